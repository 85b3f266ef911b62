using Engine;

namespace Games.Engines.Tutorials;

/// <summary>
/// A head meant to cycle through the clips of a registered head animation. No head animations are registered in
/// this game, so it shows its template's clip and completes its load at once.
/// </summary>
public sealed class AnimHeadCharacterView : SwfCharacterView
{
    public override void LoadSprite(string path, Action callback)
    {
        Log.Warning("Tutorial character: no head animation " + path + "; the template's clip is shown");
        callback();
    }
}
