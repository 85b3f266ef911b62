/*
 * Checks the tutorial definitions the game ships, read from the repository's data folder, against
 * what they refer to: texts, levels, board cells, follow-up tutorials and catalogued resources.
 * The first tests parse the files directly through ReadShipped and TextIds, so they need no
 * resource system. The later ones open a ResRig, load the common catalogue and go through TryLoad,
 * which works over several frames and must be stepped until IsLoading is false. Those cover
 * loading, rereading and an unknown file.
 */
using System.Text.Json;
using Engine;
using Game.Tests.Resources.Support;
using Game.Tests.Support;
using Games.Engines.Resources;
using Games.Engines.Tutorials;
using Games.Engines.Tutorials.Enums;

namespace Game.Tests.Tutorials;

/// <summary>
/// Sharing the collection keeps these tests from running beside others that use the same static log
/// and resources.
/// </summary>
[Collection("Game")]
public sealed class TutorialFilesTests
{
    public static TheoryData<string> Files() => new() { "map_tutorials", "match3_tutorials" };

    private static string DataText(string id) => File.ReadAllText(Path.Combine(RepoPaths.Data, "tutorials", id + ".json"));

    /// <summary>
    /// Gives a new dictionary holding one file's records, so a lookup that succeeds proves the id
    /// is in that very file.
    /// </summary>
    private static TutorialSettingsDict ReadShipped(string id)
    {
        var dict = new TutorialSettingsDict();
        dict.Read(DataText(id));
        return dict;
    }

