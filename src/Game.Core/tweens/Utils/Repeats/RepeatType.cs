namespace WubTweens.Utils.Repeats;

public enum RepeatType
{
    /// <summary>Each run starts again from the beginning.</summary>
    Loop = 0,

    /// <summary>Each run goes the other way.</summary>
    Yoyo = 1,
}
