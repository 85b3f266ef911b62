/*
 * Wraps one colour's child object of a teleport, pairing a foreground and a background player that
 * switch clips together. TeleportView shows one colour at a time through SetActive, then drives it
 * with PlayNeutral and PlayActive.
 */
using Engine;
using Engine.Rendering;
using GameObjects;
using Match3.Scripts.Display.Render;
using Match3.Scripts.Utils.Anims;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>One colour of a teleport: its child with a foreground and a background clip and idle particles.</summary>
public sealed class TeleportSubView
{
    public TeleportSubView(SceneObject obj, TeleportAnimSet? animSet)
    {
        GameObject = obj;
        // A missing set becomes one whose clips are null, so the play methods need no check of
        // their own.
        AnimSet = animSet ?? new TeleportAnimSet();
        FgSwf = new AnimSwf(TemplateChildren.Child<FrameClipPlayer>(obj, "FgSwf"));
        BgSwf = new AnimSwf(TemplateChildren.Child<FrameClipPlayer>(obj, "BgSwf"));
        var particles = TemplateChildren.Find(obj, "IdleParticles");
        IdleParticles = particles != null ? new ParticlesController(particles.Transform) : null;
    }

    public SceneObject GameObject { get; }

    public AnimSwf FgSwf { get; }

    public AnimSwf BgSwf { get; }

    public ParticlesController? IdleParticles { get; }

    public TeleportAnimSet AnimSet { get; }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void PlayNeutral()
    {
        FgSwf.SetAndPlayMC(AnimSet.NeutralAnim, null);
        BgSwf.SetAndPlayMC(AnimSet.BgNeutralAnim, null);
        // Turned on here only; PlayActive and Stop leave the idle particles as they are.
        IdleParticles?.SetActive(true);
    }

    public void PlayActive()
    {
        FgSwf.SetAndPlayMC(AnimSet.ActiveAnim, null);
        BgSwf.SetAndPlayMC(AnimSet.BgActiveAnim, null);
    }

    public void SetBgOrder(int order)
    {
        // The order belongs to the background's Clip, so without one the call does nothing.
        if (BgSwf.Clip != null) BgSwf.Clip.SortingOrder = order;
    }

    public void Stop()
    {
        FgSwf.Stop();
        BgSwf.Stop();
    }
}
