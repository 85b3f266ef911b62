using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.RaylibBackend;

/// <summary>
/// Uploads engine textures on first use (from their PNG/JPG bytes or raw RGBA), with bilinear filtering and clamped
/// edges, and frees the GPU copy once the engine texture is disposed or asks for it (a screen that is gone); such a
/// texture uploads again, its file read anew, when it is drawn again.
/// </summary>
internal sealed class TextureCache
{
    // File types as raylib's decoder takes them.
    private static readonly byte[] PngType = ".png\0"u8.ToArray();
    private static readonly byte[] JpgType = ".jpg\0"u8.ToArray();

    private readonly List<EngineTexture> _live = new();

    public int LiveCount => _live.Count;

    /// <summary>Bytes of pixels held on the GPU (which a software rasteriser keeps in main memory).</summary>
    public long LiveBytes
    {
        get
        {
            long sum = 0;
            for (var i = 0; i < _live.Count; i++)
                if (_live[i].BackendHandle is GpuTexture { Failed: false } g) sum += (long)g.Texture.Width * g.Texture.Height * 4;
            return sum;
        }
    }

    /// <summary>
    /// Whether a texture's encoded file is dropped once it is on the GPU, so the image is not held twice, or once it is
    /// decoded ahead when the file can be read again. Off by default: a texture shared by windows opened one after
    /// another (tests) needs its file for each window's upload.
    /// </summary>
    public bool ReleaseEncodedAfterUpload { get; set; }

    /// <summary>
    /// Scale at which image files are uploaded (at most 1). A window never shows the reference screen larger than its
    /// monitor does, so images can go to the GPU at the monitor's scale: the same picture as minifying them at every
    /// draw, in less memory (a software rasteriser's textures live in main memory) and with less to sample.
    /// </summary>
    public float UploadScale { get; set; } = 1f;

    /// <summary>An image file was decoded since the last call: its freed buffers can go back to the system.</summary>
    public bool TakeDecodedSinceLastCall()
    {
        var decoded = _decoded;
        _decoded = false;
        return decoded;
    }

    private bool _decoded;

    /// <summary>The GPU texture to draw with, or null when the texture cannot be drawn.</summary>
    public GpuTexture? Get(EngineTexture? texture)
    {
        if (texture == null) return null;
        if (texture.IsDisposed)
        {
            Release(texture);
            return null;
        }
        if (texture.BackendHandle is GpuTexture gpu && gpu.Owner == this)
        {
            // Drawn again before the release was carried out: it is still needed.
            if (texture.UploadReleaseRequested) texture.ClearUploadRelease();
            return gpu.Failed ? null : gpu;
        }
        texture.ClearUploadRelease();
        gpu = Upload(texture);
        texture.BackendHandle = gpu;
        if (!gpu.Failed) _live.Add(texture);
        return gpu.Failed ? null : gpu;
    }

