namespace Match3.Scripts.Logic.Finders;

/// <summary>
/// One ray of light as the display draws it: <see cref="Length"/> cells from (I, J) in steps of (Di, Dj);
/// <see cref="Stopped"/> when it ended on a cell that stops light rather than at the edge.
/// </summary>
public readonly record struct LightLine(int Length, int I, int J, int Di, int Dj, bool Stopped);
