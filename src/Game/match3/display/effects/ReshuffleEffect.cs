using System.Numerics;
using Match3.Scripts.Display.Views;
using Match3.Scripts.Logic.Rules;
using WubTweens.Utils.Easing;

namespace Match3.Scripts.Display.Effects;

/// <summary>
/// The reshuffle: every moved chip gathers at the board's centre and flies out to its new cell, each later by its
/// new cell's distance from the corner. The registry takes the new places at the start.
/// </summary>
public class ReshuffleEffect : Effect, IReshuffleEffect
{
    public const float CHIP_MOVE_DELAY = 0.032f;
    public const string Sound = "m3_reshuffle_sound";
    private const float StageDuration = 0.8f;

    private readonly List<ItemView> _chips = new();
    private readonly List<int> _targets = new();
    private readonly Action _onEnd;

    public ReshuffleEffect() => _onEnd = OnEnd;

    public IReadOnlyList<ItemView> Chips => _chips;

    /// <summary>Room for every chip of the board.</summary>
    public override void Prepare(int boardCells)
    {
        if (_chips.Capacity < boardCells) _chips.Capacity = boardCells;
        if (_targets.Capacity < boardCells) _targets.Capacity = boardCells;
    }

    /// <summary>The reshuffler has moved the chips on the board; each chip's view follows to its new cell.</summary>
    public virtual void Start(IReadOnlyList<ReshufflerChipData> datas)
    {
        var board = Board;
        Tween.Reset(_onEnd);
        for (var k = 0; k < datas.Count; k++)
        {
            var data = datas[k];
            var view = board.Items.Get(data.id);
            var cell = board.Cells.Get(data.i, data.j);
            view.MoveToDepth(ViewDepth.Effects);
            _chips.Add(view);
            _targets.Add(cell.Index);
            var target = cell.Transform.Position + view.Offset;
            var delay = CHIP_MOVE_DELAY * (data.i + data.j);
            Tween.MoveToGlobal(view.Transform, Vector2.Zero, StageDuration).SetEase(EaseType.BackInOut).SetDelay(delay);
            Tween.MoveToGlobal(view.Transform, new Vector2(target.X, target.Y), StageDuration).SetEase(EaseType.BackInOut).SetDelay(delay + StageDuration);
        }
        for (var k = 0; k < _chips.Count; k++) _chips[k].RemoveFromCell();
        for (var k = 0; k < _chips.Count; k++) _chips[k].MoveToCell(_targets[k]);
        PlaySound(Sound);
        if (_chips.Count == 0) Tween.Start(null, 0f);
    }

    private void OnEnd()
    {
        for (var k = 0; k < _chips.Count; k++)
            if (!_chips[k].Killed) _chips[k].MoveToOwnDepth();
        _chips.Clear();
        _targets.Clear();
        Complete();
    }

    public override void Clear()
    {
        _chips.Clear();
        _targets.Clear();
        base.Clear();
    }
}
