using System.Globalization;
using System.Reflection;

namespace Engine.Debugging;

/// <summary>
/// One option of a container shown by the <see cref="DebugOptionsOverlay"/>: a property read and written through its
/// accessors, or a method called by its button. What a setter or a method raises comes out unwrapped.
/// </summary>
public sealed class DebugOption
{
    private readonly PropertyInfo? _property;
    private readonly MethodInfo? _method;

    private DebugOption(object container, string name, string category, DebugOptionKind kind, double step, PropertyInfo? property,
        MethodInfo? method)
    {
        Container = container;
        Name = name;
        Category = category;
        Kind = kind;
        Step = step;
        _property = property;
        _method = method;
    }

    public object Container { get; }

    /// <summary>The member's name.</summary>
    public string Name { get; }

    /// <summary>The member's name in words, as the overlay shows it.</summary>
    public string Label => OverlayUi.Words(Name);

    public string Category { get; }

    public DebugOptionKind Kind { get; }

    public double Step { get; }

    /// <summary>A value that can be changed (a property with a public setter).</summary>
    public bool CanWrite => _property?.SetMethod is { IsPublic: true };

    public Type? ValueType => _property?.PropertyType;

    /// <summary>The options of a container: its marked public properties and methods, in the order they are declared.</summary>
    public static List<DebugOption> Of(object container)
    {
        var list = new List<DebugOption>();
        var members = container.GetType().GetMembers(BindingFlags.Public | BindingFlags.Instance);
        // A property is placed by its getter: methods and accessors share the table that keeps the declaration order.
        Array.Sort(members, static (a, b) => OrderOf(a).CompareTo(OrderOf(b)));
        foreach (var member in members)
        {
            var mark = member.GetCustomAttribute<DebugOptionAttribute>();
            if (mark == null) continue;
            switch (member)
            {
                case PropertyInfo p when p.GetMethod is { IsPublic: true } && IsNumber(p.PropertyType):
                    list.Add(new DebugOption(container, p.Name, mark.Category, DebugOptionKind.Number, mark.Step, p, null));
                    break;
                case PropertyInfo p when p.GetMethod is { IsPublic: true } && p.PropertyType == typeof(bool):
                    list.Add(new DebugOption(container, p.Name, mark.Category, DebugOptionKind.Switch, mark.Step, p, null));
                    break;
                case MethodInfo m when m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition:
                    list.Add(new DebugOption(container, m.Name, mark.Category, DebugOptionKind.Button, mark.Step, null, m));
                    break;
                default:
                    Log.Warning("DebugOptions: " + container.GetType().Name + "." + member.Name
                                + " is no number, switch or parameterless method; it is not shown");
                    break;
            }
        }
        return list;
    }

    public object? GetValue() => _property == null ? null : Unwrap(() => _property.GetValue(Container));

    /// <summary>The value as the overlay writes it: a number in the invariant form, "On" or "Off".</summary>
    public string ValueText
    {
        get
        {
            var value = GetValue();
            return value switch
            {
                bool b => b ? "On" : "Off",
                float f => f.ToString("0.####", CultureInfo.InvariantCulture),
                double d => d.ToString("0.####", CultureInfo.InvariantCulture),
                IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
                _ => "",
            };
        }
    }

    /// <summary>Sets a number, rounded to the property's own type.</summary>
    public void SetNumber(double value)
    {
        if (Kind != DebugOptionKind.Number || _property == null) throw new InvalidOperationException(Name + " is no number");
        var type = _property.PropertyType;
        object boxed;
        if (type == typeof(int)) boxed = (int)Math.Round(value);
        else if (type == typeof(long)) boxed = (long)Math.Round(value);
        else if (type == typeof(float)) boxed = (float)value;
        else boxed = value;
        Unwrap(() =>
        {
            _property.SetValue(Container, boxed);
            return null;
        });
    }

    /// <summary>Adds <paramref name="steps"/> steps (negative takes away) to the number.</summary>
    public void StepBy(int steps) => SetNumber(Convert.ToDouble(GetValue(), CultureInfo.InvariantCulture) + steps * Step);

    public void SetSwitch(bool on)
    {
        if (Kind != DebugOptionKind.Switch || _property == null) throw new InvalidOperationException(Name + " is no switch");
        Unwrap(() =>
        {
            _property.SetValue(Container, on);
            return null;
        });
    }

    /// <summary>Turns a switch over.</summary>
    public void Flip() => SetSwitch(!(bool)GetValue()!);

    /// <summary>Presses a button.</summary>
    public void Invoke()
    {
        if (_method == null) throw new InvalidOperationException(Name + " is no button");
        Unwrap(() => _method.Invoke(Container, null));
    }

    public override string ToString() => Category + "/" + Name;

    private static int OrderOf(MemberInfo member) => member is PropertyInfo { GetMethod: { } getter } ? getter.MetadataToken : member.MetadataToken;

    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double);

    private static object? Unwrap(Func<object?> call)
    {
        try
        {
            return call();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
