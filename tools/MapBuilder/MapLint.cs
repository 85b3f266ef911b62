using System.Numerics;
using Games.Locations.MapWorlds;
using Games.Locations.MapWorlds.Anims;

namespace MapBuilder;

/// <summary>
/// The checks the map files must pass before they ship: every view is one the map can build, every looping animation
/// has its logic, and the markers are the levels, one each, inside the map, apart from one another and clear of the
/// player's avatar over the marker before them, leaning as the map leans it (<see cref="MapAvatarPlacement"/>).
/// </summary>
public static class MapLint
{
    private static readonly LocViewType[] BuiltTypes = { LocViewType.Empty, LocViewType.Texture, LocViewType.AnimInfin, LocViewType.LevelMarker };

    /// <summary>Every problem of the files, each naming its file and rule; none when they pass.</summary>
    public static List<string> Check(MapFiles files, int levelsTotal)
    {
        var problems = new List<string>();
        var ids = new HashSet<string>();
        var all = files.Views.Select(v => (MapFiles.ViewsFile, v)).Concat(files.Levels.Select(v => (MapFiles.LevelsFile, v))).ToList();
        foreach (var (file, view) in all)
        {
            if (string.IsNullOrEmpty(view.Id)) problems.Add(file + ": a view has no Id");
            else if (!ids.Add(view.Id)) problems.Add(file + ": the id " + view.Id + " is used twice");
            if (TypeOf(view) == null) problems.Add(file + ": view " + view.Id + " has the type \"" + view.Type + "\", which the map does not build");
        }

        CheckAnims(files, problems);
        CheckMarkers(files, levelsTotal, problems);
        return problems;
    }

    /// <summary>The type the map builds for a record, or none when it would fail or show nothing.</summary>
    public static LocViewType? TypeOf(LocViewJson view)
    {
        var name = view.Type;
        if (string.IsNullOrEmpty(name) || char.IsDigit(name[0]) || name[0] == '-' ||
            !Enum.TryParse<LocViewType>(name, true, out var type) || !Enum.IsDefined(type))
            return null;
        return System.Array.IndexOf(BuiltTypes, type) >= 0 ? type : null;
    }

    private static void CheckAnims(MapFiles files, List<string> problems)
    {
        var loops = files.Views.Where(v => TypeOf(v) == LocViewType.AnimInfin && v.Id != null).ToDictionary(v => v.Id!, v => v);
        var named = new HashSet<string>();
        for (var r = 0; r < files.Anims.Count; r++)
        {
            var record = files.Anims[r];
            AnimsLogic? logic = null;
            try
            {
                logic = AnimsLogicFactory.TryCreateByData(record.AnimsLogic);
            }
            catch (InvalidOperationException e)
            {
                problems.Add(MapFiles.AnimsFile + ": record " + r + ": " + e.Message);
            }
            if (logic == null || !logic.GetIdsToLoad().Any())
                problems.Add(MapFiles.AnimsFile + ": record " + r + " has no animation logic with clips");
            foreach (var id in record.Ids ?? new List<string>())
            {
                if (!loops.ContainsKey(id)) problems.Add(MapFiles.AnimsFile + ": record " + r + " names " + id + ", which is no looping animation");
                else if (logic != null) named.Add(id);
            }
        }
        foreach (var (id, view) in loops)
        {
            if (!named.Contains(id)) problems.Add(MapFiles.AnimsFile + ": the looping animation " + id + " has no animation record");
            if (view.ClickWidth == 0f || view.ClickHeight == 0f) continue;
            // The file's tap area is in map coordinates with its y negated, and does not move with the view.
            var tap = new MapRect(view.ClickX, -view.ClickY, view.ClickWidth, view.ClickHeight);
            var area = new MapRect(view.X + view.OffsetX, view.Y + view.OffsetY, view.Width, view.Height);
            if (string.IsNullOrEmpty(view.Parent) && !tap.Overlaps(area))
                problems.Add(MapFiles.ViewsFile + ": the tap area " + tap + " of " + id + " is off its animation " + area);
        }
    }