    /// <summary>Frees the GPU copies of textures disposed, or asked to give their copy back, since the last call.</summary>
    public void SweepDisposed()
    {
        if (DecodeAhead != null && DecodeAhead.Sweep(System.Diagnostics.Stopwatch.GetTimestamp())) _decoded = true;
        if (ReleaseEncodedAfterUpload) DecodeAhead?.ReleaseFilesOfDecoded();
        // A picture of a screen coming back goes to the GPU as soon as it is decoded, one a frame, so its first
        // draw (often several at once, as a cover fades) has nothing left to do.
        if (DecodeAhead?.TakeReadyToUpload() is { } ready) Get(ready);
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            var t = _live[i];
            if (!t.IsDisposed && !t.UploadReleaseRequested) continue;
            if (!t.IsDisposed)
            {
                t.ClearUploadRelease();
                // The rasteriser's copy lives in the C heap: its pages can go back to the system.
                _decoded = true;
            }
            Free(t);
            _live[i] = _live[^1];
            _live.RemoveAt(_live.Count - 1);
        }
    }

    public void Clear()
    {
        foreach (var t in _live) Free(t);
        _live.Clear();
    }

    private void Release(EngineTexture texture)
    {
        if (texture.BackendHandle is not GpuTexture gpu || gpu.Owner != this) return;
        Free(texture);
        _live.Remove(texture);
    }

    private void Free(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu && gpu.Owner == this)
        {
            if (!gpu.Failed) Raylib.UnloadTexture(gpu.Texture);
            texture.BackendHandle = null;
        }
    }

    private unsafe GpuTexture Upload(EngineTexture texture)
    {
        Image image = default;
        var ownsImage = false;
        int sourceWidth, sourceHeight;
        bool? decodedOpaque = null;
        // An image file (kept, or dropped after an earlier upload and read again) goes first, as raw pixels come
        // only without one; the worker may have decoded it already.
        if (texture.Encoded != null || texture.Rgba == null)
        {
            if (DecodeAhead != null && DecodeAhead.TryTake(texture, out image, out sourceWidth, out sourceHeight, out var ahead))
            {
                decodedOpaque = ahead;
            }
            else
            {
                if (!texture.TryReloadEncoded() || texture.Encoded is not { } encoded)
                {
                    Log.Error($"Texture {texture.Name}: no pixels to upload");
                    return new GpuTexture(this, default, failed: true);
                }
                if (!TryDecode(encoded, UploadScale, out image, out sourceWidth, out sourceHeight, out var error))
                {
                    Log.Error($"Texture {texture.Name}: {error}");
                    return new GpuTexture(this, default, failed: true);
                }
            }
            ownsImage = true;
        }
        else
        {
            var rgba = texture.Rgba;
            if (texture.Width <= 0 || texture.Height <= 0 || rgba.Length < texture.Width * texture.Height * 4)
            {
                Log.Error($"Texture {texture.Name}: {rgba.Length} bytes of pixels do not fill {texture.Width}x{texture.Height}");
                return new GpuTexture(this, default, failed: true);
            }
            sourceWidth = texture.Width;
            sourceHeight = texture.Height;
        }

        Texture2D gpu;
        bool opaque;
        if (ownsImage)
        {
            opaque = decodedOpaque ?? IsOpaque(image);
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            _decoded = true;
        }
        else
        {
            opaque = AllOpaque(texture.Rgba.AsSpan(0, texture.Width * texture.Height * 4));
            fixed (byte* p = texture.Rgba)
            {
                gpu = Raylib.LoadTextureFromImage(new Image
                {
                    Data = p,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                });
            }
        }
        if (gpu.Id == 0)
        {
            Log.Error($"Texture {texture.Name}: the GPU upload failed");
            return new GpuTexture(this, default, failed: true);
        }
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // Clamped edges keep bilinear sampling from bleeding the opposite border into a sprite's edge.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        if (ownsImage && ReleaseEncodedAfterUpload) texture.ReleaseEncoded();
        return new GpuTexture(this, gpu, failed: false, sourceWidth, sourceHeight, opaque);
    }

    /// <summary>
    /// Decodes a PNG or JPG file into pixels, shrunk to <paramref name="scale"/> when below 1; false with the reason
    /// when it cannot. Touches no GL state, so any thread may call it; the image is the caller's to unload.
    /// </summary>
    internal static unsafe bool TryDecode(byte[] encoded, float scale, out Image image, out int sourceWidth,
        out int sourceHeight, out string error)
    {
        image = default;
        sourceWidth = sourceHeight = 0;
        var type = FileType(encoded);
        if (type == null)
        {
            error = "the bytes are neither PNG nor JPG";
            return false;
        }
        // The header's size is checked before decoding, so a small file declaring a huge image takes no memory.
        if (!EngineTexture.TryReadPngSize(encoded, out var w, out var h) && !EngineTexture.TryReadJpegSize(encoded, out w, out h))
        {
            error = $"its {type} header gives no size; not decoded";
            return false;
        }
        if (!EngineTexture.IsSensibleSize(w, h))
        {
            error = $"it declares {w}x{h} pixels, more than {EngineTexture.MaxSide}x{EngineTexture.MaxSide}; not decoded";
            return false;
        }
        var decoded = DecodeFromNativeCopy(type, encoded);
        if (decoded.Data == null || decoded.Width <= 0 || decoded.Height <= 0)
        {
            if (decoded.Data != null) Raylib.UnloadImage(decoded);
            error = $"could not decode its {type} bytes";
            return false;
        }
        sourceWidth = decoded.Width;
        sourceHeight = decoded.Height;
        var sw = Math.Max(1, (int)MathF.Round(decoded.Width * scale));
        var sh = Math.Max(1, (int)MathF.Round(decoded.Height * scale));
        if (scale < 1f && (sw < decoded.Width || sh < decoded.Height))
        {
            if (decoded.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&decoded, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResize(&decoded, sw, sh);
        }
        image = decoded;
        error = "";
        return true;
    }

    /// <summary>
    /// Decodes the file from a copy in native memory. Handing raylib the managed array would pin it for the whole
    /// decode (tens of milliseconds for a large picture), and a compacting collection meanwhile (a screen that just
    /// loaded) could not move the large-object heap past it: the free space below it would stay committed. The copy
    /// pins the array only while it is copied.
    /// </summary>
    private static unsafe Image DecodeFromNativeCopy(string type, byte[] encoded)
    {
        var native = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)encoded.Length);
        try
        {
            encoded.AsSpan().CopyTo(new Span<byte>(native, encoded.Length));
            var ext = type == ".png" ? PngType : JpgType;
            fixed (byte* t = ext) return Raylib.LoadImageFromMemory((sbyte*)t, native, encoded.Length);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(native);
        }
    }

    /// <summary>Decodes image files on a worker thread as they load, ahead of their first draw; null for none.</summary>
    public TextureDecodeAhead? DecodeAhead { get; set; }

    /// <summary>Whether a decoded image has no pixel that is not fully opaque (formats without alpha have none).</summary>
    internal static unsafe bool IsOpaque(Image image)
    {
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayscale:
            case PixelFormat.UncompressedR5G6B5:
            case PixelFormat.UncompressedR8G8B8:
                return true;
            case PixelFormat.UncompressedR8G8B8A8:
                return AllOpaque(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            default:
                return false;
        }
    }

    /// <summary>Whether every fourth byte (the alpha of RGBA pixels) is 255.</summary>
    internal static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        for (var i = 0; i < pixels.Length; i++)
            if ((pixels[i] & alpha) != alpha) return false;
        return true;
    }

    private static string? FileType(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 8 && bytes[0] == 0x89 && bytes[1] == 0x50 && bytes[2] == 0x4E && bytes[3] == 0x47) return ".png";
        if (bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF) return ".jpg";
        return null;
    }
}
