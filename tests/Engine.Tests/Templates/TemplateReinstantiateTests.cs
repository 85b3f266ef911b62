using System.Numerics;
using Engine.Headless;
using Engine.Rendering;
using Engine.Templates;

namespace Engine.Tests.Templates;

/// <summary>
/// A template instantiated again binds through what its first instance learnt: every instance gets the same values,
/// its own collections and nested objects, its own object references, and the same reports of what is wrong.
/// </summary>
[Collection("Engine")]
public sealed class TemplateReinstantiateTests
{
    public TemplateReinstantiateTests()
    {
        HeadlessHost.Create();
        Log.ClearKept();
        Panel.Events.Clear();
        TemplateAssets.Resolver = null;
    }

    private const string Json = """
        {
          "name": "Knobbed",
          "components": [
            { "type": "Knobs", "Count": 7, "Ratio": 0.25, "Flag": true, "Title": "Hi", "Mood": "Happy",
              "Sides": "Left, Top", "Offset": [1, 2], "Spin": [3, 4, 5], "Tint": "#FF8000", "Maybe": null,
              "Steps": [1, 2, 3], "Names": ["a", "b"], "Tuning": { "Speed": 2.5, "Label": "fast", "Target": "@Text" },
              "Big": 5000000000, "Small": 200, "Nope": 1, "Count ": "x" },
            { "type": "Panel", "Id": "p", "Caption": "@Text", "Labels": ["@Text"] }
          ],
          "children": [{ "name": "Text", "components": [{ "type": "Label", "Text": "Body" }] }]
        }
        """;

    [Fact]
    public void Every_instance_gets_the_same_values_and_objects_of_its_own()
    {
        var template = ObjectTemplate.Parse(Json, "Knobbed");
        var first = template.Instantiate();
        var firstErrors = Log.Errors.Count();
        var second = template.Instantiate();
        var third = template.Instantiate();

        var instances = new[] { first, second, third };
        foreach (var root in instances)
        {
            var k = root.GetComponent<Knobs>()!;
            Assert.Equal(7, k.Count);
            Assert.Equal(0.25f, k.Ratio);
            Assert.True(k.Flag);
            Assert.Equal("Hi", k.Title);
            Assert.Equal(Mood.Happy, k.Mood);
            Assert.Equal(Sides.Left | Sides.Top, k.Sides);
            Assert.Equal(new Vector2(1, 2), k.Offset);
            Assert.Equal(new Vector3(3, 4, 5), k.Spin);
            Assert.Equal(new Color(1f, 128 / 255f, 0f), k.Tint);
            Assert.Null(k.Maybe);
            Assert.Equal(new[] { 1, 2, 3 }, k.Steps);
            Assert.Equal(new[] { "a", "b" }, k.Names);
            Assert.Equal(5000000000L, k.Big);
            Assert.Equal((byte)200, k.Small);
            var text = root.Find("Text")!.GetComponent<Label>()!;
            Assert.Same(text, k.Tuning!.Target);
            var panel = root.GetComponent<Panel>()!;
            Assert.Same(text, panel.Caption);
            Assert.Same(text, Assert.Single(panel.Labels));
        }
        // Collections and nested objects are made anew for each instance, so changing one leaves the others alone.
        var a = first.GetComponent<Knobs>()!;
        var b = second.GetComponent<Knobs>()!;
        Assert.NotSame(a.Steps, b.Steps);
        Assert.NotSame(a.Names, b.Names);
        Assert.NotSame(a.Tuning, b.Tuning);
        a.Names.Add("c");
        Assert.Equal(2, b.Names.Count);
        // Each instance reports the unknown key and the bad value again, as the first did.
        Assert.True(firstErrors >= 2);
        Assert.Equal(3 * firstErrors, Log.Errors.Count());
        Assert.Equal(3, Log.Errors.Count(e => e.Contains("'Nope'")));
    }
}
