/*
 * Pins down how the program reads its command line: which scene runs, which look scene and number
 * are named, and which save folder applies. Each theory passes an argument array straight to a
 * static parser and compares the result, so no window or game is started. The cases also fix what
 * happens when options conflict, repeat or lack a value.
 */
namespace Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The mixed cases set the precedence: --start-scene wins over --scene and --level, while
    /// --scene and --engine-test each win over --level. Unrelated options leave the default.
    /// </summary>
    [Theory]
    [InlineData(new string[0], SceneChoice.WholeGame)]
    [InlineData(new[] { "--user-data=/tmp/x", "--dev" }, SceneChoice.WholeGame)]
    [InlineData(new[] { "--start-scene" }, SceneChoice.WholeGame)]
    [InlineData(new[] { "--level", "5" }, SceneChoice.Levels)]
    [InlineData(new[] { "--data", "x", "--level", "2" }, SceneChoice.Levels)]
    [InlineData(new[] { "--start-scene", "--level", "5" }, SceneChoice.WholeGame)]
    [InlineData(new[] { "--engine-test" }, SceneChoice.EngineTest)]
    [InlineData(new[] { "--level", "3", "--engine-test" }, SceneChoice.EngineTest)]
    [InlineData(new[] { "--scene", "board", "12" }, SceneChoice.Look)]
    [InlineData(new[] { "--scene", "map", "--level", "3" }, SceneChoice.Look)]
    [InlineData(new[] { "--scene", "map", "--start-scene" }, SceneChoice.WholeGame)]
    public void The_command_line_chooses_what_runs_and_the_whole_game_is_the_default(string[] args, SceneChoice expected) =>
        Assert.Equal(expected, Program.ChooseScene(args));

    /// <summary>
    /// A missing or unreadable number becomes 0, the same as an explicit 0. A following option is
    /// taken neither as a name nor as a number, so "--scene --dev" gives the list.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "board", "12" }, "board", 12)]
    [InlineData(new[] { "--dev", "--scene", "shop" }, "shop", 0)]
    [InlineData(new[] { "--scene", "level", "--dev" }, "level", 0)]
    [InlineData(new[] { "--scene", "level", "0" }, "level", 0)]
    [InlineData(new[] { "--scene", "level", "x" }, "level", 0)]
    [InlineData(new[] { "--scene" }, "list", 0)]
    [InlineData(new[] { "--scene", "--dev" }, "list", 0)]
    public void The_scene_option_names_a_scene_and_its_number_and_lists_them_without_a_name(string[] args, string name, int number) =>
        Assert.Equal((name, number), Program.ParseLookScene(args));

    [Theory]
    [InlineData(new[] { "--scene", "shop" }, null, true)]
    [InlineData(new[] { "--scene", "shop", "--user-data=/tmp/mine" }, null, false)]
    [InlineData(new[] { "--user-data", "/tmp/mine", "--scene", "map" }, null, false)]
    [InlineData(new[] { "--scene", "map" }, "/tmp/mine", false)]
    [InlineData(new[] { "--scene", "map", "--user-data-x" }, " ", true)]
    // An option without a folder names none: the game would fall back to the player's own save.
    [InlineData(new[] { "--scene", "map", "--user-data" }, null, true)]
    [InlineData(new[] { "--scene", "map", "--user-data=" }, null, true)]
    [InlineData(new[] { "--scene", "map", "--user-data=", "--user-data=/tmp/mine" }, null, false)]
    [InlineData(new[] { "--user-data", " ", "--scene", "map", "--user-data", "/tmp/mine" }, null, false)]
    public void A_scene_plays_from_a_scratch_save_unless_a_save_folder_is_named(string[] args, string? variable, bool scratch)
    {
        // The lookup passed in answers for the user data variable alone, so the case does not
        // depend on the environment of the test process.
        var saves = Program.LookSceneSaves(args, name => name == Engine.Application.UserDataVariable ? variable : null);

        // Null means that the scene gets no scratch folder because a save folder was named by
        // option or variable.
        if (scratch) Assert.Equal(Path.Combine(Path.GetTempPath(), "match3-scenes"), saves);
        else Assert.Null(saves);
    }

    /// <summary>
    /// Both spellings, "--user-data /a" and "--user-data=/a", count in order of appearance. A blank
    /// value is passed over, so "--user-data=" followed by "--user-data=/b" gives /b, and a longer
    /// name that merely starts alike does not match.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--user-data=/a" }, "/a")]
    [InlineData(new[] { "--user-data", "/a", "--user-data=/b" }, "/a")]
    [InlineData(new[] { "--user-data=", "--user-data=/b" }, "/b")]
    [InlineData(new[] { "--user-data" }, null)]
    [InlineData(new[] { "--user-data-x=/a" }, null)]
    public void An_option_is_its_first_value_that_is_not_blank(string[] args, string? expected) =>
        Assert.Equal(expected, Engine.Application.OptionIn(args, Engine.Application.UserDataOption));
}
