#pragma warning disable CS0659, CS0661 // points are mutable and shared by reference; they are never hash keys

/// <summary>
/// A board cell coordinate: <see cref="I"/> is the column, <see cref="J"/> the row growing downward.
/// Points are shared by reference and may be absent; equality compares coordinates.
/// </summary>
public sealed class IndexPoint
{
    public int I;
    public int J;

    public IndexPoint()
    {
    }

    public IndexPoint(int i, int j)
    {
        I = i;
        J = j;
    }

    public IndexPoint(IndexPoint point)
    {
        I = point.I;
        J = point.J;
    }

    public static IndexPoint operator +(IndexPoint a, IndexPoint b) => new(a.I + b.I, a.J + b.J);

    public static IndexPoint operator -(IndexPoint a, IndexPoint b) => new(a.I - b.I, a.J - b.J);

    public static bool operator ==(IndexPoint? a, IndexPoint? b)
    {
        if (a is null) return b is null;
        if (b is null) return false;
        return a.I == b.I && a.J == b.J;
    }

    public static bool operator !=(IndexPoint? a, IndexPoint? b) => !(a == b);

    public bool Equals(IndexPoint? point) => point is not null && I == point.I && J == point.J;

    public override bool Equals(object? obj) => obj is IndexPoint p && Equals(p);

    public void Clear()
    {
        I = 0;
        J = 0;
    }

    public void Read(IndexPoint point)
    {
        I = point.I;
        J = point.J;
    }

    public IndexPoint Clone() => new(I, J);

    /// <summary>True for the four direct neighbours; false for the point itself and for diagonals.</summary>
    public bool IsNearPoint(IndexPoint point) =>
        (I == point.I && Math.Abs(J - point.J) == 1) || (J == point.J && Math.Abs(I - point.I) == 1);

    public int Distance(IndexPoint other) => Math.Abs(I - other.I) + Math.Abs(J - other.J);

    public int ChebyshevDistance(IndexPoint other) => Math.Max(Math.Abs(I - other.I), Math.Abs(J - other.J));

    public override string ToString() => "IndexPoint(" + I + ", " + J + ")";
}
