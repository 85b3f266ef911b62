namespace Games.Engines.Audio.Sounds.Std.Js;

/// <summary>The sounds manager of a browser build, which this game does not have: playing raises.</summary>
public sealed class SoundsManagerJs : SoundsManager
{
    public override void PlayTrack(string name, float volume, bool loop) =>
        throw new NotImplementedException("SoundsManagerJs.PlayTrack");

    public override void Stop(string name) => throw new NotImplementedException("SoundsManagerJs.Stop");

    public override void StopAll() => throw new NotImplementedException("SoundsManagerJs.StopAll");
}
