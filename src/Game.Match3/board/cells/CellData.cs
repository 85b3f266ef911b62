/*
 * Holds a mutable (I, J) pair compared by reference, so two objects with equal coordinates are not
 * equal under ==.
 */
namespace Match3.Scripts.Logic.Cells;

/// <summary>A cell position inside level records (lift tracks).</summary>
public sealed class CellData
{
    public int I { get; set; }
    public int J { get; set; }

    public CellData()
    {
    }

    public CellData(int i, int j)
    {
        I = i;
        J = j;
    }

    public CellData(CellData other)
    {
        I = other.I;
        J = other.J;
    }

    public static CellData operator +(CellData a, CellData b) => new(a.I + b.I, a.J + b.J);

    /// <summary>
    /// Builds a new object without a range check, so coordinates can go negative: (0, 2) - (1, 0)
    /// gives (-1, 2).
    /// </summary>
    public static CellData operator -(CellData a, CellData b) => new(a.I - b.I, a.J - b.J);

    public void SetFrom(CellData other)
    {
        I = other.I;
        J = other.J;
    }

    public override string ToString() => "(" + I + ", " + J + ")";
}
