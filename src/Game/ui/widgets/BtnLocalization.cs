using Games.Engines.Localizations;

namespace Games.UI.Widgets;

/// <summary>A button showing a language's flag, "btn_lang_{language}_n" and "_d".</summary>
public sealed class BtnLocalization : WubButton
{
    public Language Language { get; private set; }

    public void SetLanguage(Language language)
    {
        Language = language;
        var prefix = "btn_lang_" + language.ToString().ToLowerInvariant();
        SetTextures(prefix + "_n", prefix + "_d");
    }
}
