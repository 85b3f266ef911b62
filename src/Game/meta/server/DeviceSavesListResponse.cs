namespace Games.Meta.Server;

/// <summary>The answer of device/get: the ids of the saves linked to the device, in the server's order.</summary>
public sealed class DeviceSavesListResponse : BaseResponseModel
{
    public const string IdsKey = "saveIDs";

    public List<string> Ids { get; } = new();

    public override void Parse(object? responseObj)
    {
        if (responseObj is not Dictionary<string, object?> answer) return;
        // A device without saves may be answered without the key: the empty list stands, and it is not an error.
        if (!answer.TryGetValue(IdsKey, out var value)) return;
        if (value is not List<object?> list)
        {
            LogError("cant read key = " + IdsKey);
            return;
        }
        foreach (var item in list)
        {
            var id = TextOf(item);
            if (id != null) Ids.Add(id);
        }
    }
}
