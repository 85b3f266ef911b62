using System.Numerics;

namespace Games.Engines.Resources;

/// <summary>A PNG or JPG file: a sprite over the whole image, named after the file's id, with the catalogue's pivot.</summary>
public sealed class ResFileTexture : ResFile
{
    public ResFileTexture() : base(ResFileType.Texture)
    {
    }

    /// <summary>The sprite's pivot as a fraction of the image; (0, 0), the lower left, unless the catalogue says.</summary>
    public Vector2 Pivot { get; private set; }

    public override void Init(ResAssetJson data)
    {
        base.Init(data);
        Pivot = data.Pivot == null ? Vector2.Zero : new Vector2(data.Pivot.X, data.Pivot.Y);
    }

    public override void LoadFromDisk()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Url);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TryReloadAfterError("File not exists: " + Url);
            return;
        }
        if (!Unpack(bytes)) TryReloadAfterError("Cant read image from file: " + Url);
    }

    protected override IResRequest CreateWebRequest() => Res.Settings.RequestFactory(Url);

    protected override void OnWebRequestComplete()
    {
        if (!Unpack(Request!.Bytes)) TryReloadAfterError("Cant read image: " + Url);
    }

    private bool Unpack(byte[] bytes)
    {
        var texture = ResUtils.DecodeTexture(Id, bytes);
        if (texture == null) return false;
        Res.Sprites.Add(Id, texture, Pivot);
        Complete();
        return true;
    }
}
