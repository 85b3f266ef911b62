using System.Numerics;
using Engine;

namespace Games.Engines.Resources;

/// <summary>A PNG or JPG file: a sprite over the whole image, named after the file's id, with the catalogue's pivot.</summary>
public sealed class ResFileTexture : ResFile
{
    /// <summary>How far from the picture, in picture sizes, a pivot may lie.</summary>
    public const float MaxPivot = 10f;

    public ResFileTexture() : base(ResFileType.Texture)
    {
    }

    /// <summary>The sprite's pivot as a fraction of the image; (0, 0), the lower left, unless the catalogue says.</summary>
    public Vector2 Pivot { get; private set; }

    public override void Init(ResAssetJson data)
    {
        base.Init(data);
        Pivot = data.Pivot == null ? Vector2.Zero : new Vector2(data.Pivot.X, data.Pivot.Y);
        if (MathF.Abs(Pivot.X) <= MaxPivot && MathF.Abs(Pivot.Y) <= MaxPivot) return;
        // A pivot is a fraction of the picture; one far outside it would put the sprite nowhere near its object.
        Log.Error("ResAsset " + Id + ": the pivot (" + Pivot.X + ", " + Pivot.Y + ") lies more than " + MaxPivot +
                  " picture sizes away; (0, 0) is used");
        Pivot = Vector2.Zero;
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
        Unpack(bytes, "Cant read image from file: " + Url);
    }

    protected override IResRequest CreateWebRequest() => Res.Settings.RequestFactory(Url);

    protected override void OnWebRequestComplete() => Unpack(Request!.Bytes, "Cant read image: " + Url);

    private void Unpack(byte[] bytes, string errorPrefix)
    {
        var texture = ResUtils.DecodeTexture(Id, bytes, out var error);
        if (texture == null)
        {
            // The file arrived whole: reading it again would give the same bytes.
            var message = errorPrefix + ": " + error;
            Log.Error("File not loaded. Id: " + Id + ". " + message);
            CompleteWithError(message);
            return;
        }
        if (Engine.Net.WebRequest.LocalFilePath(Url) is { } path) texture.Reload = () => ResUtils.ReadImageFile(path);
        AddTexture(texture);
        Res.Sprites.Add(Id, texture, Pivot);
        Complete();
    }
}
