using System.Reflection;

namespace Selvane.Engine;

/// <summary>Calls methods by name (delayed calls, animation events, messages), with a per-type cache.</summary>
internal static class MethodCaller
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();
    static readonly object Gate = new();

    public static MethodInfo? Find(Type type, string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out var m)) return m;
            for (var t = type; t is not null && m is null; t = t.BaseType)
            {
                foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name != name || candidate.IsGenericMethodDefinition) continue;
                    int n = candidate.GetParameters().Length;
                    if (n == 0 || n == 1) { m = candidate; if (n == 0) break; }
                }
            }
            Cache[(type, name)] = m;
            return m;
        }
    }

    public static Action For(object target, string name)
    {
        return () =>
        {
            if (!TryCall(target, name, null)) Log.Warn($"no method {name} on {target}");
        };
    }

    /// <summary>Calls target.name() or target.name(arg). Returns false when no such method exists.</summary>
    public static bool TryCall(object target, string name, object? arg)
    {
        var m = Find(target.GetType(), name);
        if (m is null) return false;
        var ps = m.GetParameters();
        object?[]? args = ps.Length == 0 ? null : new[] { ConvertArg(arg, ps[0].ParameterType) };
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException, $"{target}.{name}");
        }
        return true;
    }

    static object? ConvertArg(object? arg, Type type)
    {
        if (arg is null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(arg)) return arg;
        try { return Convert.ChangeType(arg, type, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
    }
}
