namespace Match3.Scripts.Logic.Items;

/// <summary>
/// A chip reference kept in an array of slots rather than an array of chips: storing into an array of a class that
/// has subclasses checks the element type on every write, and the board's tables are written a great deal.
/// </summary>
public struct ChipSlot
{
    public Chip? Chip;
}
