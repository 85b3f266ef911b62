/*
 * Drives a toggle, a drop-down, an input field and a slider with simulated taps, typing and key
 * presses, then checks their values, their listener calls and the images or labels they control. A
 * test builds its own UiRig, places images at known coordinates and steps the host once before the
 * first input, so the widgets have had a frame to set themselves up. Taps are given in the same
 * coordinates as the images, which is why the numbers in the helpers and in the tests must change
 * together. Typed text and keys take effect only at the next Host.Step.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Engine")]
public class WidgetTests
{
    /// <summary>
    /// Being both a Component and an IText, it can sit on a scene object and be handed to a widget
    /// as its label, and the test then reads back what the widget wrote.
    /// </summary>
    private sealed class FakeLabel : Component, IText
    {
        public string Text { get; set; } = "";
    }

    /// <summary>
    /// The background spans 100 units from x, so a tap at (x + 50, 150) lands in its middle. The
    /// check mark covers that point too, and has its raycast target off so that the tap goes to the
    /// background, which carries the toggle.
    /// </summary>
    private static (Toggle toggle, Image check) AddToggle(UiRig rig, string name, float x, ToggleGroup? group = null)
    {
        var bg = rig.AddImage(name, x, 100, 100, 100);
        var check = rig.AddImage(name + "Check", 10, 10, 80, 80, bg.SceneObject);
        check.RaycastTarget = false;
        var t = bg.SceneObject.AddComponent<Toggle>();
        t.Graphic = check;
        t.Group = group;
        return (t, check);
    }

    [Fact]
    public void Toggle_flips_on_click_shows_its_check_mark_and_reports_each_change()
    {
        var rig = UiRig.Create();
        var (t, check) = AddToggle(rig, "T", 100);
        var seen = new List<bool>();
        t.OnValueChangedListeners += seen.Add;
        // The toggle starts off, and by the end of the first frame it has hidden its check mark to
        // match.
        rig.Host.Step();
        Assert.False(check.Enabled);
        rig.Tap(150, 150);
        Assert.True(t.IsOn);
        Assert.True(check.Enabled);
        rig.Tap(150, 150);
        Assert.Equal([true, false], seen);

        // A tap on a toggle that is not interactable leaves it off. Setting it without notify does
        // change the state, but the list keeps its two entries.
        t.Interactable = false;
        rig.Tap(150, 150);
        Assert.False(t.IsOn);
        t.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Dropdown_steps_to_the_next_option_on_each_click_and_shows_it_in_its_caption()
    {
        var rig = UiRig.Create();
        var bg = rig.AddImage("Choice", 100, 100, 200, 80);
        var caption = bg.SceneObject.AddComponent<FakeLabel>();
        var dropdown = bg.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.Options = ["red", "green", "blue"];
        var seen = new List<int>();
        dropdown.OnValueChangedListeners += seen.Add;
        rig.Host.Step();
        Assert.Equal("red", caption.Text);

        // Two clicks go from 0 to 2, the last option. The third wraps round to 0, so the listener
        // sees 1, 2, 0.
        rig.Tap(150, 150);
        rig.Tap(150, 150);
        Assert.Equal("blue", caption.Text);
        rig.Tap(150, 150);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal([1, 2, 0], seen);

        // An index past the end is limited to the last option, so 9 becomes 2, and the listener
        // gets that limited value. The silent setter still updates the caption.
        dropdown.Value = 9;
        Assert.Equal(2, dropdown.Value);
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("green", caption.Text);
        Assert.Equal([1, 2, 0, 2], seen);
        dropdown.Interactable = false;
        rig.Tap(150, 150);
        Assert.Equal(1, dropdown.Value);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_unless_switching_off_is_allowed()
    {
        var rig = UiRig.Create();
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        var (a, _) = AddToggle(rig, "A", 100, group);
        var (b, _) = AddToggle(rig, "B", 300, group);
        // No toggle was switched on by the test: with switching off not allowed, the group has the
        // first one on after the first frame.
        rig.Host.Step();
        Assert.True(a.IsOn);
        Assert.False(b.IsOn);

        rig.Tap(350, 150);
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        // B is the only toggle on, so this second tap must not switch it off.
        rig.Tap(350, 150);
        Assert.True(b.IsOn);

        group.AllowSwitchOff = true;
        rig.Tap(350, 150);
        Assert.False(b.IsOn);
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// The field covers x 100 to 500 and y 100 to 160, so the tests focus it with a tap at (200,
    /// 120). The placeholder lies over the whole field and takes no raycasts, so it does not catch
    /// that tap.
    /// </summary>
    private static (UiRig rig, InputField field, FakeLabel label) Field()
    {
        var rig = UiRig.Create();
        var bg = rig.AddImage("Field", 100, 100, 400, 60);
        var field = bg.SceneObject.AddComponent<InputField>();
        var label = bg.SceneObject.CreateChild("Text", rectTransform: true).AddComponent<FakeLabel>();
        var placeholder = rig.AddImage("Placeholder", 0, 0, 400, 60, bg.SceneObject);
        placeholder.RaycastTarget = false;
        field.TextComponent = label;
        field.Placeholder = placeholder;
        rig.Host.Step();
        return (rig, field, label);
    }

    [Fact]
    public void Input_field_takes_typed_text_while_focused_and_ends_on_enter()
    {
        var (rig, field, label) = Field();
        var changes = new List<string>();
        var ended = new List<string>();
        field.OnValueChangedListeners += changes.Add;
        field.OnEndEditListeners += ended.Add;

        // Text typed while the field has no focus is dropped, not kept for later.
        rig.Platform.TypeText("x");
        rig.Host.Step();
        Assert.Equal("", field.Text);

        rig.Tap(200, 120);
        Assert.True(field.IsFocused);
        Assert.False(field.Placeholder!.Enabled);
        // Five characters typed within one frame are reported as one change, and the backspace in
        // the next frame as a second one.
        rig.Platform.TypeText("Héllo");
        rig.Host.Step();
        rig.Platform.KeyTap(Key.Backspace);
        rig.Host.Step();
        Assert.Equal("Héll", field.Text);
        Assert.Equal("Héll", label.Text);
        Assert.Equal(["Héllo", "Héll"], changes);

        rig.Platform.KeyTap(Key.Enter);
        rig.Host.Step();
        Assert.False(field.IsFocused);
        Assert.Equal(["Héll"], ended);
    }

    [Fact]
    public void Placeholder_shows_only_while_the_text_is_empty_and_the_field_is_not_focused()
    {
        var (rig, field, label) = Field();
        var placeholder = field.Placeholder!;
        Assert.True(placeholder.Enabled);
        field.Text = "abc";
        Assert.False(placeholder.Enabled);
        Assert.Equal("abc", label.Text);

        // Assigned after the text: applied at once.
        field.Placeholder = null;
        // Switched on by hand while detached, so the next check can pass only if assigning the
        // placeholder hides it.
        placeholder.Enabled = true;
        field.Placeholder = placeholder;
        Assert.False(placeholder.Enabled);

        // Clearing the text brings the placeholder back, and focus then hides it although the text
        // is still empty.
        field.Text = "";
        Assert.True(placeholder.Enabled);
        rig.Tap(200, 120);
        Assert.False(placeholder.Enabled);
    }

    [Fact]
    public void Input_field_edits_at_the_caret()
    {
        var (rig, field, _) = Field();
        // The tap puts the caret at the end, 3, and two Left keys move it to 1. Typing X gives
        // "aXbc" with the caret at 2, and Delete removes the b after the caret without moving it.
        field.Text = "abc";
        rig.Tap(200, 120);
        rig.Platform.KeyTap(Key.Left);
        rig.Host.Step();
        rig.Platform.KeyTap(Key.Left);
        rig.Host.Step();
        rig.Platform.TypeText("X");
        rig.Host.Step();
        rig.Platform.KeyTap(Key.Delete);
        rig.Host.Step();
        Assert.Equal("aXc", field.Text);
        Assert.Equal(2, field.CaretPosition);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_and_escape_restores_the_text()
    {
        var (rig, field, _) = Field();
        field.Text = "keep";
        var ended = new List<string>();
        field.OnEndEditListeners += ended.Add;

        rig.Tap(200, 120);
        rig.Platform.TypeText("!");
        rig.Host.Step();
        // This point is far outside the field, so the press takes the focus away and the edited
        // text is kept.
        rig.Tap(1500, 900);
        Assert.False(field.IsFocused);
        Assert.Equal(["keep!"], ended);

        rig.Tap(200, 120);
        rig.Platform.TypeText("??");
        rig.Host.Step();
        // Escape goes back to the text this edit began with, "keep!", not to the first "keep". It
        // also counts as an end of the edit, so the listener is called again with the restored
        // text.
        rig.Platform.KeyTap(Key.Escape);
        rig.Host.Step();
        Assert.Equal("keep!", field.Text);
        Assert.Equal(["keep!", "keep!"], ended);
        Assert.False(field.Placeholder!.Enabled);
    }

    /// <summary>
    /// A limit of 0 means no limit. Integers keep a leading minus and the digits, so "-12a3-4.5"
    /// becomes "-12345". Decimals turn a comma into a point and keep only the first separator, so
    /// "-1,5.2x" becomes "-1.52".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "ab-1.5", "ab-1.5")]
    [InlineData(InputContentType.Standard, 3, "abcdef", "abc")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a3-4.5", "-12345")]
    [InlineData(InputContentType.DecimalNumber, 0, "-1,5.2x", "-1.52")]
    [InlineData(InputContentType.IntegerNumber, 2, "987", "98")]
    public void Input_field_filters_by_content_type_and_character_limit(InputContentType type, int limit, string typed,
        string expected)
    {
        var (rig, field, _) = Field();
        field.ContentType = type;
        field.CharacterLimit = limit;
        rig.Tap(200, 120);
        rig.Platform.TypeText(typed);
        rig.Host.Step();
        Assert.Equal(expected, field.Text);

        // Text set by code goes through the same filter.
        field.DeactivateInputField();
        field.Text = typed;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Caret_blinks_while_focused_only()
    {
        var (rig, field, _) = Field();
        var caret = rig.AddImage("Caret", 0, 0, 2, 40, field.SceneObject);
        caret.RaycastTarget = false;
        field.Caret = caret;
        field.CaretBlinkRate = 1f;
        rig.Host.Step();
        Assert.False(field.CaretVisible);
        rig.Tap(200, 120);
        Assert.True(caret.Enabled);
        // After 36 frames the caret is in the hidden part of its blink, and after 66 in all it is
        // shown again.
        for (var i = 0; i < 36; i++) rig.Host.Step();
        Assert.False(caret.Enabled);
        for (var i = 0; i < 30; i++) rig.Host.Step();
        Assert.True(caret.Enabled);
    }

    [Fact]
    public void Slider_follows_the_pointer_along_its_rectangle()
    {
        var rig = UiRig.Create();
        var bg = rig.AddImage("Slider", 100, 100, 200, 20);
        var slider = bg.SceneObject.AddComponent<Slider>();
        var fill = UiRig.Place(bg.SceneObject, "Fill", 0, 0, 0, 0).RectTransform!;
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChangedListeners += values.Add;
        rig.Host.Step();

        // The slider spans x 100 to 300. The press alone sets the value: 50 / 200 of 10 is 2.5,
        // which rounds up to 3.
        rig.Down(150, 110);
        Assert.Equal(3f, slider.Value);
        rig.Move(280, 110);
        // 280 gives 9, and 400 is past the right end, so it is held at 10. The release at the same
        // place changes nothing and adds no fourth entry.
        rig.Move(400, 110);
        rig.Up(400, 110);
        Assert.Equal(10f, slider.Value);
        Assert.Equal([3f, 9f, 10f], values);
        Assert.Equal(new Vector2(1f, 1f), fill.AnchorMax);
    }
}
