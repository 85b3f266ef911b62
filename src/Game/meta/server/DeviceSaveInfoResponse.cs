namespace Games.Meta.Server;

/// <summary>The answer of device/create: the device, the save now linked to it and the save's version.</summary>
public sealed class DeviceSaveInfoResponse : BaseResponseModel
{
    public const string DeviceIdKey = "deviceId";
    public const string SaveIdKey = "saveId";
    public const string VerKey = "ver";

    public string? DeviceId { get; private set; }

    public string? SaveId { get; private set; }

    public long Ver { get; private set; }

    public override void Parse(object? responseObj)
    {
        if (responseObj is not Dictionary<string, object?> answer) return;
        DeviceId = ReadString(DeviceIdKey, answer, true);
        SaveId = ReadString(SaveIdKey, answer, true);
        Ver = ReadLong(VerKey, answer, true);
    }
}
