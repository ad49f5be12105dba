using System.Collections.Immutable;
using System.Reflection;

namespace Selvane.Client;

/// <summary>
/// Marks the static method that puts a type's static game state back to its start values. Every type of this
/// assembly that holds mutable static state declares exactly one; <see cref="GameState.ResetAll"/> calls them all.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class GameStateResetAttribute : Attribute;

/// <summary>The registry of the process-wide game state: one call puts every static class back to its start.</summary>
public static class GameState
{
    static readonly ImmutableArray<Action> s_resets = Discover();

    /// <summary>Every type whose state <see cref="ResetAll"/> resets, in call order.</summary>
    public static ImmutableArray<Type> ResetTypes { get; } = [.. FindResetMethods().Select(m => m.DeclaringType!)];

    /// <summary>Puts all game state back to its process-start values (the headless host calls this before each boot).</summary>
    public static void ResetAll()
    {
        foreach (var reset in s_resets) reset();
    }

    static ImmutableArray<Action> Discover() =>
        [.. FindResetMethods().Select(m => m.CreateDelegate<Action>())];

    static IEnumerable<MethodInfo> FindResetMethods()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var assembly = typeof(GameState).Assembly;
        var types = assembly.GetTypes();
        // A generic type's static fields exist once per closed copy: its reset runs for every copy that a type of
        // this assembly closes (a per-window singleton base, for example).
        var closedBases = types.Where(t => !t.ContainsGenericParameters)
            .SelectMany(BaseTypes)
            .Where(b => b.IsConstructedGenericType && b.Assembly == assembly && !b.ContainsGenericParameters)
            .Distinct();
        return types.Where(t => !t.IsGenericTypeDefinition).Concat(closedBases)
            .SelectMany(t => t.GetMethods(flags))
            .Where(m => m.IsDefined(typeof(GameStateResetAttribute), false))
            .Select(m => m.GetParameters().Length == 0 && m.ReturnType == typeof(void) && !m.ContainsGenericParameters
                ? m
                : throw new InvalidOperationException($"{m.DeclaringType}.{m.Name}: a state reset takes no arguments and returns nothing"))
            .OrderBy(m => m.DeclaringType!.FullName, StringComparer.Ordinal);
    }

    static IEnumerable<Type> BaseTypes(Type t)
    {
        for (var b = t.BaseType; b is not null; b = b.BaseType) yield return b;
    }
}
