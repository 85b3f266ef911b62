using System.Reflection;
using System.Text.RegularExpressions;
using Game.Tests.Resources.Support;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using WubTweens;

namespace Game.Tests.Walls;

/// <summary>
/// The wall between the board rules and the rest of the game. The compiler keeps most of it (the rules' project
/// references only the engine layer and the shared utilities); these tests keep the rest: nothing of the display,
/// play, the locations or the interface moves into the rules' assemblies, their sources name none of those
/// namespaces (nor the game's registry), and no rule is left behind in the game's assembly.
/// </summary>
public sealed partial class BoardRulesWallTests
{
    /// <summary>Namespaces of the display, the level in play with its bridges, the locations, the interface and the registry.</summary>
    private static readonly string[] Forbidden =
    {
        "Match3.Scripts.Display", "Match3.Scripts.Game", "Match3.Scripts.Bridge", "Match3.Scripts.Assistants",
        "Match3.Scripts.Preloader", "Games", "Debugs",
    };

    /// <summary>The seam: the effect contracts the rules start, and the listener lists those contracts use.</summary>
    private static readonly string[] Seam = { "Match3.Scripts.Display.Effects", "Match3.Scripts.Display.Utils" };

    private static Assembly Rules => typeof(Field).Assembly;
    private static Assembly Shared => typeof(WubTween).Assembly;
    private static Assembly GameAssembly => typeof(Games.Game).Assembly;

    [Fact]
    public void The_rules_reference_only_the_engine_layer_and_the_shared_utilities_and_those_only_the_engine()
    {
        Assert.Equal(new[] { "Engine", "Game.Core" }, OwnReferences(Rules));
        Assert.Equal(new[] { "Engine" }, OwnReferences(Shared));
        Assert.Equal(new[] { "Engine", "Game.Core", "Game.Match3" }, OwnReferences(GameAssembly));
    }

    [Fact]
    public void No_type_of_the_rules_or_the_utilities_lives_in_a_display_play_location_or_interface_namespace_beyond_the_effect_contracts()
    {
        var strays = new List<string>();
        foreach (var type in Rules.GetTypes().Concat(Shared.GetTypes()))
        {
            var ns = type.Namespace ?? "";
            if (type.IsNested || ns.Length == 0 || !Forbidden.Any(f => InNamespace(ns, f))) continue;
            if (ns == Seam[0] && (type.IsInterface || type.IsEnum)) continue;
            if (ns == Seam[1] && type.Name.StartsWith("ChangeListeners", StringComparison.Ordinal)) continue;
            strays.Add(type.FullName!);
        }
        Assert.Empty(strays);
        // The contracts are what the rules start; every kind the display makes for them is one of them.
        Assert.Contains(typeof(IDropChipsEffect), Rules.GetTypes());
        Assert.Same(Rules, typeof(EffectType).Assembly);
    }

    [Fact]
    public void No_source_of_the_board_or_its_rules_names_a_display_play_location_or_interface_namespace()
    {
        var found = new List<string>();
        foreach (var folder in new[] { "Game.Match3", "Game.Core" })
        {
            var root = Path.Combine(RepoPaths.Root, "src", folder);
            foreach (var file in SourceFiles(root))
            {
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    foreach (var name in NamespacesNamedIn(lines[i]))
                        found.Add(Path.GetRelativePath(RepoPaths.Root, file) + ":" + (i + 1) + " names " + name);
                }
            }
        }
        Assert.Empty(found);
    }

    [Fact]
    public void No_board_or_rules_type_is_left_in_the_games_assembly()
    {
        var left = GameAssembly.GetTypes()
            .Where(t => !t.IsNested && t.Namespace is { } ns && (InNamespace(ns, "Match3.Scripts.Logic") || InNamespace(ns, "Match3.Scripts.Data")))
            .Select(t => t.FullName!)
            .ToList();
        Assert.Empty(left);
    }

    [Theory]
    [InlineData("using Match3.Scripts.Display;", "Match3.Scripts.Display")]
    [InlineData("using Games.Locations;", "Games.Locations")]
    [InlineData("        Games.Game.Sounds.Play(id);", "Games.Game.Sounds.Play")]
    [InlineData("    private FieldView? _view; // Match3.Scripts.Display.FieldView", null)]
    [InlineData("using Match3.Scripts.Display.Effects;", null)]
    [InlineData("    var text = \"Games.Game\";", "Games.Game")]
    [InlineData("using Match3.Scripts.Logic.Items;", null)]
    [InlineData("using Match3.Scripts.GameObjects;", null)]
    public void The_source_scan_finds_a_forbidden_namespace_in_code_not_in_comments(string line, string? expected)
    {
        var names = NamespacesNamedIn(line).ToList();
        if (expected == null) Assert.Empty(names);
        else Assert.Equal(expected, Assert.Single(names));
    }

    private static IEnumerable<string> OwnReferences(Assembly assembly) =>
        assembly.GetReferencedAssemblies()
            .Select(a => a.Name!)
            .Where(n => !n.StartsWith("System", StringComparison.Ordinal) && n != "netstandard" && n != "mscorlib" &&
                        !n.StartsWith("Microsoft", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);

    private static bool InNamespace(string ns, string root) => ns == root || ns.StartsWith(root + ".", StringComparison.Ordinal);

    private static IEnumerable<string> SourceFiles(string root) =>
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar) &&
                        !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar))
            .Order(StringComparer.Ordinal);

    /// <summary>The dotted names on the line, outside comments, that lie in a forbidden namespace but not in the seam.</summary>
    private static IEnumerable<string> NamespacesNamedIn(string line)
    {
        var code = line;
        var comment = code.IndexOf("//", StringComparison.Ordinal);
        if (comment >= 0 && code.LastIndexOf('"', comment) < 0) code = code[..comment];
        foreach (Match m in DottedName().Matches(code))
        {
            var name = m.Value;
            if (Seam.Any(s => InNamespace(name, s))) continue;
            if (Forbidden.Any(f => InNamespace(name, f) && name.Length > 0)) yield return name;
        }
    }

    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*(?:\.[A-Z]\w*)+")]
    private static partial Regex DottedName();
}
