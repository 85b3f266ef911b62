using System.Numerics;

namespace Games.Locations.MapWorlds;

/// <summary>
/// The map cut into 100 x 100 blocks, each knowing the views and clouds that meet it. The blocks of the field form a
/// regular grid, so the blocks a rectangle meets are found from its edges: entering a view or a cloud costs the
/// blocks it meets, not all of them.
/// </summary>
public sealed class LocRenderBlocks
{
    public static readonly Vector2 BlockSize = new(100f, 100f);

    // The grid made by CreateRenderBlocks: the first block's centre, and its columns and rows (by column, bottom up).
    private float _gridX;
    private float _gridY;
    private int _gridCols;
    private int _gridRows;
    private bool _isGrid = true;

    public List<LocRect> RenderBlocks { get; } = new();

    public List<Dictionary<string, LocView>> ViewsByBlocks { get; } = new();

    /// <summary>The views of each block in the order they were entered (the walk order).</summary>
    public List<List<LocView>> ViewListsByBlocks { get; } = new();

    public List<bool> BlocksShow { get; } = new();

    public List<bool> CloudBlocksShow { get; } = new();

    public List<List<LocViewCloud>> CloudsByBlocks { get; } = new();

    public int Count => RenderBlocks.Count;

    public void Init(LocRect fieldRect) => CreateRenderBlocks(fieldRect);

    /// <summary>Columns from the field's left edge, each from its bottom up, far enough to cover the whole field.</summary>
    public void CreateRenderBlocks(LocRect field)
    {
        var grid = RenderBlocks.Count == 0 && _isGrid;
        var start = RenderBlocks.Count;
        var firstY = field.Bottom + BlockSize.Y / 2f;
        var cols = 0;
        for (var x = field.Left; x < field.Right + BlockSize.X; x += BlockSize.X)
        {
            cols++;
            for (var y = firstY; y < field.Top + BlockSize.Y; y += BlockSize.Y)
                AddBlock(new LocRect(x, y, BlockSize.X, BlockSize.Y), keepGrid: true);
        }
        var made = RenderBlocks.Count - start;
        _isGrid = grid && cols > 0 && made % cols == 0;
        if (!_isGrid) return;
        _gridX = field.Left;
        _gridY = firstY;
        _gridCols = cols;
        _gridRows = made / cols;
    }

    public void AddBlock(LocRect rect) => AddBlock(rect, keepGrid: false);

    /// <summary>
    /// The indexes of the blocks that meet <paramref name="rect"/>, in index order, appended to
    /// <paramref name="into"/> (which is emptied first).
    /// </summary>
    public void FindBlocks(LocRect rect, List<int> into)
    {
        into.Clear();
        if (!_isGrid)
        {
            for (var i = 0; i < RenderBlocks.Count; i++)
                if (RenderBlocks[i].Intersects(rect)) into.Add(i);
            return;
        }
        // One block of slack on each side, then the exact test: the same blocks as a walk over all of them.
        var c0 = Math.Max(0, CellOf(rect.Left - _gridX, BlockSize.X) - 1);
        var c1 = Math.Min(_gridCols - 1, CellOf(rect.Right - _gridX, BlockSize.X) + 1);
        var r0 = Math.Max(0, CellOf(rect.Bottom - _gridY, BlockSize.Y) - 1);
        var r1 = Math.Min(_gridRows - 1, CellOf(rect.Top - _gridY, BlockSize.Y) + 1);
        for (var c = c0; c <= c1; c++)
        {
            for (var r = r0; r <= r1; r++)
            {
                var i = c * _gridRows + r;
                if (RenderBlocks[i].Intersects(rect)) into.Add(i);
            }
        }
    }

    private readonly List<int> _found = new();

    private static int CellOf(float offset, float size)
    {
        if (float.IsNaN(offset)) return 0;
        var cell = MathF.Round(offset / size);
        return cell > int.MaxValue / 2 ? int.MaxValue / 2 : cell < int.MinValue / 2 ? int.MinValue / 2 : (int)cell;
    }

    private void AddBlock(LocRect rect, bool keepGrid)
    {
        if (!keepGrid) _isGrid = false;
        RenderBlocks.Add(rect);
        ViewsByBlocks.Add(new Dictionary<string, LocView>());
        ViewListsByBlocks.Add(new List<LocView>());
        BlocksShow.Add(false);
        CloudBlocksShow.Add(false);
        CloudsByBlocks.Add(new List<LocViewCloud>());
    }

    public void AddView(LocView view)
    {
        FindBlocks(view.Area, _found);
        for (var k = 0; k < _found.Count; k++)
        {
            var i = _found[k];
            if (ViewsByBlocks[i].ContainsKey(view.Id)) continue;
            ViewsByBlocks[i].Add(view.Id, view);
            ViewListsByBlocks[i].Add(view);
            view.Blocks.Add(i);
        }
    }

    public void AddViews(IReadOnlyList<LocView?> views)
    {
        for (var i = 0; i < views.Count; i++)
        {
            var view = views[i];
            if (view != null) AddView(view);
        }
    }

    public void ClearViews()
    {
        for (var i = 0; i < ViewsByBlocks.Count; i++)
        {
            var list = ViewListsByBlocks[i];
            for (var k = 0; k < list.Count; k++) list[k].Blocks.Clear();
            ViewsByBlocks[i].Clear();
            list.Clear();
        }
    }

    public void ResetViews(IReadOnlyList<LocView?> views)
    {
        ClearViews();
        AddViews(views);
    }

    /// <summary>Removes the view from the blocks it no longer meets and enters it into those it now meets.</summary>
    public void ResetViewToBlock(LocView view)
    {
        for (var k = view.Blocks.Count - 1; k >= 0; k--)
        {
            var i = view.Blocks[k];
            if (RenderBlocks[i].Intersects(view.Area)) continue;
            ViewsByBlocks[i].Remove(view.Id);
            ViewListsByBlocks[i].Remove(view);
            view.Blocks.RemoveAt(k);
        }
        AddView(view);
    }

    public void AddCloudsToBlocks(IReadOnlyList<LocViewCloud> clouds)
    {
        for (var c = 0; c < clouds.Count; c++)
        {
            FindBlocks(clouds[c].FullArea, _found);
            for (var k = 0; k < _found.Count; k++) CloudsByBlocks[_found[k]].Add(clouds[c]);
        }
    }

    public float GetMaxRenderBlockY()
    {
        var max = float.MinValue;
        for (var i = 0; i < RenderBlocks.Count; i++) max = MathF.Max(max, RenderBlocks[i].Top);
        return max;
    }

    public float GetMinRenderBlockY()
    {
        var min = float.MaxValue;
        for (var i = 0; i < RenderBlocks.Count; i++) min = MathF.Min(min, RenderBlocks[i].Bottom);
        return min;
    }
}
