using Engine.Rendering;

namespace Games.Engines.Resources;

/// <summary>Path and file helpers of the resource manager.</summary>
public static class ResUtils
{
    private const string VersionQuery = "?version=";

    /// <summary>
    /// The file kind of a path: without a "." a bundle; otherwise by the extension after the last ".", in lower
    /// case: png and jpg are textures, json, csv and xml texts, anything else unknown. A "?version=" query is ignored.
    /// </summary>
    public static ResFileType ChooseResFileType(string path)
    {
        var clean = RemoveVersion(path ?? "");
        var dot = clean.LastIndexOf('.');
        if (dot < 0) return ResFileType.Bundle;
        var ext = clean[(dot + 1)..].ToLowerInvariant();
        return ext switch
        {
            "png" or "jpg" => ResFileType.Texture,
            "json" or "csv" or "xml" => ResFileType.Text,
            _ => ResFileType.Unknown,
        };
    }

    /// <summary>The text before the first "?version=", or the whole text.</summary>
    public static string RemoveVersion(string url)
    {
        var i = url.IndexOf(VersionQuery, StringComparison.Ordinal);
        return i < 0 ? url : url[..i];
    }

    /// <summary>The file name without folder, extension or version query.</summary>
    public static string GetFileName(string path)
    {
        var clean = RemoveVersion(path).Replace('\\', '/');
        var dot = clean.LastIndexOf('.');
        if (dot >= 0) clean = clean[..dot];
        var slash = clean.LastIndexOf('/');
        return slash < 0 ? clean : clean[(slash + 1)..];
    }

    /// <summary>True when the address starts with "http" in any case.</summary>
    public static bool IsWebUrl(string url) =>
        url.Length >= 4 && url.AsSpan(0, 4).Equals("http", StringComparison.OrdinalIgnoreCase);

    /// <summary>A texture over PNG or JPG bytes, its size read from the header; null when the bytes are neither.</summary>
    public static Texture? DecodeTexture(string name, byte[] bytes)
    {
        var png = Texture.FromPng(name, bytes);
        if (png != null) return png;
        return Texture.TryReadJpegSize(bytes, out var w, out var h) ? new Texture(name, w, h, encoded: bytes) : null;
    }
}
