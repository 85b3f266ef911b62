/*
 * Turns map records into JSON text by hand, so field order, spacing and line breaks stay under
 * this code's control. WriteViews and WriteAnims build one line per record, and Document wraps the
 * lines under a single key. Field, Str and Num format the parts, and most fields left at their
 * default are omitted to keep lines short. It holds no state and touches no file; the caller saves
 * the text.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Games.Locations.MapWorlds;
using Games.Locations.MapWorlds.Anims;

namespace MapBuilder;

/// <summary>
/// Writes map files in one fixed layout, a record per line and numbers with at most three decimals, so the same
/// layout always gives the same bytes.
/// </summary>
public static class MapFilesWriter
{
    public static string WriteViews(List<LocViewJson> views)
    {
        var lines = views.Select(v =>
        {
            var fields = new List<string> { Field("Id", Str(v.Id)), Field("Type", Str(v.Type)), Field("X", Num(v.X)), Field("Y", Num(v.Y)) };
            if (!string.IsNullOrEmpty(v.Parent)) fields.Add(Field("Parent", Str(v.Parent)));
            fields.Add(Field("Width", Num(v.Width)));
            fields.Add(Field("Height", Num(v.Height)));
            // The offsets go out as a pair: (0, 0.5) writes both, (0, 0) neither.
            if (v.OffsetX != 0f || v.OffsetY != 0f)
            {
                fields.Add(Field("OffsetX", Num(v.OffsetX)));
                fields.Add(Field("OffsetY", Num(v.OffsetY)));
            }
            // A tap area needs both a width and a height; if either is 0, all four fields are left
            // out.
            if (v.ClickWidth != 0f && v.ClickHeight != 0f)
            {
                fields.Add(Field("ClickX", Num(v.ClickX)));
                fields.Add(Field("ClickY", Num(v.ClickY)));
                fields.Add(Field("ClickWidth", Num(v.ClickWidth)));
                fields.Add(Field("ClickHeight", Num(v.ClickHeight)));
            }
            if (v.Flip) fields.Add(Field("Flip", "true"));
            return "{" + string.Join(", ", fields) + "}";
        });
        return Document("List", lines);
    }

    public static string WriteAnims(List<LocViewAnimJson> anims)
    {
        var lines = anims.Select(a => "{" + string.Join(", ", new[]
        {
            Field("BundleId", Str(a.BundleId)),
            Field("Ids", "[" + string.Join(", ", (a.Ids ?? new List<string>()).Select(Str)) + "]"),
            Field("AnimsLogic", Logic(a.AnimsLogic)),
        }) + "}");
        return Document("Anims", lines);
    }

    private static string Logic(AnimsLogicJson? logic)
    {
        // Calls itself for the children, so a node's whole tree lands on its record's line; a node
        // without children ends the descent.
        if (logic == null) return "null";
        var fields = new List<string> { Field("Type", Str(logic.Type)) };
        if (!string.IsNullOrEmpty(logic.Name)) fields.Add(Field("Name", Str(logic.Name)));
        if (!string.IsNullOrEmpty(logic.Mc)) fields.Add(Field("Mc", Str(logic.Mc)));
        if (logic.Mass != 0) fields.Add(Field("Mass", logic.Mass.ToString(CultureInfo.InvariantCulture)));
        if (logic.Repeat != 0) fields.Add(Field("Repeat", logic.Repeat.ToString(CultureInfo.InvariantCulture)));
        if (logic.Fps != 0f) fields.Add(Field("Fps", Num(logic.Fps)));
        if (!string.IsNullOrEmpty(logic.Sound)) fields.Add(Field("Sound", Str(logic.Sound)));
        if (logic.OnClick) fields.Add(Field("OnClick", "true"));
        if (logic.Children is { Count: > 0 }) fields.Add(Field("Children", "[" + string.Join(", ", logic.Children.Select(Logic)) + "]"));
        return "{" + string.Join(", ", fields) + "}";
    }

    private static string Document(string key, IEnumerable<string> lines)
    {
        // The lines are gathered first because the loop needs their count to leave the comma off
        // the last one.
        var list = lines.ToList();
        var sb = new StringBuilder();
        sb.Append("{\n  ").Append(Str(key)).Append(": [\n");
        for (var i = 0; i < list.Count; i++) sb.Append("    ").Append(list[i]).Append(i < list.Count - 1 ? ",\n" : "\n");
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    private static string Field(string key, string value) => Str(key) + ": " + value;

    /// <summary>
    /// Null becomes the bare JSON word; other text is quoted and escaped by the serializer.
    /// </summary>
    private static string Str(string? text) => text == null ? "null" : JsonSerializer.Serialize(text);

    private static string Num(float value)
    {
        var rounded = Math.Round((double)value, 3);
        // A small negative such as -0.0004 rounds to negative zero, which could print as "-0"; the
        // comparison swaps it for plain 0. The invariant culture keeps the decimal point a dot, so
        // 1.23456 gives "1.235".
        return (rounded == 0 ? 0 : rounded).ToString("0.###", CultureInfo.InvariantCulture);
    }
}
