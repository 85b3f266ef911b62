using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Desktop.TestScene;

/// <summary>
/// A canvas button: its face glows while the pointer is over it and swaps colour and label on every click, all
/// through the event system's pointer events.
/// </summary>
public sealed class TestButton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>Highlight power of the face while hovered (0 plain, 1 white).</summary>
    public const float HoverGlow = 0.25f;

    public const string IdleText = "Press me / Нажми";
    public const string PressedText = "Pressed! Нажата!";

    public Image? Face { get; set; }

    public TextMesh? Label { get; set; }

    public Color Idle { get; set; } = new(1f, 0.55f, 0.2f);

    public Color Pressed { get; set; } = new(0.25f, 0.78f, 0.4f);

    public int Clicks { get; private set; }

    public bool Hovered { get; private set; }

    /// <summary>Whether an odd number of clicks left the button in its pressed look.</summary>
    public bool IsOn => Clicks % 2 == 1;

    protected override void Start() => Show();

    public void OnPointerEnter(PointerEventData eventData)
    {
        Hovered = true;
        Show();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        Hovered = false;
        Show();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        Clicks++;
        Show();
    }

    private void Show()
    {
        if (Face != null)
        {
            Face.Color = IsOn ? Pressed : Idle;
            Face.SetFloat(Material.HighlightPower, Hovered ? HoverGlow : 0f);
        }
        if (Label != null) Label.Text = IsOn ? PressedText : IdleText;
    }
}
