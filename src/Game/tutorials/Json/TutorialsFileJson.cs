namespace Games.Engines.Tutorials.Json;

/// <summary>A tutorial definitions file: its tutorials in the order written.</summary>
public sealed class TutorialsFileJson
{
    public List<TutorialJson>? Tutorials { get; set; }
}
