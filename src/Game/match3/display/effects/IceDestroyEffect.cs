using Match3.Scripts.Logic.Items.Std;

namespace Match3.Scripts.Display.Effects;

/// <summary>Ice breaks: its break clip (0.25 s) with particles from 0.12 s; the logic goes on at 0.25 s; the view goes at the end.</summary>
public class IceDestroyEffect : BlockerClipEffect, IIceDestroyEffect
{
    public const float AnimDuration = 0.25f;
    public const float ParticlesDelay = 0.12f;
    public const float CriticalDelay = 0.25f;
    public const string Sound = "m3_ice_destroy_sound";

    protected override bool Breaks => true;
    protected override float ClipSeconds => AnimDuration;
    protected override float ParticlesAt => ParticlesDelay;
    protected override float CriticalAt => CriticalDelay;

    public virtual void Start(Ice ice)
    {
        PlaySound(Sound);
        Play(ice.Id);
    }
}
