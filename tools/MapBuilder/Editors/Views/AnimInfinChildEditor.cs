namespace GdMapEditors.Views;

/// <summary>One clip of a looping animation: its clip id, rate, repeats, weight and whether it answers a tap.</summary>
public sealed class AnimInfinChildEditor
{
    public string Clip { get; set; } = "";
    public int Fps { get; set; }
    public int Repeat { get; set; }
    public int Mass { get; set; }
    public bool OnClick { get; set; }
}
