namespace Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData(new string[0], SceneChoice.WholeGame)]
    [InlineData(new[] { "--user-data=/tmp/x", "--dev" }, SceneChoice.WholeGame)]
    [InlineData(new[] { "--start-scene" }, SceneChoice.WholeGame)]
    [InlineData(new[] { "--level", "5" }, SceneChoice.Levels)]
    [InlineData(new[] { "--data", "x", "--level", "2" }, SceneChoice.Levels)]
    [InlineData(new[] { "--start-scene", "--level", "5" }, SceneChoice.WholeGame)]
    [InlineData(new[] { "--engine-test" }, SceneChoice.EngineTest)]
    [InlineData(new[] { "--level", "3", "--engine-test" }, SceneChoice.EngineTest)]
    public void The_command_line_chooses_what_runs_and_the_whole_game_is_the_default(string[] args, SceneChoice expected) =>
        Assert.Equal(expected, Program.ChooseScene(args));
}
