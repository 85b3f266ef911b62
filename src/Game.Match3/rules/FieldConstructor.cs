using Engine;
using Match3.Scripts.Data;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Emitters;
using Match3.Scripts.Logic.Items;
using Match3.Scripts.Logic.Tasks;
using Match3.Scripts.Parsers;

namespace Match3.Scripts.Logic;

/// <summary>
/// Builds a level on a cleared board from its record: background, items, chips, the initial fill and the colouring.
/// The record is read, never changed. A level that cannot be built stops with a <see cref="LevelDataException"/>
/// naming the problem, and the board is cleared again.
/// </summary>
public class FieldConstructor : Controller, IFieldConstructor
{
    public const string DEFAULT_LEVEL = "match3_default_level";

    public FieldConstructor(Field field)
        : base(field)
    {
    }

    public virtual void ConstructLevel(Match3LevelData match3Level)
    {
        try
        {
            Build(match3Level);
        }
        catch (Exception e) when (e is LevelDataException or KeyNotFoundException or ArgumentException or InvalidCastException
                                       or InvalidOperationException)
        {
            // The caller that asked for the build logs it, once, with what it makes of it.
            var message = "Cant build the level " + (match3Level.Name ?? "without name") + ": " + e.Message;
            try
            {
                Field.Clear();
            }
            catch (Exception clearError)
            {
                Log.Exception(clearError);
            }
            throw new LevelDataException(message, e);
        }
    }

    private void Build(Match3LevelData level)
    {
        var defaultLevel = ReadDefaultLevel();
        Field.Steps.Init(level.Steps);
        Field.Score.Init(level.Stars);
        Field.LastBlast.Init(level.LastBlast);
        Field.Tasks.InitByData(level.Tasks.Count > 0 ? level.Tasks : defaultLevel?.Tasks ?? new List<TaskData>());
        Field.EmittersRules.InitByEmittersRulesData(!level.Emitters.IsEmpty
            ? level.Emitters
            : defaultLevel?.Emitters ?? new EmitterRulesData());
        if (level.Lifts.Count > 0) Field.LiftRules.Set(level.Lifts);
        CreateBackground(level.Background);
        ConstructItems(level.Items, false, false);
        Field.Teleports.Prepare();
        Cells.Refresh();
        CreateItemsMovingWithChips(level.Items, false);
        CreateChips(level.Items, false);
        FallChips();
        CreateChips(level.Items, true);
        CreateItemsMovingWithChips(level.Items, true);
        Field.EmittersRules.Prepare();
        Field.Lifts.Prepare();
        Field.Sands.Prepare();
        ColorizeChips();
        Field.Tasks.Prepare();
        Cells.Refresh();
        Field.EmittersRules.TryKillDestroyableEmitters(false);
        Field.HitQueue.Prepare();
    }

    /// <summary>The default level gives the tasks and emitter rules a level lacks; without it the level stands alone.</summary>
    private Match3LevelData? ReadDefaultLevel()
    {
        var json = Field.Texts.Find(DEFAULT_LEVEL);
        if (json == null)
        {
            Log.Error("Cant find the default level " + DEFAULT_LEVEL);
            return null;
        }
        return JsonParser.ParseLevelText(json, DEFAULT_LEVEL);
    }

    /// <summary>
    /// Puts one item described by a record into a cell: an item of the record's type already there is
    /// initialised again; a new chip takes over the emitter and, when uncoloured, the colour of the chip it replaces.
    /// A chip never takes "no colour" from its record: a chip already there keeps its own, and a new plain chip is
    /// left to the colouring, so no plain chip ends up colourless (a colourless chip would match every other one).
    /// </summary>
    public virtual Item ConstructItemByItemData(Cell cell, ItemData data)
    {
        var existing = cell.GetItem(data.Type);
        if (existing != null)
        {
            var kept = existing.Color;
            existing.InitByItemData(data);
            if (existing.Settings.IsChip && IsUncoloured(data.Color)) existing.SetColor(kept);
            return existing;
        }
        if (!Field.Settings.HasSettings(data.Type))
            throw new LevelDataException("The item " + data + " has a type that match3_settings does not describe");
        var item = Field.Items.CreateItem(data.Type);
        item.InitByItemData(data);
        if (item.Type == ItemType.SIMPLE_CHIP && item.Color == ChipColor.NONE) item.SetColor(ChipColor.EMITTER);
        if (item.Settings.IsChip && cell.Chip != null)
        {
            var old = cell.Chip;
            var chip = (Chip)item;
            chip.SetEmittedFrom(old.EmittedFrom);
            if (IsUncoloured(chip.Color)) chip.SetColor(old.Color);
            old.Kill(false);
        }
        cell.AddItem(item);
        return item;
    }

