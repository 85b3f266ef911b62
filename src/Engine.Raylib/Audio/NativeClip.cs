using System.Runtime.InteropServices;
using Engine.Audio;

namespace Engine.RaylibBackend;

/// <summary>
/// A clip's file bytes copied to native memory, kept in <see cref="AudioClip.BackendHandle"/>: raylib's streams decode
/// from that memory for as long as they play, so it must not move or go away before them.
/// </summary>
internal sealed unsafe class NativeClip
{
    private NativeClip(RaylibAudioDevice owner, byte* data, int length, bool ogg)
    {
        Owner = owner;
        Data = data;
        Length = length;
        IsOgg = ogg;
    }

    public RaylibAudioDevice Owner { get; }

    public byte* Data { get; private set; }

    public int Length { get; }

    public bool IsOgg { get; }

    public static NativeClip Copy(RaylibAudioDevice owner, byte[] bytes, bool ogg)
    {
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.AsSpan().CopyTo(new Span<byte>(data, bytes.Length));
        return new NativeClip(owner, data, bytes.Length, ogg);
    }

    public void Free()
    {
        if (Data == null) return;
        NativeMemory.Free(Data);
        Data = null;
    }
}
