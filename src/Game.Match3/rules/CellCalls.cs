using Match3.Scripts.Logic.Cells;
using WubTweens;

namespace Match3.Scripts.Logic.Rules;

/// <summary>
/// Delayed calls of one handler with a cell, on a tween: each scheduled call is a reused job with its own cached
/// callback, so scheduling allocates nothing once the jobs exist. Reset or kill the tween before
/// <see cref="Clear"/>, so no dropped job is still due.
/// </summary>
internal sealed class CellCalls
{
    private readonly Action<Cell> _handler;
    private readonly List<Job> _jobs = new();
    private int _used;

    public CellCalls(Action<Cell> handler) => _handler = handler;

    public int Count => _used;

    public void Schedule(WubTween tween, Cell cell, float delay)
    {
        if (_used == _jobs.Count) _jobs.Add(new Job(this));
        var job = _jobs[_used++];
        job.Cell = cell;
        tween.DoAfter(job.Run, delay);
    }

    public void Clear()
    {
        for (var k = 0; k < _used; k++) _jobs[k].Cell = null;
        _used = 0;
    }

    private sealed class Job
    {
        private readonly CellCalls _owner;

        public Job(CellCalls owner)
        {
            _owner = owner;
            Run = Invoke;
        }

        public Cell? Cell;

        public Action Run { get; }

        private void Invoke()
        {
            var cell = Cell;
            if (cell == null) return;
            Cell = null;
            _owner._handler(cell);
        }
    }
}
