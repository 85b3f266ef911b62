namespace Games.Meta.Server;

/// <summary>An answer whose first entry is a boolean (device/remove); true when the answer is not an object.</summary>
public sealed class BooleanResponseModel : BaseResponseModel
{
    public bool Result { get; private set; } = true;

    public override void Parse(object? responseObj)
    {
        if (responseObj is not Dictionary<string, object?> answer) return;
        foreach (var pair in answer)
        {
            Result = ReadBool(pair.Key, answer, true);
            return;
        }
    }
}
