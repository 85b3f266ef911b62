using Match3.Scripts.Display.Effects;

namespace Game.Tests.Support;

/// <summary>One start operation the board asked of the display: the effect's kind, the operation, its arguments and when.</summary>
public sealed record EffectCall(EffectType Type, string Operation, object?[] Args, float Time)
{
    public object? Arg(int index) => Args[index];

    public override string ToString() => Type + "." + Operation + "(" + string.Join(", ", Args) + ") @" + Time.ToString("0.###");
}
