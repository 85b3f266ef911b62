using System.Collections;

namespace Match3.Scripts.Logic;

/// <summary>
/// Steps the turn sequencer's routines: a stack of enumerators, where a yielded enumerator runs to its end before
/// its caller goes on and a yielded null waits for the next frame. One sequence runs at a time; a routine that
/// throws stops the sequence and the exception goes to whoever stepped it.
/// </summary>
internal sealed class SequenceRunner
{
    private const int MaxDepth = 16;

    private readonly IEnumerator?[] _stack = new IEnumerator?[MaxDepth];
    private int _count;

    // Changes whenever a sequence starts or stops, so a step notices that a routine it resumed started or stopped
    // a sequence itself (a completion listener may start the next one at once).
    private int _generation;

    public bool Running => _count > 0;

    public void Start(IEnumerator routine)
    {
        Stop();
        _stack[0] = routine;
        _count = 1;
    }

    public void Stop()
    {
        System.Array.Clear(_stack);
        _count = 0;
        _generation++;
    }

    /// <summary>Runs the sequence until its next wait for a frame, or to its end.</summary>
    public void Step()
    {
        var generation = _generation;
        try
        {
            while (_count > 0)
            {
                var top = _stack[_count - 1]!;
                var moved = top.MoveNext();
                if (generation != _generation) return;
                if (!moved)
                {
                    _stack[--_count] = null;
                    continue;
                }
                if (top.Current is not IEnumerator nested) return;
                if (_count == MaxDepth) throw new InvalidOperationException("Routines nested deeper than " + MaxDepth);
                _stack[_count++] = nested;
            }
        }
        catch
        {
            if (generation == _generation) Stop();
            throw;
        }
    }
}
