using Engine;

namespace Match3.Scripts.Logic;

/// <summary>The tap-to-skip caption of the final bonus blast, which the blast shows under the interface root and hides.</summary>
public interface ILastBlastTap
{
    /// <summary>Where the caption lives; set before showing.</summary>
    Transform? Parent { get; set; }

    bool Shown { get; }

    void Show();

    void Hide();
}
