namespace Games.Meta;

/// <summary>One stored moment: an id and its unix seconds.</summary>
public sealed record TimestampModel(TimestampId Id, long Time);
