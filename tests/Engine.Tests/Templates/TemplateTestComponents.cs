using System.Numerics;
using Engine.Rendering;
using Engine.Templates;

namespace Engine.Tests.Templates;

public enum Mood { Calm, Happy, Angry }

[Flags]
public enum Sides { None = 0, Left = 1, Right = 2, Top = 4 }

public sealed class Tuning
{
    public float Speed;
    public string Label { get; set; } = "";
    public Label? Target;
}

/// <summary>A component with one member of each kind a template can set.</summary>
public sealed class Knobs : Component
{
    public int Count;
    public float Ratio { get; set; }
    public bool Flag;
    public string? Title { get; set; }
    public Mood Mood;
    public Sides Sides;
    public Vector2 Offset;
    public Vector3 Spin { get; set; }
    public Color Tint = Color.White;
    public Color Shade;
    public int[] Steps = Array.Empty<int>();
    public List<string> Names { get; set; } = new();
    public int? Maybe = 5;
    public Tuning? Tuning;
    public Texture? Picture;
    public ObjectTemplate? Spawn;
    public long Big;
    public byte Small;
}

/// <summary>A text-like leaf that others point at.</summary>
public sealed class Label : Component
{
    public string Text = "";
}

/// <summary>Records what it saw when it woke, and the order of wake-ups.</summary>
public sealed class Panel : Component
{
    public static readonly List<string> Events = new();

    public string Id = "";
    public Label? Caption;
    public SceneObject? Head;
    public Transform? Body;
    public RectTransform? Frame;
    public Label[] Labels = Array.Empty<Label>();
    public string CaptionSeenOnAwake = "";

    protected override void Awake()
    {
        CaptionSeenOnAwake = Caption?.Text ?? "(none)";
        Events.Add(Id + ":awake");
    }

    protected override void OnEnable() => Events.Add(Id + ":enable");
}

public static class First
{
    public sealed class Twin : Component
    {
        public int Value;
    }
}

public static class Second
{
    public sealed class Twin : Component
    {
        public int Value;
    }
}

/// <summary>Instantiates the template it is given as soon as it wakes, as a board view builds its views factory.</summary>
public sealed class Spawner : Component
{
    public ObjectTemplate? Spawn;

    public SceneObject? Spawned { get; private set; }

    protected override void Awake() => Spawned = Spawn?.Instantiate(Transform);
}

/// <summary>A component the scene holds once, made by code.</summary>
[SceneSingleton]
public sealed class OnlyOne : Component
{
    public static int Woken;

    protected override void Awake() => Woken++;
}
