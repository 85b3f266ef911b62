/*
 * Takes the save's id and version from the parsed answer through the base class's keyed readers.
 */
namespace Games.Meta.Server;

/// <summary>The answer of game/save: the stored save's id and version.</summary>
public sealed class UserSaveIdResponse : BaseResponseModel
{
    public const string SaveIdKey = "saveId";
    public const string VerKey = "ver";

    public string? SaveId { get; private set; }

    public long Version { get; private set; }

    public override void Parse(object? responseObj)
    {
        // An answer that is no object returns silently, so a fresh response keeps a null SaveId
        // and Version 0.
        if (responseObj is not Dictionary<string, object?> answer) return;
        SaveId = ReadString(SaveIdKey, answer, true);
        Version = ReadLong(VerKey, answer, true);
    }
}
