/*
 * Ties the child names spelled in the game's sources to the templates in the shipped bundles, and
 * tests the scanner that does it. The first class reads real sources and bundles, runs the check
 * once over all of them and fails on any miss or any source without a template. The second feeds
 * the scanner small inline sources and templates, plus one shipped popup with a child renamed in
 * memory, to show that it finds the right lookups and reports the right failures.
 */
using Game.Tests.Resources.Support;
using Xunit.Abstractions;

namespace Game.Tests.Resources;

/// <summary>The child names the game's code looks up in its objects are in the shipped templates they are built from.</summary>
public sealed class TemplateChildNamesTests
{
    /// <summary>
    /// Lazy, so the bundles are unzipped and parsed on first use, and the one list is then shared
    /// through the static field.
    /// </summary>
    private static readonly Lazy<List<TemplateChildScanner.Template>> Shipped =
        new(() => TemplateChildScanner.ReadBundles(Path.Combine(RepoPaths.Data, "bundles")));

    // Sources whose lookups go into templates they neither declare a class of nor spell the name of; an empty list
    // for code that no shipped template builds.
    private static readonly Dictionary<string, string[]> Named = new()
    {
        ["src/Game/locations/cartoons/CartoonViewer.cs"] = ["CartoonBody"],
        ["src/Game/match3/display/render/LightLineParticlesController.cs"] = ["m3_view_light_line"],
        ["src/Game/match3/display/views/std/TeleportSubView.cs"] = ["m3_item_teleport_from", "m3_item_teleport_to"],
        ["src/Game/ui/popups/level/LevelWinPopupRewardIcon.cs"] = ["LevelWinPopup"],
        ["src/Game/ui/popups/saving/ChooseSavingPopupItem.cs"] = ["ChooseSavingPopup"],
        ["src/Game/ui/widgets/boosters/BtnBoosterMark.cs"] = ["Match3BoostersPanel", "LevelStartPopup", "LevelReplayPopup"],
        ["src/Game/match3/display/views/std/BonusSunHitEffectView.cs"] = [],
        ["src/Game/match3/display/views/std/SwitchRTView.cs"] = [],
        ["src/Game/ui/popups/TestPopup.cs"] = [],
    };

    private readonly ITestOutputHelper _output;

    public TemplateChildNamesTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Every_child_the_game_looks_up_by_name_is_in_its_template()
    {
        // Paths come back relative to the root with forward slashes, which is the form the keys of
        // Named must have to match.
        var sources = TemplateChildScanner.ReadSources(RepoPaths.Root, "src/Game", "src/Game.Match3", "src/Game.Core");

        // Names given in Named count only when the source has no template of its own; then one
        // template holding the name is enough. An empty list skips the source's lookups, but turns
        // into a miss as soon as some template is tied to its classes.
        var report = TemplateChildScanner.Check(sources, Shipped.Value, Named);

        // Written before the assertions, so a failing run still lists all misses and unmapped
        // sources.
        _output.WriteLine(report.Checked + " lookups checked against " + Shipped.Value.Count + " templates");
        foreach (var m in report.Misses) _output.WriteLine(m);
        foreach (var u in report.Unmapped) _output.WriteLine("no template: " + u);
        Assert.Empty(report.Misses);
        Assert.Empty(report.Unmapped);
        // Guards against an empty success: if the scanner stopped recognising the lookups, there
        // would be no misses either.
        Assert.True(report.Checked > 100, report.Checked + " lookups checked");
    }
}

/// <summary>The checker itself: what it reads from the code, and that a renamed child fails it.</summary>
public sealed class TemplateChildScannerTests
{
    [Fact]
    public void Literal_and_constant_child_names_of_the_checked_lookups_are_found()
    {
        // Four lines must yield nothing: the commented-out call, the name held in an undeclared
        // variable, the plain Transform.Find, and the array element with a suffix added, whose
        // full name is not known from the text.
        const string source = """
            public const string BarName = "Bar";
            Title = TemplateChildren.FindDeep<TextMesh>(GameObject.Transform, "Title");
            Swf = TemplateChildren.Child<FrameClipPlayer>(GameObject?.Transform, "Clip");
            var bar = TemplateChildren.Find(made.Get(1).Transform, BarName);
            BtnClose = PopupListening.Child<WubButton>(GameObject, "BtnClose");
            var mark = TemplateChildren.Child<Image>(o.Transform, "Toggle/Mark");
            // TemplateChildren.Find(o, "CommentedOut");
            var any = TemplateChildren.Find(o, name);
            var plain = o.Transform.Find("NotChecked");
            private static readonly string[] SetNames = { "Green", "Red" };
            var child = TemplateChildren.Find(SceneObject, SetNames[i]);
            var suffixed = TemplateChildren.Find(SceneObject, SetNames[i] + suffix);
            UpdateParticles = BoxView.FindParticles(this, "UpdateParticles");
            private static readonly string[] ShortNames = ["GreenShort"];
            var given = TemplateChildren.Find(SceneObject, names[i]);
            """;

        var found = TemplateChildScanner.Scan(source);

        // Results follow source order. SetNames[i] gives Green and Red; names[i] matches no
        // declared array, so it gives the names of both arrays, which is why Green and Red come
        // twice.
        Assert.Equal(new[] { "Title", "Clip", "Bar", "BtnClose", "Toggle/Mark", "Green", "Red", "UpdateParticles", "Green", "Red", "GreenShort" },
            found.Select(f => f.Name));
        Assert.Equal(TemplateChildScanner.Kind.Deep, found[0].Kind);
        Assert.All(found.Skip(1), f => Assert.Equal(TemplateChildScanner.Kind.Path, f.Kind));
        Assert.Equal(4, found.Single(f => f.Name == "Bar").Line);
    }

