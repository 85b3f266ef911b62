using WubTweens.Tweens;
using WubTweens.Utils.Easing;
using WubTweens.Utils.Repeats;

namespace WubTweens.Core;

/// <summary>
/// One running timer of a <see cref="WubTween"/>: counts whole milliseconds, may wait a delay, may repeat, and hands
/// an eased progress from 0 to 1 to its tween kind on every pass. Tics are pooled: once stopped, a tic may be handed
/// to another tween, so callers keep a reference only while configuring it with the fluent setters.
/// </summary>
public sealed class Tic
{
    /// <summary>Longest step one pass may advance, in milliseconds: a slow frame does not make animations jump.</summary>
    public const int MaxStepMs = 50;

    private const int EndlessTimeCap = int.MaxValue / 2;

    private static readonly bool[] _pausedGroups = new bool[2];

    private Tic()
    {
    }

    // ---- lists and pools ----

    /// <summary>Every tic that is alive, or stopped and not yet collected by a pass.</summary>
    public static TicsList Main { get; } = new();

    /// <summary>Stopped tics ready for reuse, the one collected longest ago first.</summary>
    public static TicsList Dead { get; } = new();

    /// <summary>The mark of the tics the running (or last) pass advances.</summary>
    public static int CurrentFrame { get; private set; } = 1;

    /// <summary>The mark the next pass advances; tics started now get it.</summary>
    public static int NextFrame { get; private set; } = -1;

    public static int NumCreated { get; private set; }

    public static int NumCached { get; private set; }

    public static IReadOnlyList<bool> PausedGroups => _pausedGroups;

    // ---- state ----

    public Tic? Prev { get; internal set; }

    public Tic? Next { get; internal set; }

    public Action? OnComplete { get; internal set; }

    public Action? OnRepeat { get; internal set; }

    public WubTween? Parent { get; private set; }

    /// <summary>The next tic of the same tween, in the order they were started.</summary>
    public Tic? NextSibling { get; internal set; }

    internal Tic? PrevSibling { get; set; }

    /// <summary>The tween whose running list holds this tic; cleared when the tic stops.</summary>
    internal WubTween? ListedIn { get; set; }

    public string? Name { get; internal set; }

    /// <summary>The kind that receives the progress, or null for a pure timer.</summary>
    public Tween? Tween { get; private set; }

    /// <summary>Milliseconds elapsed in the current run; negative while a delay is still to run.</summary>
    public int Time { get; internal set; }

    /// <summary>Milliseconds of one run; negative means endless.</summary>
    public int Duration { get; private set; }

    /// <summary>Runs finished so far.</summary>
    public int Repeats { get; private set; }

    /// <summary>Total number of runs: 0 and 1 both mean one run, negative means endless.</summary>
    public int RepeatsCount { get; internal set; }

    public bool Reversed { get; internal set; }

    public bool Yoyo { get; internal set; }

    public EaseType Ease { get; internal set; }

    /// <summary>Parity mark: +1 or -1 while alive, 0 once stopped.</summary>
    public int Frame { get; private set; }

    public WubTweenGroup Group { get; internal set; }

    // ---- the pass ----

    /// <summary>Constructs tics into <see cref="Dead"/> until that many are idle there.</summary>
    public static void Reserve(int count)
    {
        while (NumCached < count)
        {
            NumCreated++;
            NumCached++;
            Dead.Add(new Tic());
        }
    }

    /// <summary>Takes a tic from <see cref="Dead"/>, or constructs one.</summary>
    public static Tic Create()
    {
        var tic = Dead.Take();
        if (tic != null)
        {
            NumCached--;
            return tic;
        }
        NumCreated++;
        return new Tic();
    }

    /// <summary>Advances every live tic by the engine's frame time (truncated to whole ms, capped).</summary>
    public static void Update() => RunPass(Engine.Time.DeltaTime);

    /// <summary>The per-frame pass with an explicit frame time in seconds.</summary>
    internal static void RunPass(float deltaTime)
    {
        if (Main.Empty) return;

        CurrentFrame = NextFrame;
        NextFrame = -CurrentFrame;

        var step = StepOf(deltaTime);
        var current = CurrentFrame;
        var tic = Main.First;
        while (tic != null)
        {
            // Only this pass moves tics out of Main, so the remembered neighbour is still there afterwards.
            var next = tic.Next;
            if (tic.Frame == current)
            {
                tic.Update(step);
                if (tic.Frame == current) tic.Frame = NextFrame;
                else if (tic.Frame == 0) MoveToDead(tic);
            }
            else if (tic.Frame == 0)
            {
                MoveToDead(tic);
            }
            tic = next;
        }
    }

    /// <summary>Whole milliseconds a pass of the given frame time advances: truncated, 0 to <see cref="MaxStepMs"/>.</summary>
    public static int StepOf(float deltaTime)
    {
        var ms = deltaTime * 1000f;
        if (!(ms > 0f)) return 0;
        return ms >= MaxStepMs ? MaxStepMs : (int)ms;
    }

