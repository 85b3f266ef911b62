using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Settings;

namespace Match3.Bot.Goals;

/// <summary>
/// The bot's own light copy of the board, on which it tries moves without touching the real one: per cell the
/// floor, the chip with its colour, a cover over it (ice, web), a blocker in its place (box, cocoon), sand under it
/// and a receiver. Hits follow the board's settings: the cover or the blocker takes a hit before the chip, a chip
/// over sand hits the sand, a candy shrugs hits off, a bonus fires its area. Falls are straight down; what comes
/// in from above is unknown. Copies are cheap, so every tried move plays on a copy.
/// </summary>
internal sealed class BoardModel
{
    public const int Cols = 9;
    public const int Rows = 9;
    public const int Count = Cols * Rows;

    private readonly FieldSettings _settings;

    public readonly bool[] Exists = new bool[Count];
    public readonly ItemType[] Chip = new ItemType[Count];
    public readonly int[] Color = new int[Count];
    public readonly int[] ChipPower = new int[Count];

    /// <summary>A chip that chance will decide: it came in from above after the move.</summary>
    public readonly bool[] Unknown = new bool[Count];

    public readonly ItemType[] Cover = new ItemType[Count];
    public readonly int[] CoverPower = new int[Count];
    public readonly ItemType[] Block = new ItemType[Count];
    public readonly int[] BlockPower = new int[Count];
    public readonly int[] Sand = new int[Count];
    public readonly bool[] Receiver = new bool[Count];

    /// <summary>Cells taken in the current hit step: a cell is hit once per step.</summary>
    public readonly bool[] Marked = new bool[Count];

    public BoardModel(FieldSettings settings) => _settings = settings;

    public static int Index(int i, int j) => i + j * Cols;

    public static bool OnBoard(int i, int j) => i >= 0 && i < Cols && j >= 0 && j < Rows;

    public Cans ChipCans(int k) => _settings.CansByItemType[(int)Chip[k]];

    public ItemSettings SettingsOf(ItemType type) => _settings.GetForItem(type);

    public void CopyFrom(BoardModel other)
    {
        System.Array.Copy(other.Exists, Exists, Count);
        System.Array.Copy(other.Chip, Chip, Count);
        System.Array.Copy(other.Color, Color, Count);
        System.Array.Copy(other.ChipPower, ChipPower, Count);
        System.Array.Copy(other.Unknown, Unknown, Count);
        System.Array.Copy(other.Cover, Cover, Count);
        System.Array.Copy(other.CoverPower, CoverPower, Count);
        System.Array.Copy(other.Block, Block, Count);
        System.Array.Copy(other.BlockPower, BlockPower, Count);
        System.Array.Copy(other.Sand, Sand, Count);
        System.Array.Copy(other.Receiver, Receiver, Count);
        System.Array.Clear(Marked);
    }

    /// <summary>Reads the real board at rest.</summary>
    public void Read(Field field)
    {
        var cells = field.Cells;
        for (var k = 0; k < Count; k++)
        {
            var cell = cells.ListLinear[k];
            Exists[k] = cell.HasItem(ItemType.BACKGROUND);
            var chip = cell.Chip;
            Chip[k] = chip?.Type ?? ItemType.NONE;
            var color = chip == null ? 0 : (int)chip.Color;
            Color[k] = color is > 0 and < Gains.Colors ? color : 0;
            ChipPower[k] = chip?.Power ?? 0;
            Unknown[k] = false;
            Cover[k] = ItemType.NONE;
            CoverPower[k] = 0;
            foreach (var type in Covers)
            {
                var cover = cell.GetItem(type);
                if (cover == null) continue;
                Cover[k] = type;
                CoverPower[k] = Math.Max(1, cover.Power);
                break;
            }
            var hitting = cell.HittingItem;
            Block[k] = ItemType.NONE;
            BlockPower[k] = 0;
            if (hitting != null && hitting != chip && IsBlocker(hitting.Type))
            {
                Block[k] = hitting.Type;
                BlockPower[k] = Math.Max(1, hitting.Power);
            }
            Sand[k] = cell.GetItem(ItemType.SAND)?.Power ?? 0;
            Receiver[k] = cell.HasItem(ItemType.RECEIVER) || cell.HasItem(ItemType.RECEIVER_STATIONAR);
        }
        System.Array.Clear(Marked);
    }

    private static readonly ItemType[] Covers = { ItemType.WEB, ItemType.ICE };

    /// <summary>An item that stands in the chip's place and takes the cell's hits: boxes, cocoons and their kind.</summary>
    private static bool IsBlocker(ItemType type) => type switch
    {
        ItemType.ICE or ItemType.WEB or ItemType.SAND or ItemType.BACKGROUND or ItemType.LIFT => false,
        ItemType.EMITTER or ItemType.EMITTER_STATIONAR or ItemType.RECEIVER or ItemType.RECEIVER_STATIONAR => false,
        ItemType.TELEPORT_FROM or ItemType.TELEPORT_TO => false,
        _ => true,
    };

