/*
 * Checks how Localization turns a resource path into its language variant. Init picks a tag and a
 * path prefix for the language, and PreparePath then adds the prefix when the resource carries
 * that tag. Russian has a tag but a null prefix, so its paths stay as they are. The shared Game
 * collection keeps these tests from running in parallel with others that use the same engine
 * state.
 */
using Engine;
using Game.Tests.Registry;
using Games.Engines.Localizations;
using Games.Engines.Resources;

namespace Game.Tests.Core;

[Collection("Game")]
public sealed class LocalizationTests
{
    /// <summary>
    /// A plain path gets the prefix at its very front, while a bundle gets it after bundles/, so
    /// ui/bundles/map becomes ui/bundles/localizations_en_map. One matching tag among several is
    /// enough, as the Ru,En row shows.
    /// </summary>
    [Theory]
    [InlineData(Language.Ru, "En", false, "popups/start.json", "popups/start.json")]
    [InlineData(Language.Ru, "Ru", true, "bundles/map", "bundles/map")]
    [InlineData(Language.En, "", false, "popups/start.json", "popups/start.json")]
    [InlineData(Language.En, "Ru", false, "popups/start.json", "popups/start.json")]
    [InlineData(Language.En, "En", false, "popups/start.json", "localizations_en_popups/start.json")]
    [InlineData(Language.En, "Ru,En", false, "levels/level_1.json", "localizations_en_levels/level_1.json")]
    [InlineData(Language.En, "En", true, "bundles/map", "bundles/localizations_en_map")]
    [InlineData(Language.En, "En", true, "ui/bundles/map", "ui/bundles/localizations_en_map")]
    public void Only_nodes_tagged_with_a_non_default_language_switch_to_its_variant(
        Language language, string tags, bool bundle, string path, string expected)
    {
        var localization = new Localization();
        localization.Init(language);
        var tagList = new List<ResAssetTag>();
        // Dropping empty entries turns an empty string into no tags, where Enum.Parse would throw
        // on it.
        foreach (var t in tags.Split(',', StringSplitOptions.RemoveEmptyEntries)) tagList.Add(Enum.Parse<ResAssetTag>(t));

        Assert.Equal(expected, localization.PreparePath(path, tagList, bundle));
    }

    [Theory]
    [InlineData(Language.En, ResAssetTag.En, "localizations_en_")]
    [InlineData(Language.Ru, ResAssetTag.Ru, null)]
    public void Init_takes_the_tag_and_prefix_of_the_language(Language language, ResAssetTag tag, string? prefix)
    {
        var localization = new Localization();

        localization.Init(language);

        Assert.Equal(language, localization.Language);
        Assert.Equal(tag, localization.LocalizationTag);
        Assert.Equal(prefix, localization.LocalizationPath);
    }

    [Fact]
    public void A_language_without_a_tag_is_logged_and_gets_none()
    {
        using var game = new GameTestSupport();

        // ChooseTag works without Init and answers an unmapped language with None instead of
        // throwing.
        Assert.Equal(ResAssetTag.None, new Localization().ChooseTag((Language)7));
        Assert.Single(GameTestSupport.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void Before_init_no_path_changes()
    {
        var localization = new Localization();

        Assert.Equal("popups/start.json", localization.PreparePath("popups/start.json", new[] { ResAssetTag.En }, false));
    }
}
