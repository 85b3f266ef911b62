using System.Diagnostics;
using System.Text.Json;
using Engine;
using Engine.Headless;
using Engine.Storage;
using Games;
using Games.Engines.Times;
using Games.Meta.State;

namespace KillRig;

/// <summary>What the save kill test found.</summary>
public sealed record SaveKillResult(int Kills, int MidWrite, int FilesChecked, int FilesLoaded, int Damaged, int KeptAside,
    long LastVersion, TimeSpan Took)
{
    public bool Passed => Damaged == 0 && KeptAside == 0 && FilesLoaded == FilesChecked && FilesChecked > 0;

    public override string ToString() =>
        $"save kill test: {Kills} kills ({MidWrite} of them with a write cut short), {FilesChecked} files checked, "
        + $"{FilesLoaded} loaded, {Damaged} damaged, "
        + $"{KeptAside} kept aside as unusable; last version {LastVersion}; {Took.TotalSeconds:0.0} s";
}

/// <summary>
/// The game's own saver in a child process, writing the save file over and over as fast as it can, killed at a
/// random moment again and again; after every kill the file left behind is loaded with the game's own loader and
/// must hold one whole save: the version the child last reported or the one it was writing, with its content.
/// </summary>
public static class SaveKillTest
{
    /// <summary>Levels with attempts in the child's state, so one write takes a while and kills land in it.</summary>
    public const int LevelCount = 4000;

    /// <summary>
    /// Runs the test. With <paramref name="inPlace"/> the child writes the file in place instead, as a saver without a
    /// temporary file would: the control that shows the test finds the damage such a saver leaves.
    /// </summary>
    public static SaveKillResult Run(int kills, int seed, TextWriter? log = null, bool inPlace = false)
    {
        var folder = Path.Combine(Path.GetTempPath(), "m3-save-kill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(seed);
        var watch = Stopwatch.StartNew();
        int checkedFiles = 0, loaded = 0, damaged = 0, midWrite = 0;
        var temp = Path.Combine(folder, "." + GameStateLocalStorage.SavingFileName + ".tmp");
        var saveFile = Path.Combine(folder, GameStateLocalStorage.SavingFileName);
        long last = 0;
        try
        {
            for (var k = 0; k < kills; k++)
            {
                using var child = inPlace ? new Child(false, "save-child", folder, "in-place") : new Child(false, "save-child", folder);
                // Aimed at a file write: a few writes on, a moment after the child said it starts one.
                var writes = random.Next(2, 7);
                string? line;
                while ((line = child.ReadLine()) != null && !(line.StartsWith("W ", StringComparison.Ordinal) && --writes == 0))
                {
                }
                if (line == null) throw new InvalidOperationException("The saving child ended: " + child.Errors);
                // The write has begun once its temporary file is there (in place: once the file was cut to nothing);
                // the kill lands a moment into it.
                if (inPlace) WaitFor(() => FileLength(saveFile) == 0, 100);
                else WaitFor(() => File.Exists(temp), 100);
                SpinFor(random.NextDouble() * 0.5);
                child.Kill();
                child.ReadRest();
                // The saver writes beside the file, then renames: a temporary file left means a write was cut short.
                if (!inPlace && File.Exists(temp)) midWrite++;
                var reported = LastReported(child.Lines());
                var (ok, version) = Check(folder, reported);
                checkedFiles++;
                // A damaged file is moved aside by the next start's loader; the control starts each run afresh.
                if (inPlace && !ok) File.Delete(Path.Combine(folder, GameStateLocalStorage.SavingFileName));
                if (ok) loaded++;
                else damaged++;
                last = version;
                if (!ok) log?.WriteLine($"kill {k + 1}: the file left behind does not load (last reported {reported})");
            }
            var keptAside = Directory.GetFiles(folder, GameStateLocalStorage.SavingFileName + GameStateLocalStorage.DamagedSuffix + "*").Length;
            var result = new SaveKillResult(kills, midWrite, checkedFiles, loaded, damaged, keptAside, last, watch.Elapsed);
            log?.WriteLine(result.ToString());
            return result;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>The child: loads the save, then writes it again and again, one more version each time.</summary>
    public static int ChildMain(string folder, bool inPlace)
    {
        Log.WriteToConsole = false;
        Application.PersistentDataPath = folder;
        HeadlessHost.Create();
        NetworkTime.Transport = null;
        Game.ServerTime.Start();
        Game.Saver.Load(_ => { });
        var items = new Dictionary<string, object?>();
        var random = new Random(7);
        for (var n = 1; n <= LevelCount; n++)
            items[n.ToString()] = new Dictionary<string, object?> { ["attempts"] = (long)random.Next(1, 1_000_000) };
        Game.Levels.ReadStates(new Dictionary<string, object?> { ["num_completed"] = 3L, ["items"] = items });
        while (true)
        {
            var next = Game.Saver.LocalState.Version + 1;
            // The content says which version it belongs to, so a file mixing two writes would show.
            Game.Diamonds.ReadStates(new Dictionary<string, object?> { ["count"] = next });
            // The saver's own steps (a new saving, its compressed text, the file write), with a line before the
            // write, so the parent can aim its kill at the file being written.
            var state = Game.Saver.LocalState;
            state.PrepareNewSaving();
            var bytes = GameStateLocalStorage.CompressString(GameStateCrypto.Encode(state.States));
            Console.WriteLine("W " + state.Version);
            if (inPlace) File.WriteAllBytes(Game.Saver.LocalStorage.FileName, bytes);
            else FileStore.TryWriteAllBytes(Game.Saver.LocalStorage.FileName, bytes);
            Console.WriteLine("S " + state.Version);
        }
    }

    private static void WaitFor(Func<bool> condition, double milliseconds)
    {
        var watch = Stopwatch.StartNew();
        while (!condition() && watch.Elapsed.TotalMilliseconds < milliseconds) Thread.SpinWait(20);
    }

    private static long FileLength(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (IOException)
        {
            return -1;
        }
    }

    private static void SpinFor(double milliseconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalMilliseconds < milliseconds) Thread.SpinWait(20);
    }

    private static long LastReported(List<string> lines)
    {
        long last = 0;
        foreach (var line in lines)
            if (line.StartsWith("S ", StringComparison.Ordinal)) last = long.Parse(line.Split(' ')[1]);
        return last;
    }

    /// <summary>Loads the file as the game does and checks it is one whole save of the version reported or the next.</summary>
    private static (bool Ok, long Version) Check(string folder, long reported)
    {
        var storage = new GameStateLocalStorage { DataPath = folder };
        var text = storage.Load();
        if (text.Length == 0) return (false, 0);
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            var version = root.GetProperty("version").GetInt64();
            var diamonds = root.GetProperty("diamonds").GetProperty("count").GetInt64();
            var levels = root.GetProperty("levels").GetProperty("items").EnumerateObject().Count();
            var ok = (version == reported || version == reported + 1) && diamonds == version && levels == LevelCount;
            return (ok, version);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return (false, 0);
        }
    }
}
