using System.Numerics;

namespace Games.Locations.MapWorlds;

/// <summary>The map cut into 100 x 100 blocks, each knowing the views and clouds that meet it.</summary>
public sealed class LocRenderBlocks
{
    public static readonly Vector2 BlockSize = new(100f, 100f);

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
        var firstY = field.Bottom + BlockSize.Y / 2f;
        for (var x = field.Left; x < field.Right + BlockSize.X; x += BlockSize.X)
            for (var y = firstY; y < field.Top + BlockSize.Y; y += BlockSize.Y)
                AddBlock(new LocRect(x, y, BlockSize.X, BlockSize.Y));
    }

    public void AddBlock(LocRect rect)
    {
        RenderBlocks.Add(rect);
        ViewsByBlocks.Add(new Dictionary<string, LocView>());
        ViewListsByBlocks.Add(new List<LocView>());
        BlocksShow.Add(false);
        CloudBlocksShow.Add(false);
        CloudsByBlocks.Add(new List<LocViewCloud>());
    }

    public void AddView(LocView view)
    {
        for (var i = 0; i < RenderBlocks.Count; i++)
        {
            if (!RenderBlocks[i].Intersects(view.Area) || ViewsByBlocks[i].ContainsKey(view.Id)) continue;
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
            for (var i = 0; i < RenderBlocks.Count; i++)
                if (RenderBlocks[i].Intersects(clouds[c].FullArea)) CloudsByBlocks[i].Add(clouds[c]);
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
