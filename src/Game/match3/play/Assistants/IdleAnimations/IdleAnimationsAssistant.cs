using Match3.Scripts.Display;
using Match3.Scripts.Utils.Pool;
using WubTweens;

namespace Match3.Scripts.Assistants.IdleAnimations;

/// <summary>
/// While the board waits for the player, a few randomly chosen item views play their idle animation every 4 to 6
/// seconds: up to four of the prominent ones and up to four of the common ones per wave, each at its own moment.
/// The one tween belongs to the class, so a stop through any instance ends the cycle.
/// </summary>
public sealed class IdleAnimationsAssistant
{
    public const float Delay = 5.0f;
    public const float AnimDelay = 0.4f;
    public const float AnimDelaySpread = 0.15f;

    /// <summary>How far the pause before a wave strays from <see cref="Delay"/>.</summary>
    public const float DelaySpread = 1.0f;

    private static WubTween? _tween;

    private readonly int _countToStart = 4;
    private readonly FieldView _field;
    private readonly ObjectsLists<IdleAnimatedType, IIdleAnimatedView> _enabledViews = new();
    private readonly Action _start;
    private readonly Action _play;
    private readonly Action _startVip;
    private readonly Action _startCommon;

    public IdleAnimationsAssistant(FieldView field)
    {
        _field = field;
        _start = Start;
        _play = Play;
        _startVip = StartVip;
        _startCommon = StartCommon;
        // Room for a full board of each kind: the first wave of a board at rest allocates nothing.
        _enabledViews.Reserve(IdleAnimatedType.VIP, MaxBoardCells);
        _enabledViews.Reserve(IdleAnimatedType.COMMON, MaxBoardCells);
    }

    private const int MaxBoardCells = 9 * 9;

    private static WubTween Tween => _tween ??= WubTween.Create(WubTweenGroup.Match3);

    /// <summary>Plays a wave after a pause of 4 to 6 s.</summary>
    public void Start() => Tween.DoAfter(_play, RandomRange(Delay - DelaySpread, Delay + DelaySpread));

    /// <summary>Forgets the wave's views and ends the cycle until the next <see cref="Start"/>.</summary>
    public void Stop()
    {
        _enabledViews.Clear();
        Tween.Reset();
    }

    private void Play()
    {
        // The next pause begins once every start of this wave has fired.
        Stop();
        Tween.Reset(_start);
        foreach (var view in _field.Items.List())
        {
            if (view is not IIdleAnimatedView animated) continue;
            var type = animated.GetIdleAnimatedType();
            if (type != IdleAnimatedType.NONE) _enabledViews.Add(type, animated);
        }
        var scheduled = Schedule(IdleAnimatedType.VIP, _startVip) | Schedule(IdleAnimatedType.COMMON, _startCommon);
        if (!scheduled) Start();
    }

    private bool Schedule(IdleAnimatedType type, Action start)
    {
        if (!_enabledViews.Has(type)) return false;
        for (var i = 0; i < _countToStart; i++)
            Tween.DoAfter(start, RandomRange(AnimDelay - AnimDelaySpread, AnimDelay + AnimDelaySpread));
        return true;
    }

    private void StartVip() => StartOne(IdleAnimatedType.VIP);

    private void StartCommon() => StartOne(IdleAnimatedType.COMMON);

    /// <summary>One random view of the type not started yet in this wave; nothing once all have started.</summary>
    private void StartOne(IdleAnimatedType type)
    {
        if (!_enabledViews.Has(type)) return;
        _enabledViews.TakeRandom(type, _field.Random).PlayIdleAnim();
    }

    private float RandomRange(float min, float max) => min + (max - min) * _field.Random.Value();
}
