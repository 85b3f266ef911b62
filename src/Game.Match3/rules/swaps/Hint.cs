namespace Match3.Scripts.Logic.Rules;

/// <summary>A possible move: the chip at <see cref="From"/> swapped with the one at <see cref="To"/>.</summary>
public sealed class Hint
{
    public Hint(int i, int j, int iTo, int jTo)
    {
        From = new IndexPoint(i, j);
        To = new IndexPoint(iTo, jTo);
    }

    public IndexPoint From { get; }
    public IndexPoint To { get; }

    public int I => From.I;
    public int J => From.J;
    public int ITo => To.I;
    public int JTo => To.J;

    public override string ToString() => "Hint from (" + I + ", " + J + ") to (" + ITo + ", " + JTo + ")";
}