    /// <summary>
    /// Reads the text file that pairs with a definitions file, for example map_tutorials_texts for
    /// map_tutorials. A missing file, or an entry without an Id, throws and so fails the test.
    /// </summary>
    private static HashSet<string> TextIds(string id)
    {
        using var doc = JsonDocument.Parse(DataText(id + "_texts"));
        var ids = new HashSet<string>();
        foreach (var entry in doc.RootElement.GetProperty("List").EnumerateArray()) ids.Add(entry.GetProperty("Id").GetString()!);
        return ids;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_shipped_file_reads_cleanly_every_record_counts_and_every_text_has_its_entry(string id)
    {
        // Errors kept from earlier tests would otherwise be counted against this file.
        Log.ClearKept();
        // The raw record count is taken without the reader. A record that was dropped, or two that
        // share an id, would leave ByIds smaller than this number.
        using var doc = JsonDocument.Parse(DataText(id));
        var records = doc.RootElement.GetProperty("Tutorials").GetArrayLength();

        var dict = ReadShipped(id);

        Assert.Empty(Log.Errors);
        Assert.Equal(records, dict.ByIds.Count);
        var texts = TextIds(id);
        // The skip button's caption is shared, in the texts read at start-up: once in one file only.
        Assert.DoesNotContain(TutorialView.SkipTextId, texts);
        // The caption must exist in the shared texts, since the file's own texts were just shown
        // to lack it.
        Assert.Contains(TutorialView.SkipTextId, TextIds("tutorials"));
        foreach (var t in dict.ByIds.Values)
        {
            Assert.NotEmpty(t.Characters);
            foreach (var text in t.GetRequiredTextsIds()) Assert.Contains(text, texts);
            foreach (var step in t.Steps)
            {
                Assert.Contains(step.Bubble.Text, texts);
                // HeadId is an index into the tutorial's characters: with two of them, only 0 and
                // 1 are valid.
                Assert.InRange(step.HeadId, 0, t.Characters.Count - 1);
            }
            // Zero means that nothing follows. Any other id must be in the same file, because the
            // dictionary holds no other.
            if (t.NextTutorial != 0) Assert.True(dict.Has(t.NextTutorial), t.Id + " is followed by an unknown tutorial");
        }
    }

    [Fact]
    public void Every_named_tutorial_and_both_map_tutorials_are_defined_where_they_are_shown()
    {
        var map = ReadShipped("map_tutorials");
        var match3 = ReadShipped("match3_tutorials");

        Assert.True(map.Has(21033) && map.Has(21034));
        foreach (var id in new[] { TutorialId.PrestartBoosterBomb, TutorialId.PrestartBoosterLight, TutorialId.PrestartBoosterSun })
            Assert.True(map.Has((int)id), id + " is shown over the map's level start popup");
        // These ids are looked up in the level file alone, so moving one to the map file would
        // fail here.
        foreach (var id in new[] { TutorialId.Intro, TutorialId.BoosterRake, TutorialId.BoosterShovel, TutorialId.BoosterGlove })
            Assert.True(match3.Has((int)id), id + " is shown in a level");
    }

    [Fact]
    public void Level_one_starts_with_a_greeting_then_the_first_swap_then_the_goal_once_the_board_rests()
    {
        var dict = ReadShipped("match3_tutorials");

        // Follows the chain by its links: the tutorial bound to the start of level_1, then
        // NextTutorial twice. A broken link makes Find return nothing, and the test fails on the
        // next access.
        var greeting = dict.Find(dict.GetOnLevelStart("level_1"))!;
        var swap = dict.Find(greeting.NextTutorial)!;
        var goal = dict.Find(swap.NextTutorial)!;

        Assert.Equal((int)TutorialId.Intro, greeting.Id);
        Assert.Equal(2, greeting.Steps.Count);
        Assert.Equal(EndCondition.OnMatch, swap.EndCondition);
        // Single also fails when there are more areas than one, so the swap can highlight just one
        // part of the board.
        var board = Assert.Single(swap.Areas);
        Assert.Equal((AreaType.Field, true), (board.Type, board.IsActive));
        Assert.Equal(StartCondition.OnFieldCalm, goal.StartCondition);
        Assert.Equal(0, goal.NextTutorial);
    }

    [Fact]
    public void Each_level_start_tutorial_names_a_shipped_level_and_highlights_cells_of_its_board()
    {
        var dict = ReadShipped("match3_tutorials");
        var levels = DataFolder.LevelIds().ToHashSet();

        // Without this, an empty table would skip the loop and pass unchecked.
        Assert.NotEmpty(dict.ByLevelStart);
        foreach (var (level, id) in dict.ByLevelStart)
        {
            Assert.Contains(level, levels);
            using var doc = JsonDocument.Parse(File.ReadAllText(DataFolder.PathOf(level)!));
            var background = doc.RootElement.GetProperty("background");
            // Covers the areas of the starting tutorial only; the tutorials that follow it in a
            // chain are not visited here.
            foreach (var area in dict.Find(id)!.Areas)
            {
                Assert.Equal(AreaType.Field, area.Type);
                // The upper bounds are exclusive: an area with X 3 and Width 2 covers columns 3
                // and 4. The background is indexed by row first, then column, and 0 marks a place
                // without a cell.
                for (var j = (int)area.Y; j < area.Y + area.Height; j++)
                for (var i = (int)area.X; i < area.X + area.Width; i++)
                    Assert.True(background[j][i].GetInt32() != 0, "tutorial " + id + " highlights cell " + i + "," + j + " off the board of " + level);
            }
        }
    }

    [Fact]
    public void The_catalogue_lists_the_files_and_the_sprites_the_tutorials_need()
    {
        using var rig = new ResRig(RepoPaths.Data);
        // The catalogue has to be loaded first, as the checks below ask Res.Assets what it lists.
        rig.LoadDataCatalogue("resources_common");

        foreach (var file in new[] { "map_tutorials", "map_tutorials_texts", "match3_tutorials", "match3_tutorials_texts", "tutorials_texts" })
            Assert.True(Res.Assets.Has(file), file);
        foreach (var id in new[] { "map_tutorials", "match3_tutorials" })
        foreach (var t in ReadShipped(id).ByIds.Values)
        foreach (var resource in t.GetRequiredResourcesIds())
            Assert.True(Res.Assets.Has(resource), "tutorial " + t.Id + " needs " + resource);
    }

    [Fact]
    public void Loading_the_level_definitions_through_the_resources_reads_them_and_keeps_the_map_ones()
    {
        using var rig = new ResRig(RepoPaths.Data);
        rig.LoadDataCatalogue("resources_common");
        var dict = new TutorialSettingsDict();

        dict.TryLoad("map_tutorials");
        // Asked for while the first file is still loading: the second request must neither cancel
        // the first nor wipe what it gives.
        dict.TryLoad("match3_tutorials");
        Assert.True(dict.IsLoading);
        rig.StepUntil(() => !dict.IsLoading);

        Assert.Empty(rig.Errors);
        Assert.True(dict.Has(21033));
        Assert.True(dict.Has((int)TutorialId.Intro));
        Assert.Equal((int)TutorialId.Intro, dict.GetOnLevelStart("level_1"));
    }

    [Fact]
    public void A_file_asked_for_again_is_read_again_only_when_another_has_replaced_what_it_gave()
    {
        using var rig = new ResRig(RepoPaths.Data);
        rig.LoadDataCatalogue("resources_common");
        var dict = new TutorialSettingsDict();
        dict.TryLoad("map_tutorials");
        dict.TryLoad("match3_tutorials");
        rig.StepUntil(() => !dict.IsLoading);
        var intro = dict.Find((int)TutorialId.Intro)!;
        var map = dict.Find(21033)!;

        // The map and the level ask for their files at every visit: what they gave is still in place.
        dict.TryLoad("map_tutorials");
        dict.TryLoad("match3_tutorials");
        // Compared by reference and without a step: a reread would have built new objects.
        Assert.Same(intro, dict.Find((int)TutorialId.Intro));
        Assert.Same(map, dict.Find(21033));

        // Another definition of the id and of its level replaces the file's, until the file is asked for again.
        dict.Read(TutorialRig.File("""{"Id":21033,"Character":{"Type":"Sprite","Sprite":"guide"},"StartCondition":"OnLevelStart","StartLevel":"level_1"}"""));
        Assert.NotSame(map, dict.Find(21033));
        // The replacement also takes over level_1, which belonged to the intro. Both files have
        // therefore lost something, and both must be read again to restore it.
        Assert.Equal(21033, dict.GetOnLevelStart("level_1"));
        dict.TryLoad("map_tutorials");
        dict.TryLoad("match3_tutorials");
        // The reread is checked straight after the calls, with no frame stepped. Values are
        // compared here, not references, since the file's record has been built anew.
        Assert.Equal(map.StartLevel, dict.Find(21033)!.StartLevel);
        Assert.Equal(map.Steps.Count, dict.Find(21033)!.Steps.Count);
        Assert.Equal((int)TutorialId.Intro, dict.GetOnLevelStart("level_1"));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Loading_a_file_the_catalogue_does_not_know_logs_and_reads_nothing()
    {
        using var rig = new ResRig(RepoPaths.Data);
        rig.LoadDataCatalogue("resources_common");
        var dict = new TutorialSettingsDict();

        dict.TryLoad("no_such_tutorials");
        // The limit of 100 keeps the test from stepping on without end if the failed load never
        // stops counting as loading.
        rig.StepUntil(() => !dict.IsLoading, 100);
        dict.TryLoad("");

        Assert.Null(dict.Loader);
        Assert.Empty(dict.ByIds);
        // The error must name the file asked for, so that a misspelt id can be traced from the
        // log.
        Assert.Contains(rig.Errors, e => e.Contains("no_such_tutorials", StringComparison.Ordinal));
    }
}
