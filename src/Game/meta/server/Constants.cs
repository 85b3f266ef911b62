namespace Games.Meta.Server;

/// <summary>The names of the signing headers of every server request and answer.</summary>
public static class Constants
{
    public const string TimestampToken = "x-timestamp";
    public const string ContentDigestToken = "x-content-digest";
    public const string SignatureToken = "x-signature";
}
