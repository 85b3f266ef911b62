using Games.Engines.Tutorials.Enums;

namespace Games.Engines.Tutorials;

/// <summary>One tutorial's definition as read from its file; shared read-only by the runner and the overlay.</summary>
public sealed class TutorialSettings
{
    public int Id { get; init; }

    /// <summary>The tutorial that starts when this one finishes normally; 0 for none.</summary>
    public int NextTutorial { get; init; }

    public StartCondition StartCondition { get; init; }

    /// <summary>"level_" and the number of the level at whose start this tutorial runs; "" for none.</summary>
    public string StartLevel { get; init; } = "";

    public EndCondition EndCondition { get; init; }

    /// <summary>Milliseconds; no key of the file fills it, so it stays 0.</summary>
    public float EndTimeout { get; init; }

    public float SourceWidth { get; init; }

    public float SourceHeight { get; init; }

    public bool CanBeSkipped { get; init; }

    public List<TutorialAreaSettings> Areas { get; } = new();

    public List<TutorialCharacterSettings> Characters { get; } = new();

    public List<TutorialStepSettings> Steps { get; } = new();

    /// <summary>
    /// The resources the tutorial's own data needs: the masks of custom areas, then each character's sprite (none
    /// for the country head, which is built in; none for head animations, whose clips their registry lists).
    /// </summary>
    public IEnumerable<string> GetRequiredResourcesIds()
    {
        for (var i = 0; i < Areas.Count; i++)
            if (Areas[i].Type == AreaType.Custom) yield return Areas[i].MaskSpritePath;
        for (var i = 0; i < Characters.Count; i++)
        {
            var character = Characters[i];
            if (character.Type is CharacterType.Country or CharacterType.AnimHead) continue;
            yield return character.Sprite;
        }
    }

    /// <summary>The texts of the characters' own bubbles, in character order; the steps' texts are not listed.</summary>
    public IEnumerable<string> GetRequiredTextsIds()
    {
        for (var i = 0; i < Characters.Count; i++)
        {
            var text = Characters[i].Bubble?.Text;
            if (!string.IsNullOrEmpty(text)) yield return text;
        }
    }
}
