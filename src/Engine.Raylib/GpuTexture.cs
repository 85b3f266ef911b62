using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>The GPU copy of an engine texture, kept in <see cref="Rendering.Texture.BackendHandle"/>.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(TextureCache owner, Texture2D texture, bool failed)
    {
        Owner = owner;
        Texture = texture;
        Failed = failed;
    }

    /// <summary>The cache (and so the GL context) that made it; a handle from a closed window is stale.</summary>
    public TextureCache Owner { get; }

    public Texture2D Texture { get; }

    /// <summary>The image could not be decoded or uploaded; it draws nothing and is not retried.</summary>
    public bool Failed { get; }

    public uint Id => Texture.Id;
}
