using System.Collections;
using Match3.Scripts.Data;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic.Rules;

namespace Match3.Scripts.Logic;

// The stepped routines of the sequences. Each is made once with the sequencer and restarted for every run, so a
// move allocates nothing; one sequence runs at a time and no routine runs inside itself.
public sealed partial class FieldLogic
{
    private readonly ConstructRoutine _construct;
    private readonly SwapRoutine _swap;
    private readonly FakeSwapRoutine _fakeSwap;
    private readonly BoostRoutine _boost;
    private readonly ResumeRoutine _resume;
    private readonly ShootRoutine _shoot;
    private readonly AfterFieldActionRoutine _afterFieldAction;
    private readonly WinRoutine _win;
    private readonly LastBlastRoutine _lastBlast;
    private readonly AfterLiftMoveRoutine _afterLiftMove;

    /// <summary>The build of a level: the board is built, filled and coloured at once, then its views are built.</summary>
    public IEnumerator ConstructLevelCoroutine(Match3LevelData match3Level) => _construct.Restart(match3Level);

    /// <summary>The player's swap with the cascades, lifts and cocoons that follow and the end-of-move checks.</summary>
    public IEnumerator SwapCoroutine(IndexPoint from, IndexPoint to) => _swap.Restart(from, to);

    public IEnumerator FakeSwapCoroutine(IndexPoint from, IndexPoint to) => _fakeSwap.Restart(from, to);

    /// <summary>A booster's aftermath: the cascades and the end-of-move checks.</summary>
    public IEnumerator BoostCoroutine() => _boost.Restart();

    public IEnumerator ResumeAfterLossCoroutine(LoseRecoverData recoverData) => _resume.Restart(recoverData);

    /// <summary>The cascade loop: drop, hit, and again while a hit hit something; it always drops once.</summary>
    public IEnumerator Shoot() => _shoot.Restart();

    /// <summary>The end of every move, booster and resume: win, lose, or reshuffle when no swap is left.</summary>
    public IEnumerator DoAfterFieldAction() => _afterFieldAction.Restart();

    public IEnumerator Win() => _win.Restart();

    /// <summary>The final blast: the moves left become bonuses, fired round after round until it ends or is skipped.</summary>
    public IEnumerator LastBlast() => _lastBlast.Restart();

    public IEnumerator UpdateAfterLiftMove() => _afterLiftMove.Restart();

    /// <summary>
    /// A routine written as a resumable list of steps. <see cref="MoveNext"/> goes from step to step until it waits
    /// for a frame (a null), runs a nested routine (which ends before this one goes on) or ends.
    /// </summary>
    private abstract class SteppedRoutine : IEnumerator
    {
        private const int Ended = -1;

        protected readonly FieldLogic Logic;
        protected int Step;

        protected SteppedRoutine(FieldLogic logic) => Logic = logic;

        public object? Current { get; private set; }

        protected Field Field => Logic.Field;

        /// <summary>Effects that the logic waits for are playing.</summary>
        protected bool Playing => Logic.EffectsPlaying;

        /// <summary>A tap-aware wait ends its routine at once while effects play after the final blast was skipped.</summary>
        protected bool EndedByTap => Field.LastBlast.EndByTap;

        public abstract bool MoveNext();

        public void Reset()
        {
            Step = 0;
            Current = null;
        }

        /// <summary>Rewinds the routine and hands itself out again: the sequencer reuses one instance per kind.</summary>
        public virtual IEnumerator Restart()
        {
            Reset();
            return this;
        }

        /// <summary>Waits for the next frame and then resumes at the same step.</summary>
        protected bool NextFrame()
        {
            Current = null;
            return true;
        }

        /// <summary>Runs the routine nested, then resumes at <paramref name="next"/>.</summary>
        protected bool Run(IEnumerator routine, int next)
        {
            Step = next;
            Current = routine;
            return true;
        }

        protected bool End()
        {
            Step = Ended;
            Current = null;
            return false;
        }

        /// <summary>
        /// Ends and reports the board at rest. Nothing of this routine is touched after the report, since a listener
        /// may start the next sequence, which restarts this routine.
        /// </summary>
        protected bool EndAndComplete()
        {
            End();
            Logic.OnCompleteListeners.Invoke();
            return false;
        }
    }

    private sealed class ConstructRoutine : SteppedRoutine
    {
        private Match3LevelData? _level;

        public ConstructRoutine(FieldLogic logic)
            : base(logic)
        {
        }

        public IEnumerator Restart(Match3LevelData level)
        {
            Reset();
            _level = level;
            return this;
        }

