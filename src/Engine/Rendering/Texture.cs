namespace Engine.Rendering;

/// <summary>
/// An image: its encoded file bytes (PNG) or raw RGBA pixels, and its size. The drawing backend uploads it on first
/// use and keeps its own handle in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? encoded = null, byte[]? rgba = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Encoded = encoded;
        Rgba = rgba;
        if (encoded != null) EncodedCreated?.Invoke(this);
    }

    /// <summary>
    /// Told of every texture made over an encoded file, on the thread that made it: a drawing backend may decode the
    /// file ahead of the first draw. Null when no backend asks.
    /// </summary>
    public static Action<Texture>? EncodedCreated { get; set; }

    /// <summary>
    /// Told, on the main thread, of a texture that gave its pixels back and is to be drawn again soon (a screen the
    /// player returns to): a drawing backend may read and decode its file ahead. Null when no backend asks.
    /// </summary>
    public static Action<Texture>? DrawSoon { get; set; }

    /// <summary>The longest side an image may declare; the game's largest pictures are 2048 pixels wide.</summary>
    public const int MaxSide = 4096;

    /// <summary>The most pixels an image may declare (64 MB once decoded to RGBA).</summary>
    public const long MaxPixels = (long)MaxSide * MaxSide;

    /// <summary>Whether a declared size can be decoded without taking absurd memory.</summary>
    public static bool IsSensibleSize(int width, int height) =>
        width > 0 && height > 0 && width <= MaxSide && height <= MaxSide && (long)width * height <= MaxPixels;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The file as loaded (PNG or JPG), or null.</summary>
    public byte[]? Encoded { get; private set; }

    /// <summary>Raw pixels, 4 bytes per pixel, rows top to bottom, or null.</summary>
    public byte[]? Rgba { get; private set; }

    /// <summary>Owned by the drawing backend.</summary>
    public object? BackendHandle { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Makes a texture from PNG bytes, reading its size from the header; null when the bytes are no PNG.</summary>
    public static Texture? FromPng(string name, byte[] png)
    {
        if (!TryReadPngSize(png, out var w, out var h)) return null;
        return new Texture(name, w, h, encoded: png);
    }

    /// <summary>A one-colour texture, handy for solid quads.</summary>
    public static Texture Solid(string name, int width, int height, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var px = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = a;
        }
        return new Texture(name, width, height, rgba: px);
    }

    public static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(sig)) return false;
        width = (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19];
        height = (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23];
        return width > 0 && height > 0;
    }

    /// <summary>Reads the size of a JPEG from its frame header.</summary>
    public static bool TryReadJpegSize(ReadOnlySpan<byte> jpg, out int width, out int height)
    {
        width = height = 0;
        if (jpg.Length < 4 || jpg[0] != 0xFF || jpg[1] != 0xD8) return false;
        var i = 2;
        while (i + 9 < jpg.Length)
        {
            if (jpg[i] != 0xFF) { i++; continue; }
            var marker = jpg[i + 1];
            var len = (jpg[i + 2] << 8) | jpg[i + 3];
            if (marker is >= 0xC0 and <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC)
            {
                height = (jpg[i + 5] << 8) | jpg[i + 6];
                width = (jpg[i + 7] << 8) | jpg[i + 8];
                return width > 0 && height > 0;
            }
            i += 2 + len;
        }
        return false;
    }

    /// <summary>
    /// Forgets the encoded file once the backend holds the pixels itself: a texture is decoded and uploaded once, and
    /// keeping its file as well would hold every image twice. Raw pixels stay (masks read their alpha).
    /// </summary>
    public void ReleaseEncoded() => Encoded = null;

    /// <summary>
    /// Reads the image file again once its bytes were dropped (from where it was loaded: a file or a bundle's entry;
    /// it holds the way back to the file, not its bytes); null when the file cannot be found again. Returns null,
    /// having said why, when the file is gone or no longer readable.
    /// </summary>
    public Func<byte[]?>? Reload { get; set; }

    /// <summary>Whether the backend is asked to free its copy (see <see cref="ReleaseUpload"/>).</summary>
    public bool UploadReleaseRequested { get; private set; }

    /// <summary>
    /// Whether the texture could be uploaded again after its backend copy is freed: it holds its file or raw pixels,
    /// or knows where to read its file again.
    /// </summary>
    public bool CanUploadAgain => !IsDisposed && (Encoded != null || Rgba != null || Reload != null);

    /// <summary>
    /// Asks the backend to free its copy of a texture nothing shows now (a screen that is gone). The texture stays
    /// usable: drawn again, it is uploaded again, its file read anew through <see cref="Reload"/> if it was dropped.
    /// Does nothing to a texture that could not be uploaded again.
    /// </summary>
    public void ReleaseUpload()
    {
        if (CanUploadAgain) UploadReleaseRequested = true;
    }

    /// <summary>
    /// Says the texture will be drawn again soon: if the backend holds no copy, it may read and decode the file now,
    /// off the main thread, so the first draw only uploads it.
    /// </summary>
    public void Prefetch()
    {
        if (BackendHandle == null && CanUploadAgain) DrawSoon?.Invoke(this);
    }

    /// <summary>The backend freed its copy or uploaded it again, or the texture is shown again first: the request is done.</summary>
    public void ClearUploadRelease() => UploadReleaseRequested = false;

    /// <summary>
    /// Makes sure <see cref="Encoded"/> holds the file for an upload: true when it does, or when <see cref="Reload"/>
    /// read it again; false when the texture has no file to read.
    /// </summary>
    public bool TryReloadEncoded()
    {
        if (Encoded != null) return true;
        if (IsDisposed || Reload == null) return false;
        var bytes = Reload();
        if (bytes == null || bytes.Length == 0) return false;
        Encoded = bytes;
        return true;
    }

    /// <summary>Drops the pixels; the backend frees its copy when it sees the flag.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        Encoded = null;
        Reload = null;
        Rgba = null;
    }
}