    public static bool IsBonus(ItemType type) => type is >= ItemType.LIGHT_H and <= ItemType.SUN;

    /// <summary>The colour the match search sees in the cell, or −1.</summary>
    public int MapValue(int k)
    {
        if (!Exists[k] || Unknown[k] || Chip[k] == ItemType.NONE || Block[k] != ItemType.NONE || Color[k] <= 0) return -1;
        if (!ChipCans(k).Match) return -1;
        if (Cover[k] != ItemType.NONE && !_settings.CansInheritedByItemType[(int)Cover[k]].Match) return -1;
        return Color[k];
    }

    public bool CanSwap(int k) =>
        Exists[k] && !Unknown[k] && Chip[k] != ItemType.NONE && Cover[k] == ItemType.NONE && Block[k] == ItemType.NONE &&
        ChipCans(k).Swap;

    /// <summary>A cell that chips fall into and through.</summary>
    public bool IsFloor(int k) => Exists[k] && Cover[k] == ItemType.NONE && Block[k] == ItemType.NONE;

    /// <summary>A new bonus may stand here once the match is hit: an open floor whose chip is plain (or gone).</summary>
    public bool CanHoldNewBonus(int k) =>
        IsFloor(k) && (Chip[k] == ItemType.SIMPLE_CHIP || Chip[k] == ItemType.NONE) && !Unknown[k];

    public bool HitByNeighborMatch(int k)
    {
        if (!Exists[k]) return false;
        if (Block[k] != ItemType.NONE) return _settings.CansByItemType[(int)Block[k]].HitByNeighborMatch;
        if (Cover[k] != ItemType.NONE) return _settings.CansByItemType[(int)Cover[k]].HitByNeighborMatch;
        return Chip[k] != ItemType.NONE && !Unknown[k] && ChipCans(k).HitByNeighborMatch;
    }

    public bool StopsLight(int k) =>
        Exists[k] && Block[k] != ItemType.NONE && _settings.CansByItemType[(int)Block[k]].StopLight;

    public void RemoveChip(int k)
    {
        Chip[k] = ItemType.NONE;
        Color[k] = 0;
        ChipPower[k] = 0;
        Unknown[k] = false;
    }

    public void PutChip(int k, ItemType type, int color, int power)
    {
        Chip[k] = type;
        Color[k] = color;
        ChipPower[k] = power;
        Unknown[k] = false;
    }

    public void SwapChips(int a, int b)
    {
        (Chip[a], Chip[b]) = (Chip[b], Chip[a]);
        (Color[a], Color[b]) = (Color[b], Color[a]);
        (ChipPower[a], ChipPower[b]) = (ChipPower[b], ChipPower[a]);
        (Unknown[a], Unknown[b]) = (Unknown[b], Unknown[a]);
    }

    /// <summary>
    /// Chips fall straight down within each column's open stretch; the cells left empty at the top of a stretch
    /// get unknown chips. A candy that comes to rest on a receiver is collected. Cells emptied low count for depth.
    /// </summary>
    public void Fall(Gains gains)
    {
        for (var i = 0; i < Cols; i++)
        {
            var j = Rows - 1;
            while (j >= 0)
            {
                if (!IsFloor(Index(i, j)))
                {
                    j--;
                    continue;
                }
                var bottom = j;
                while (j >= 0 && IsFloor(Index(i, j))) j--;
                FallStretch(i, j + 1, bottom, gains);
            }
        }
    }

    private void FallStretch(int i, int top, int bottom, Gains gains)
    {
        var write = bottom;
        for (var read = bottom; read >= top; read--)
        {
            var from = Index(i, read);
            if (Chip[from] == ItemType.NONE) continue;
            if (write != read)
            {
                var to = Index(i, write);
                if (Chip[from] == ItemType.CANDY && !Unknown[from]) gains.CandyProgress += (write - read) / (float)Math.Max(1, Rows - 1 - read);
                Chip[to] = Chip[from];
                Color[to] = Color[from];
                ChipPower[to] = ChipPower[from];
                Unknown[to] = Unknown[from];
                RemoveChip(from);
            }
            write--;
        }
        for (var j = write; j >= top; j--)
        {
            var k = Index(i, j);
            Chip[k] = ItemType.SIMPLE_CHIP;
            Color[k] = 0;
            ChipPower[k] = 0;
            Unknown[k] = true;
        }
        for (var j = top; j <= bottom; j++)
        {
            var k = Index(i, j);
            if (Chip[k] != ItemType.CANDY || Unknown[k] || !Receiver[k]) continue;
            gains.Report(ItemType.CANDY);
            RemoveChip(k);
        }
    }
}
