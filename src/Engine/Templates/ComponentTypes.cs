/*
 * Resolves the component type names used in templates to runtime types through two dictionaries
 * built by reflection. Find takes the lock, lets EnsureIndex rebuild the maps if an assembly has
 * loaded since the last pass, then tries the full name before the simple one. It reports failure
 * through its error text, which template instantiation logs before skipping the component.
 */
using System.Reflection;

namespace Engine.Templates;

/// <summary>
/// Every concrete <see cref="Component"/> type of the loaded assemblies that can see the engine, by simple and by full
/// name. Built on first use and again after an assembly loads.
/// </summary>
internal static class ComponentTypes
{
    /// <summary>
    /// Guards the maps, _hooked and _indexedAt; _loads is raised outside it by the load handler,
    /// hence the Interlocked and Volatile calls.
    /// </summary>
    private static readonly object Gate = new();
    private static Dictionary<string, Type>? _byFullName;
    private static Dictionary<string, List<Type>>? _bySimpleName;
    private static bool _hooked;
    private static int _loads;
    private static int _indexedAt = -1;

    /// <summary>The type named <paramref name="name"/> (full name, or simple name when unique); else null and why.</summary>
    public static Type? Find(string name, out string? error)
    {
        error = null;
        lock (Gate)
        {
            EnsureIndex();
            if (_byFullName!.TryGetValue(name, out var exact)) return exact;
            if (_bySimpleName!.TryGetValue(name, out var list))
            {
                // With A.Door and B.Door loaded, "Door" gets an error listing both, sorted so the
                // message does not depend on load order.
                if (list.Count == 1) return list[0];
                var names = new List<string>(list.Count);
                foreach (var t in list) names.Add(t.FullName ?? t.Name);
                names.Sort(StringComparer.Ordinal);
                error = $"component type '{name}' is ambiguous; use one of the full names {string.Join(", ", names)}";
                return null;
            }
        }
        error = $"unknown component type '{name}'";
        return null;
    }

    private static void EnsureIndex()
    {
        // Hooked before the first build, so loads during that build are counted too.
        if (!_hooked)
        {
            AppDomain.CurrentDomain.AssemblyLoad += (_, _) => Interlocked.Increment(ref _loads);
            _hooked = true;
        }
        // An assembly that loads while the index is built (a dependency pulled in by GetTypes) makes another pass.
        while (_byFullName == null || _indexedAt != Volatile.Read(ref _loads))
        {
            // Stamped before the build: if the stamp is 3 and a load during the build raises
            // _loads to 4, the loop sees the difference and runs again.
            _indexedAt = Volatile.Read(ref _loads);
            BuildIndex();
        }
    }

    private static void BuildIndex()
    {
        var byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
        var bySimple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Only direct references count; an assembly that reaches the engine solely through
            // another one is skipped.
            if (assembly != engine && !References(assembly, engineName)) continue;
            foreach (var t in TypesOf(assembly))
            {
                // Abstract classes and open generics cannot be instantiated, so they are left out.
                if (t.IsAbstract || t.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(t)) continue;
                if (t.FullName != null)
                {
                    // If two assemblies share a full name, the later one scanned wins here, while
                    // the simple-name list keeps both.
                    byFull[t.FullName] = t;
                    // A nested type Game.Outer+Inner can also be written Game.Outer.Inner.
                    if (t.IsNested) byFull[t.FullName.Replace('+', '.')] = t;
                }
                if (!bySimple.TryGetValue(t.Name, out var list)) bySimple[t.Name] = list = new List<Type>(1);
                if (!list.Contains(t)) list.Add(t);
            }
        }
        // Assigned only after the full scan, so an exception midway leaves the previous maps in
        // place.
        _byFullName = byFull;
        _bySimpleName = bySimple;
    }

    private static bool References(Assembly assembly, string? engineName)
    {
        // Components in assemblies emitted at run time are therefore not found.
        if (assembly.IsDynamic) return false;
        try
        {
            foreach (var r in assembly.GetReferencedAssemblies())
                if (r.Name == engineName) return true;
        }
        catch (Exception e) when (e is NotSupportedException or FileNotFoundException)
        {
            return false;
        }
        return false;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // The exception's Types array holds null for each type that failed to load; the rest
            // stay usable, so one missing dependency does not hide the whole assembly.
            var list = new List<Type>();
            foreach (var t in e.Types)
                if (t != null) list.Add(t);
            return list.ToArray();
        }
    }
}