    public Item ConstructItem(ItemData data)
    {
        var cell = Cells.Find(data.I, data.J) ?? throw new LevelDataException("The item " + data + " lies outside the board");
        return ConstructItemByItemData(cell, data);
    }

    public void ConstructItems(IReadOnlyList<ItemData> items, bool isChip, bool movingWithChip)
    {
        for (var k = 0; k < items.Count; k++)
        {
            var settings = SettingsOf(items[k]);
            if (settings.IsChip == isChip && settings.MoveWithChip == movingWithChip) ConstructItem(items[k]);
        }
    }

    public void CreateItems(IReadOnlyList<ItemData> items) => ConstructItems(items, false, false);

    /// <summary>Row by row, every cell whose grid value is above 0 gets a background.</summary>
    public void CreateBackground(int[,] bg)
    {
        var cols = Math.Min(bg.GetLength(0), Cells.Cols);
        var rows = Math.Min(bg.GetLength(1), Cells.Rows);
        for (var j = 0; j < rows; j++)
        {
            for (var i = 0; i < cols; i++)
            {
                if (bg[i, j] <= 0) continue;
                Cells.Get(i, j).AddItem(Field.Items.CreateItem(ItemType.BACKGROUND));
            }
        }
    }

    /// <summary>The chips whose own type flags allow falling exactly when <paramref name="canFall"/>.</summary>
    public void CreateChips(IReadOnlyList<ItemData> items, bool canFall)
    {
        var table = Field.Settings.CansByItemType;
        for (var k = 0; k < items.Count; k++)
        {
            var settings = SettingsOf(items[k]);
            if (settings.IsChip && table[(int)items[k].Type].Fall == canFall) ConstructItem(items[k]);
        }
    }

    /// <summary>
    /// Items that move with chips, whose inherited flags allow falling exactly when <paramref name="falling"/>; a cell
    /// that chips can fall into gets an uncoloured plain chip under such an item first.
    /// </summary>
    public void CreateItemsMovingWithChips(IReadOnlyList<ItemData> items, bool falling)
    {
        var inherited = Field.Settings.CansInheritedByItemType;
        for (var k = 0; k < items.Count; k++)
        {
            var data = items[k];
            var settings = SettingsOf(data);
            if (!settings.MoveWithChip || inherited[(int)data.Type].Fall != falling) continue;
            var cell = Cells.Find(data.I, data.J) ?? throw new LevelDataException("The item " + data + " lies outside the board");
            if (cell.Chip == null && cell.Cans.Fall)
            {
                ConstructItemByItemData(cell, new ItemData
                {
                    I = data.I, J = data.J, Type = ItemType.SIMPLE_CHIP, Color = ChipColor.EMITTER,
                });
            }
            ConstructItemByItemData(cell, data);
        }
    }

    /// <summary>The emitters fill every cell that falling reaches, with uncoloured chips and without recording paths.</summary>
    public void FallChips()
    {
        Field.Faller.FillFallingPaths = false;
        Field.Faller.Fall();
    }

    /// <summary>Every chip still without colour gets one: no ready match, and a move where one can be made.</summary>
    public void ColorizeChips() => Field.Colorizer.ColorizeStartLevel();

    private static bool IsUncoloured(ChipColor color) => color == ChipColor.EMITTER || color == ChipColor.NONE;

    private Settings.ItemSettings SettingsOf(ItemData data)
    {
        if (!Field.Settings.HasSettings(data.Type))
            throw new LevelDataException("The item " + data + " has a type that match3_settings does not describe");
        return Field.Settings.GetForItem(data.Type);
    }
}
