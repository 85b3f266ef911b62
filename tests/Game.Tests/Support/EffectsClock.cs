using Engine;

namespace Game.Tests.Support;

/// <summary>Advances a recorder on the frame clock, so recorded effects complete as frames are stepped.</summary>
public sealed class EffectsClock : Component
{
    public EffectRecorder? Recorder { get; set; }

    protected override void Update() => Recorder?.Tick(Time.DeltaTime);
}
