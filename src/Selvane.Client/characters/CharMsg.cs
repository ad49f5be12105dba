using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The handler table of a per-character component. Every character in the map hears the same heads, so a handler
/// that throws would end the dispatch for every character after it: each handler is guarded and logs instead.
/// </summary>
internal static class CharMsg
{
    public static (string Head, MyEvent.ActionEvent Handler)[] Table(Behaviour owner, params (string Head, MyEvent.ActionEvent Handler)[] table)
    {
        var guarded = new (string, MyEvent.ActionEvent)[table.Length];
        for (int i = 0; i < table.Length; i++)
        {
            var (head, handler) = table[i];
            guarded[i] = (head, data =>
            {
                try { handler(data); }
                catch (Exception e) { Log.Exception(e, $"{owner.GameObject.Name}: \"{head}\""); }
            });
        }
        return guarded;
    }

    /// <summary>Whether a message names this character: a missing or empty nickname names nobody.</summary>
    public static bool Names(System.Text.Json.Nodes.JsonObject? data, string? nickname) =>
        !string.IsNullOrEmpty(nickname) && data.GetString("nickname") is { Length: > 0 } named && named == nickname;
}
