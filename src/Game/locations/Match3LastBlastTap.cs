using Engine;
using Engine.UI;
using Games.Engines.Resources;
using Games.UI.Popups;
using Match3.Scripts.Logic;

namespace Games.Locations;

/// <summary>
/// The tap-to-skip caption of the final bonus blast, shown under <see cref="Parent"/> while the blast runs, over an
/// invisible black screen that keeps taps off the interface meanwhile (the skipping tap is read by the blast rule
/// from the touch input). The caption is made from the template "Match3LastBlastTap" when that is loaded, an
/// empty object named so otherwise.
/// </summary>
public sealed class Match3LastBlastTap : ILastBlastTap
{
    public const string PrefabName = "Match3LastBlastTap";
    public const string TextId = "LastBlast_TapToSkip";

    /// <summary>Where the caption lives; set before showing.</summary>
    public Transform? Parent { get; set; }

    /// <summary>The caption's object, made at the first show.</summary>
    public SceneObject? Object { get; private set; }

    /// <summary>The text on the caption's object, when its template has one.</summary>
    public IText? Text { get; private set; }

    public bool Shown { get; private set; }

    /// <summary>How many times the made caption was hidden; each hide gives its dimming layer back, so a caller hides once per show.</summary>
    public int HideCount { get; private set; }

    /// <summary>The invisible layer that catches interface taps while the caption shows.</summary>
    public BlackScreen? BlackScreen { get; private set; }

    public void Show()
    {
        // Without an interface root there is nothing to shield.
        if (BlackScreen == null && Game.Interfaces?.PanelsTransform != null)
        {
            BlackScreen = BlackScreen.Create();
            BlackScreen.Show(0f, 0f, null);
        }
        if (Object == null || Object.IsDestroyed) Create();
        else
        {
            Object.SetActive(true);
            if (Parent != null) Object.SetParent(Parent.SceneObject, false);
        }
        if (Text != null) Text.Text = Game.Texts.Get(TextId);
        Shown = true;
    }

    /// <summary>Nothing when the caption was never made.</summary>
    public void Hide()
    {
        if (Object == null) return;
        HideCount++;
        Shown = false;
        var screen = BlackScreen;
        BlackScreen = null;
        screen?.Hide(0f, screen.Kill);
        if (!Object.IsDestroyed) Object.SetActive(false);
    }

    private void Create()
    {
        var prefabs = Res.Prefabs;
        SceneObject? made = null;
        if (prefabs != null && prefabs.Has(PrefabName)) made = Parent != null ? prefabs.Instantiate(PrefabName, Parent) : prefabs.Instantiate(PrefabName);
        if (made == null)
        {
            Log.Warning("Match3LastBlastTap: the template \"" + PrefabName + "\" is not loaded; the caption is an empty object");
            made = new SceneObject(PrefabName, rectTransform: true);
            if (Parent != null) made.SetParent(Parent.SceneObject, false);
        }
        made.Name = PrefabName;
        Object = made;
        Text = made.GetComponentInChildren<IText>(includeInactive: true);
    }
}
