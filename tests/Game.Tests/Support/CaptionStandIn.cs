using Engine;
using Match3.Scripts.Logic;

namespace Game.Tests.Support;

/// <summary>The final blast's tap-to-skip caption as the rules see it, counting its shows and hides.</summary>
public sealed class CaptionStandIn : ILastBlastTap
{
    public Transform? Parent { get; set; }

    public bool Shown { get; private set; }

    public int ShowCount { get; private set; }

    public int HideCount { get; private set; }

    public void Show()
    {
        Shown = true;
        ShowCount++;
    }

    public void Hide()
    {
        // The game's caption counts a hide only once it was made, by a show.
        if (ShowCount == 0) return;
        Shown = false;
        HideCount++;
    }
}
