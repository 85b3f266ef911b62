/*
 * Looks up faces by exact, case-sensitive name: the indexer gives null for a missing one, and
 * adding a name again replaces its face.
 */
namespace Games.Engines.Tutorials;

/// <summary>The faces of one emotion-head character by emotion name.</summary>
public sealed class EmotionsSet
{
    public EmotionsSet(string name) => Name = name;

    public string Name { get; }

    public Dictionary<string, Emotion> Dict { get; } = new();

    public bool Has(string name) => Dict.ContainsKey(name);

    public Emotion? this[string name] => Dict.TryGetValue(name, out var e) ? e : null;

    public void Add(string name, Emotion emotion) => Dict[name] = emotion;
}
