using System.Numerics;
using WubTweens;
using WubTweens.Core;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Utils;

/// <summary>
/// The moving point of one arc started by <see cref="Throw"/> or <see cref="Jump"/>: x and y are tweened separately
/// and the setter gets the combined point every frame. Arcs are reused once their tween completes.
/// </summary>
internal sealed class Arc
{
    private static readonly Stack<Arc> Free = new();

    private readonly Action<float> _setX;
    private readonly Action<float> _setY;
    private readonly Action _complete;
    private Action<Vector3>? _setter;
    private Action? _onComplete;
    private float _x;
    private float _y;
    private float _z;

    private Arc()
    {
        _setX = SetX;
        _setY = SetY;
        _complete = Complete;
    }

    public static Arc Take(WubTween tween, Vector3 from, Action<Vector3> setter, Action? onComplete)
    {
        var arc = Free.Count > 0 ? Free.Pop() : new Arc();
        arc._setter = setter;
        arc._onComplete = onComplete;
        arc._x = from.X;
        arc._y = from.Y;
        arc._z = from.Z;
        tween.Reset(arc._complete);
        setter(from);
        return arc;
    }

    public Tic MoveX(WubTween tween, float from, float to, float duration, EaseType ease) =>
        tween.FromTo(_setX, from, to, duration).SetEase(ease);

    public Tic MoveY(WubTween tween, float from, float to, float duration, EaseType ease) =>
        tween.FromTo(_setY, from, to, duration).SetEase(ease);

    private void SetX(float x)
    {
        _x = x;
        _setter?.Invoke(new Vector3(_x, _y, _z));
    }

    private void SetY(float y)
    {
        _y = y;
        _setter?.Invoke(new Vector3(_x, _y, _z));
    }

    private void Complete()
    {
        var onComplete = _onComplete;
        _setter = null;
        _onComplete = null;
        Free.Push(this);
        onComplete?.Invoke();
    }
}
