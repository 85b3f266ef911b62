/*
 * Builds scene objects from JSON templates and checks the resulting tree, the values set on
 * components, the references between objects and what is logged when a template is wrong. Parse
 * reads the text and throws on JSON it cannot use; Instantiate builds the whole tree, fills in
 * values and references, and only then wakes the components. Mistakes in single values, types or
 * assets are logged and the rest is still built. Panel.Events, the kept log and the asset resolver
 * are static, so the constructor clears them for each test.
 */
using System.Numerics;
using Engine.Headless;
using Engine.Rendering;
using Engine.Templates;

namespace Engine.Tests.Templates;

[Collection("Engine")]
public sealed class ObjectTemplateTests : IDisposable
{
    public ObjectTemplateTests()
    {
        // Instantiate creates scene objects, which need a scene to live in.
        HeadlessHost.Create();
        Log.ClearKept();
        Panel.Events.Clear();
        // No resolver is the starting state, and the bad-value row with a Picture relies on it.
        TemplateAssets.Resolver = null;
    }

    public void Dispose() => TemplateAssets.Resolver = null;

    /// <summary>
    /// A text starting with @ is a path from the root of the instance. The type of the member
    /// decides what it receives: here a component, the object itself, its transform or its rect
    /// transform. Both children have a grandchild named Text, so a reference that ignored the first
    /// part of the path would show up as the wrong label.
    /// </summary>
    private const string Popup = """
        {
          "name": "Popup",
          "layer": 5,
          "position": [1, 2, 3],
          "rotation": 90,
          "scale": 2,
          "components": [{ "type": "Panel", "Id": "root", "Caption": "@Head/Text", "Head": "@Head",
                           "Body": "@Body", "Frame": "@Head", "Labels": ["@Head/Text", "@Body/Text"] }],
          "children": [
            { "name": "Head", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "pos": [0, -20], "size": [-40, 120] },
              "children": [{ "name": "Text", "components": [{ "type": "Label", "Text": "Title here" }] }] },
            { "name": "Body", "position": [0, -1.5],
              "children": [{ "name": "Text", "components": [{ "type": "Label", "Text": "Body text" }] }] },
            { "name": "Hidden", "active": false,
              "components": [{ "type": "Panel", "Id": "hidden" }] }
          ]
        }
        """;