    public static void MoveToDead(Tic tic)
    {
        Main.Remove(tic);
        Dead.Add(tic);
        NumCached++;
    }

    public static void PauseGroup(WubTweenGroup group)
    {
        if (group == WubTweenGroup.Default)
            throw new InvalidOperationException("Pausing the default tween group is not allowed!!!");
        _pausedGroups[CheckGroup(group)] = true;
    }

    public static void UnpauseGroup(WubTweenGroup group) => _pausedGroups[CheckGroup(group)] = false;

    internal static int CheckGroup(WubTweenGroup group)
    {
        var index = (int)group;
        if ((uint)index >= (uint)_pausedGroups.Length)
            throw new ArgumentOutOfRangeException(nameof(group), group, "Unknown tween group");
        return index;
    }

    /// <summary>Forgets every tic and restores the marks and flags of a fresh start (tests).</summary>
    internal static void ResetAll()
    {
        Main.Clear();
        Dead.Clear();
        CurrentFrame = 1;
        NextFrame = -1;
        NumCreated = 0;
        NumCached = 0;
        Array.Clear(_pausedGroups);
    }

    // ---- one tic ----

    public Tic Start(WubTween parent, Tween? tween, float duration)
    {
        Parent = parent;
        Tween = tween;
        Duration = ToMilliseconds(duration);
        Frame = NextFrame;
        Main.Add(this);
        return this;
    }

    /// <summary>Cancels the tic without calling any callback; a pass collects it later.</summary>
    public void Stop()
    {
        ListedIn?.Unlink(this);
        var tween = Tween;
        if (tween != null)
        {
            Tween = null;
            tween.Name = null;
            tween.Kill();
        }
        OnComplete = null;
        OnRepeat = null;
        Parent = null;
        Name = null;
        Time = 0;
        Duration = 0;
        Repeats = 0;
        RepeatsCount = 0;
        Reversed = false;
        Yoyo = false;
        Ease = EaseType.None;
        Group = WubTweenGroup.Default;
        Frame = 0;
    }

    public void Update(int dt)
    {
        if (_pausedGroups[(int)Group]) return;

        Time += dt;
        if (Time < 0) return;

        if (Duration < 0)
        {
            // An endless tic never reads its time; keep it from wrapping into a "delay" after weeks of running.
            if (Time > EndlessTimeCap) Time = EndlessTimeCap;
            Tween?.Update(0f);
            return;
        }

        if (Time >= Duration)
        {
            Repeats++;
            if (Repeats < RepeatsCount || RepeatsCount < 0)
            {
                Repeat();
                return;
            }
            // The end value is exact, not passed through the easing.
            Tween?.Update(Reversed ? 0f : 1f);
            Complete();
            return;
        }

        Tween?.Update(CalcProgress());
    }

    public void Repeat()
    {
        Time -= Duration;
        if (Yoyo) Reversed = !Reversed;
        Tween?.Update(CalcProgress());
        OnRepeat?.Invoke();
    }

    public void Complete()
    {
        var parent = Parent;
        var onComplete = OnComplete;
        Stop();
        onComplete?.Invoke();
        parent?.OnChildComplete(this);
    }

    /// <summary>The eased progress of the current time within its run.</summary>
    public float CalcProgress()
    {
        // A run shorter than the step can overshoot by more than a whole run; it shows its end until it repeats again.
        var p = Duration > 0 ? (float)Time / Duration : 1f;
        if (p > 1f) p = 1f;
        if (Reversed) p = 1f - p;
        return EaseFunctions.Calculate(Ease, p);
    }

    // ---- fluent setters ----

    /// <summary>Makes the run wait the given seconds first (called right after the creation operation).</summary>
    public Tic SetDelay(float delay)
    {
        Time = -ToMilliseconds(delay);
        return this;
    }

    public Tic SetEase(EaseType ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Total number of runs (negative: endless) and how each run follows the last.</summary>
    public Tic SetRepeat(int count, RepeatType type = RepeatType.Loop)
    {
        RepeatsCount = count;
        Yoyo = type == RepeatType.Yoyo;
        return this;
    }

    public Tic SetReversed(bool reversed)
    {
        Reversed = reversed;
        return this;
    }

    /// <summary>Names the tic and its tween kind, for diagnostics.</summary>
    public Tic SetName(string? name)
    {
        Name = name;
        if (Tween != null) Tween.Name = name;
        return this;
    }

    public Tic SetOnComplete(Action? onComplete)
    {
        OnComplete = onComplete;
        return this;
    }

    public Tic SetOnRepeat(Action? onRepeat)
    {
        OnRepeat = onRepeat;
        return this;
    }

    /// <summary>Seconds to whole milliseconds, truncated toward zero.</summary>
    internal static int ToMilliseconds(float seconds) => (int)(seconds * 1000f);

    public override string ToString() => $"Tic({Name}, {Time}/{Duration} ms, frame {Frame})";
}
