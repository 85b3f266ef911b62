/*
 * Instantiates small JSON templates on a headless engine and checks which are refused, what stands
 * in their place and what is logged. Add parses a template and stores it in a per-test dictionary,
 * and the resolver set in the constructor looks names up there when a field such as Spawner.Spawn
 * refers to a template. Log and resolver are static, so each test starts by clearing the kept log
 * and ends by removing the resolver.
 */
using Engine.Headless;
using Engine.Templates;

namespace Engine.Tests.Templates;

/// <summary>Templates that would build themselves without end, or make what the game makes once, are refused.</summary>
[Collection("Engine")]
public sealed class TemplateRefusalTests : IDisposable
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new();

    public TemplateRefusalTests()
    {
        HeadlessHost.Create();
        Log.ClearKept();
        // The dictionary is read at the time of each request, so a template may name itself or one
        // added later, as A names B below. An unknown name or another asset type gives null.
        TemplateAssets.Resolver = (type, id) => type == typeof(ObjectTemplate) ? _templates.GetValueOrDefault(id) : null;
    }

    public void Dispose() => TemplateAssets.Resolver = null;

    private ObjectTemplate Add(string name, string json)
    {
        var template = ObjectTemplate.Parse(json, name);
        _templates[name] = template;
        return template;
    }

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and only {{spawn}} is filled in. The
    /// child "Part" is there so that its absence can be seen in a refused instance.
    /// </summary>
    private static string SpawnerOf(string spawn) =>
        $$"""{ "components": [{ "type": "Spawner", "Spawn": "{{spawn}}" }], "children": [{ "name": "Part" }] }""";

    [Fact]
    public void A_template_whose_component_names_the_template_itself_is_refused_once_with_the_chain()
    {
        var board = Add("Board", SpawnerOf("Board"));

        var root = board.Instantiate();

        var spawner = root.GetComponent<Spawner>()!;
        // The inner instance stands in empty and inactive: nothing below it wakes, so the recursion ends there.
        Assert.NotNull(spawner.Spawned);
        Assert.False(spawner.Spawned!.ActiveSelf);
        Assert.Empty(spawner.Spawned.Components);
        Assert.Equal(0, spawner.Spawned.Transform.ChildCount);
        Assert.Equal(new[] { "Template Board instantiates itself: Board -> Board; refused" }, Log.Errors);
    }

    [Fact]
    public void A_cycle_through_other_templates_names_every_template_of_the_chain()
    {
        var a = Add("A", SpawnerOf("B"));
        Add("B", SpawnerOf("C"));
        Add("C", SpawnerOf("A"));

        var root = a.Instantiate();

        Assert.Equal(new[] { "Template A instantiates itself: A -> B -> C -> A; refused" }, Log.Errors);
        // root is A, b the B it spawned and c the C below that; the refused second A hangs on c's
        // spawner as an empty object.
        var b = root.GetComponent<Spawner>()!.Spawned!;
        var c = b.GetComponent<Spawner>()!.Spawned!;
        Assert.Empty(c.GetComponent<Spawner>()!.Spawned!.Components);
    }

    [Fact]
    public void The_same_template_may_be_built_again_once_its_instance_is_done_and_side_by_side()
    {
        var leaf = Add("Leaf", """{ "children": [{ "name": "Part" }] }""");
        var row = Add("Row", """{ "components": [{ "type": "Spawner", "Spawn": "Leaf" }] }""");

        var first = row.Instantiate();
        // The second row goes under the first, whose build has ended: a cycle is a matter of
        // unfinished builds, not of ancestors in the scene.
        var second = row.Instantiate(first.Transform);
        var loose = leaf.Instantiate(second.Transform);

        Assert.Empty(Log.Errors);
        Assert.Equal(1, second.GetComponent<Spawner>()!.Spawned!.Transform.ChildCount);
        Assert.True(loose.ActiveSelf);
    }

    [Fact]
    public void A_component_the_game_makes_once_is_left_out_of_a_template_with_an_error()
    {
        // The counter is static and outlives a test, so it must start at zero for the later check
        // to show that Awake did not run.
        OnlyOne.Woken = 0;
        var template = Add("Copy", """{ "components": [{ "type": "OnlyOne" }, { "type": "Label", "Text": "kept" }] }""");

        var root = template.Instantiate();

        Assert.Null(root.GetComponent<OnlyOne>());
        Assert.Equal("kept", root.GetComponent<Label>()!.Text);
        Assert.Equal(0, OnlyOne.Woken);
        var error = Assert.Single(Log.Errors);
        Assert.Equal("Template Copy: Copy: component OnlyOne is made once by the game itself and cannot come from a template", error);
    }
}
