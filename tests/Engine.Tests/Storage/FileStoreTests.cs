/*
 * Checks that FileStore writes a file as a whole or not at all, and how it reads, deletes and
 * lists files. Each test gets its own temporary folder, which FileStore creates on the first write
 * and Dispose removes.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

[Collection("Engine")]
public sealed class FileStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "m3-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    [Fact]
    public void Write_replaces_the_whole_file_and_leaves_no_temporary_behind()
    {
        // The nested folder does not exist yet, so the write has to create it.
        var path = Path.Combine(_folder, "nested", "sendbuffer1700000000");

        FileStore.WriteAllText(path, "a much longer first content");
        // Shorter than the first text on purpose: writing over the old bytes in place would leave
        // its tail behind.
        FileStore.WriteAllText(path, "short");

        Assert.Equal("short", FileStore.TryReadAllText(path));
        Assert.Equal(new[] { "sendbuffer1700000000" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void Missing_file_reads_as_null_without_an_error()
    {
        Log.ClearKept();

        Assert.Null(FileStore.TryReadAllBytes(Path.Combine(_folder, "game_save.json")));
        // A file that is already gone counts as deleted, so the result is true.
        Assert.True(FileStore.Delete(Path.Combine(_folder, "game_save.json")));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Failed_write_is_logged_and_keeps_the_old_content()
    {
        Log.ClearKept();
        var path = Path.Combine(_folder, "stat_events_1.json");
        FileStore.WriteAllText(path, "{}");
        // A folder where the temporary file must go makes the write fail.
        Directory.CreateDirectory(Path.Combine(_folder, ".stat_events_1.json.tmp"));

        Assert.False(FileStore.TryWriteAllText(path, "{\"0\":{}}"));
        Assert.Equal("{}", FileStore.TryReadAllText(path));
        Assert.Contains(Log.Errors, l => l.Contains("stat_events_1.json"));
    }

    [Fact]
    public void Listing_by_prefix_is_sorted_and_skips_other_files()
    {
        FileStore.WriteAllText(Path.Combine(_folder, "sendbuffer20"), "{}");
        FileStore.WriteAllText(Path.Combine(_folder, "sendbuffer10"), "{}");
        FileStore.WriteAllText(Path.Combine(_folder, "game_save.json"), "{}");

        // Written as 20 then 10, so the order comes from sorting. The results are bare names, not
        // paths, and a folder that does not exist gives an empty list.
        Assert.Equal(new[] { "sendbuffer10", "sendbuffer20" }, FileStore.ListFiles(_folder, "sendbuffer"));
        Assert.Empty(FileStore.ListFiles(Path.Combine(_folder, "none"), "sendbuffer"));
    }
}
