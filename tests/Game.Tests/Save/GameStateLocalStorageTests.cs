/*
 * Covers the gzip-compressed save file: compressing and reading text, writing a state, and
 * refusing files that are damaged, empty or too large. The file tests point a storage at the
 * test's own data folder, put bytes there either through Save or directly, and check what Load
 * returns along with the logged lines and the files left in the folder. Load answers unusable
 * content with empty text instead of throwing, so the log and the file kept aside are what tell
 * damage from absence.
 */
using System.Text;
using Engine;
using Game.Tests.Registry;
using Games.Meta.State;

namespace Game.Tests.Save;

[Collection("Game")]
public sealed class GameStateLocalStorageTests
{
    /// <summary>
    /// Each direction is also checked against an independent gzip helper, since a format error made
    /// alike in compressing and decompressing would cancel out in the round trip. The first two
    /// bytes, 1f 8b, are the gzip signature.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}")]
    [InlineData("{\"name\":\"Zoë – ünïcode ★\",\"list\":[1,2,3]}")]
    public void Text_survives_a_gzip_round_trip_and_is_a_plain_gzip_stream(string text)
    {
        var bytes = GameStateLocalStorage.CompressString(text);

        Assert.Equal(new byte[] { 0x1f, 0x8b }, bytes[..2]);
        Assert.Equal(text, SaveFiles.Gunzip(bytes));
        Assert.Equal(text, GameStateLocalStorage.DecompressString(bytes));
        Assert.Equal(text, GameStateLocalStorage.DecompressString(SaveFiles.Gzip(Encoding.UTF8.GetBytes(text))));
    }

