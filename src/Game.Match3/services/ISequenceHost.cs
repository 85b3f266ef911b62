using System.Collections;
using Engine;

namespace Match3.Scripts.Logic;

/// <summary>
/// Where the turn sequencer's stepped routines are resumed once per frame: the board view's scene object in the
/// game. Without a host that can run them, whoever drives the board steps the sequences itself.
/// </summary>
public interface ISequenceHost
{
    /// <summary>Routines started now will run (the host is enabled and in a scene).</summary>
    bool CanHostRoutines { get; }

    Routine StartRoutine(IEnumerator routine);

    void StopAllRoutines();
}