        public override bool MoveNext()
        {
            while (true)
            {
                switch (Step)
                {
                    case 0:
                        Logic.Won = false;
                        Logic.Lost = false;
                        Logic.LostType = LosingType.None;
                        Field.Constructor.ConstructLevel(_level!);
                        Logic.OnLogicFieldConstructListeners.Invoke();
                        Field.CreateEffect<IConstructFieldEffect>(EffectType.CONSTRUCT_FIELD)?.Start(Field);
                        Step = 1;
                        continue;
                    case 1:
                        if (Playing) return NextFrame();
                        return EndAndComplete();
                    default:
                        return End();
                }
            }
        }
    }

    private sealed class SwapRoutine : SteppedRoutine
    {
        private readonly IndexPoint _from = new();
        private readonly IndexPoint _to = new();

        public SwapRoutine(FieldLogic logic)
            : base(logic)
        {
        }

        public IEnumerator Restart(IndexPoint from, IndexPoint to)
        {
            Reset();
            _from.Read(from);
            _to.Read(to);
            return this;
        }

        public override bool MoveNext()
        {
            while (true)
            {
                switch (Step)
                {
                    case 0:
                        Logic.DecStepsBySwap(_from, _to);
                        Field.EmittersRules.OnDecSteps();
                        Field.Swapper.Clear();
                        Field.Cocoons.Clear();
                        Field.Swapper.Swap(_from, _to);
                        Step = 1;
                        continue;
                    case 1:
                        if (Playing) return NextFrame();
                        Logic.Hit();
                        // The swap cells are forgotten: bonus cells of later cascades are chosen by position only.
                        Field.Swapper.Clear();
                        Step = 2;
                        continue;
                    case 2:
                        if (Playing) return NextFrame();
                        return Run(Logic.Shoot(), 3);
                    case 3:
                        if (Playing) return NextFrame();
                        if (Field.Lifts.MoveNormalLifts()) return Run(Logic.UpdateAfterLiftMove(), 4);
                        Step = 4;
                        continue;
                    case 4:
                        return Run(Logic.Shoot(), 5);
                    case 5:
                        if (Playing) return NextFrame();
                        Field.Cocoons.CreateCocoon();
                        Step = 6;
                        continue;
                    case 6:
                        if (Playing) return NextFrame();
                        return Run(Logic.DoAfterFieldAction(), 7);
                    default:
                        return End();
                }
            }
        }
    }

    private sealed class ShootRoutine : SteppedRoutine
    {
        private bool _dropping;
        private int _cascades;

        public ShootRoutine(FieldLogic logic)
            : base(logic)
        {
        }

        public override IEnumerator Restart()
        {
            _dropping = true;
            _cascades = 0;
            return base.Restart();
        }

        public override bool MoveNext()
        {
            while (true)
            {
                switch (Step)
                {
                    case 0:
                        Step = _dropping ? 1 : 5;
                        continue;
                    case 1:
                        if (Playing) return EndedByTap ? End() : NextFrame();
                        var matches = Field.Matches;
                        if (matches.WantIncCascade)
                        {
                            matches.WantIncCascade = false;
                            matches.CascadeCount++;
                        }
                        Field.Score.CollectScore();
                        Step = 2;
                        continue;
                    case 2:
                        if (Playing) return EndedByTap ? End() : NextFrame();
                        Logic.Drop();
                        Step = 3;
                        continue;
                    case 3:
                        if (Playing) return EndedByTap ? End() : NextFrame();
                        _dropping = Logic.Hit();
                        // Emitters that make only matches would cascade for ever: such a board never comes to rest.
                        if (_dropping && ++_cascades > MaxCascades)
                            throw new LevelDataException("its board has not come to rest after " + MaxCascades + " cascades");
                        Step = 0;
                        continue;
                    case 5:
                        // The last hit has collected its points already unless the player skipped the final blast.
                        if (!Playing)
                        {
                            Field.Score.CollectScore();
                            return End();
                        }
                        if (!EndedByTap) return End();
                        Step = 6;
                        continue;
                    case 6:
                        if (Playing) return NextFrame();
                        Field.Score.CollectScore();
                        return End();
                    default:
                        return End();
                }
            }
        }
    }

    private sealed class AfterFieldActionRoutine : SteppedRoutine
    {
        public AfterFieldActionRoutine(FieldLogic logic)
            : base(logic)
        {
        }