    private static void CheckMarkers(MapFiles files, int levelsTotal, List<string> problems)
    {
        var markers = new SortedDictionary<int, MapRect>();
        foreach (var (file, view) in files.Views.Select(v => (MapFiles.ViewsFile, v)).Concat(files.Levels.Select(v => (MapFiles.LevelsFile, v))))
        {
            if (TypeOf(view) != LocViewType.LevelMarker) continue;
            var id = view.Id ?? "";
            var number = MapLevelMarkerView.ParseLevelNumber(id);
            if (number < 1 || MapLevels.MarkerId(number) != id)
            {
                problems.Add(file + ": the marker " + id + " has no level number in its id (\"level\" and the number)");
                continue;
            }
            var area = new MapRect(view.X, view.Y, MapLevelMarkerView.AreaSize.X, MapLevelMarkerView.AreaSize.Y);
            if (!markers.TryAdd(number, area)) problems.Add(file + ": two markers for level " + number);
        }

        if (markers.Count != levelsTotal || (markers.Count > 0 && markers.Keys.Last() != markers.Count))
            problems.Add(MapFiles.LevelsFile + ": " + markers.Count + " markers (levels " + Ranges(markers.Keys) + ") for the " + levelsTotal +
                         " levels of levels_settings");

        var field = Field(files.Views);
        if (field == null) problems.Add(MapFiles.ViewsFile + ": no pictures (\"Texture\" views) to make the map's bounds");
        var list = markers.ToList();
        for (var i = 0; i < list.Count; i++)
        {
            var (number, area) = list[i];
            if (field != null && !field.Value.Holds(area))
                problems.Add(MapFiles.LevelsFile + ": the marker level" + number + " " + area + " is outside the map " + field);
            for (var j = i + 1; j < list.Count; j++)
            {
                if (area.Overlaps(list[j].Value))
                    problems.Add(MapFiles.LevelsFile + ": the markers level" + number + " and level" + list[j].Key + " overlap");
            }
            if (!markers.TryGetValue(number + 1, out var next)) continue;
            MapRect? previous = markers.TryGetValue(number - 1, out var before) ? before : null;
            if (!AvatarClears(area, next, previous, out var angle))
                problems.Add(MapFiles.LevelsFile + ": the avatar over level" + number + " " + area + ", leaning " +
                             angle.ToString(System.Globalization.CultureInfo.InvariantCulture) + " degrees, hides the marker level" + (number + 1));
        }
    }

    /// <summary>
    /// Whether the avatar over <paramref name="marker"/>, leaning the way the map leans it between the markers before
    /// and after it, keeps clear of the next marker; <paramref name="angle"/> is that lean.
    /// </summary>
    public static bool AvatarClears(MapRect marker, MapRect next, MapRect? previous, out float angle)
    {
        var here = new Vector2(marker.X, marker.Y);
        var there = new Vector2(next.X, next.Y);
        angle = MapAvatarPlacement.ChooseAngle(here, there, previous.HasValue ? new Vector2(previous.Value.X, previous.Value.Y) : null);
        return MapAvatarPlacement.Clears(here, angle, there);
    }

    /// <summary>The map's bounds as the map measures them: the box of its pictures, centred on x 0.</summary>
    public static MapRect? Field(List<LocViewJson> views)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var view in views)
        {
            if (TypeOf(view) != LocViewType.Texture) continue;
            left = MathF.Min(left, view.X - view.Width / 2f);
            right = MathF.Max(right, view.X + view.Width / 2f);
            bottom = MathF.Min(bottom, view.Y - view.Height / 2f);
            top = MathF.Max(top, view.Y + view.Height / 2f);
        }
        if (left > right) return null;
        return new MapRect(0f, (top + bottom) / 2f, right - left, top - bottom);
    }

    private static string Ranges(IEnumerable<int> numbers)
    {
        var list = numbers.ToList();
        return list.Count == 0 ? "none" : list.Count == 1 ? list[0].ToString() : list[0] + " to " + list[^1];
    }
}
