/*
 * Builds one long text from a board and the display calls after a given index, then cuts its
 * SHA-256 to 16 hex digits. Of walks the cells in linear order and passes items to AppendItem and
 * calls to AppendCall; AppendFields reads the values by reflection, using the fields FieldsOf
 * chose and ordered once per type. The hash depends on the order of appending, so a change of
 * order, separators or field choice changes the fingerprints.
 */
using System.Collections;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Match3.Scripts.Logic;
using Match3.Scripts.Logic.Items;

namespace Game.Tests.Support;

/// <summary>
/// A fingerprint of everything the rules decide: every cell's items (kind, model fields, carried items), flags, colour
/// map and mark, the score, the moves and the tasks, plus the display calls recorded since the last fingerprint
/// (falls with their routes included). Two runs that agree on every fingerprint played the same game.
/// </summary>
public static class BoardHash
{
    /// <summary>
    /// Filled by FieldsOf under a lock on the dictionary itself, so tests running in parallel can
    /// share it.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>
    /// The caller passes as fromCall the number of calls it has already covered: with 12 calls
    /// recorded and fromCall 10, calls 10 and 11 are added, and with fromCall 12 none.
    /// </summary>
    public static string Of(Field field, IReadOnlyList<EffectCall> calls, int fromCall)
    {
        var text = new StringBuilder();
        var cells = field.Cells;
        for (var k = 0; k < cells.Count; k++)
        {
            var cell = cells.ListLinear[k];
            text.Append('|').Append(k).Append(':').Append(cells.Map[k]).Append(',').Append((int)cells.Marks[k]).Append(',');
            AppendFields(text, cells.CansContainer[k]);
            foreach (var item in cell.Items()) AppendItem(text, item);
        }
        text.Append("|score ").Append(field.Score.Score).Append(" steps ").Append(field.Steps.CountLeft);
        foreach (var task in field.Tasks.AllTasks) text.Append(" task ").Append(task.Type).Append('=').Append(task.CountLeft);
        for (var i = fromCall; i < calls.Count; i++) AppendCall(text, calls[i]);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }

    private static void AppendItem(StringBuilder text, Item item)
    {
        text.Append('[').Append(item.GetType().Name).Append(' ');
        AppendFields(text, item.Model);
        // Carried items nest inside the chip's own brackets, so an item that is carried reads
        // differently from one lying in the cell.
        if (item is Chip chip)
            foreach (var carried in chip.CarriedItems) AppendItem(text, carried);
        text.Append(']');
    }

    private static void AppendCall(StringBuilder text, EffectCall call)
    {
        text.Append("|call ").Append(call.Type).Append('.').Append(call.Operation).Append(" @")
            .Append(call.Time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        foreach (var arg in call.Args)
        {
            text.Append(' ');
            AppendArg(text, arg);
        }
    }

    private static void AppendArg(StringBuilder text, object? arg)
    {
        // The order of the cases matters: a string is an IEnumerable too, so it has to be caught
        // before the list case or it would be written letter by letter.
        switch (arg)
        {
            case null:
                text.Append("null");
                break;
            case string s:
                text.Append(s);
                break;
            case FallRecord fall:
                text.Append(string.Join(",", fall.ItemsIds)).Append(' ').Append(fall.Route).Append(' ')
                    .Append(fall.Emitted).Append(' ').Append(fall.StepsDelay).Append(' ').Append(fall.CreatedItems);
                break;
            case Item item:
                AppendItem(text, item);
                break;
            case IndexPoint p:
                text.Append(p.I).Append(',').Append(p.J);
                break;
            case IEnumerable list:
                text.Append('(');
                foreach (var e in list)
                {
                    AppendArg(text, e);
                    text.Append(';');
                }
                text.Append(')');
                break;
            default:
                // Primitives, enums and decimals are written by value and other structs field by
                // field; any other reference type gives only its type name, so a change inside it
                // does not show in the hash.
                var type = arg.GetType();
                if (type.IsPrimitive || type.IsEnum || arg is decimal) text.Append(Convert.ToString(arg, System.Globalization.CultureInfo.InvariantCulture));
                else if (type.IsValueType) AppendFields(text, arg);
                else text.Append(type.Name);
                break;
        }
    }

    /// <summary>The primitive and enum fields of a value, public and private, base types included.</summary>
    private static void AppendFields(StringBuilder text, object value)
    {
        foreach (var f in FieldsOf(value.GetType()))
        {
            var v = f.GetValue(value);
            text.Append(f.Name).Append('=');
            if (v != null && f.FieldType.IsValueType && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum) AppendFields(text, v);
            else text.Append(Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture));
            text.Append(';');
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (FieldsByType.TryGetValue(type, out var known)) return known;
            var list = new List<FieldInfo>();
            // GetFields on a derived type leaves out the private fields of its bases, so each
            // level is asked for its own.
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    // Strings, references and structs from outside Match3, nullable ones included,
                    // are left out.
                    if (ft.IsPrimitive || ft.IsEnum || (ft.IsValueType && ft.Namespace?.StartsWith("Match3", StringComparison.Ordinal) == true))
                        list.Add(f);
                }
            }
            // Reflection promises no field order; sorting ordinally by declaring type and name
            // keeps the text the same from run to run.
            list.Sort((a, b) => string.CompareOrdinal(a.DeclaringType!.Name + a.Name, b.DeclaringType!.Name + b.Name));
            var fields = list.ToArray();
            FieldsByType[type] = fields;
            return fields;
        }
    }
}
