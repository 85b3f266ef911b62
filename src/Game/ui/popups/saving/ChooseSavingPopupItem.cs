/*
 * Shows one save copy inside the choice popup and holds whether it is selected. The constructor
 * binds the children and remembers where the title stands, and Init can then be called again for
 * each new copy of the data. A tap toggles the selection and tells the listeners; the item knows
 * nothing of its neighbour, so keeping the choice exclusive is left to the listener. Missing text
 * children and a missing mark are tolerated, and their part is skipped.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Events;
using GameObjects;
using Games.Meta.State;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>One copy of the save offered to the player: its title, next level, diamonds and time, and a mark.</summary>
public sealed class ChooseSavingPopupItem
{
    public const string TitleFormat = "ChooseSavingPopup_ItemTitle";
    public const string LevelText = "ChooseSavingPopup_ItemLevel";
    public const float TitleDropWithoutTime = 15f;

    private readonly Action _onClick;
    /// <summary>
    /// The title's place in the template, read once before Init can move it. Init offsets from this
    /// value, so repeated calls do not add up.
    /// </summary>
    private readonly Vector3 _titlePosition;
    private bool _listening;

    public ChooseSavingPopupItem(SceneObject o)
    {
        _onClick = OnClick;
        GameObject = o;
        Title = PopupListening.Child<TextMesh>(o, "Title");
        DescLevel = PopupListening.Child<TextMesh>(o, "DescLevel");
        DescDiamonds = PopupListening.Child<TextMesh>(o, "DescDiamonds");
        Time = PopupListening.Child<TextMesh>(o, "Time");
        SelectedMark = TemplateChildren.Child<Image>(o.Transform, "Toggle/Mark");
        InteractiveObject = o.GetComponent<InteractiveObject>();
        if (Title != null) _titlePosition = Title.Transform.LocalPosition;
    }

    public SceneObject GameObject { get; }

    public TextMesh? Title { get; }

    public TextMesh? DescLevel { get; }

    public TextMesh? DescDiamonds { get; }

    public TextMesh? Time { get; }

    public Image? SelectedMark { get; }

    public InteractiveObject? InteractiveObject { get; }

    public bool Selected { get; private set; }

    /// <summary>Raised after a tap has toggled <see cref="Selected"/>.</summary>
    public ListenerList<ChooseSavingPopupItem> OnChangeSelectedByClickListeners { get; } = new();

    /// <summary>The level the player would play next: one past the completed ones, at most the last level.</summary>
    public static int NextLevel(int completed, int total)
    {
        // With 10 levels in total, 4 completed gives 5, while 10 completed gives 11 and is capped
        // to 10. A total of 0 or less turns the cap off.
        var level = completed + 1;
        return total > 0 && level > total ? total : level;
    }

    public void Init(ChooseSavingData data)
    {
        var state = data.State;
        // Drops the choice left from an earlier showing, without raising the listeners.
        SetSelected(false);
        var saveTime = state.Time;
        // A time of 0 or less counts as no time: the text is empty, its object is switched off and
        // the title moves down by TitleDropWithoutTime.
        var timeText = saveTime > 0 ? Game.ServerTime.UnixToLocalStr(saveTime) : "";
        var level = NextLevel(state.GetNumLevelsCompleted(), Game.Levels.Settings.NumTotal);
        var title = Game.Texts.Get(TitleFormat + data.Type.ToString("G"));
        var descLevel = Game.Texts.Get(LevelText).Replace("[level]", level.ToString(CultureInfo.InvariantCulture));
        var descDiamonds = "<sprite=1> " + state.GetDiamonds().ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(data.DebugMessage))
        {
            // The debug details add a second line, so the text is allowed to resize itself to fit.
            if (DescDiamonds != null) DescDiamonds.EnableAutoSizing = true;
            descDiamonds += string.Format(CultureInfo.InvariantCulture, "  {0} {1}\nv: {2} ({3})", "<sprite=0>",
                state.GetLives(), state.Version, data.DebugMessage);
        }
        if (Title != null) Title.Text = title;
        if (DescLevel != null) DescLevel.Text = descLevel;
        if (DescDiamonds != null) DescDiamonds.Text = descDiamonds;
        if (Time != null)
        {
            Time.Text = timeText;
            Time.SceneObject.SetActive(saveTime > 0);
        }
        // Without a time the title takes its room; the pooled popup starts from the template's place each time.
        if (Title != null)
            Title.Transform.LocalPosition = saveTime > 0
                ? _titlePosition
                : _titlePosition - new Vector3(0f, TitleDropWithoutTime, 0f);
    }

    /// <summary>
    /// Sets the state and the mark only. The popup calls it to deselect the other item, and raising
    /// the listeners here would call the popup back.
    /// </summary>
    public void SetSelected(bool selected)
    {
        Selected = selected;
        SelectedMark?.SceneObject.SetActive(selected);
    }

    public void SetMouseListening(bool value)
    {
        // Lets only real changes through, so the click handler is registered at most once.
        if (value == _listening) return;
        _listening = value;
        PopupListening.Set(InteractiveObject, _onClick, value);
    }

    public void OnClick()
    {
        // Toggled before the listeners run, because they read Selected to decide what to do with
        // the other item and with Ok.
        SetSelected(!Selected);
        OnChangeSelectedByClickListeners.Invoke(this);
    }
}
