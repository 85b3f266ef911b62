using Engine;
using Engine.Rendering;
using Match3.Scripts.Assistants.Sound;
using Match3.Scripts.Display.Effects;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Cells;
using Match3.Scripts.Logic.Items;
using Randoms;

namespace Match3.Scripts.Display;

/// <summary>
/// A small scene around a board view: the match-3 camera, the board's parent at the origin and the board view, and
/// a way to show a built board on it. Window tests, benchmarks and the board's own preview use it; the level play
/// builds its scene from its templates instead.
/// </summary>
public static class BoardScene
{
    /// <summary>The half height the match-3 location's camera shows, in world units.</summary>
    public const float Match3CameraSize = 3.25f;

    public static Camera CreateCamera(float orthographicSize = Match3CameraSize)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.BackgroundColor = new Color(0.33f, 0.58f, 0.86f);
        return camera;
    }

    /// <summary>"Board" at the origin with its "FieldView" child, initialised with the default skin.</summary>
    public static FieldView CreateBoardView(SoundAssistant? sounds = null)
    {
        var parent = new SceneObject("Board");
        var view = parent.CreateChild("FieldView").AddComponent<FieldView>();
        view.Init(sounds, "");
        return view;
    }

    /// <summary>Builds the board's views at once; the construct effect completes on the next tween update.</summary>
    public static void Show(FieldView view, Field field)
    {
        var effect = (ConstructFieldEffect)view.Effects.Create(EffectType.CONSTRUCT_FIELD);
        effect.Start(field);
    }

    /// <summary>
    /// Puts a plain chip of a random colour into every board cell that can hold one and has none, and colours chips
    /// still waiting for a colour, never lining up three of a colour: a preview of a level before its first fall.
    /// </summary>
    public static void FillEmptyCells(Field field, IUniformRandom random)
    {
        var cells = field.Cells;
        for (var j = 0; j < cells.Rows; j++)
            for (var i = 0; i < cells.Cols; i++)
            {
                var cell = cells.Get(i, j);
                if (!cell.HasItem(ItemType.BACKGROUND)) continue;
                var chip = cell.Chip;
                if (chip == null)
                {
                    if (!CanHoldChip(cell)) continue;
                    var item = field.Items.CreateItem(ItemType.SIMPLE_CHIP);
                    item.SetColor(PickColor(field, i, j, random));
                    cell.AddItem(item);
                    continue;
                }
                if (chip.Color == ChipColor.EMITTER) chip.SetColor(PickColor(field, i, j, random));
            }
        cells.Refresh();
    }

    /// <summary>Items a chip may stand with in its cell.</summary>
    private static readonly ItemType[] ChipNeighbours =
    {
        ItemType.BACKGROUND, ItemType.SAND, ItemType.ICE, ItemType.WEB, ItemType.EMITTER, ItemType.EMITTER_STATIONAR,
        ItemType.TELEPORT_FROM, ItemType.TELEPORT_TO, ItemType.RECEIVER, ItemType.RECEIVER_STATIONAR, ItemType.LIFT,
    };

    private static bool CanHoldChip(Cell cell)
    {
        foreach (var item in cell.Items())
            if (System.Array.IndexOf(ChipNeighbours, item.Type) < 0) return false;
        return true;
    }

    private static ChipColor PickColor(Field field, int i, int j, IUniformRandom random)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var color = (ChipColor)random.Range(1, 6);
            if (!Lines(field, i, j, color)) return color;
        }
        return (ChipColor)random.Range(1, 6);
    }

    private static bool Lines(Field field, int i, int j, ChipColor color) =>
        (Is(field, i - 1, j, color) && Is(field, i - 2, j, color)) || (Is(field, i, j - 1, color) && Is(field, i, j - 2, color));

    private static bool Is(Field field, int i, int j, ChipColor color) =>
        field.Cells.Find(i, j)?.Chip is { } chip && chip.Color == color && chip.Type == ItemType.SIMPLE_CHIP;
}
