using Engine;
using Engine.Rendering;
using Games.Meta;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>Small steps the level popups share: texts, button handlers and the prestart booster buttons.</summary>
public static class LevelPopupParts
{
    public static void SetText(TextMesh? text, string value)
    {
        if (text != null) text.Text = value;
    }

    public static void Listen(InteractiveObject? button, Action handler, bool value)
    {
        if (button == null) return;
        if (value) button.OnClickListeners.Add(handler);
        else button.OnClickListeners.Remove(handler);
    }

    /// <summary>Every active prestart booster button under the popup, in hierarchy order.</summary>
    public static BtnPrestartBooster[] FindPrestartBoosterButtons(SceneObject popup) =>
        popup.GetComponentsInChildren<BtnPrestartBooster>().ToArray();

    /// <summary>The boosters of the selected buttons, in button order.</summary>
    public static List<PrestartBoosterId> Selected(BtnPrestartBooster[] buttons)
    {
        var ids = new List<PrestartBoosterId>(buttons.Length);
        for (var i = 0; i < buttons.Length; i++)
            if (buttons[i].Selected) ids.Add(buttons[i].Id);
        return ids;
    }
}
