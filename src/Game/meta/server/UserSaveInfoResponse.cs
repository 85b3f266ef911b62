namespace Games.Meta.Server;

/// <summary>The answer of game/get: the save object's JSON text, the save's id and its version.</summary>
public sealed class UserSaveInfoResponse : BaseResponseModel
{
    public const string StateKey = "state";
    public const string SaveIdKey = "saveId";
    public const string VerKey = "ver";

    /// <summary>The save object as JSON text; none when the answer lacks it.</summary>
    public string? StateHash { get; private set; }

    public string? SaveId { get; private set; }

    public long Ver { get; private set; }

    public override void Parse(object? responseObj)
    {
        if (responseObj is not Dictionary<string, object?> answer) return;
        StateHash = ReadString(StateKey, answer, true);
        SaveId = ReadString(SaveIdKey, answer, true);
        Ver = ReadLong(VerKey, answer, true);
    }
}
