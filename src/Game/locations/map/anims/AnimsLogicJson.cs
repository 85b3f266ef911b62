namespace Games.Locations.MapWorlds.Anims;

/// <summary>One node of an animation-logic tree as read from JSON.</summary>
public sealed class AnimsLogicJson
{
    public string? Type { get; set; }
    public string? Name { get; set; }
    public int Mass { get; set; }
    public int Repeat { get; set; }
    public string? Mc { get; set; }
    public float Fps { get; set; }
    public string? Sound { get; set; }
    public bool OnClick { get; set; }
    public List<AnimsLogicJson>? Children { get; set; }
}
