/*
 * Computes a 64-bit keyed hash of a byte sequence. Both constructors check and copy 16 key bytes,
 * then derive two starting words that are kept for the object's life. The array and segment
 * overloads of Compute lead to the span overload, which mixes whole blocks, then a last block of
 * leftover bytes and length, then finalises. The mixing state lives in locals, so one instance can
 * hash many messages in turn without a reset.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Hashes;

/// <summary>
/// The keyed 64-bit hash SipHash-2-4: two compression rounds per 8-byte block and four finalisation rounds, the
/// message length modulo 256 in the top byte of the last block. The statistics user id is derived with it from the
/// device identifier.
/// </summary>
public sealed class SipHash
{
    private const int KeyLength = 16;

    // The four initialisation constants of the algorithm ("somepseudorandomlygeneratedbytes").
    private const ulong Init0 = 0x736f6d6570736575UL;
    private const ulong Init1 = 0x646f72616e646f6dUL;
    private const ulong Init2 = 0x6c7967656e657261UL;
    private const ulong Init3 = 0x7465646279746573UL;

    private readonly byte[] _key;

    public SipHash(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length != KeyLength)
            throw new ArgumentException("SipHash key must be exactly 128-bit long (16 bytes).", nameof(key));
        // The copy keeps Key in step with the derived states if the caller later changes its
        // array.
        _key = (byte[])key.Clone();
        (InitialState0, InitialState1) = DeriveStates(_key);
    }

    public SipHash(byte[] key, int offset)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (offset < 0) throw new ArgumentOutOfRangeException(nameof(offset), "Array offset cannot be negative.");
        // Subtracting from the length cannot overflow once offset is known to be non-negative,
        // whereas offset + 16 could.
        if (key.Length - offset < KeyLength)
            throw new ArgumentException(
                "The specified 'offset' parameter does not specify a valid 16-byte range in 'key'.", nameof(offset));
        _key = key.AsSpan(offset, KeyLength).ToArray();
        (InitialState0, InitialState1) = DeriveStates(_key);
    }

    /// <summary>First key half combined with the first initialisation constant.</summary>
    public ulong InitialState0 { get; }

    /// <summary>Second key half combined with the second initialisation constant.</summary>
    public ulong InitialState1 { get; }

    /// <summary>A new copy of the 16 key bytes.</summary>
    public byte[] Key => (byte[])_key.Clone();

    public ulong Compute(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Compute(data.AsSpan());
    }

    public ulong Compute(byte[] data, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offset < 0) throw new ArgumentOutOfRangeException(nameof(offset), "Array offset cannot be negative.");
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), "Number of array elements cannot be negative.");
        // With 10 bytes, offset 8 and count 3, 2 < 3 throws; offset 10 with count 0 passes as an
        // empty message.
        if (data.Length - offset < count)
            throw new ArgumentException(
                "The specified 'offset' and 'count' parameters do not specify a valid range in 'data'.");
        return Compute(data.AsSpan(offset, count));
    }

    public ulong Compute(ArraySegment<byte> segment) => Compute(segment.AsSpan());

    public ulong Compute(ReadOnlySpan<byte> data)
    {
        // The stored states are key halves already XORed with Init0 and Init1, so a second XOR
        // gives back the plain halves that v2 and v3 need.
        var k0 = InitialState0 ^ Init0;
        var k1 = InitialState1 ^ Init1;
        var v0 = InitialState0;
        var v1 = InitialState1;
        var v2 = Init2 ^ k0;
        var v3 = Init3 ^ k1;

        // Clearing the low three bits rounds down to a multiple of 8: 13 bytes give 8 here and a
        // tail of 5.
        var blocks = data.Length & ~7;
        for (var i = 0; i < blocks; i += 8)
        {
            var m = BinaryPrimitives.ReadUInt64LittleEndian(data.Slice(i, 8));
            v3 ^= m;
            Round(ref v0, ref v1, ref v2, ref v3);
            Round(ref v0, ref v1, ref v2, ref v3);
            v0 ^= m;
        }

        // The tail has at most 7 bytes, filling bits 0 to 55 from the lowest up, so it never
        // overlaps the length byte. This block is mixed in even when the tail is empty.
        var last = (ulong)(data.Length & 0xFF) << 56;
        var tail = data[blocks..];
        for (var i = 0; i < tail.Length; i++) last |= (ulong)tail[i] << (8 * i);

        v3 ^= last;
        Round(ref v0, ref v1, ref v2, ref v3);
        Round(ref v0, ref v1, ref v2, ref v3);
        v0 ^= last;

        // Marks the switch to finalisation, so it must come after the last block and before the
        // four closing rounds.
        v2 ^= 0xFF;
        Round(ref v0, ref v1, ref v2, ref v3);
        Round(ref v0, ref v1, ref v2, ref v3);
        Round(ref v0, ref v1, ref v2, ref v3);
        Round(ref v0, ref v1, ref v2, ref v3);
        return v0 ^ v1 ^ v2 ^ v3;
    }

    private static (ulong, ulong) DeriveStates(byte[] key)
    {
        var k0 = BinaryPrimitives.ReadUInt64LittleEndian(key.AsSpan(0, 8));
        var k1 = BinaryPrimitives.ReadUInt64LittleEndian(key.AsSpan(8, 8));
        return (Init0 ^ k0, Init1 ^ k1);
    }

    /// <summary>
    /// Changes the four words in place. Additions rely on unsigned wraparound, and the statement
    /// order matters: v0 takes in v1 before v1 is rotated, and is itself rotated before v3 is
    /// added.
    /// </summary>
    private static void Round(ref ulong v0, ref ulong v1, ref ulong v2, ref ulong v3)
    {
        v0 += v1;
        v1 = BitOperations.RotateLeft(v1, 13);
        v1 ^= v0;
        v0 = BitOperations.RotateLeft(v0, 32);
        v2 += v3;
        v3 = BitOperations.RotateLeft(v3, 16);
        v3 ^= v2;
        v0 += v3;
        v3 = BitOperations.RotateLeft(v3, 21);
        v3 ^= v0;
        v2 += v1;
        v1 = BitOperations.RotateLeft(v1, 17);
        v1 ^= v2;
        v2 = BitOperations.RotateLeft(v2, 32);
    }
}
