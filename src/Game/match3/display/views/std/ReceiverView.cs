/*
 * Keeps a receiver marker's arrow hopping in an endless loop that runs on the inherited Tween.
 * Reborn calls StartJumpAnim, which waits and then runs Jump, and Jump's end calls StartJumpAnim
 * again, so one Reset breaks the chain. Both steps move the arrow through SetArrow, measured from
 * the rest height that Construct stored.
 */
using System.Numerics;
using Engine;
using GameObjects;
using Match3.Scripts.Logic.Items;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Views.Std;

/// <summary>The marker of a receiver on the bottom edge of its cell; its arrow jumps every 8 s.</summary>
public class ReceiverView : ItemView
{
    public const float JumpHeight = 0.15f;
    public const float JumpDelay = 6.0f;
    public const float JumpDuration = 2.0f;

    private readonly Action _startJumpAnim;
    private readonly Action _jump;
    private readonly Action<float> _setArrow;

    public ReceiverView()
    {
        _startJumpAnim = StartJumpAnim;
        _jump = Jump;
        _setArrow = SetArrow;
    }

    public SceneObject? Arrow { get; set; }

    public float StartArrowY { get; private set; }

    protected override void Construct()
    {
        Offset = new Vector3(0f, -FieldView.CellSizeHalf, 0f);
        Arrow ??= TemplateChildren.Find(SceneObject, "Arrow");
        // Read before any jump has moved the arrow, since SetArrow adds its offsets to this
        // height.
        if (Arrow != null) StartArrowY = Arrow.Transform.LocalPosition.Y;
        base.Construct();
    }

    public override void Reborn(int id, ViewType type, FieldView field)
    {
        base.Reborn(id, type, field);
        StartJumpAnim();
    }

    public void StartJumpAnim()
    {
        // Dropping what is pending first means a second call restarts the wait instead of queuing
        // another jump.
        Tween.Reset();
        Tween.DoAfter(_jump, JumpDelay);
    }

    public void StopJumpAnim()
    {
        Tween.Reset();
        SetArrow(0f);
    }

    private void Jump()
    {
        // The callback given here closes the loop once the legs below are done. Their delays of 0,
        // 0.5, 1 and 1.5 s chain four 0.5 s legs into 2 s, each starting at the value where the
        // one before ended.
        Tween.Reset(_startJumpAnim);
        Tween.FromTo(_setArrow, 0f, 1f, 0.5f).SetEase(EaseType.SineIn);
        Tween.FromTo(_setArrow, 1f, -0.5f, 0.5f).SetEase(EaseType.SineInOut).SetDelay(0.5f);
        Tween.FromTo(_setArrow, -0.5f, 0.5f, 0.5f).SetDelay(1f);
        Tween.FromTo(_setArrow, 0.5f, 0f, 0.5f).SetEase(EaseType.SineOut).SetDelay(1.5f);
    }

    private void SetArrow(float v)
    {
        if (Arrow == null) return;
        var p = Arrow.Transform.LocalPosition;
        // With JumpHeight 0.15, v = 1 lifts the arrow by 0.15 and v = -0.5 drops it 0.075 below
        // rest; X and Z stay as they are.
        Arrow.Transform.LocalPosition = new Vector3(p.X, StartArrowY + v * JumpHeight, p.Z);
    }

    public override void UpdateView()
    {
        // Other item types keep the visibility they have.
        if (Item.Type != ItemType.RECEIVER_STATIONAR) return;
        if (Cell != null && Cell.HasItemView(ItemType.BACKGROUND)) Show();
        else Hide();
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public override void Clear()
    {
        if (!Killed) Tween.Reset();
        SetArrow(0f);
        base.Clear();
    }
}
