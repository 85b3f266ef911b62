using Engine.Rendering;

namespace Games.Engines.Resources;

/// <summary>Path and file helpers of the resource manager.</summary>
public static class ResUtils
{
    private const string VersionQuery = "?version=";

    /// <summary>Why <see cref="DecodeTexture(string, byte[], out string)"/> refused bytes that are no image.</summary>
    public const string NotAnImage = "the bytes are neither PNG nor JPG";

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

    /// <summary>
    /// Whether a catalogue path stays inside the data folder: a relative path whose ".." never climbs above its
    /// start. Absolute paths, drive letters, addresses with a scheme ("http:", "file:") and control characters are
    /// refused; <paramref name="reason"/> tells why.
    /// </summary>
    public static bool IsInsideDataFolder(string path, out string reason)
    {
        reason = "";
        var clean = RemoveVersion(path ?? "");
        if (clean.Length == 0)
        {
            reason = "it is empty";
            return false;
        }
        foreach (var c in clean)
        {
            if (!char.IsControl(c)) continue;
            reason = "it holds a control character";
            return false;
        }
        if (clean[0] is '/' or '\\' || System.IO.Path.IsPathRooted(clean))
        {
            reason = "it is an absolute path";
            return false;
        }
        var colon = clean.IndexOf(':');
        if (colon >= 0)
        {
            reason = colon == 1 ? "it names a drive" : "it is an address, not a path in the data folder";
            return false;
        }
        var depth = 0;
        foreach (var segment in clean.Split('/', '\\'))
        {
            if (segment.Length == 0 || segment == ".") continue;
            if (segment == "..")
            {
                if (--depth < 0)
                {
                    reason = "it leads out of the data folder";
                    return false;
                }
                continue;
            }
            depth++;
        }
        return true;
    }

    /// <summary>True when the address starts with "http" in any case.</summary>
    public static bool IsWebUrl(string url) =>
        url.Length >= 4 && url.AsSpan(0, 4).Equals("http", StringComparison.OrdinalIgnoreCase);

    /// <summary>A texture over PNG or JPG bytes, its size read from the header; null when the bytes are neither.</summary>
    public static Texture? DecodeTexture(string name, byte[] bytes) => DecodeTexture(name, bytes, out _);

    /// <summary>
    /// A texture over PNG or JPG bytes, its size read from the header; null with the reason when the bytes are
    /// neither, or when the image declares a size above <see cref="Texture.MaxSide"/>: it is refused before anything
    /// decodes it.
    /// </summary>
    public static Texture? DecodeTexture(string name, byte[] bytes, out string error)
    {
        error = "";
        int w, h;
        if (!Texture.TryReadPngSize(bytes, out w, out h) && !Texture.TryReadJpegSize(bytes, out w, out h))
        {
            error = NotAnImage;
            return null;
        }
        if (!Texture.IsSensibleSize(w, h))
        {
            error = "it declares " + w + " x " + h + " pixels, more than " + Texture.MaxSide + " x " + Texture.MaxSide;
            return null;
        }
        return new Texture(name, w, h, encoded: bytes);
    }

    /// <summary>
    /// Reads a whole image file again (a texture whose bytes were dropped after upload); null, logged, when it is
    /// gone, unreadable or larger than <see cref="ResBundle.MaxEntryBytes"/>.
    /// </summary>
    public static byte[]? ReadImageFile(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length > ResBundle.MaxEntryBytes)
            {
                Engine.Log.Error("Image " + path + " is " + stream.Length + " bytes, more than " + ResBundle.MaxEntryBytes);
                return null;
            }
            var data = new byte[stream.Length];
            stream.ReadExactly(data);
            return data;
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or UnauthorizedAccessException or
                                      ArgumentException or NotSupportedException)
        {
            Engine.Log.Error("Cant read image " + path + " again: " + e.Message);
            return null;
        }
    }
}
