using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Selvane.Client.Tests;

/// <summary>
/// Every type of the game assembly that holds mutable static state must be put back by <see cref="GameState.ResetAll"/>,
/// so no test (and no second boot in one process) sees what an earlier one left behind.
/// </summary>
public class GameStateTests : GameStateTest
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Assembly Game = typeof(GameState).Assembly;

    static IEnumerable<Type> GameTypes() =>
        Game.GetTypes().Where(t => !IsCompilerGenerated(t) && !t.IsGenericTypeDefinition);

    static bool IsCompilerGenerated(Type t)
    {
        for (var x = t; x is not null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false) || x.Name.StartsWith('<')) return true;
        return false;
    }

    /// <summary>Static fields that can change after start: everything but constants and read-only fields of immutable types.</summary>
    static IEnumerable<FieldInfo> MutableStaticFields(Type t) =>
        t.GetFields(Statics).Where(f => !f.IsLiteral && (!f.IsInitOnly || !IsImmutable(f.FieldType, [])));

    /// <summary>Types whose instances can never change (collections count as mutable, read-only or not).</summary>
    static bool IsImmutable(Type t, HashSet<Type> seen)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(DateTime) ||
            t == typeof(TimeSpan) || t == typeof(DateTimeOffset) || t == typeof(Guid) || t == typeof(Type) ||
            typeof(Delegate).IsAssignableFrom(t))
            return true;
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            bool immutableContainer = def.Namespace == "System.Collections.Immutable" || def.Namespace == "System.Collections.Frozen" ||
                def == typeof(Nullable<>) || def == typeof(KeyValuePair<,>);
            if (immutableContainer) return t.GetGenericArguments().All(a => IsImmutable(a, seen));
        }
        if (t.Namespace is "System.Collections.Immutable" or "System.Collections.Frozen") return false; // non-generic oddities
        if (!seen.Add(t)) return true;
        // A struct or sealed class is immutable when all its instance fields are read-only and immutable.
        if (t.IsValueType || (t.IsSealed && !t.IsArray && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true))
            return t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .All(f => f.IsInitOnly && IsImmutable(f.FieldType, seen));
        return false;
    }

    static bool HasReset(Type t) =>
        t.GetMethods(Statics).Any(m => m.IsDefined(typeof(GameStateResetAttribute), false));

    /// <summary>Types with mutable static state of their own and no reset.</summary>
    static List<string> Unreset(IEnumerable<Type> types) =>
        types.Where(t => MutableStaticFields(t).Any() && !HasReset(t))
            .Select(t => $"{t.FullName}: {string.Join(", ", MutableStaticFields(t).Select(f => f.Name))}")
            .ToList();

    [Fact]
    public void Every_type_with_mutable_static_state_is_reset()
    {
        var missing = Unreset(GameTypes());
        Assert.True(missing.Count == 0,
            "these types hold mutable static state but declare no [GameStateReset] method:\n  " + string.Join("\n  ", missing));
    }

    /// <summary>
    /// Generic types closed by types of their own assembly (a singleton base per derived class): each closed copy
    /// has its own static fields, which a reset of the generic type (run for every copy) or of the closing type
    /// must cover.
    /// </summary>
    static IEnumerable<(Type Closed, Type By)> ClosedGenericBases(IEnumerable<Type> types) =>
        types.Where(t => !t.IsGenericType)
            .SelectMany(t => Bases(t).Select(b => (Closed: b, By: t)))
            .Where(x => x.Closed.IsConstructedGenericType && x.Closed.Assembly == x.By.Assembly);

    static IEnumerable<(Type Closed, Type By)> ClosedGenericBases() => ClosedGenericBases(GameTypes());

    static bool IsCovered((Type Closed, Type By) x) => HasReset(x.Closed) || HasReset(x.By);

    static List<string> UnresetClosedBases(IEnumerable<Type> types) =>
        ClosedGenericBases(types)
            .Where(x => MutableStaticFields(x.Closed).Any() && !IsCovered(x))
            .Select(x => $"{x.By.FullName} (through {x.Closed.Name})")
            .ToList();

    static IEnumerable<Type> Bases(Type t)
    {
        for (var b = t.BaseType; b is not null; b = b.BaseType) yield return b;
    }

    [Fact]
    public void Static_state_of_closed_generic_bases_is_reset_by_the_generic_or_the_closing_type()
    {
        var missing = UnresetClosedBases(GameTypes());
        Assert.True(missing.Count == 0, "these types close a generic base with static state that nothing resets:\n  " + string.Join("\n  ", missing));
    }

    /// <summary>Stand-ins for game types, to show the checks above see what they are meant to see.</summary>
    public static class Samples
    {
        public static class PlainUnreset { public static int Count; }

        public static class PlainReset
        {
            public static int Count;
            [GameStateReset] static void Reset() => Count = 0;
        }

        public class UnresetBase<T> { public static T? Live; }

        public sealed class ClosesUnresetBase : UnresetBase<ClosesUnresetBase>;

        public class ResetBase<T>
        {
            public static T? Live;
            [GameStateReset] static void Reset() => Live = default;
        }

        public sealed class ClosesResetBase : ResetBase<ClosesResetBase>;

        public sealed class ResetsItsUnresetBase : UnresetBase<ResetsItsUnresetBase>
        {
            [GameStateReset] static void Reset() => Live = null;
        }
    }

    [Theory]
    [InlineData(typeof(Samples.PlainUnreset), true)]
    [InlineData(typeof(Samples.ClosesUnresetBase), true)]
    [InlineData(typeof(Samples.PlainReset), false)]
    [InlineData(typeof(Samples.ClosesResetBase), false)]
    [InlineData(typeof(Samples.ResetsItsUnresetBase), false)]
    public void The_checks_find_static_state_that_nothing_resets(Type type, bool found) =>
        Assert.Equal(found, Unreset([type]).Count + UnresetClosedBases([type]).Count > 0);

    [Fact]
    public void ResetAll_calls_every_declared_reset()
    {
        // A generic type's reset counts once for each copy closed by a game type.
        var declared = GameTypes().Where(HasReset)
            .Concat(ClosedGenericBases().Select(x => x.Closed).Where(HasReset))
            .ToHashSet();
        Assert.Equal(declared.OrderBy(t => t.FullName), GameState.ResetTypes.OrderBy(t => t.FullName));
        Assert.Contains(typeof(MyEvent), declared);
    }

    [Fact]
    public void ResetAll_puts_every_field_back_to_its_start()
    {
        // Take the start values, spoil every field of a simple type, reset, and compare: a field that a reset method
        // forgets keeps the spoiled value.
        var fields = GameTypes().Where(HasReset)
            .Concat(ClosedGenericBases().Where(IsCovered).Select(x => x.Closed).Distinct())
            .SelectMany(MutableStaticFields).Where(f => !f.IsInitOnly).ToList();
        GameState.ResetAll();
        var start = fields.ToDictionary(f => f, f => f.GetValue(null));
        var spoiled = new List<FieldInfo>();
        foreach (var f in fields)
        {
            if (TrySpoil(f.FieldType, start[f], out object? other))
            {
                f.SetValue(null, other);
                spoiled.Add(f);
            }
        }
        GameState.ResetAll();
        var notReset = spoiled.Where(f => !SameStart(f.GetValue(null), start[f])).Select(f => $"{f.DeclaringType!.FullName}.{f.Name}").ToList();
        Assert.True(notReset.Count == 0, "ResetAll leaves these fields changed:\n  " + string.Join("\n  ", notReset));
        Assert.NotEmpty(spoiled);
    }

    /// <summary>Values compare by value; references only by being there or not (a reset may build a fresh object).</summary>
    static bool SameStart(object? now, object? start) =>
        start is null || now is null || start.GetType().IsValueType || start is string ? Equals(now, start) : true;

    static bool TrySpoil(Type t, object? value, out object? other)
    {
        other = null;
        var u = Nullable.GetUnderlyingType(t);
        if (u is not null)
        {
            if (value is null) return TrySpoil(u, Activator.CreateInstance(u), out other) || (other = Activator.CreateInstance(u)) is not null;
            other = null;
            return true;
        }
        switch (value)
        {
            case bool b: other = !b; return true;
            case int i: other = i == 12345 ? 54321 : 12345; return true;
            case long l: other = l == 12345 ? 54321L : 12345L; return true;
            case ulong ul: other = ul == 12345 ? 54321UL : 12345UL; return true;
            case float fl: other = fl == 123.5f ? 321.5f : 123.5f; return true;
            case double d: other = d == 123.5 ? 321.5 : 123.5; return true;
            case string s: other = s + "#spoiled"; return true;
        }
        if (t == typeof(string)) { other = "#spoiled"; return true; }
        if (t.IsEnum)
        {
            var values = Enum.GetValues(t);
            foreach (var v in values)
                if (!Equals(v, value)) { other = v; return true; }
            return false;
        }
        if (!t.IsValueType && value is not null) { other = null; return true; } // a reference the reset must rebuild
        if (!t.IsValueType && !t.IsAbstract && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor)
        {
            try { other = ctor.Invoke(null); return true; } // a field empty at start gets an object the reset must drop
            catch (TargetInvocationException) { }
        }
        return false;
    }
}
