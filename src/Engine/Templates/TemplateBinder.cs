/*
 * Turns template JSON into values on live components through reflection. The caller applies each
 * component entry, which looks up a slot per key, converts the JSON to the slot's type and sets
 * it; failures are logged with their path, and the remaining keys still go on. A value holding an
 * "@" text anywhere inside is queued instead, so Root has to be set before ResolveDeferred runs
 * that queue. Conversion is recursive: arrays and nested objects come back through TryConvert and
 * Apply. Slots are cached per type for the whole process, plans per template entry, while the
 * queue and root belong to one binder.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Engine.Templates;

/// <summary>
/// Sets public properties and fields of built components from template JSON. Values that point at objects of the
/// same instance ("@Head/Text") wait until the whole tree exists.
/// </summary>
internal sealed class TemplateBinder
{
    /// <summary>
    /// One settable member, property or field alike. Set takes the target as an argument and
    /// captures only the reflection object, so one slot serves all instances of the type. Declaring
    /// is there for AddSlot, which uses it to choose between a hidden member and the one hiding it.
    /// </summary>
    private sealed class Slot
    {
        public required string Name;
        public required Type Type;
        public required Action<object, object?> Set;
        public required Type Declaring;
    }

    /// <summary>
    /// Two views of the same slots, filled only by AddSlot and read through Find. In IgnoreCase a
    /// null slot marks a name that is ambiguous without its case, which is why its value type is
    /// nullable and the one of Exact is not.
    /// </summary>
    private sealed class Members
    {
        public readonly Dictionary<string, Slot> Exact = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Slot?> IgnoreCase = new(StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Value is kept without cloning, so the JSON document behind it must still be readable when
    /// ResolveDeferred runs. Where is stored because the path can no longer be rebuilt by then.
    /// </summary>
    private readonly record struct Deferred(object Target, Slot Slot, JsonElement Value, string Where);

    /// <summary>
    /// Shared by all binders, so it is touched only inside the lock in MembersOf. Entries stay for
    /// the life of the process.
    /// </summary>
    private static readonly Dictionary<Type, Members> MemberCache = new();

    private readonly string _template;
    /// <summary>
    /// Run in the order they were queued, after the plain values were set. A setter that takes an
    /// object reference therefore sees the plain values of its component already in place.
    /// </summary>
    private readonly List<Deferred> _deferred = new();
    private SceneObject? _root;
    /// <summary>
    /// False while objects are still being built, which makes both Apply methods queue references.
    /// It turns true once, in ResolveDeferred, and never goes back, so a binder serves one build.
    /// </summary>
    private bool _treeComplete;

    public TemplateBinder(string templateName)
    {
        _template = templateName;
    }

    public SceneObject Root
    {
        set => _root = value;
    }

    /// <summary>
    /// A component entry as bound to its component type the first time it was applied: the slot of each key in order,
    /// and the values that come out the same every time (texts, numbers, flags, vectors, colours) already converted,
    /// so instantiating a template again reads no JSON for them and makes no garbage.
    /// </summary>
    private sealed class Plan
    {
        public required Type Target;
        public required string Where;
        public required PlanEntry[] Entries;
    }

    /// <summary>
    /// Either Slot is null and Missing holds the error text, or Slot is set and the remaining
    /// fields describe the value. Value is an uncloned element that later instantiations read
    /// again, so its document must outlive the plan.
    /// </summary>
    private sealed class PlanEntry
    {
        public Slot? Slot;
        public string? Missing;
        public JsonElement Value;
        public string At = "";
        public bool HasReference;
        /// <summary>
        /// A separate flag because null is a valid constant: JSON null for a string or an int?
        /// property converts to ConstantValue null.
        /// </summary>
        public bool Constant;
        public object? ConstantValue;
    }

    /// <summary>
    /// Sets the keys of a template's component entry on <paramref name="target"/>, as <see cref="Apply(object,
    /// JsonElement, string, bool)"/> does, through the entry's plan for the target's type (made on first use).
    /// </summary>
    public void Apply(object target, TemplateComponent entry, string nodePath)
    {
        var type = target.GetType();
        // An entry holds one plan, bound to the exact runtime type. A target of another type
        // replaces it, since slots of one type may not exist on the other. The nodePath is used
        // only here, so the paths in later messages are those from when the plan was built.
        if (entry.Plan is not Plan plan || plan.Target != type)
        {
            plan = BuildPlan(type, entry.Entry, nodePath + ":" + type.Name);
            entry.Plan = plan;
        }
        var entries = plan.Entries;
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e.Slot == null)
            {
                Error(plan.Where, e.Missing!);
                continue;
            }
            // Tested before Constant, and BuildPlan never marks a value with a reference as
            // constant. Once the tree is complete such a value is converted at once, afresh for
            // each target, because it resolves against this binder's root.
            if (!_treeComplete && e.HasReference)
            {
                _deferred.Add(new Deferred(target, e.Slot, e.Value, e.At));
                continue;
            }
            // The same boxed object goes to every target. That holds only because the constant
            // types are strings, which cannot change, or value types, which are copied out of the
            // box when set.
            if (e.Constant) Set(target, e.Slot, e.ConstantValue, e.At);
            else SetValue(target, e.Slot, e.Value, e.At);
        }
    }

    private Plan BuildPlan(Type type, JsonElement entry, string where)
    {
        var members = MembersOf(type);
        var list = new List<PlanEntry>();
        foreach (var property in entry.EnumerateObject())
        {
            // These two keys describe the entry itself and are not members to set, so a component
            // property of either exact name cannot be reached from a component entry.
            if (property.Name is "type" or "enabled") continue;
            var slot = Find(members, property.Name);
            if (slot == null)
            {
                // An unknown key is kept as an entry rather than dropped, so that it is reported
                // on each instantiation and not just the first.
                list.Add(new PlanEntry { Missing = $"{type.Name} has no settable property or field '{property.Name}'" });
                continue;
            }
            var e = new PlanEntry
            {
                Slot = slot, Value = property.Value, At = where + "." + slot.Name,
                HasReference = HasObjectReference(property.Value),
            };
            // A value that failed to convert goes through the full path each time, which reports it each time.
            if (!e.HasReference && IsConstantType(slot.Type) && TryConvert(e.Value, slot.Type, e.At, out var value, out _))
            {
                e.Constant = true;
                e.ConstantValue = value;
            }
            list.Add(e);
        }
        return new Plan { Target = type, Where = where, Entries = list.ToArray() };
    }

    /// <summary>Types whose converted value depends on the JSON alone and is never changed in place once set.</summary>
    private static bool IsConstantType(Type type)
    {
        // A nullable type is as constant as the type inside it. Collections, nested objects and
        // assets must stay out of this list: a shared list, for example, would let one instance
        // change the data of another.
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(string) || type == typeof(bool) || type.IsEnum || IsNumber(type) || type == typeof(Vector2)
            || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Color) || type == typeof(Rect);
    }

    /// <summary>Sets every key of <paramref name="entry"/> but the skipped ones on <paramref name="target"/>.</summary>
    public void Apply(object target, JsonElement entry, string where, bool skipComponentKeys)
    {
        var members = MembersOf(target.GetType());
        foreach (var property in entry.EnumerateObject())
        {
            if (skipComponentKeys && property.Name is "type" or "enabled") continue;
            var slot = Find(members, property.Name);
            if (slot == null)
            {
                Error(where, $"{target.GetType().Name} has no settable property or field '{property.Name}'");
                continue;
            }
            var at = where + "." + slot.Name;
            if (!_treeComplete && HasObjectReference(property.Value))
            {
                _deferred.Add(new Deferred(target, slot, property.Value, at));
                continue;
            }
            SetValue(target, slot, property.Value, at);
        }
    }

    /// <summary>Sets the values that refer to objects of the instance, now that it is built.</summary>
    public void ResolveDeferred()
    {
        // Must come before the loop. Converting a nested object calls Apply again, and with the
        // flag still false that call would add to _deferred while it is being enumerated, which
        // throws.
        _treeComplete = true;
        foreach (var d in _deferred) SetValue(d.Target, d.Slot, d.Value, d.Where);
        _deferred.Clear();
    }

    public void Error(string where, string message) => Log.Error($"Template {_template}: {where}: {message}");

    private void SetValue(object target, Slot slot, JsonElement value, string where)
    {
        // On failure the member is left untouched and keeps the value it had, such as the default
        // from its constructor.
        if (!TryConvert(value, slot.Type, where, out var converted, out var error))
        {
            Error(where, error!);
            return;
        }
        Set(target, slot, converted, where);
    }

    private void Set(object target, Slot slot, object? converted, string where)
    {
        // A property setter that throws arrives wrapped by reflection in a
        // TargetInvocationException, so the useful message is the inner one. Exception types not
        // listed here go on to the caller.
        try
        {
            slot.Set(target, converted);
        }
        catch (TargetInvocationException e)
        {
            Error(where, $"setting it failed: {e.InnerException?.Message ?? e.Message}");
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Error(where, $"setting it failed: {e.Message}");
        }
    }

    private bool TryConvert(JsonElement v, Type type, string where, out object? value, out string? error)
    {
        value = null;
        error = null;
        var nullable = Nullable.GetUnderlyingType(type);
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Null fits reference types and nullable value types; value is already null here, so
            // success needs nothing more.
            if (!type.IsValueType || nullable != null) return true;
            error = $"null is no {type.Name}";
            return false;
        }
        if (nullable != null) type = nullable;

        if (type == typeof(JsonElement))
        {
            // Clone detaches the element from its document, so the component may keep it after the
            // document is disposed.
            value = v.Clone();
            return true;
        }
        if (type == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.String) value = v.GetString();
            else error = $"expected a text, got {v.ValueKind}";
            return error == null;
        }
        if (type == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) value = v.GetBoolean();
            else error = $"expected true or false, got {v.ValueKind}";
            return error == null;
        }
        if (type.IsEnum) return TryEnum(v, type, out value, out error);
        if (IsNumber(type)) return TryNumber(v, type, out value, out error);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
            return TryVector(v, type, out value, out error);
        if (type == typeof(Color)) return TryColor(v, out value, out error);
        if (type == typeof(Rect))
        {
            if (!TryFloats(v, 4, 4, out var f, out error)) return false;
            value = new Rect(f[0], f[1], f[2], f[3]);
            return true;
        }
        if (ElementTypeOf(type, out var element, out var asArray))
            return TryCollection(v, element!, asArray, where, out value, out error);

        // What is left is an object reference, an asset id or a nested object. The "@" test comes
        // before the value type test, so a reference to a struct type fails with the message of
        // TryObjectReference.
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            if (text.StartsWith('@')) return TryObjectReference(text, type, out value, out error);
            if (type.IsValueType)
            {
                error = $"a text cannot give a {type.Name}";
                return false;
            }
            return TryAsset(text, type, out value, out error);
        }
        if (v.ValueKind == JsonValueKind.Object) return TryNested(v, type, where, out value, out error);
        error = $"cannot make a {type.Name} from {v.ValueKind}";
        return false;
    }

    private bool TryObjectReference(string text, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        var path = text[1..];
        var root = _root!;
        var found = path.Length == 0 ? root : root.Find(path);
        if (found == null)
        {
            error = $"no object at '{text}'";
            return false;
        }
        if (type == typeof(SceneObject) || type == typeof(object))
        {
            value = found;
            return true;
        }
        if (type == typeof(Transform))
        {
            value = found.Transform;
            return true;
        }
        if (type == typeof(RectTransform))
        {
            value = found.RectTransform;
            if (value == null) error = $"'{text}' has no rect transform";
            return error == null;
        }
        foreach (var c in found.Components)
        {
            if (c.IsDestroyed || !type.IsInstanceOfType(c)) continue;
            value = c;
            return true;
        }
        error = $"no {type.Name} on '{text}'";
        return false;
    }

    /// <summary>
    /// The resolver is outside code that returns a plain object, so an exception from it becomes an
    /// error text, and the result's type is checked here rather than failing later in the setter.
    /// </summary>
    private static bool TryAsset(string id, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (TemplateAssets.Resolver == null)
        {
            error = $"no asset resolver is set to find {type.Name} '{id}'";
            return false;
        }
        object? asset;
        try
        {
            asset = TemplateAssets.Resolve(type, id);
        }
        catch (Exception e)
        {
            error = $"finding {type.Name} '{id}' failed: {e.Message}";
            return false;
        }
        if (asset == null)
        {
            error = $"{type.Name} '{id}' not found";
            return false;
        }
        if (!type.IsInstanceOfType(asset))
        {
            error = $"asset '{id}' is a {asset.GetType().Name}, not a {type.Name}";
            return false;
        }
        value = asset;
        return true;
    }

    /// <summary>
    /// Value types pass without a constructor check because they can be created with none declared.
    /// Components are refused, so a component property is filled by a reference or through the
    /// resolver, not by an inline object.
    /// </summary>
    private bool TryNested(JsonElement v, Type type, string where, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (type.IsAbstract || type.IsInterface || typeof(Component).IsAssignableFrom(type) ||
            (!type.IsValueType && type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes) == null))
        {
            error = $"cannot make a {type.Name} from an object";
            return false;
        }
        object instance;
        try
        {
            instance = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is TargetInvocationException or MissingMethodException or MemberAccessException)
        {
            error = $"cannot create {type.Name}: {e.InnerException?.Message ?? e.Message}";
            return false;
        }
        // A struct is boxed in instance, so the reflection setters change that box and the filled
        // copy is what gets returned. Bad keys inside are logged by Apply and do not fail the
        // object. Here "type" and "enabled" are ordinary member names.
        Apply(instance, v, where, skipComponentKeys: false);
        value = instance;
        return true;
    }

    /// <summary>
    /// All or nothing: one item that fails to convert discards the whole collection, and the member
    /// keeps its old value. Items go through TryConvert, so arrays of arrays and lists of objects
    /// work.
    /// </summary>
    private bool TryCollection(JsonElement v, Type element, bool asArray, string where, out object? value,
        out string? error)
    {
        value = null;
        error = null;
        if (v.ValueKind != JsonValueKind.Array)
        {
            error = $"expected an array, got {v.ValueKind}";
            return false;
        }
        var count = v.GetArrayLength();
        IList list = asArray ? Array.CreateInstance(element, count) : (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), count)!;
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (!TryConvert(item, element, where + "[" + i + "]", out var converted, out var e))
            {
                error = $"item {i}: {e}";
                return false;
            }
            // The array already has count elements and is filled by index, while for the list
            // count is only a capacity, so it starts empty and has to grow with Add.
            if (asArray) list[i] = converted;
            else list.Add(converted);
            i++;
        }
        value = list;
        return true;
    }

    private static bool TryEnum(JsonElement v, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            var trimmed = text.TrimStart();
            // Member names only: Enum.TryParse would also take "7".
            var numeric = trimmed.Length > 0 && (char.IsDigit(trimmed[0]) || trimmed[0] == '-' || trimmed[0] == '+');
            // TryParse also accepts lists such as "A, B". For a flags enum the combination is
            // allowed; for others IsDefined refuses it unless the combined value is itself a
            // member.
            if (!numeric && Enum.TryParse(type, text, ignoreCase: false, out var parsed) && (flags || Enum.IsDefined(type, parsed!)))
            {
                value = parsed;
                return true;
            }
            error = $"'{text}' is no member of {type.Name}";
            return false;
        }
        // A number with a fraction, such as 1.5, fails TryGetInt64 and falls through to the last
        // error.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n))
        {
            var e = Enum.ToObject(type, n);
            if (flags || Enum.IsDefined(type, e))
            {
                value = e;
                return true;
            }
            error = $"{n} is no member of {type.Name}";
            return false;
        }
        error = $"expected a member name of {type.Name}, got {v.ValueKind}";
        return false;
    }

    private static bool IsNumber(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) ||
        t == typeof(byte) || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong) ||
        t == typeof(decimal);

    private static bool TryNumber(JsonElement v, Type type, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (v.ValueKind != JsonValueKind.Number)
        {
            error = $"expected a number, got {v.ValueKind}";
            return false;
        }
        if (type == typeof(float))
        {
            value = v.GetSingle();
            return true;
        }
        if (type == typeof(double))
        {
            value = v.GetDouble();
            return true;
        }
        if (type == typeof(decimal))
        {
            if (v.TryGetDecimal(out var m)) value = m;
            else error = $"{v.GetRawText()} is out of range";
            return error == null;
        }
        // Has its own branch because the upper half of its range does not fit the long used below.
        if (type == typeof(ulong))
        {
            if (v.TryGetUInt64(out var u)) value = u;
            else error = $"{v.GetRawText()} is no whole number in range of {type.Name}";
            return error == null;
        }
        // The remaining integer types are read as long and then narrowed. For a byte, 200 passes,
        // 300 overflows in ChangeType and is reported as out of range, and 1.5 is already refused
        // here.
        if (!v.TryGetInt64(out var n))
        {
            error = $"{v.GetRawText()} is no whole number";
            return false;
        }
        try
        {
            value = Convert.ChangeType(n, type, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            error = $"{n} is out of range of {type.Name}";
            return false;
        }
    }

    /// <summary>
    /// Vector3 and Vector4 may omit their last number, which becomes 0: [1, 2] gives a Vector3 of
    /// (1, 2, 0). Vector2 needs exactly two.
    /// </summary>
    private static bool TryVector(JsonElement v, Type type, out object? value, out string? error)
    {
        value = null;
        if (type == typeof(Vector2))
        {
            if (!TryFloats(v, 2, 2, out var f, out error)) return false;
            value = new Vector2(f[0], f[1]);
            return true;
        }
        if (type == typeof(Vector3))
        {
            if (!TryFloats(v, 2, 3, out var f, out error)) return false;
            value = new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f);
            return true;
        }
        if (!TryFloats(v, 3, 4, out var g, out error)) return false;
        value = new Vector4(g[0], g[1], g[2], g.Length > 3 ? g[3] : 0f);
        return true;
    }

    private static bool TryColor(JsonElement v, out object? value, out string? error)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.String)
        {
            var c = Color.FromHex(v.GetString());
            error = c == null ? $"'{v.GetString()}' is no colour; use \"#RRGGBB\" or \"#RRGGBBAA\"" : null;
            value = c;
            return c != null;
        }
        if (!TryFloats(v, 3, 4, out var f, out error)) return false;
        // Without a fourth number alpha is 1, unlike a vector's missing component, which is 0.
        value = new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        return true;
    }

    /// <summary>An array of min..max numbers.</summary>
    internal static bool TryFloats(JsonElement v, int min, int max, out float[] values, out string? error)
    {
        // Stays empty on failure, so callers may index values only after a true result. On success
        // its length is the JSON array's, which is how they detect an omitted last number.
        values = Array.Empty<float>();
        error = null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
        {
            error = min == max ? $"expected an array of {min} numbers" : $"expected an array of {min} to {max} numbers";
            return false;
        }
        var result = new float[v.GetArrayLength()];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                error = $"item {i} is no number";
                return false;
            }
            result[i++] = item.GetSingle();
        }
        values = result;
        return true;
    }

    /// <summary>Arrays, List&lt;T&gt; and the list interfaces a List&lt;T&gt; can fill.</summary>
    private static bool ElementTypeOf(Type type, out Type? element, out bool asArray)
    {
        element = null;
        asArray = false;
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            element = type.GetElementType();
            asArray = true;
            return true;
        }
        if (!type.IsGenericType) return false;
        var def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IReadOnlyList<>) ||
            def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>) || def == typeof(IEnumerable<>))
        {
            element = type.GetGenericArguments()[0];
            return true;
        }
        return false;
    }

    private static bool HasObjectReference(JsonElement v)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                return v.GetString()!.StartsWith('@');
            case JsonValueKind.Array:
                foreach (var item in v.EnumerateArray())
                    if (HasObjectReference(item)) return true;
                return false;
            case JsonValueKind.Object:
                foreach (var p in v.EnumerateObject())
                    if (HasObjectReference(p.Value)) return true;
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Exact case wins, so "name" and "Name" can both be reached when a type has both. A null
    /// result means the name is unknown or ambiguous; callers report both alike.
    /// </summary>
    private static Slot? Find(Members members, string name)
    {
        if (members.Exact.TryGetValue(name, out var slot)) return slot;
        return members.IgnoreCase.TryGetValue(name, out var loose) ? loose : null;
    }

    private static Members MembersOf(Type type)
    {
        // Held while the slots are built too, so a type is reflected over once and no other thread
        // sees a half-filled Members.
        lock (MemberCache)
        {
            if (MemberCache.TryGetValue(type, out var cached)) return cached;
            var members = new Members();
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            foreach (var p in type.GetProperties(flags))
            {
                // Indexers need arguments that a JSON key cannot give, and a property without a
                // public setter counts as not settable, so using it in a template is reported as
                // an unknown key.
                if (p.GetIndexParameters().Length != 0 || p.SetMethod is not { IsPublic: true }) continue;
                var property = p;
                AddSlot(members, new Slot
                {
                    Name = p.Name, Type = p.PropertyType, Declaring = p.DeclaringType!,
                    Set = (o, v) => property.SetValue(o, v),
                });
            }
            foreach (var f in type.GetFields(flags))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                var field = f;
                AddSlot(members, new Slot
                {
                    Name = f.Name, Type = f.FieldType, Declaring = f.DeclaringType!,
                    Set = (o, v) => field.SetValue(o, v),
                });
            }
            MemberCache[type] = members;
            return members;
        }
    }

    /// <summary>
    /// Reflection may list both a hidden base member and the one hiding it, in either order. A
    /// derived slot already present makes the base one return early, and a derived slot that comes
    /// second overwrites the base one. With "Speed" and "speed" on one type, both stay in Exact,
    /// but the loose entry becomes null, so "SPEED" finds nothing.
    /// </summary>
    private static void AddSlot(Members members, Slot slot)
    {
        // A member hidden by a "new" one in a derived type keeps the derived one.
        if (members.Exact.TryGetValue(slot.Name, out var existing) && existing.Declaring.IsSubclassOf(slot.Declaring)) return;
        members.Exact[slot.Name] = slot;
        // Names that differ only in case cannot be matched loosely.
        if (members.IgnoreCase.TryGetValue(slot.Name, out var other) && other != null && other.Name != slot.Name)
            members.IgnoreCase[slot.Name] = null;
        else members.IgnoreCase[slot.Name] = slot;
    }
}
