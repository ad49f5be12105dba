using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The seated characters of a small-game scene by nickname. A character's build takes a frame, so the nickname is
/// reserved when the build starts: a second seat list in the same frame finds it taken and builds nothing.
/// A destroyed character counts as absent.
/// </summary>
public sealed class SeatedCharacters
{
    readonly Dictionary<string, GameObject?> _chars = new(StringComparer.Ordinal);

    /// <summary>Built characters and reservations.</summary>
    public int Count => _chars.Count;

    /// <summary>The nickname has a live character or a build under way.</summary>
    public bool Has(string? nickname) =>
        !string.IsNullOrEmpty(nickname) && _chars.TryGetValue(nickname, out var obj) && (obj is null || obj);

    /// <summary>A build is under way for the nickname.</summary>
    public bool IsPending(string? nickname) =>
        !string.IsNullOrEmpty(nickname) && _chars.TryGetValue(nickname, out var obj) && obj is null;

    /// <summary>The live character of the nickname, or none (also while its build is under way).</summary>
    public GameObject? Get(string? nickname) =>
        !string.IsNullOrEmpty(nickname) && _chars.TryGetValue(nickname, out var obj) && obj ? obj : null;

    /// <summary>Takes the nickname for a build; false when it already has a character or a build.</summary>
    public bool Reserve(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname) || Has(nickname)) return false;
        _chars[nickname] = null;
        return true;
    }

    /// <summary>
    /// Ends a build: true when the nickname was still reserved and now has the character; false when the player left
    /// meanwhile (the caller then throws the character away).
    /// </summary>
    public bool Fill(string? nickname, GameObject character)
    {
        if (!IsPending(nickname)) return false;
        _chars[nickname!] = character;
        return true;
    }

    /// <summary>Takes the nickname out, reservation or character; returns the live character to destroy, if any.</summary>
    public GameObject? Remove(string? nickname)
    {
        if (string.IsNullOrEmpty(nickname) || !_chars.Remove(nickname, out var obj)) return null;
        return obj ? obj : null;
    }

    /// <summary>The live characters with their nicknames.</summary>
    public IEnumerable<KeyValuePair<string, GameObject>> Built()
    {
        foreach (var (nickname, obj) in _chars)
            if (obj) yield return new(nickname, obj!);
    }

    public void Clear() => _chars.Clear();
}
