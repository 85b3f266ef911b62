using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>A box breaks: its break clip (0.3333 s) with particles from 0.12 s; the logic goes on at 0.25 s; the view goes at the end.</summary>
public class BoxDestroyEffect : BlockerClipEffect, IBoxDestroyEffect
{
    public const float AnimDuration = 0.3333f;
    public const float ParticlesDelay = 0.12f;
    public const float CriticalDelay = 0.25f;
    public const string Sound = "m3_box_destroy_sound";

    protected override bool Breaks => true;
    protected override float ClipSeconds => AnimDuration;
    protected override float ParticlesAt => ParticlesDelay;
    protected override float CriticalAt => CriticalDelay;

    public virtual void Start(Block block)
    {
        PlaySound(Sound);
        Play(block.Id);
    }
}
