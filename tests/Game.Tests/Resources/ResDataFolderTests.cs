/*
 * Checks the repository's real data folder against its catalogue and against the resource ids
 * written in the game's source. Each test opens a rig on that folder and loads the catalogue
 * first, since the asset list is empty of real entries until then. Problems are collected into
 * lists and asserted at the end, so one run names them all.
 */
using Game.Tests.Resources.Support;
using Games.Engines.Resources;
using Xunit.Abstractions;

namespace Game.Tests.Resources;

/// <summary>The real data folder: its catalogue, the files it lists, and the ids the game's code names.</summary>
[Collection("Game")]
public sealed class ResDataFolderTests
{
    private const string CatalogueId = "resources_common";

    private readonly ITestOutputHelper _output;

    public ResDataFolderTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_catalogue_loads_with_no_error_line()
    {
        using var rig = new ResRig(RepoPaths.Data);

        rig.LoadDataCatalogue(CatalogueId);

        Assert.Empty(rig.Errors);
        Assert.True(Res.Assets.Loaded(CatalogueId, false));
        // The catalogue is an asset with a file too. Leaving it out makes sure that something was
        // read from it.
        Assert.Contains(Res.Assets.Items.Values, a => a.File != null && a.Id != CatalogueId);
    }

    [Fact]
    public void Every_file_the_catalogue_lists_loads_with_no_error_line()
    {
        using var rig = new ResRig(RepoPaths.Data);
        var texts = new List<string>();
        Res.TextsReader = texts.Add;
        rig.LoadDataCatalogue(CatalogueId);

        var present = new List<string>();
        var missing = new List<string>();
        foreach (var asset in Res.Assets.Items.Values)
        {
            // Skips assets without a file, the catalogue already loaded, and ids that live inside
            // another asset's file, such as a bundle's children, which come in with their owner.
            if (asset.File == null || asset.Id == CatalogueId || asset.File.Id != asset.Id) continue;
            var relative = asset.Path;
            if (File.Exists(Path.Combine(RepoPaths.Data, relative))) present.Add(asset.Id);
            else if (Directory.Exists(Path.Combine(RepoPaths.Data, TopFolder(relative)))) missing.Add(relative);
            // A whole top folder that is absent belongs to work not merged into this checkout yet.
            else _output.WriteLine("not in this checkout: " + relative);
        }

        // Asserted before loading, so an absent file is named by its path instead of going through
        // the retry waits.
        Assert.Empty(missing);
        var error = rig.LoadIds(present.ToArray());

        Assert.False(error);
        Assert.Empty(rig.Errors);
        foreach (var id in present) Assert.True(Res.Loaded(id, false), id);
        _output.WriteLine(present.Count + " files loaded, " + texts.Count + " texts files read");
    }

    [Fact]
    public void Every_resource_id_the_game_code_names_is_in_the_catalogue()
    {
        using var rig = new ResRig(RepoPaths.Data);
        rig.LoadDataCatalogue(CatalogueId);
        // Taken before any bundle is loaded, so it holds only templates that need no catalogue
        // entry.
        var builtIn = new HashSet<string>(Res.Prefabs.Items.Keys);

        var found = ResourceIdScanner.ScanFolder(RepoPaths.GameSources);

        var unknown = new List<string>();
        foreach (var f in found)
        {
            // A catalogue id is the name of a JSON file in the data folder; other ids must be a
            // catalogue asset or a built-in template.
            var known = f.Use == ResourceIdScanner.Use.Catalogue
                ? File.Exists(Path.Combine(RepoPaths.Data, f.Id + ".json"))
                : Res.Assets.Has(f.Id) || builtIn.Contains(f.Id);
            if (!known) unknown.Add(f.Id + " (" + f.File + ":" + f.Line + ")");
        }
        _output.WriteLine(found.Count + " literal ids checked");
        Assert.Empty(unknown);
    }

    /// <summary>
    /// For art/map/a.png this gives art. A path without a slash gives an empty string, which
    /// combines to the data folder itself, so an absent file there counts as missing.
    /// </summary>
    private static string TopFolder(string relative)
    {
        var slash = relative.IndexOf('/');
        return slash < 0 ? "" : relative[..slash];
    }
}
