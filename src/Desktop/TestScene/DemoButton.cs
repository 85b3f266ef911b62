using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Desktop.TestScene;

/// <summary>Glows while the pointer is over its face and swaps the face's colour on each click.</summary>
public sealed class DemoButton : Component
{
    public DemoSprite? Face { get; set; }

    public DemoText? Label { get; set; }

    public Color Idle { get; set; } = new(0.95f, 0.45f, 0.2f);

    public Color Pressed { get; set; } = new(0.25f, 0.75f, 0.35f);

    public int Clicks { get; private set; }

    public bool Hovered { get; private set; }

    protected override void Start()
    {
        if (Face != null) Face.Color = Idle;
        CentreLabel();
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (Face == null || camera == null) return;
        var world = camera.ScreenToWorldPoint(Input.MousePosition);
        Hovered = Face.LocalRect.Contains(Face.Transform.InverseTransformPoint(world));
        Face.SetFloat(Material.HighlightPower, Hovered ? 0.25f : 0f);
        if (!Hovered || !Input.GetMouseButtonDown(0)) return;
        Clicks++;
        Face.Color = Clicks % 2 == 1 ? Pressed : Idle;
        if (Label == null) return;
        Label.Text = Clicks % 2 == 1 ? "Pressed! Нажата!" : "Press me / Нажми";
        CentreLabel();
    }

    /// <summary>Centres the label's line on the face, its baseline a little below the middle.</summary>
    public void CentreLabel()
    {
        if (Label == null) return;
        Label.Transform.LocalPosition2 = new Vector2(-Label.Width / 2f, -0.3f);
    }
}