    [Fact]
    public void A_child_renamed_in_a_copy_of_a_shipped_template_fails_the_check_naming_the_child_and_the_template()
    {
        var json = TemplateChildScanner.ReadTemplateJson(Path.Combine(RepoPaths.Data, "bundles", "popups_shop"), "BuyLivesPopup");
        var source = TemplateChildScanner.ReadSources(RepoPaths.Root, "src/Game/ui/popups/buy")
            .Single(s => s.File.EndsWith("/BuyLivesPopup.cs", StringComparison.Ordinal));
        // Precondition for the rename below: without this quoted name in the JSON, Replace would
        // change nothing and the second check would equal the first.
        Assert.Contains("\"TimerTitle\"", json);

        // No extra names are passed, so the source has to be tied to the template by its own
        // classes or literals.
        var shipped = TemplateChildScanner.Check([source], [TemplateChildScanner.Parse("BuyLivesPopup", json)]);
        // The quotes are part of the replaced text, so longer names that merely contain TimerTitle
        // stay as they are.
        var renamed = TemplateChildScanner.Check([source],
            [TemplateChildScanner.Parse("BuyLivesPopup", json.Replace("\"TimerTitle\"", "\"TimerCaption\""))]);

        Assert.Empty(shipped.Misses);
        // Shows that the clean result comes from lookups really compared, not from a source that
        // was skipped.
        Assert.True(shipped.Checked >= 4, shipped.Checked + " lookups");
        var miss = Assert.Single(renamed.Misses);
        Assert.Contains("BuyLivesPopup.cs", miss);
        Assert.Contains("\"TimerTitle\"", miss);
        // A miss reads as file, line, quoted child name and then the template, so the template
        // name ends the message.
        Assert.EndsWith("BuyLivesPopup", miss);
    }

    [Fact]
    public void A_view_must_find_its_parts_in_every_template_built_with_it_and_code_with_no_template_is_reported()
    {
        var view = new TemplateChildScanner.Source("ChipView.cs", """
            public sealed class ChipView : ItemView
            {
                protected override void Construct() => Anim = TemplateChildren.Child<FrameClipPlayer>(SceneObject, "Swf");
            }
            """);
        // No template is named Lost or carries it as a component, and its literal "Part" is no
        // template name either, so it ends up unmapped rather than missed.
        var lost = new TemplateChildScanner.Source("Lost.cs", """
            public sealed class Lost { void Make() => TemplateChildren.Find(o, "Part"); }
            """);
        // The namespace is cut from the component type, so Match3.ChipView and plain ChipView both
        // tie their template to the view. The roots have no name and take the one given to Parse.
        const string withSwf = """{ "components": [{ "type": "Match3.ChipView" }], "children": [{ "name": "Swf" }] }""";
        const string withoutSwf = """{ "components": [{ "type": "ChipView" }], "children": [{ "name": "Sprite" }] }""";

        var report = TemplateChildScanner.Check([view, lost],
            [TemplateChildScanner.Parse("chip_red", withSwf), TemplateChildScanner.Parse("chip_blue", withoutSwf)]);

        // Both templates are the view's own, so chip_red holding Swf does not make up for
        // chip_blue lacking it.
        var miss = Assert.Single(report.Misses);
        Assert.Contains("\"Swf\" is not in chip_blue", miss);
        Assert.Equal("Lost.cs (Part)", Assert.Single(report.Unmapped));
    }

    [Theory]
    [InlineData("Bg/Text", false, true)]
    [InlineData("Text", false, true)]
    [InlineData("Bg/Missing", false, false)]
    [InlineData("Text/Bg", false, false)]
    [InlineData("Text", true, true)]
    [InlineData("Tooltip", true, false)]
    public void Paths_are_chains_of_children_and_deep_names_are_descendants_of_the_root(string name, bool deep, bool held)
    {
        // The tree is Tooltip, then Bg, then Text. A path may start below any node, so "Text" is
        // found from Bg, while "Text/Bg" has the order reversed and fails. A deep search leaves
        // out the root, so "Tooltip" is not found.
        var template = TemplateChildScanner.Parse("Tooltip", """
            { "name": "Tooltip", "children": [{ "name": "Bg", "children": [{ "name": "Text" }] }] }
            """);

        Assert.Equal(held, TemplateChildScanner.Holds(template, new TemplateChildScanner.Lookup(name, deep ? TemplateChildScanner.Kind.Deep : TemplateChildScanner.Kind.Path, "f", 1)));
    }
}
