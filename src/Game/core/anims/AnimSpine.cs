namespace Anims;

/// <summary>A placeholder kind for skeletal animation; the game makes none.</summary>
public sealed class AnimSpine : Anim
{
    public override void Redraw(float progress) => throw new NotImplementedException("AnimSpine is not implemented");
}