        public override bool MoveNext()
        {
            while (true)
            {
                switch (Step)
                {
                    case 0:
                        Field.Reshuffler.Clear();
                        Step = 1;
                        continue;
                    case 1:
                        if (Playing) return NextFrame();
                        // A win is tested first: the last move that completes the last task wins.
                        if (Logic.TryWin()) return Run(Logic.Win(), 9);
                        Step = Logic.CanLose() ? 2 : 4;
                        continue;
                    case 2:
                        if (Playing) return NextFrame();
                        // The losing check runs a second time (a second reshuffle search) before the loss stands.
                        Step = Logic.TryLose() ? 3 : 4;
                        continue;
                    case 3:
                        if (Playing) return NextFrame();
                        return EndAndComplete();
                    case 4:
                        var reshuffler = Field.Reshuffler;
                        if (reshuffler.Successful)
                        {
                            reshuffler.Apply();
                            reshuffler.Clear();
                            Field.Cells.Refresh();
                        }
                        Step = 5;
                        continue;
                    case 5:
                        if (Playing) return NextFrame();
                        Field.Matches.CascadeCount = 0;
                        Field.Cells.Refresh();
                        return EndAndComplete();
                    default:
                        return End();
                }
            }
        }
    }

    private sealed class WinRoutine : SteppedRoutine
    {
        public WinRoutine(FieldLogic logic)
            : base(logic)
        {
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    Logic.PlayWinEffect();
                    // Input is free again, so that a tap can skip the final blast.
                    Field.Services.Interface?.UnlockMouse();
                    return Run(Logic.LastBlast(), 1);
                case 1:
                    Field.LastBlast.EndByTap = false;
                    Field.View?.Clear();
                    return EndAndComplete();
                default:
                    return End();
            }
        }
    }

    private sealed class LastBlastRoutine : SteppedRoutine
    {
        public LastBlastRoutine(FieldLogic logic)
            : base(logic)
        {
        }

        public override bool MoveNext()
        {
            while (true)
            {
                switch (Step)
                {
                    case 0:
                        if (Playing) return NextFrame();
                        Logic.CreateCoinTask();
                        Field.LastBlast.Start(Logic.CoinTask);
                        Step = 1;
                        continue;
                    case 1:
                        if (Playing) return EndedByTap ? End() : NextFrame();
                        Field.Matches.Clear();
                        Step = Field.LastBlast.CreateBonuses() ? 2 : 3;
                        continue;
                    case 2:
                        if (Playing) return EndedByTap ? End() : NextFrame();
                        if (EndedByTap)
                        {
                            Step = 1;
                            continue;
                        }
                        Logic.Hit();
                        Field.Swapper.Clear();
                        return Run(Logic.Shoot(), 1);
                    case 3:
                        Field.LastBlast.End();
                        return End();
                    default:
                        return End();
                }
            }
        }
    }

    private sealed class FakeSwapRoutine : SteppedRoutine
    {
        private readonly IndexPoint _from = new();
        private readonly IndexPoint _to = new();

        public FakeSwapRoutine(FieldLogic logic)
            : base(logic)
        {
        }

        public IEnumerator Restart(IndexPoint from, IndexPoint to)
        {
            Reset();
            _from.Read(from);
            _to.Read(to);
            return this;
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    Field.Swapper.FakeSwap(_from, _to);
                    Step = 1;
                    goto case 1;
                case 1:
                    if (Playing) return NextFrame();
                    return EndAndComplete();
                default:
                    return End();
            }
        }
    }

    private sealed class BoostRoutine : SteppedRoutine
    {
        public BoostRoutine(FieldLogic logic)
            : base(logic)
        {
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    if (Playing) return NextFrame();
                    return Run(Logic.Shoot(), 1);
                case 1:
                    return Run(Logic.DoAfterFieldAction(), 2);
                default:
                    return End();
            }
        }
    }

    private sealed class ResumeRoutine : SteppedRoutine
    {
        private LoseRecoverData? _recoverData;

        public ResumeRoutine(FieldLogic logic)
            : base(logic)
        {
        }

        public IEnumerator Restart(LoseRecoverData recoverData)
        {
            Reset();
            _recoverData = recoverData;
            return this;
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    Logic.Won = false;
                    Logic.Lost = false;
                    Logic.LostType = LosingType.None;
                    Field.Steps.ResumeAfterLoss(_recoverData!);
                    Field.Cells.Refresh();
                    Logic.ReshuffleIfHasNoTurns();
                    return Run(Logic.Shoot(), 1);
                case 1:
                    if (Playing) return NextFrame();
                    return Run(Logic.DoAfterFieldAction(), 2);
                default:
                    return End();
            }
        }
    }

    private sealed class AfterLiftMoveRoutine : SteppedRoutine
    {
        public AfterLiftMoveRoutine(FieldLogic logic)
            : base(logic)
        {
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    Field.EmittersRules.UpdateAfterStartMoveLift();
                    Field.Teleports.UpdateAfterLiftMove();
                    Step = 1;
                    goto case 1;
                case 1:
                    if (Playing) return NextFrame();
                    Field.EmittersRules.UpdateAfterCompleteMoveLift();
                    Field.Receivers.UpdateAfterLiftMove();
                    return End();
                default:
                    return End();
            }
        }
    }
}
