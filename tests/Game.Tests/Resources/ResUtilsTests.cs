/*
 * Checks the path helpers, the file factory and the retry delays by direct calls. None of them
 * needs an engine, a data folder or a catalogue, so there is no rig and no order between the
 * tests. Each data row is one input with its expected result.
 */
using Games.Engines.Resources;

namespace Game.Tests.Resources;

public sealed class ResUtilsTests
{
    /// <summary>
    /// Case is ignored, a path without an extension is a bundle, and an extension that is not
    /// listed gives Unknown instead of falling back to text. The version query must not count: in
    /// match3_chips?version=1.2 the only dot belongs to the query, and the path is still a bundle.
    /// </summary>
    [Theory]
    [InlineData("match3/match3_settings.json", ResFileType.Text)]
    [InlineData("texts/table.csv", ResFileType.Text)]
    [InlineData("levels/old.XML", ResFileType.Text)]
    [InlineData("art/loading_bg.png", ResFileType.Texture)]
    [InlineData("art/PHOTO.JPG", ResFileType.Texture)]
    [InlineData("bundles/match3_chips", ResFileType.Bundle)]
    [InlineData("bundles/match3_chips?version=1.2", ResFileType.Bundle)]
    [InlineData("settings.json?version=3", ResFileType.Text)]
    [InlineData("notes.txt", ResFileType.Unknown)]
    [InlineData("sound.wav", ResFileType.Unknown)]
    public void File_kind_comes_from_the_extension(string path, ResFileType expected)
    {
        Assert.Equal(expected, ResUtils.ChooseResFileType(path));
    }

    [Fact]
    public void Factory_makes_each_kind_and_refuses_unknown_with_its_name()
    {
        Assert.IsType<ResFileText>(ResFileFactory.Create(ResFileType.Text));
        Assert.IsType<ResFileTexture>(ResFileFactory.Create(ResFileType.Texture));
        Assert.IsType<ResFileBundle>(ResFileFactory.Create(ResFileType.Bundle));
        var e = Assert.Throws<InvalidOperationException>(() => ResFileFactory.Create(ResFileType.Unknown));
        Assert.Equal("Unknown ResFileType Unknown", e.Message);
    }

    /// <summary>
    /// The third row tells the first query from the last: cutting at the last would leave
    /// x?version=1.
    /// </summary>
    [Theory]
    [InlineData("a/b.json?version=2", "a/b.json")]
    [InlineData("a/b.json", "a/b.json")]
    [InlineData("x?version=1?version=2", "x")]
    public void RemoveVersion_cuts_at_the_first_version_query(string url, string expected)
    {
        Assert.Equal(expected, ResUtils.RemoveVersion(url));
    }

    /// <summary>
    /// Both kinds of slash separate folders, whatever the platform, and the version query goes
    /// along with the extension.
    /// </summary>
    [Theory]
    [InlineData("data/match3/level_1.json?version=4", "level_1")]
    [InlineData("data\\art\\logo.png", "logo")]
    [InlineData("bundles/ui", "ui")]
    public void GetFileName_is_the_name_without_folder_and_extension(string path, string expected)
    {
        Assert.Equal(expected, ResUtils.GetFileName(path));
    }

    /// <summary>
    /// "htt" is shorter than the four letters compared and must give false, not throw.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/a", true)]
    [InlineData("HTTPS://example.com/a", true)]
    [InlineData("file:///data/a.json", false)]
    [InlineData("htt", false)]
    public void IsWebUrl_looks_at_the_first_four_letters(string url, bool expected)
    {
        Assert.Equal(expected, ResUtils.IsWebUrl(url));
    }

    /// <summary>
    /// Attempts outside 0 to 4 take the nearest end: -1 gives 0 seconds and 5 gives the same 5
    /// seconds as 4.
    /// </summary>
    [Theory]
    [InlineData(-1, 0f)]
    [InlineData(0, 0f)]
    [InlineData(1, 0.1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 2f)]
    [InlineData(4, 5f)]
    [InlineData(5, 5f)]
    public void Retry_delay_grows_and_then_stays_at_the_last_value(int attempt, float seconds)
    {
        Assert.Equal(seconds, ResSettings.CalcAttempDelay(attempt));
    }
}
