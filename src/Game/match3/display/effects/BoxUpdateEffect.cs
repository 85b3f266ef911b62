using Match3.Scripts.Logic.Items;

namespace Match3.Scripts.Display.Effects;

/// <summary>A box is hit and keeps some power: its hit clip (0.6 s) with particles from 0.15 s; the logic goes on at 0.35 s.</summary>
public class BoxUpdateEffect : BlockerClipEffect, IBoxUpdateEffect
{
    public const float AnimDuration = 0.6f;
    public const float ParticlesDelay = 0.15f;
    public const float CriticalDelay = 0.35f;
    public const float AutoCompleteDelay = 2.5f;
    public const string Sound = "m3_box_hit_sound";

    protected override bool Breaks => false;
    protected override float ClipSeconds => AnimDuration;
    protected override float ParticlesAt => ParticlesDelay;
    protected override float CriticalAt => CriticalDelay;
    protected override float ForcedEndAt => AutoCompleteDelay;

    /// <summary><paramref name="model"/> carries the box's new power.</summary>
    public virtual void Start(ItemModel model)
    {
        PlaySound(Sound);
        var items = Board.Items;
        if (items.Has(model.Id)) items.Get(model.Id).Item.InitByModel(model);
        Play(model.Id);
    }
}
