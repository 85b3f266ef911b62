/*
 * Compares SipHash with known outputs and checks its key handling and argument errors. Counting
 * supplies both the key and the messages, because the reference vectors use bytes that count up
 * from zero. The tests need no game rig and share no state.
 */
using Hashes;

namespace Game.Tests.Server;

public sealed class SipHashTests
{
    // The published SipHash-2-4 outputs for the key 00 01 .. 0f and the messages 00, 00 01, .. of 0 to 15 bytes.
    public static TheoryData<int, ulong> ReferenceVectors() => new()
    {
        { 0, 0x726fdb47dd0e0e31UL }, { 1, 0x74f839c593dc67fdUL }, { 2, 0x0d6c8009d9a94f5aUL },
        { 3, 0x85676696d7fb7e2dUL }, { 4, 0xcf2794e0277187b7UL }, { 5, 0x18765564cd99a68dUL },
        { 6, 0xcbc9466e58fee3ceUL }, { 7, 0xab0200f58b01d137UL }, { 8, 0x93f5f5799a932462UL },
        { 9, 0x9e0082df0ba9e4b0UL }, { 10, 0x7a5dbbc594ddb9f3UL }, { 11, 0xf4b32f46226bada7UL },
        { 12, 0x751e8fbc860ee5fbUL }, { 13, 0x14ea5627c0843d90UL }, { 14, 0xf723ca908e7af2eeUL },
        { 15, 0xa129ca6149be45e5UL },
    };

    /// <summary>
    /// Byte i holds the value i; the cast would wrap after 255, far beyond the 16 bytes used here.
    /// </summary>
    private static byte[] Counting(int length)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i++) bytes[i] = (byte)i;
        return bytes;
    }

    /// <summary>
    /// The key is the same for each row and only the message length changes. Lengths 0 to 15 cover
    /// the empty message, tails of 1 to 7 bytes, and one full 8-byte word with and without a tail.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReferenceVectors))]
    public void The_hash_matches_the_reference_vectors(int length, ulong expected)
    {
        var hash = new SipHash(Counting(16));
        var message = Counting(length);

        Assert.Equal(expected, hash.Compute(message));
        // The same bytes inside a larger array, through the offset forms.
        var padded = new byte[length + 5];
        // Three spare bytes lie before the message and two after it, so a wrong start or end
        // changes the hash. For length 0 the range is empty but still starts at 3.
        message.CopyTo(padded, 3);
        Assert.Equal(expected, hash.Compute(padded, 3, length));
        Assert.Equal(expected, hash.Compute(new ArraySegment<byte>(padded, 3, length)));
    }

    [Fact]
    public void A_key_read_from_an_offset_hashes_like_the_same_sixteen_bytes_and_is_copied_out()
    {
        // The key fills bytes 4 to 19 and ends exactly at the end of the array, the last offset
        // that is still valid.
        var buffer = new byte[20];
        Counting(16).CopyTo(buffer, 4);

        var hash = new SipHash(buffer, 4);
        var key = hash.Key;
        // Spoils the returned array; the checks below then show that neither the hash nor a second
        // read of Key is affected.
        key[0] = 99;

        // This is the reference vector for length 0, so it proves the right sixteen bytes were
        // read.
        Assert.Equal(0x726fdb47dd0e0e31UL, hash.Compute(Array.Empty<byte>()));
        Assert.Equal(Counting(16), hash.Key);
        Assert.Equal(new SipHash(Counting(16)).InitialState0, hash.InitialState0);
        Assert.Equal(new SipHash(Counting(16)).InitialState1, hash.InitialState1);
    }

    /// <summary>
    /// Both message and parameter name are checked for several of these, so rewording an exception
    /// in SipHash breaks this test.
    /// </summary>
    [Fact]
    public void Bad_keys_and_ranges_are_refused_with_their_messages()
    {
        Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => new SipHash(null!)).ParamName);
        var length = Assert.Throws<ArgumentException>(() => new SipHash(new byte[15]));
        Assert.StartsWith("SipHash key must be exactly 128-bit long (16 bytes).", length.Message);
        Assert.Equal("key", length.ParamName);
        Assert.Throws<ArgumentNullException>(() => new SipHash(null!, 0));
        var offset = Assert.Throws<ArgumentOutOfRangeException>(() => new SipHash(new byte[16], -1));
        Assert.Equal("offset", offset.ParamName);
        Assert.StartsWith("Array offset cannot be negative.", offset.Message);
        // 5 + 16 = 21 passes the 20 bytes by one, whereas offset 4 would just fit.
        Assert.StartsWith("The specified 'offset' parameter does not specify a valid 16-byte range in 'key'.",
            Assert.Throws<ArgumentException>(() => new SipHash(new byte[20], 5)).Message);

        var hash = new SipHash(Counting(16));
        // The cast selects the array overload, as a bare null has no type of its own.
        Assert.Equal("data", Assert.Throws<ArgumentNullException>(() => hash.Compute((byte[])null!)).ParamName);
        Assert.Equal("offset", Assert.Throws<ArgumentOutOfRangeException>(() => hash.Compute(new byte[4], -1, 1)).ParamName);
        var count = Assert.Throws<ArgumentOutOfRangeException>(() => hash.Compute(new byte[4], 0, -1));
        Assert.Equal("count", count.ParamName);
        Assert.StartsWith("Number of array elements cannot be negative.", count.Message);
        // 2 + 3 = 5 exceeds the 4 bytes, although offset and count are each within range alone.
        Assert.StartsWith("The specified 'offset' and 'count' parameters do not specify a valid range in 'data'.",
            Assert.Throws<ArgumentException>(() => hash.Compute(new byte[4], 2, 3)).Message);
    }
}
