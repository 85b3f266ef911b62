using Engine;
using Games.Engines.Resources;

namespace Games.Engines.Localizations;

/// <summary>
/// The display language and the catalogue paths it swaps: resources of the default language have plain paths, the
/// other language's variants lie beside them under a prefixed name and are used only for nodes tagged with it.
/// </summary>
public sealed class Localization
{
    public const Language DefaultLanguage = Language.Ru;

    private const string BundlesFolder = "bundles/";

    /// <summary>The default language until <see cref="Init"/>, so nothing is swapped before then.</summary>
    public Language Language { get; private set; } = DefaultLanguage;

    public ResAssetTag LocalizationTag { get; private set; }

    /// <summary>Path prefix of the language's resources ("localizations_en_"); none for the default language.</summary>
    public string? LocalizationPath { get; private set; }

    public void Init(Language language)
    {
        Language = language;
        LocalizationTag = ChooseTag(language);
        LocalizationPath = language == DefaultLanguage
            ? null
            : "localizations_" + language.ToString().ToLowerInvariant() + "_";
    }

    /// <summary>The catalogue tag named like the language, or None (logged) when there is none.</summary>
    public ResAssetTag ChooseTag(Language language)
    {
        var name = language.ToString();
        foreach (var tag in Enum.GetValues<ResAssetTag>())
            if (tag.ToString() == name) return tag;
        Log.Error("Localization has no tag for language " + name);
        return ResAssetTag.None;
    }

    /// <summary>
    /// The path to load for a catalogue node with the given own and inherited tags: unchanged for the default
    /// language or a node without the language's tag; otherwise prefixed, inside the bundles folder for a bundle.
    /// </summary>
    public string PreparePath(string path, IReadOnlyCollection<ResAssetTag> tags, bool isBundle)
    {
        if (Language == DefaultLanguage || LocalizationPath == null || !Contains(tags, LocalizationTag)) return path;
        return isBundle ? path.Replace(BundlesFolder, BundlesFolder + LocalizationPath) : LocalizationPath + path;
    }

    private static bool Contains(IReadOnlyCollection<ResAssetTag> tags, ResAssetTag tag)
    {
        foreach (var t in tags)
            if (t == tag) return true;
        return false;
    }
}
