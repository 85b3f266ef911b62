/*
 * Switches a booster button's corner between two child images, the circle and the free badge. The
 * constructor looks the children up once, and the Show methods all go through UpdateView, which
 * turns one image on and the other off. Hide turns both off, and the next Show call brings the
 * right one back.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using GameObjects;
using Games.Engines.Resources;

namespace Games.UI.Widgets;

/// <summary>
/// The corner mark of a booster button: a circle with the count, a plus or a tick, or a "free" badge; hidden
/// while the booster is locked.
/// </summary>
public sealed class BtnBoosterMark
{
    public const string MarkPlus = "btn_booster_mark_plus";
    public const string MarkCount = "btn_booster_mark_count";
    public const string MarkSelected = "btn_booster_mark_selected";
    public const string FreeText = "free";

    public BtnBoosterMark(Transform button)
    {
        ImageCircle = TemplateChildren.Child<Image>(button, "Circle");
        TmpCircle = TemplateChildren.Child<TextMesh>(ImageCircle?.Transform, "TmpCircle");
        ImageFree = TemplateChildren.Child<Image>(button, "Free");
        TmpFree = TemplateChildren.Child<TextMesh>(ImageFree?.Transform, "TmpFree");
        // Only the two images are reported when missing; every later use of a child is
        // null-checked, so a button without them still works but shows less.
        if (ImageCircle == null || ImageFree == null)
            Log.Error("BtnBoosterMark: the button " + button.SceneObject.Name + " lacks its \"Circle\" or \"Free\" child");
    }

    public Image? ImageCircle { get; }

    public TextMesh? TmpCircle { get; }

    public Image? ImageFree { get; }

    public TextMesh? TmpFree { get; }

    /// <summary>The sprite id the circle shows, or null while it is hidden.</summary>
    public string? Shown { get; private set; }

    public void UpdateView(bool free, string? sprite, string text)
    {
        ImageCircle?.SceneObject.SetActive(!free);
        ImageFree?.SceneObject.SetActive(free);
        // The badge has its own text, so the circle keeps its last sprite and text while it is
        // inactive.
        if (free)
        {
            Shown = null;
            if (TmpFree != null) TmpFree.Text = text;
            return;
        }
        Shown = sprite;
        if (ImageCircle != null && sprite != null)
        {
            var found = Res.Sprites.Find(sprite);
            // An id with no sprite leaves the circle's present picture and size alone.
            if (found != null)
            {
                ImageCircle.Sprite = found;
                ImageCircle.SetNativeSize();
            }
        }
        if (TmpCircle != null) TmpCircle.Text = text;
    }

    public void Hide()
    {
        Shown = null;
        ImageCircle?.SceneObject.SetActive(false);
        ImageFree?.SceneObject.SetActive(false);
    }

    public void ShowFree() => UpdateView(true, null, FreeText);

    public void ShowSelected() => UpdateView(false, MarkSelected, "");

    public void ShowPlus() => UpdateView(false, MarkPlus, "");

    /// <summary>
    /// The invariant culture keeps the digits independent of the player's locale: 12 is written as
    /// "12".
    /// </summary>
    public void ShowCount(int count) => UpdateView(false, MarkCount, count.ToString(CultureInfo.InvariantCulture));
}