    [Fact]
    public void Nothing_compresses_to_zero_bytes_and_zero_bytes_read_as_empty_text_and_a_byte_order_mark_is_dropped()
    {
        Assert.Empty(GameStateLocalStorage.CompressString(""));
        Assert.Empty(GameStateLocalStorage.CompressString(null));
        Assert.Equal("", GameStateLocalStorage.DecompressString(Array.Empty<byte>()));
        Assert.Equal("", GameStateLocalStorage.DecompressString(null));
        // The preamble is the three-byte UTF-8 mark. Left in the text, it would come before the
        // opening brace.
        var withMark = SaveFiles.Gzip(Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{}")).ToArray());
        Assert.Equal("{}", GameStateLocalStorage.DecompressString(withMark));
    }

    [Fact]
    public void A_saved_state_is_written_whole_as_game_save_json_in_the_data_folder_and_read_back()
    {
        using var game = new GameTestSupport();
        var storage = new GameStateLocalStorage { DataPath = game.UserDataPath };
        var state = new GameState();
        state.SetStates(new Dictionary<string, object?> { ["version"] = 4L, ["time"] = 99L, ["x"] = "ü" });

        Assert.True(storage.Save(state));

        Assert.Equal(game.UserDataPath + "/game_save.json", storage.FileName);
        // The folder holds exactly this one file, so a save must leave no temporary file behind.
        Assert.Equal(new[] { "game_save.json" }, Directory.GetFiles(game.UserDataPath).Select(Path.GetFileName));
        Assert.Equal("{\"version\":4,\"time\":99,\"x\":\"ü\"}", storage.Load());
        storage.Clear();
        Assert.False(File.Exists(storage.FileName));
        // After clearing, a missing file reads as empty text and not as an error.
        Assert.Equal("", storage.Load());
    }

    public static TheoryData<string> Damages() => new() { "cut in the data", "cut in the trailer", "not gzip", "flipped" };

    /// <summary>
    /// Builds one kind of damage from a valid compressed save. A plain gzip header takes 10 bytes,
    /// so a cut at 14 leaves four bytes of data. The trailer takes 8 bytes, a checksum and a
    /// length, so dropping three keeps the data whole and spoils only the length. The plain text
    /// lacks the signature.
    /// </summary>
    private static byte[] Damaged(string damage)
    {
        var whole = SaveFiles.Gzip(Encoding.UTF8.GetBytes("{\"version\":3,\"player\":{\"session_num\":12345678}}"));
        switch (damage)
        {
            case "cut in the data": return whole[..14];
            case "cut in the trailer": return whole[..^3];
            case "not gzip": return Encoding.UTF8.GetBytes("{\"version\":3,\"this is\":\"plain text, not compressed\"}");
            default:
                // Inverts one byte past the header, so the length and the signature stay right and
                // only the content is wrong.
                whole[14] ^= 0xff;
                return whole;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_reads_as_empty_text_is_logged_and_is_kept_aside_untouched(string damage)
    {
        using var game = new GameTestSupport();
        var storage = new GameStateLocalStorage { DataPath = game.UserDataPath };
        // The folder has to exist because the bytes are written directly, without going through
        // Save.
        Directory.CreateDirectory(game.UserDataPath);
        var damaged = Damaged(damage);
        File.WriteAllBytes(storage.FileName, damaged);

        Assert.Equal("", storage.Load());

        var errors = GameTestSupport.LinesOf(LogLevel.Error).ToList();
        Assert.Equal("Cant decompress local saved data", errors[0]);
        Assert.True(errors.Count >= 2, "the exception follows the message");
        // The damaged file is moved away from the save's name, so a later save cannot overwrite
        // it.
        Assert.False(File.Exists(storage.FileName));
        // The wildcard allows for anything after the suffix; only the count and the bytes of the
        // kept file matter.
        var kept = Assert.Single(Directory.GetFiles(game.UserDataPath, "game_save.json" + GameStateLocalStorage.DamagedSuffix + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
    }

    [Fact]
    public void An_empty_file_reads_as_empty_text_with_a_warning()
    {
        using var game = new GameTestSupport();
        var storage = new GameStateLocalStorage { DataPath = game.UserDataPath };
        Directory.CreateDirectory(game.UserDataPath);
        File.WriteAllBytes(storage.FileName, Array.Empty<byte>());

        Assert.Equal("", storage.Load());
        // An empty file counts as a warning only, unlike damaged content, which is logged as an
        // error.
        Assert.Contains(GameTestSupport.LinesOf(LogLevel.Warning), l => l.Contains("is empty"));
        Assert.Empty(GameTestSupport.LinesOf(LogLevel.Error));
    }

    /// <summary>
    /// The honest case inflates to one byte more than the cap of 4194304. The other inflates to
    /// twice the cap while its trailer claims 100 bytes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_that_inflates_past_the_cap_is_refused_and_kept_aside(bool lyingTrailer)
    {
        using var game = new GameTestSupport();
        var storage = new GameStateLocalStorage { DataPath = game.UserDataPath };
        Directory.CreateDirectory(game.UserDataPath);
        // A few kilobytes of zeros inflate past the cap; a lying trailer claims a small size so the cap must hold
        // during the inflation itself.
        var bomb = SaveFiles.Gzip(new byte[lyingTrailer ? GameStateLocalStorage.MaxInflatedBytes * 2 : GameStateLocalStorage.MaxInflatedBytes + 1]);
        // The last four bytes of a gzip stream hold the uncompressed length in little-endian
        // order.
        if (lyingTrailer) System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bomb.AsSpan(bomb.Length - 4), 100);
        // Keeps the compressed file far below the cap, so the refusal has to come from the
        // inflated size and not from the size of the file.
        Assert.True(bomb.Length < 64 * 1024);
        File.WriteAllBytes(storage.FileName, bomb);

        Assert.Equal("", storage.Load());

        var errors = GameTestSupport.LinesOf(LogLevel.Error).ToList();
        Assert.Equal("Cant decompress local saved data", errors[0]);
        Assert.True(errors[1].StartsWith(storage.FileName + ": System.IO.InvalidDataException: The save data inflates to more than 4194304 bytes", StringComparison.Ordinal), errors[1]);
        Assert.Single(Directory.GetFiles(game.UserDataPath, "game_save.json" + GameStateLocalStorage.DamagedSuffix + "*"));
    }

    [Fact]
    public void A_saved_state_text_longer_than_a_save_can_be_is_refused_wherever_it_came_from()
    {
        using var game = new GameTestSupport();
        // The wrapping adds eight characters to a value as long as the cap, so the text is just
        // over the limit while still being well-formed JSON.
        var text = "{\"a\":\"" + new string('x', GameStateLocalStorage.MaxInflatedBytes) + "\"}";

        Assert.Null(GameStateCrypto.Decode(text));
        Assert.Equal(new[] { "The saved state is " + text.Length + " characters long, more than a save can be (4194304); it is refused" },
            GameTestSupport.LinesOf(LogLevel.Error));
        // A short text of the same shape is decoded, which shows that the length alone caused the
        // refusal.
        Assert.NotNull(GameStateCrypto.Decode("{\"a\":1}"));
    }
}
