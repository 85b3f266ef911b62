using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The GPU copy of an engine texture, kept in <see cref="Rendering.Texture.BackendHandle"/>.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(TextureCache owner, Texture2D texture, bool failed, int sourceWidth = 0, int sourceHeight = 0,
        bool opaque = false)
    {
        Opaque = opaque;
        Owner = owner;
        Texture = texture;
        Failed = failed;
        SourceWidth = sourceWidth > 0 ? sourceWidth : texture.Width;
        SourceHeight = sourceHeight > 0 ? sourceHeight : texture.Height;
    }

    /// <summary>
    /// The image's own size, in which draw commands give their regions; the GPU copy may be smaller (see
    /// <see cref="TextureCache.UploadScale"/>), and texture coordinates are fractions of this size.
    /// </summary>
    public int SourceWidth { get; }

    public int SourceHeight { get; }

    /// <summary>The cache (and so the GL context) that made it; a handle from a closed window is stale.</summary>
    public TextureCache Owner { get; }

    public Texture2D Texture { get; }

    /// <summary>The image could not be decoded or uploaded; it draws nothing and is not retried.</summary>
    public bool Failed { get; }

    public uint Id => Texture.Id;

    /// <summary>Every pixel is fully opaque: what it is drawn over cannot show through.</summary>
    public bool Opaque { get; }
}
