namespace Games.Engines.Tutorials.Json;

/// <summary>One tutorial as written in a definitions file; enumerations are member names, absent keys are null.</summary>
public sealed class TutorialJson
{
    public int Id { get; set; }

    public int NextTutorial { get; set; }

    public bool CanBeSkipped { get; set; }

    public string? StartCondition { get; set; }

    public string? EndCondition { get; set; }

    public string? StartLevel { get; set; }

    public float SourceWidth { get; set; }

    public float SourceHeight { get; set; }

    public List<TutorialAreaJson?>? Areas { get; set; }

    public TutorialCharacterJson? Character { get; set; }

    public List<TutorialCharacterJson?>? Characters { get; set; }

    public List<TutorialStepJson?>? Steps { get; set; }
}
