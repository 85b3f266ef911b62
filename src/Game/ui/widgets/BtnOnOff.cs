/*
 * Turns an on or off flag into a pair of sprite names for WubButton, which then picks the normal
 * or the disabled one by its own state.
 */
using Engine;
using Engine.Rendering;

namespace Games.UI.Widgets;

/// <summary>A two-state button that shows its on or its off sprites.</summary>
public class BtnOnOff : WubButton
{
    public Sprite? OnTextureNormal { get; set; }

    public Sprite? OnTextureDisabled { get; set; }

    public Sprite? OffTextureNormal { get; set; }

    public Sprite? OffTextureDisabled { get; set; }

    public bool On { get; private set; }

    public void SetIsOn(bool on)
    {
        On = on;
        var normal = on ? OnTextureNormal : OffTextureNormal;
        var disabled = on ? OnTextureDisabled : OffTextureDisabled;
        // Only the pair for the new state is checked here; on failure the earlier sprites stay.
        if (normal == null || disabled == null)
        {
            Log.Error("BtnOnOff " + Name + " needs all four on and off sprites");
            return;
        }
        SetTextures(normal.Name, disabled.Name);
    }
}
