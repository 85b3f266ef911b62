using System.Numerics;
using Engine.Rendering;
using Match3.Scripts.Logic.Items;
using Randoms;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>The clips of one chip colour.</summary>
public sealed class SimpleChipAnimsSet
{
    public ChipColor Color;

    /// <summary>Played when the chip is destroyed.</summary>
    public FrameClip? Match;

    /// <summary>Its first frame shows the chip frozen in a web.</summary>
    public FrameClip? Ice;

    public FrameClip? Hint;

    /// <summary>One of these shows the chip at rest and plays as its idle animation.</summary>
    public FrameClip[] Idle = System.Array.Empty<FrameClip>();

    /// <summary>Played when a bonus of this look is created.</summary>
    public FrameClip? Appear;

    /// <summary>Local position of the clip player for this colour.</summary>
    public Vector3 SwfOffset;

    public FrameClip? GetRandomIdleAnim(IUniformRandom? random = null)
    {
        if (Idle.Length == 0) return null;
        return Idle[(random ?? UniformRandom.Shared).Range(0, Idle.Length)];
    }
}
