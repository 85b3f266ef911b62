/*
 * Moves a leaf by tweening x and y separately with opposite eases, which is what bends its path.
 * Awake must have run before Animate, since it makes the tween and the clip player. Animate starts
 * from the leaf's present world position, and the end of the tween destroys the object, which in
 * turn stops the clip and kills the tween.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Match3.Scripts.Utils.Anims;
using WubTweens;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>A free leaf that flies along a curve bent to one side, playing its clip, and destroys itself on arrival.</summary>
public class LeafView : Component
{
    public const int SortingOrder = 450;

    private readonly Action<float> _setX;
    private readonly Action<float> _setY;
    private readonly Action _arrived;
    private float _x;
    private float _y;

    public LeafView()
    {
        // Each setter writes both coordinates, taking the other from its field, so the two tweens
        // don't undo each other.
        _setX = x => { _x = x; Transform.Position = new Vector3(_x, _y, 0f); };
        _setY = y => { _y = y; Transform.Position = new Vector3(_x, _y, 0f); };
        _arrived = () => SceneObject.Destroy();
    }

    public AnimSwf? Anim { get; private set; }

    public WubTween? Tween { get; private set; }

    protected override void Awake()
    {
        Tween = WubTween.Create(WubTweenGroup.Match3);
        Anim = new AnimSwf(SceneObject.GetComponentInChildren<FrameClipPlayer>(true));
        var group = GetComponent<SortingGroup>() ?? AddComponent<SortingGroup>();
        group.SortingOrder = SortingOrder;
    }

    public void Animate(Vector3 position, float duration)
    {
        var tween = Tween!;
        Anim?.Play(duration, null);
        var bendsIn = Randoms.UniformRandom.Shared.Value() < 0.5f;
        var start = Transform.Position;
        // The fields start at the real position, or the first setter to run would pair its value
        // with a stale coordinate.
        _x = start.X;
        _y = start.Y;
        tween.Reset(_arrived);
        // At half time SineIn has covered about 0.29 of its way and SineOut about 0.71, so the
        // leaf is well off the straight line; swapping the eases bends it to the other side.
        tween.FromTo(_setX, start.X, position.X, duration).SetEase(bendsIn ? EaseType.SineIn : EaseType.SineOut);
        tween.FromTo(_setY, start.Y, position.Y, duration).SetEase(bendsIn ? EaseType.SineOut : EaseType.SineIn);
    }

    protected override void OnDestroy()
    {
        Anim?.Stop();
        var tween = Tween;
        Tween = null;
        tween?.Kill();
    }
}
