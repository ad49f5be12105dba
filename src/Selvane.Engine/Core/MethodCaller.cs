using System.Reflection;

namespace Selvane.Engine;

/// <summary>Calls methods by name (delayed calls, animation events, messages), with a per-type cache.</summary>
internal static class MethodCaller
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly Dictionary<(Type, string), Entry?> Cache = new();
    static readonly object Gate = new();

    /// <summary>A method found by name and what calling it needs, worked out once.</summary>
    sealed class Entry(MethodInfo method)
    {
        public readonly MethodInfo Method = method;
        public readonly Type? ParameterType = method.GetParameters() is [var p] ? p.ParameterType : null;
        // Calls without an argument array, so an animation event or message costs no garbage.
        public readonly MethodInvoker Invoker = MethodInvoker.Create(method);
    }

    public static MethodInfo? Find(Type type, string name) => Lookup(type, name)?.Method;

    static Entry? Lookup(Type type, string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((type, name), out var entry)) return entry;
            MethodInfo? m = null;
            for (var t = type; t is not null && m is null; t = t.BaseType)
            {
                foreach (var candidate in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name != name || candidate.IsGenericMethodDefinition) continue;
                    int n = candidate.GetParameters().Length;
                    if (n == 0 || n == 1) { m = candidate; if (n == 0) break; }
                }
            }
            entry = m is null ? null : new Entry(m);
            Cache[(type, name)] = entry;
            return entry;
        }
    }

    public static Action For(object target, string name)
    {
        return () =>
        {
            if (!TryCall(target, name, null)) Log.Warn($"no method {name} on {target}");
        };
    }

    /// <summary>Calls target.name() or target.name(arg); a failure inside it is logged. Returns false when no such
    /// method exists.</summary>
    public static bool TryCall(object target, string name, object? arg)
    {
        var entry = Lookup(target.GetType(), name);
        if (entry is null) return false;
        try
        {
            if (entry.ParameterType is null) entry.Invoker.Invoke(target);
            else entry.Invoker.Invoke(target, ConvertArg(arg, entry.ParameterType));
        }
        catch (Exception e)
        {
            // The invoker passes the method's own exception through unwrapped.
            Log.Exception(e is TargetInvocationException { InnerException: { } inner } ? inner : e, $"{target}.{name}");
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
