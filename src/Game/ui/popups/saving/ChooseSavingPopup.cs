/*
 * Puts two copies of a save side by side and runs the callback of the one the player confirms.
 * Open stores both copies before loading starts, CreateGameObject binds the template's children,
 * and Appear fills the two items and sets the state of Ok. Data and Items are parallel arrays, so
 * the index of the selected item also picks the copy. Taps reach OnChangeSelected through each
 * item's listener list, which keeps at most one item selected. If the template gave no object,
 * Clear runs the first copy's callback instead.
 */
using Engine;
using Engine.Rendering;
using GameObjects;
using Games.Meta.State;
using Games.UI.Widgets;

namespace Games.UI.Popups;

/// <summary>
/// Asks the player which copy of the save to keep when the device's and the server's disagree. Ok stays disabled
/// until one is selected; the chosen copy's callback runs after the popup has closed. The dimmed area does nothing.
/// </summary>
public sealed class ChooseSavingPopup : Popup
{
    public const string PopupName = "ChooseSavingPopup";
    public const string TextsFile = "choose_saving_popup_texts";
    public const int Count = 2;
    public const string ErrorNoSelection = "No saving selected";
    public const string ErrorNoTemplate = "ChooseSavingPopup cant show; the device's copy of the save is kept";

    private readonly Action _onBtnOkClick;
    private readonly Action<ChooseSavingPopupItem> _onChangeSelected;
    private bool _listening;
    /// <summary>
    /// Set when no object could be created, and consumed by Clear, which then answers with Data[0]
    /// in place of the player.
    /// </summary>
    private bool _keepLocalOnClear;

    public ChooseSavingPopup()
    {
        _onBtnOkClick = OnBtnOkClick;
        _onChangeSelected = OnChangeSelected;
    }

    public ChooseSavingData?[] Data { get; private set; } = new ChooseSavingData?[Count];

    public ChooseSavingPopupItem?[] Items { get; } = new ChooseSavingPopupItem?[Count];

    public TextMesh? Title { get; private set; }

    public TextMesh? Desc { get; private set; }

    public WubButton? BtnOk { get; private set; }

    /// <summary>The popup opened last.</summary>
    public static ChooseSavingPopup? Current { get; private set; }

    public static ChooseSavingPopup Open(ChooseSavingData data1, ChooseSavingData data2)
    {
        var popup = CreateToOpen<ChooseSavingPopup>(PopupName);
        popup.SetTextFile(TextsFile);
        // The order matters: index 0 is the copy Clear falls back to, and Appear needs both in
        // place, so they are set before LoadAndShow.
        popup.Data = new ChooseSavingData?[] { data1, data2 };
        Current = popup;
        popup.LoadAndShow();
        return popup;
    }

    /// <summary>Index of the first selected item, or -1.</summary>
    public int FindSelectedIndex()
    {
        for (var i = 0; i < Count; i++)
            if (Items[i] is { Selected: true }) return i;
        return -1;
    }

    public override void CreateGameObject()
    {
        base.CreateGameObject();
        if (GameObject == null)
        {
            // Loading waits on a choice: a popup that cannot show keeps the device's copy, as before a conflict.
            _keepLocalOnClear = true;
            return;
        }
        Title = TemplateChildren.FindDeep<TextMesh>(GameObject.Transform, "Title");
        Desc = PopupListening.Child<TextMesh>(GameObject, "Desc");
        BtnOk = PopupListening.Child<WubButton>(GameObject, "BtnOk");
        for (var i = 0; i < Count; i++)
        {
            // Template children are numbered from 1, so index 0 binds "Item1" and index 1 "Item2".
            // A missing child leaves a null slot, which the loops over Items skip.
            var o = GameObject.Transform.Find("Item" + (i + 1))?.SceneObject;
            Items[i] = o != null ? new ChooseSavingPopupItem(o) : null;
            if (o == null) Log.Error("ChooseSavingPopup: the template has no Item" + (i + 1));
        }
    }

    public override void Appear()
    {
        PopupTexts.Ensure(TextsFileName);
        if (Title != null) Title.Text = Game.Texts.Get("ChooseSavingPopup_Title");
        if (Desc != null) Desc.Text = Game.Texts.Get("ChooseSavingPopup_Desc");
        BtnOk?.SetText(Game.Texts.Get("ChooseSavingPopup_BtnOk"));
        for (var i = 0; i < Count; i++)
        {
            var data = Data[i];
            if (data != null) Items[i]?.Init(data);
        }
        // Runs after the Init calls, which deselect the items, so a reused selection cannot leave
        // Ok enabled.
        BtnOk?.SetDisabled(FindSelectedIndex() < 0);
        base.Appear();
    }

    public override void SetMouseListening(bool value)
    {
        base.SetMouseListening(value);
        // A repeated call with the same value stops here, so no listener is added twice.
        if (value == _listening) return;
        _listening = value;
        for (var i = 0; i < Count; i++)
        {
            var item = Items[i];
            if (item == null) continue;
            item.SetMouseListening(value);
            if (value) item.OnChangeSelectedByClickListeners.Add(_onChangeSelected);
            else item.OnChangeSelectedByClickListeners.Remove(_onChangeSelected);
        }
        PopupListening.Set(BtnOk, _onBtnOkClick, value);
    }

    public override void OnBlackScreenClick()
    {
    }

    public void OnBtnOkClick()
    {
        var index = FindSelectedIndex();
        if (index < 0)
        {
            Log.Error(ErrorNoSelection);
            return;
        }
        // The callback is read from Data now, before Clear swaps in an empty array.
        Hide(Data[index]?.OnChoose);
    }

    public override void Clear()
    {
        // Taken before Data is replaced, and invoked only after base.Clear, so the callback finds
        // this popup already cleared.
        var keepLocal = _keepLocalOnClear ? Data[0]?.OnChoose : null;
        _keepLocalOnClear = false;
        Data = new ChooseSavingData?[Count];
        base.Clear();
        if (keepLocal == null) return;
        Log.Error(ErrorNoTemplate);
        keepLocal();
    }

    private void OnChangeSelected(ChooseSavingPopupItem item)
    {
        // The item has already toggled itself. With item 1 selected, a tap on item 2 deselects
        // item 1 and Ok stays enabled; a second tap on item 2 leaves none selected and disables
        // Ok. SetSelected raises no event, so this does not re-enter.
        if (item.Selected)
        {
            for (var i = 0; i < Count; i++)
            {
                var other = Items[i];
                if (other != null && other != item && other.Selected) other.SetSelected(false);
            }
        }
        BtnOk?.SetDisabled(!item.Selected);
    }
}
