/*
 * Checks how TutorialSettingsDict turns JSON definitions into tutorial settings, and what it does
 * with missing, empty, repeated or malformed data. A test feeds text to Read, mostly built by
 * TutorialRig.File, then looks through Find, Has, GetOnLevelStart or ByIds; the heads test does
 * the same with ReadHeads and EmotionsSets. Reads add up in one dictionary until Clear. Bad data
 * shows as error lines in a log shared by the tests, so the tests create a GameTestSupport first
 * and compare the exact lines or their absence.
 */
using Engine;
using Game.Tests.Registry;
using Games.Engines.Tutorials;
using Games.Engines.Tutorials.Enums;

namespace Game.Tests.Tutorials;

/// <summary>
/// xUnit does not run classes of one collection in parallel. These tests read a log through static
/// members, so a class running beside them could add lines to it.
/// </summary>
[Collection("Game")]
public sealed class TutorialSettingsDictTests
{
    /// <summary>
    /// The smallest useful character. A tutorial with neither areas nor characters is not
    /// registered, so tests about other keys append this one to get past that rule. It sits outside
    /// the raw string literals, which is why they stop at "Character": and a closing brace is added
    /// after it.
    /// </summary>
    private const string Guide = """{"Type":"Sprite","Sprite":"guide"}""";

    /// <summary>
    /// Takes the JSON of a single tutorial object, not of a whole file, and reads it into a new
    /// dictionary so that no earlier definition can affect the result.
    /// </summary>
    private static TutorialSettingsDict ReadOne(string tutorial)
    {
        var dict = new TutorialSettingsDict();
        dict.Read(TutorialRig.File(tutorial));
        return dict;
    }

