namespace Games.Meta.Server;

/// <summary>An answer whose first entry is an integer; 0 when the answer is not an object.</summary>
public sealed class IntResponseModel : BaseResponseModel
{
    public long Result { get; private set; }

    public override void Parse(object? responseObj)
    {
        if (responseObj is not Dictionary<string, object?> answer) return;
        foreach (var pair in answer)
        {
            Result = ReadLong(pair.Key, answer, true);
            return;
        }
    }
}
