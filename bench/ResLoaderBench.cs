/*
 * Times one create, add, load and kill cycle of a ResLoader whose ids are already in memory. Setup
 * writes two small files to a temporary folder, points Res at it, describes them in a catalogue
 * and steps the host until a first load has finished. LoadLoadedBatch then repeats the cycle with
 * the same ids, and Cleanup deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;
using Games.Engines.Resources;

namespace Bench;

/// <summary>
/// A popup's resource batch whose files are already loaded: a pooled loader is filled with ten ids (sharing two
/// files), completes inside Load and is given back. This is what every popup, panel and location switch pays once
/// its resources are in; it should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ResLoaderBench
{
    /// <summary>
    /// Ten entries but eight distinct ids: btn_ok and popup_settings occur twice, so the batch also
    /// covers duplicates.
    /// </summary>
    private static readonly string[] Ids =
    {
        "popup_bundle", "btn_ok", "btn_close", "popup_bg", "popup_ribbon", "star_full", "star_empty",
        "popup_settings", "popup_settings", "btn_ok",
    };

    /// <summary>
    /// Kept in a field and capturing nothing, so passing it to Load adds no delegate allocation to
    /// the measurement.
    /// </summary>
    private readonly Action _onComplete = static () => { };
    private EngineHost _host = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        _host = HeadlessHost.Create();
        _host.RenderEnabled = false;
        // The random part of the name keeps separate runs from sharing a folder.
        _folder = Path.Combine(Path.GetTempPath(), "res-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "popup_settings.json"), "{}");
        // The archive must be disposed before loading starts, because its directory is written
        // only then.
        using (var zip = System.IO.Compression.ZipFile.Open(Path.Combine(_folder, "popup"), System.IO.Compression.ZipArchiveMode.Create))
            zip.CreateEntry("readme.txt");
        var host = new SceneObject("Main").AddComponent<ResRoutineHost>();
        Res.Init(_folder + "/", false, "0", host);
        Res.Assets.ReadSettings("""
            { "Children": [
              { "Id": "popup_bundle", "Path": "popup", "Version": "0", "Children": [
                { "Id": "btn_ok" }, { "Id": "btn_close" }, { "Id": "popup_bg" }, { "Id": "popup_ribbon" },
                { "Id": "star_full" }, { "Id": "star_empty" } ] },
              { "Id": "popup_settings", "Path": "popup_settings.json", "Version": "0" } ] }
            """);
        var done = false;
        var loader = ResLoader.Create();
        loader.Add(Ids);
        loader.Load(() => done = true);
        // Loading may need several frames, so the host is stepped until the callback sets done.
        // The cap turns a load that never completes into the exception below instead of an endless
        // loop.
        for (var i = 0; i < 100000 && !done; i++) _host.Step();
        if (!done || !Res.Loaded(Ids, false))
            throw new InvalidOperationException("The benchmark files did not load: " + string.Join("; ", Log.Errors));
        loader.Kill();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public bool LoadLoadedBatch()
    {
        var loader = ResLoader.Create();
        loader.Add(Ids);
        loader.Load(_onComplete);
        // Read before Kill, while the loader still belongs to this call.
        var loading = loader.Loading;
        loader.Kill();
        return loading;
    }
}