    [Fact]
    public void Absent_keys_and_nested_records_take_their_defaults()
    {
        using var game = new GameTestSupport();
        // The area, the arrow and the step carry as little as possible, so nearly every value
        // asserted below has to come from a default. Both bubbles have a Text key, one of them
        // empty.
        var dict = ReadOne("""{"Id":7,"Areas":[{"Arrow":{}}],"Character":{"Sprite":"guide","Bubble":{"Text":""}},"Steps":[{"Bubble":{"Text":"S"}}]}""");

        var t = dict.Find(7)!;
        // An absent EndCondition becomes OnActiveAreaClick rather than None, so a definition that
        // leaves it out still waits for a click on an area.
        Assert.Equal((0, false, StartCondition.None, EndCondition.OnActiveAreaClick, "", 0f),
            (t.NextTutorial, t.CanBeSkipped, t.StartCondition, t.EndCondition, t.StartLevel, t.EndTimeout));
        var area = Assert.Single(t.Areas);
        Assert.Equal((AreaType.Unknown, false, "", null), (area.Type, area.IsActive, area.MaskSpritePath, area.SpecCoords));
        // An arrow object without keys counts as no arrow. Once it has a key such as Direction,
        // its Type is required, as the test of bad member names shows.
        Assert.Null(area.Arrow);
        var character = Assert.Single(t.Characters);
        Assert.Equal(CharacterType.Unknown, character.Type);
        // A character keeps a bubble whose text is empty, while a step without text is dropped.
        Assert.Equal(("", BubbleDirection.Left, 0f), (character.Bubble!.Text, character.Bubble.Direction, character.Bubble.MaxWidth));
        var step = Assert.Single(t.Steps);
        Assert.Equal((0, "default", "S", BubbleDirection.Left), (step.HeadId, step.Emotion, step.Bubble.Text, step.Bubble.Direction));
        // An absent enumeration key falls back silently; a written name that does not match is
        // what logs an error.
        Assert.Empty(GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void Written_values_are_copied_with_their_enumerations_by_member_name()
    {
        using var game = new GameTestSupport();
        var dict = ReadOne("""
            {"Id":9,"NextTutorial":10,"CanBeSkipped":true,"StartCondition":"OnFieldCalm","EndCondition":"OnMatch",
             "StartLevel":"level_2","SourceWidth":1920,"SourceHeight":1080,
             "Areas":[{"Type":"Custom","X":1,"Y":2,"Width":3,"Height":4,"Active":true,"Mask":"m","SpecCoords":"Btn",
                       "Arrow":{"Type":"Double","Direction":"Left","OffsetX":5,"OffsetY":-6}}],
             "Character":{"Type":"EmotionHead","Sprite":"s","X":10,"Y":20,"Width":30,"Height":40,"Flip":true,
                          "Bubble":{"Text":"hi","Direction":"Right"}},
             "Steps":[{"HeadId":1,"Emotion":"joy","Bubble":{"Text":"a","Direction":"Right"}}]}
            """);

        var t = dict.Find(9)!;
        Assert.Equal((10, true, StartCondition.OnFieldCalm, EndCondition.OnMatch, "level_2", 1920f, 1080f),
            (t.NextTutorial, t.CanBeSkipped, t.StartCondition, t.EndCondition, t.StartLevel, t.SourceWidth, t.SourceHeight));
        var a = t.Areas[0];
        Assert.Equal((AreaType.Custom, 1f, 2f, 3f, 4f, true, "m", "Btn"), (a.Type, a.X, a.Y, a.Width, a.Height, a.IsActive, a.MaskSpritePath, a.SpecCoords));
        Assert.Equal((ArrowType.Double, ArrowDirection.Left, 5f, -6f), (a.Arrow!.Type, a.Arrow.Direction, a.Arrow.OffsetX, a.Arrow.OffsetY));
        var c = t.Characters[0];
        Assert.Equal((CharacterType.EmotionHead, "s", 10f, 20f, 30f, 40f, true), (c.Type, c.Sprite, c.X, c.Y, c.Width, c.Height, c.IsFlipped));
        Assert.Equal(("hi", BubbleDirection.Right), (c.Bubble!.Text, c.Bubble.Direction));
        Assert.Equal((1, "joy", "a", BubbleDirection.Right), (t.Steps[0].HeadId, t.Steps[0].Emotion, t.Steps[0].Bubble.Text, t.Steps[0].Bubble.Direction));
        // The level is set, but the condition is OnFieldCalm, so the level index has no entry and
        // answers 0.
        Assert.Equal(0, dict.GetOnLevelStart("level_2"));
    }

    /// <summary>
    /// Covers both ways an id can repeat. Within the first file id 1 goes from 11 to 12; the second
    /// file then replaces id 2 and adds id 3 without touching id 1.
    /// </summary>
    [Fact]
    public void The_later_definition_of_an_id_wins_within_a_file_and_across_files_and_earlier_files_stay()
    {
        using var game = new GameTestSupport();
        var dict = new TutorialSettingsDict();

        dict.Read(TutorialRig.File("""{"Id":1,"NextTutorial":11,"Character":""" + Guide + "}",
            """{"Id":1,"NextTutorial":12,"Character":""" + Guide + "}", """{"Id":2,"Character":""" + Guide + "}"));
        dict.Read(TutorialRig.File("""{"Id":2,"NextTutorial":22,"Character":""" + Guide + "}", """{"Id":3,"Character":""" + Guide + "}"));

        Assert.Equal(12, dict.Find(1)!.NextTutorial);
        Assert.Equal(22, dict.Find(2)!.NextTutorial);
        Assert.True(dict.Has(3));
        // The ids are compared in order, so replacing id 2 must neither leave a second entry nor
        // move it behind id 3.
        Assert.Equal(new[] { 1, 2, 3 }, dict.CheatGetAll().Select(t => t.Id));
    }

    [Fact]
    public void Only_level_start_tutorials_are_indexed_by_level_and_the_later_one_wins()
    {
        using var game = new GameTestSupport();
        var dict = new TutorialSettingsDict();

        // Ids 1 and 2 compete for level_3. Id 3 names no level and is indexed under the empty
        // string. Id 4 names a level but has no OnLevelStart condition, so it stays out of the
        // index.
        dict.Read(TutorialRig.File(
            """{"Id":1,"StartCondition":"OnLevelStart","StartLevel":"level_3","Character":""" + Guide + "}",
            """{"Id":2,"StartCondition":"OnLevelStart","StartLevel":"level_3","Character":""" + Guide + "}",
            """{"Id":3,"StartCondition":"OnLevelStart","Character":""" + Guide + "}",
            """{"Id":4,"StartLevel":"level_5","Character":""" + Guide + "}"));

        Assert.Equal(2, dict.GetOnLevelStart("level_3"));
        Assert.Equal(3, dict.GetOnLevelStart(""));
        // A miss in the level index is 0, whereas a miss in Find is null; callers have to test for
        // the right one.
        Assert.Equal(0, dict.GetOnLevelStart("level_5"));
        Assert.Null(dict.Find(99));
        // Clear has to empty the level index as well as the definitions, or a level would still
        // lead to an id that Find no longer knows.
        dict.Clear();
        Assert.Equal(0, dict.GetOnLevelStart("level_3"));
        Assert.False(dict.Has(1));
    }

    /// <summary>
    /// Steps alone do not register a tutorial, and neither does a character with only a position:
    /// it needs a Type or a Sprite. In a list, one empty entry is enough, even though the next test
    /// shows that empty characters are dropped. Registration therefore cannot be decided from the
    /// filtered characters.
    /// </summary>
    [Theory]
    [InlineData("""{"Id":1,"Steps":[{"Bubble":{"Text":"a"}}]}""", false)]
    [InlineData("""{"Id":1,"Character":{"X":5}}""", false)]
    [InlineData("""{"Id":1,"Characters":[]}""", false)]
    [InlineData("""{"Id":1,"Character":{"Type":"Sprite"}}""", true)]
    [InlineData("""{"Id":1,"Character":{"Sprite":"g"}}""", true)]
    [InlineData("""{"Id":1,"Areas":[{}]}""", true)]
    [InlineData("""{"Id":1,"Characters":[{}]}""", true)]
    public void A_tutorial_without_areas_and_characters_is_not_registered(string tutorial, bool registered)
    {
        using var game = new GameTestSupport();

        Assert.Equal(registered, ReadOne(tutorial).Has(1));
    }

    [Fact]
    public void Empty_characters_and_steps_without_text_are_dropped_keeping_the_order_of_the_rest()
    {
        using var game = new GameTestSupport();
        var t = ReadOne("""
            {"Id":1,"Character":{"X":3},"Characters":[{"Sprite":"a"},{},{"Type":"Country"}],
             "Steps":[{"HeadId":1,"Bubble":{"Text":"x"}},{"HeadId":0},{"HeadId":0,"Bubble":{"Direction":"Right"}},{"HeadId":0,"Bubble":{"Text":"y"}}]}
            """).Find(1)!;

        // The single Character with only X and the empty list entry are gone. The Country entry
        // has no sprite but survives through its Type, which gives the empty string here.
        Assert.Equal(new[] { "a", "" }, t.Characters.Select(c => c.Sprite));
        Assert.Equal(CharacterType.Country, t.Characters[1].Type);
        // The second step has no bubble and the third has a bubble without text, so both go.
        // HeadId 0 is no reason to drop a step, as the last one shows.
        Assert.Equal(new[] { ("x", 1), ("y", 0) }, t.Steps.Select(s => (s.Bubble.Text, s.HeadId)));
    }

    [Fact]
    public void The_required_resources_are_the_custom_masks_then_the_character_sprites_but_built_in_heads()
    {
        using var game = new GameTestSupport();
        var t = ReadOne("""
            {"Id":1,"Areas":[{"Type":"Rect","Mask":"no"},{"Type":"Custom","Mask":"mask_a"},{"Type":"Custom"}],
             "Characters":[{"Type":"Sprite","Sprite":"s1","Bubble":{"Text":"t1"}},{"Type":"Country","Sprite":"c","Bubble":{"Text":""}},
                           {"Type":"AnimHead","Sprite":"h"},{"Type":"EmotionHead","Sprite":"e","Bubble":{"Text":"t2"}}]}
            """).Find(1)!;

        // The Rect area's mask is ignored, and a Custom area without a mask still contributes an
        // empty id. Of the characters, Sprite and EmotionHead give their sprites; Country and
        // AnimHead give none.
        Assert.Equal(new[] { "mask_a", "", "s1", "e" }, t.GetRequiredResourcesIds());
        // Absent bubbles and empty texts are skipped, unlike empty masks above.
        Assert.Equal(new[] { "t1", "t2" }, t.GetRequiredTextsIds());
    }

    /// <summary>
    /// Names must match exactly: a different case fails, and so does a number, which Enum.Parse
    /// would accept. In the last row the arrow has a Direction but no Type, so the missing name is
    /// reported as ''.
    /// </summary>
    [Theory]
    [InlineData("""{"Id":2,"EndCondition":"OnTap","Character":{"Sprite":"g"}}""", "'OnTap' is not a member of EndCondition")]
    [InlineData("""{"Id":2,"StartCondition":"onlevelstart","Character":{"Sprite":"g"}}""", "'onlevelstart' is not a member of StartCondition")]
    [InlineData("""{"Id":2,"Areas":[{"Type":"1"}]}""", "'1' is not a member of AreaType")]
    [InlineData("""{"Id":2,"Areas":[{"Arrow":{"Direction":"Up"}}]}""", "'' is not a member of ArrowType")]
    public void A_bad_member_name_stops_the_file_there_with_a_clear_error_and_keeps_what_came_before(string bad, string message)
    {
        using var game = new GameTestSupport();
        var dict = new TutorialSettingsDict();

        // The bad definition stands between two good ones, to show that reading stops there: id 1
        // stays and id 3 is never reached.
        dict.Read(TutorialRig.File("""{"Id":1,"Character":{"Sprite":"g"}}""", bad, """{"Id":3,"Character":{"Sprite":"g"}}"""));

        Assert.True(dict.Has(1));
        Assert.False(dict.Has(2));
        Assert.False(dict.Has(3));
        Assert.Equal(new[] { "Cant read tutorials file tutorials at tutorial 2: " + message }, GameTestSupport.LinesOf(LogLevel.Error));
    }

    /// <summary>
    /// Three ways to fail before any tutorial is reached or built: text that is not JSON, an Id of
    /// the wrong type, and an object where the list should be.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"Tutorials":[{"Id":"one"}]}""")]
    [InlineData("""{"Tutorials":{}}""")]
    public void A_text_that_is_not_a_definitions_file_is_logged_and_reads_nothing(string text)
    {
        using var game = new GameTestSupport();
        var dict = new TutorialSettingsDict();
        // A good file goes in first, so that the test can show a failed read leaves earlier
        // definitions alone.
        dict.Read(TutorialRig.File("""{"Id":1,"Character":{"Sprite":"g"}}"""));

        dict.Read(text);

        Assert.Equal(new[] { 1 }, dict.ByIds.Keys);
        // Here the file name is followed directly by the colon, without the "at tutorial" part
        // that a bad member name gets. Only the start is compared, which leaves the wording of the
        // cause free.
        Assert.StartsWith("Cant read tutorials file tutorials: ", Assert.Single(GameTestSupport.LinesOf(LogLevel.Error)));
    }

    [Fact]
    public void A_file_without_tutorials_reads_nothing_quietly()
    {
        using var game = new GameTestSupport();
        var dict = new TutorialSettingsDict();

        dict.Read("{}");
        // A null entry and an entry without areas or characters are both skipped without an error.
        dict.Read("""{"Tutorials":[null,{}]}""");

        Assert.Empty(dict.ByIds);
        Assert.Empty(GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void The_heads_file_registers_its_emotion_sets_and_a_second_set_of_a_name_is_an_error()
    {
        using var game = new GameTestSupport();
        var dict = new TutorialSettingsDict();

        // The second rocco set is empty, so if it replaced the first, the emotions asserted below
        // would be missing. This is the reverse of tutorials, where the later definition wins. The
        // default emotion has no offsets and gets 0 for both.
        dict.ReadHeads("""
            {"Animations":[{"Type":"Any"}],"Emotions":[
              {"Name":"rocco","Emotions":[{"Name":"default","SpriteName":"r0"},{"Name":"joy","SpriteName":"r1","OffsetX":2,"OffsetY":-3}]},
              {"Name":"rocco","Emotions":[]}]}
            """);

        var set = dict.EmotionsSets["rocco"];
        Assert.Equal(new[] { ("default", "r0", 0f, 0f), ("joy", "r1", 2f, -3f) },
            set.Emotions.Select(e => (e.Name, e.SpriteName, e.OffsetX, e.OffsetY)));
        Assert.Equal(new[] { "Tutorial emotions set rocco is defined twice" }, GameTestSupport.LinesOf(LogLevel.Error));
        dict.Clear();
        Assert.Empty(dict.EmotionsSets);
    }
}