    [Fact]
    public void Instance_has_the_tree_with_its_names_and_transform_values()
    {
        var root = ObjectTemplate.Parse(Popup, "PopupTemplate").Instantiate();

        Assert.Equal("Popup", root.Name);
        // The root remembers the template it was made from; its children are no template's roots.
        Assert.Equal("PopupTemplate", root.TemplateName);
        Assert.Null(root.Find("Head")!.TemplateName);
        Assert.Equal(5, root.Layer);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        Assert.Equal(90f, root.Transform.LocalRotation);
        // A single number scales x and y and leaves z at 1.
        Assert.Equal(new Vector3(2, 2, 1), root.Transform.LocalScale);
        Assert.Equal("Title here", root.Find("Head/Text")!.GetComponent<Label>()!.Text);
        Assert.Equal(new Vector2(0, -1.5f), root.Find("Body")!.Transform.LocalPosition2);
        Assert.False(root.Find("Hidden")!.ActiveSelf);
        var head = root.Find("Head")!.RectTransform!;
        Assert.Equal(new Vector2(0, 1), head.AnchorMin);
        Assert.Equal(new Vector2(0.5f, 1), head.Pivot);
        Assert.Equal(new Vector2(0, -20), head.AnchoredPosition);
        Assert.Equal(new Vector2(-40, 120), head.SizeDelta);
        // An object gets a rect transform from its "rect" entry, and Body has a plain position
        // instead.
        Assert.Null(root.Find("Body")!.RectTransform);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Object_references_point_into_the_same_instance()
    {
        var template = ObjectTemplate.Parse(Popup, "PopupTemplate");
        var a = template.Instantiate();
        var b = template.Instantiate();

        var panel = a.GetComponent<Panel>()!;
        // References are compared by identity with the objects found in this instance, so a link
        // into the template or into the other copy would fail.
        Assert.Same(a.Find("Head/Text")!.GetComponent<Label>(), panel.Caption);
        Assert.Same(a.Find("Head"), panel.Head);
        Assert.Same(a.Find("Body")!.Transform, panel.Body);
        Assert.Same(a.Find("Head")!.RectTransform, panel.Frame);
        Assert.Equal(new[] { "Title here", "Body text" }, panel.Labels.Select(l => l.Text));
        Assert.NotSame(panel.Caption, b.GetComponent<Panel>()!.Caption);
    }

    [Fact]
    public void Awake_sees_serialized_values_and_runs_after_the_whole_tree_is_built()
    {
        var root = ObjectTemplate.Parse(Popup, "PopupTemplate").Instantiate();

        // The root's Awake already reads the text of a label two levels down, which works only if
        // the children exist and their values are set before anything wakes.
        Assert.Equal("Title here", root.GetComponent<Panel>()!.CaptionSeenOnAwake);
        // The inactive child's panel does not wake.
        Assert.Equal(new[] { "root:awake", "root:enable" }, Panel.Events);
    }

    [Fact]
    public void Template_marked_inactive_wakes_only_when_activated()
    {
        var root = ObjectTemplate.Parse("""{"name":"Off","active":false,"components":[{"type":"Panel","Id":"off"}]}""", "Off")
            .Instantiate();

        // The component exists by now, but neither awake nor enable may run until the object is
        // switched on.
        Assert.Empty(Panel.Events);
        root.SetActive(true);
        Assert.Equal(new[] { "off:awake", "off:enable" }, Panel.Events);
    }

    [Fact]
    public void Values_of_every_supported_kind_are_set()
    {
        var texture = new Texture("chip_red", 4, 4);
        var nested = ObjectTemplate.Parse("""{"name":"Spark"}""", "Spark");
        // Checks both the type and the id, so a lookup made with the wrong member type finds
        // nothing and the test fails.
        TemplateAssets.Resolver = (type, id) => type == typeof(Texture) && id == "chip_red" ? texture
            : type == typeof(ObjectTemplate) && id == "Spark" ? nested : null;

        var root = ObjectTemplate.Parse("""
            { "name": "K", "children": [{ "name": "L", "components": [{ "type": "Label", "Text": "x" }] }],
              "components": [{ "type": "Knobs", "Count": -7, "ratio": 0.25, "Flag": true, "Title": "Hi",
                "Mood": "Angry", "Sides": "Left, Top", "Offset": [1.5, -2], "Spin": [1, 2], "Tint": "#FF000080",
                "Shade": [0, 0.5, 1], "Steps": [3, 1, 2], "Names": ["a", "b"], "Maybe": null,
                "Tuning": { "Speed": 2.5, "Label": "fast", "Target": "@L" },
                "Picture": "chip_red", "Spawn": "Spark", "Big": 9007199254740993, "Small": 255 }] }
            """, "Knobs").Instantiate();

        var k = root.GetComponent<Knobs>()!;
        Assert.Equal(-7, k.Count);
        Assert.Equal(0.25f, k.Ratio);
        Assert.True(k.Flag);
        Assert.Equal("Hi", k.Title);
        Assert.Equal(Mood.Angry, k.Mood);
        // Flag names are separated by commas and combined.
        Assert.Equal(Sides.Left | Sides.Top, k.Sides);
        Assert.Equal(new Vector2(1.5f, -2f), k.Offset);
        // Two numbers are enough for a three-part vector; z becomes 0.
        Assert.Equal(new Vector3(1, 2, 0), k.Spin);
        // The fourth hex pair is the alpha: 80 in hex is 128, and 128 / 255 is about 0.502.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), k.Tint);
        // Three numbers give red, green and blue, and alpha is then 1.
        Assert.Equal(new Color(0f, 0.5f, 1f, 1f), k.Shade);
        Assert.Equal(new[] { 3, 1, 2 }, k.Steps);
        Assert.Equal(new List<string> { "a", "b" }, k.Names);
        Assert.Null(k.Maybe);
        Assert.Equal(2.5f, k.Tuning!.Speed);
        Assert.Equal("fast", k.Tuning.Label);
        // The path inside the nested Tuning object still starts at the root of the instance.
        Assert.Same(root.Find("L")!.GetComponent<Label>(), k.Tuning.Target);
        Assert.Same(texture, k.Picture);
        Assert.Same(nested, k.Spawn);
        // This is 2 to the power of 53, plus 1, which a double cannot hold. It comes out right
        // only if the number is never read through one.
        Assert.Equal(9007199254740993L, k.Big);
        // The largest value a byte can take; the theory below tries 256.
        Assert.Equal((byte)255, k.Small);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Each row breaks one value and names the part of the message that must point at it. The Mood
    /// row with "2" matters because .NET's own enum parsing accepts numbers as text, while a
    /// template must give a member's name.
    /// </summary>
    [Theory]
    [InlineData("\"Count\": \"seven\"", "Knobs.Count: expected a number")]
    [InlineData("\"Small\": 256", "Knobs.Small: 256 is out of range")]
    [InlineData("\"Mood\": \"Sleepy\"", "'Sleepy' is no member of Mood")]
    [InlineData("\"Mood\": \"2\"", "'2' is no member of Mood")]
    [InlineData("\"Offset\": [1]", "expected an array of 2 numbers")]
    [InlineData("\"Tint\": \"red\"", "'red' is no colour")]
    [InlineData("\"Picture\": \"chip_blue\"", "no asset resolver")]
    [InlineData("\"Tuning\": { \"Target\": \"@Nowhere\" }", "no object at '@Nowhere'")]
    [InlineData("\"Colour\": 1", "Knobs has no settable property or field 'Colour'")]
    public void Bad_values_are_logged_with_template_path_and_member_and_the_rest_is_set(string property, string message)
    {
        // With two dollar signs only double braces insert a value, so single braces stay plain
        // JSON. Title is placed after the broken property to show that setting goes on past the
        // error.
        var root = ObjectTemplate.Parse($$"""
            { "name": "Root", "children": [{ "name": "Child",
              "components": [{ "type": "Knobs", {{property}}, "Title": "still set" }] }] }
            """, "BadValues").Instantiate();

        Assert.Equal("still set", root.Find("Child")!.GetComponent<Knobs>()!.Title);
        var error = Assert.Single(Log.Errors);
        // The message gives the template, the path from the root and the component type, so the
        // entry can be found in a large template.
        Assert.StartsWith("Template BadValues: Root/Child:Knobs", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void Missing_asset_is_logged_and_left_null()
    {
        // A resolver that finds nothing is a different case from having none, and it has its own
        // message.
        TemplateAssets.Resolver = (_, _) => null;

        var root = ObjectTemplate.Parse("""{"components":[{"type":"Knobs","Picture":"chip_gone"}]}""", "Assets").Instantiate();

        Assert.Null(root.GetComponent<Knobs>()!.Picture);
        Assert.Contains(Log.Errors, e => e.Contains("Texture 'chip_gone' not found"));
        // The template gives no name, so the root takes the name passed to Parse.
        Assert.Equal("Assets", root.Name);
    }

    [Fact]
    public void Unknown_component_type_is_logged_and_the_rest_is_built()
    {
        var root = ObjectTemplate.Parse("""
            { "name": "Box", "children": [{ "name": "Lid",
              "components": [{ "type": "NoSuchBehaviour", "X": 1 }, { "type": "Label", "Text": "kept" }] }] }
            """, "BoxTemplate").Instantiate();

        // The unknown type comes first in the list, so this label shows that the remaining
        // components of the same object are still added.
        Assert.Equal("kept", root.Find("Lid")!.GetComponent<Label>()!.Text);
        var error = Assert.Single(Log.Errors);
        Assert.Equal("Template BoxTemplate: Box/Lid: unknown component type 'NoSuchBehaviour'", error);
    }

    [Fact]
    public void Ambiguous_simple_name_asks_for_the_full_name_which_works()
    {
        var root = ObjectTemplate.Parse("""
            { "components": [{ "type": "Twin", "Value": 1 },
                             { "type": "Engine.Tests.Templates.Second.Twin", "Value": 2 }] }
            """, "Twins").Instantiate();

        // An ambiguous entry adds neither candidate instead of picking one.
        Assert.Null(root.GetComponent<First.Twin>());
        Assert.Equal(2, root.GetComponent<Second.Twin>()!.Value);
        var error = Assert.Single(Log.Errors);
        Assert.Contains("'Twin' is ambiguous", error);
        // The error lists the candidate with the plus sign the runtime puts before a nested type,
        // while the template entry above spells its full name with dots.
        Assert.Contains("Engine.Tests.Templates.First+Twin", error);
    }

    [Fact]
    public void Json_syntax_error_throws_naming_the_template()
    {
        var e = Assert.Throws<TemplateException>(() => ObjectTemplate.Parse("{\"name\": \"Broken\", ", "BrokenPopup"));

        Assert.Equal("BrokenPopup", e.TemplateName);
        Assert.Contains("BrokenPopup", e.Message);
        // Valid JSON, but the root has to be an object, so this is refused in the same way as
        // broken syntax.
        Assert.Throws<TemplateException>(() => ObjectTemplate.Parse("[1, 2]", "ArrayRoot"));
    }

    [Fact]
    public void Disabled_component_entry_is_built_but_not_enabled()
    {
        var root = ObjectTemplate.Parse("""{"components":[{"type":"Panel","Id":"p","enabled":false}]}""", "Dis").Instantiate();

        Assert.False(root.GetComponent<Panel>()!.Enabled);
        // Awake runs even for a component that starts disabled; only enable is held back.
        Assert.Equal(new[] { "p:awake" }, Panel.Events);
    }

    [Fact]
    public void Instance_under_a_parent_keeps_local_values_or_world_values()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var template = ObjectTemplate.Parse("""{"name":"Chip","position":[1,1]}""", "Chip");

        var local = template.Instantiate(parent.Transform);
        var world = template.Instantiate(parent.Transform, worldPositionStays: true);

        Assert.Same(parent, local.Parent);
        // By default the template's position counts as local to the parent: 10 + 1 = 11.
        Assert.Equal(new Vector2(11, 1), local.Transform.Position2);
        Assert.Equal(new Vector2(1, 1), world.Transform.Position2);
        // Now (1, 1) is kept as the world position, so the local x becomes 1 - 10 = -9.
        Assert.Equal(new Vector2(-9, 1), world.Transform.LocalPosition2);
    }

    [Fact]
    public void Rect_root_under_a_rect_parent_is_laid_out_by_its_anchors()
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.RectTransform!.SizeDelta = new Vector2(1920, 1080);
        var template = ObjectTemplate.Parse("""
            {"name":"Bar","rect":{"anchorMin":[0,1],"anchorMax":[1,1],"pivot":[0.5,1],"pos":[0,-10],"size":[0,100]}}
            """, "Bar");

        var bar = template.Instantiate(canvas.Transform).RectTransform!;

        // The anchors span the full width, so the width is 1920 + 0. They meet in height, so the
        // height is the given 100.
        Assert.Equal(new Vector2(1920, 100), bar.Size);
        // Positions are measured from the middle of the canvas. Its top edge is at 1080 / 2 = 540,
        // and the bar hangs from its own top 10 below that, at 530.
        Assert.Equal(new Vector2(0, 530), bar.LocalPosition2);
    }

    [Fact]
    public void Structural_slips_warn_and_the_template_still_builds()
    {
        var root = ObjectTemplate.Parse("""
            { "name": "W", "colour": 1, "children": [ 5, { "name": "Ok", "layer": 99 } ], "components": [ { "X": 1 } ] }
            """, "Slips").Instantiate();

        // The number 5 in the child list is skipped, and the child after it is still built.
        Assert.NotNull(root.Find("Ok"));
        Assert.Contains(Log.Warnings, w => w.Contains("unknown key \"colour\""));
        Assert.Contains(Log.Warnings, w => w.Contains("child 0 is no object"));
        // The layer value 99 is reported with the path of the object it belongs to, while the
        // object itself stays.
        Assert.Contains(Log.Warnings, w => w.Contains("W/Ok") && w.Contains("\"layer\""));
        // Logged as an error and not a warning, unlike the slips above: without a type there is no
        // component to build.
        Assert.Contains(Log.Errors, e => e.Contains("component 0 needs a \"type\""));
    }
}
