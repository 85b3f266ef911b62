using Engine;
using System.Text.Json;
using Games.Engines.Resources;

namespace Games.Locations.MapWorlds;

/// <summary>Every view of the map by id, read from the view files, and the views added since the last clear.</summary>
public sealed class LocViewsDict
{
    private static readonly JsonSerializerOptions Options = new()
    {
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    private readonly List<LocView> _list = new();
    private readonly List<LocView> _added = new();

    public Dictionary<string, LocView> Views { get; } = new();

    public Dictionary<string, LocView> AddedViews { get; } = new();

    /// <summary>
    /// Reads the view file loaded under <paramref name="fileName"/>: one view per record, in file order, with sorting
    /// orders counting up from <paramref name="startSortingOrder"/>. An unknown "Type", a repeated or missing "Id" or
    /// text that is not a view list is an error of the map files: it raises <see cref="MapFileException"/> naming
    /// the file and the record, and no view of that file is kept. A view whose coordinates or sizes lie outside
    /// <see cref="MapBounds"/> is logged and left out; the rest of the file is kept.
    /// </summary>
    public void AddViews(string fileName, LocTouch? locTouch, int startSortingOrder)
    {
        var text = ReadText(fileName);
        LocViewJsonList? data;
        try
        {
            data = JsonSerializer.Deserialize<LocViewJsonList>(text, Options);
        }
        catch (JsonException e)
        {
            throw new MapFileException("Map file " + fileName + " is not a view list: " + e.Message);
        }
        var records = data?.List ?? throw new MapFileException("Map file " + fileName + " has no \"List\"");
        var made = new List<LocView>(records.Count);
        var ids = new HashSet<string>();
        var order = startSortingOrder;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (string.IsNullOrEmpty(record.Id))
                throw new MapFileException("Map file " + fileName + ": record " + i + " has no \"Id\"");
            if (Views.ContainsKey(record.Id) || !ids.Add(record.Id))
                throw new MapFileException("Map file " + fileName + ": the id \"" + record.Id + "\" is used twice");
            var outside = MapBounds.Check(record);
            if (outside != null)
            {
                Log.Error("Map file " + fileName + ": view \"" + record.Id + "\" is left out: " + outside);
                continue;
            }
            LocView view;
            try
            {
                view = LocViewsFactory.Create(record.Type);
            }
            catch (FormatException)
            {
                throw new MapFileException("Map file " + fileName + ": view \"" + record.Id + "\" has an unknown Type \"" +
                                           record.Type + "\"");
            }
            view.Init(record, locTouch, order);
            made.Add(view);
            order++;
        }
        for (var i = 0; i < made.Count; i++) Add(made[i]);
        RecalcAreas();
        // A parent's position adds to its children's, so a chain of parents can still carry a view off the map.
        for (var i = 0; i < made.Count; i++)
        {
            var outside = MapBounds.Check(made[i].Area);
            if (outside == null) continue;
            Log.Error("Map file " + fileName + ": view \"" + made[i].Id + "\" is left out: with its parents " + outside);
            Remove(made[i]);
        }
    }

    /// <summary>Reads the animation file: each named animation view gets its own logic; other ids are skipped.</summary>
    public void InitAnims(string fileName)
    {
        var text = ReadText(fileName);
        LocViewAnimJsonList? data;
        try
        {
            data = JsonSerializer.Deserialize<LocViewAnimJsonList>(text, Options);
        }
        catch (JsonException e)
        {
            throw new MapFileException("Map file " + fileName + " is not an animation list: " + e.Message);
        }
        var records = data?.Anims;
        if (records == null) return;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record.Ids == null) continue;
            for (var k = 0; k < record.Ids.Count; k++)
            {
                if (Find(record.Ids[k]) is not LocViewAnim anim) continue;
                try
                {
                    anim.InitAnimation(record);
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException)
                {
                    throw new MapFileException("Map file " + fileName + ": animation of \"" + record.Ids[k] + "\": " + e.Message);
                }
            }
        }
    }

    public int Count() => Views.Count;

    public LocView? Find(string? id) => id != null && Views.TryGetValue(id, out var view) ? view : null;

    public LocView? FindAdded(string id) => AddedViews.GetValueOrDefault(id);

    public LocView GetView(string id) => Views[id];

    /// <summary>Every view in reading order.</summary>
    public IReadOnlyList<LocView> List() => _list;

    public IReadOnlyList<LocView> AddedList() => _added;

    public void ClearAddedViews()
    {
        AddedViews.Clear();
        _added.Clear();
    }

    public void RecalcAreas()
    {
        for (var i = 0; i < _list.Count; i++) _list[i].RecalcArea(this);
    }

    private void Remove(LocView view)
    {
        Views.Remove(view.Id);
        AddedViews.Remove(view.Id);
        _list.Remove(view);
        _added.Remove(view);
    }

    private void Add(LocView view)
    {
        Views.Add(view.Id, view);
        AddedViews.Add(view.Id, view);
        _list.Add(view);
        _added.Add(view);
    }

    private static string ReadText(string fileName)
    {
        if (!Res.TextFiles.Items.TryGetValue(fileName, out var text))
            throw new MapFileException("Map file " + fileName + " is not loaded");
        return text;
    }
}
