/*
 * Tests how TextsManager reads JSON lists of id and text pairs and answers lookups by id. Each
 * test opens a GameTestSupport, feeds one or more files to Read, then checks both Get and the
 * lines in the log. Bad content is expected to end as an error line and not as an exception, so
 * the log is half of the result.
 */
using Engine;
using Game.Tests.Registry;
using Games.Engines.Texts;

namespace Game.Tests.Core;

/// <summary>
/// The log and the id of the resource being read are static, so these tests share a collection,
/// which xUnit does not run in parallel.
/// </summary>
[Collection("Game")]
public sealed class TextsManagerTests
{
    [Fact]
    public void Texts_of_several_files_merge_and_an_unknown_id_gives_the_empty_text()
    {
        using var game = new GameTestSupport();
        var texts = new TextsManager();

        texts.Read("""{"List":[{"Id":"BtnOk","Text":"play"},{"Id":"Title","Text":"level [number]"}]}""");
        texts.Read("""{"List":[{"Id":"LastBlast_TapToSkip","Text":"tap to skip"}]}""");

        Assert.Equal("play", texts.Get("BtnOk"));
        Assert.Equal("level [number]", texts.Get("Title"));
        Assert.Equal("tap to skip", texts.Get("LastBlast_TapToSkip"));
        // An unknown id gives an empty string and logs nothing, as the empty log below confirms.
        Assert.Equal("", texts.Get("Missing"));
        Assert.Empty(Log.Lines);
    }

    /// <summary>
    /// A missing and a null text both read as empty. The uppercase check covers Cyrillic too: the
    /// single "Ё" is enough to trigger it.
    /// </summary>
    [Theory]
    [InlineData("""{"List":[{"Id":"A"}]}""", "A", "", "Cant find text A")]
    [InlineData("""{"List":[{"Id":"A","Text":null}]}""", "A", "", "Cant find text A")]
    [InlineData("""{"List":[{"Id":"A","Text":"Play Now"}]}""", "A", "Play Now", "Text has uppercase A : Play Now")]
    [InlineData("""{"List":[{"Id":"A","Text":"уровень Ё"}]}""", "A", "уровень Ё", "Text has uppercase A : уровень Ё")]
    public void Authoring_slips_are_logged_once_and_the_text_is_kept(string json, string id, string stored, string error)
    {
        using var game = new GameTestSupport();
        var texts = new TextsManager();

        texts.Read(json);

        Assert.Equal(stored, texts.Get(id));
        Assert.Equal(new[] { error }, GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void A_repeated_id_keeps_the_first_text_and_logs_the_repeat()
    {
        using var game = new GameTestSupport();
        var texts = new TextsManager();

        texts.Read("""{"List":[{"Id":"A","Text":"first"}]}""");
        texts.Read("""{"List":[{"Id":"A","Text":"second"}]}""");

        // Read order decides: the later file cannot replace a text that is already stored.
        Assert.Equal("first", texts.Get("A"));
        Assert.Equal(new[] { "Text id already read, the first text stays: A" }, GameTestSupport.LinesOf(LogLevel.Error));
    }

    /// <summary>
    /// Three ways to be broken: invalid JSON, an object without "List", and an array as the root.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"Items":[]}""")]
    [InlineData("[]")]
    public void A_broken_file_is_logged_and_adds_nothing(string json)
    {
        using var game = new GameTestSupport();
        var texts = new TextsManager();

        texts.Read(json);

        Assert.Empty(texts.Texts);
        Assert.Single(GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void A_text_longer_than_a_screen_can_hold_is_refused_with_a_line_naming_its_file()
    {
        using var game = new GameTestSupport();
        var texts = new TextsManager();
        var huge = new string('a', 1_000_000);

        // The refusal names the file by this static id, so it is set around Read and cleared in
        // finally to keep it out of later tests.
        Games.Engines.Resources.Res.ReadingId = "level_win_popup_texts";
        try
        {
            texts.Read("{\"List\":[{\"Id\":\"Title\",\"Text\":\"" + huge + "\"},{\"Id\":\"Ok\",\"Text\":\"ok\"}]}");
        }
        finally
        {
            Games.Engines.Resources.Res.ReadingId = null;
        }

        Assert.Equal("", texts.Get("Title"));
        // The refusal concerns one entry; the rest of the same file is still read.
        Assert.Equal("ok", texts.Get("Ok"));
        Assert.Equal(new[] { "Text Title of level_win_popup_texts is 1000000 characters long, more than 2000; it is refused" },
            GameTestSupport.LinesOf(LogLevel.Error));
    }
}
