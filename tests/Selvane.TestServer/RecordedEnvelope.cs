using System.Text.Json.Nodes;

namespace Selvane.TestServer;

/// <summary>
/// One frame the client sent, as the server understood it. <see cref="Problem"/> is set (and Head is null) when the
/// frame was not a valid envelope: a text frame, an empty frame, bad ciphertext or a payload that is not an object.
/// </summary>
/// <param name="Index">Order of arrival over the whole server, from 1.</param>
/// <param name="SessionId">The session it came on, from 1 in connection order.</param>
/// <param name="Head">The "head" member.</param>
/// <param name="Data">The "data" member as sent (null for JSON null or absent; see <see cref="Json"/>).</param>
/// <param name="Count">The "count" member, when it was an integer.</param>
/// <param name="Time">Time since the server started.</param>
/// <param name="Json">The decrypted envelope text.</param>
/// <param name="Problem">Why the frame is not an envelope, or null.</param>
public sealed record RecordedEnvelope(
    int Index,
    int SessionId,
    string? Head,
    JsonNode? Data,
    long? Count,
    TimeSpan Time,
    string? Json,
    string? Problem)
{
    /// <summary>The data as an object, or null.</summary>
    public JsonObject? Object => Data as JsonObject;

    public override string ToString()
    {
        var what = Problem is null ? $"\"{Head}\" {EnvelopeCodec.Compact(Data)} count={Count?.ToString() ?? "-"}" : $"<{Problem}>";
        return $"#{Index} s{SessionId} {Time.TotalSeconds:0.000}s {Truncate(what, 200)}";
    }

    private static string Truncate(string s, int max) => s.Length <= max ? s : s[..max] + "…";
}

/// <summary>A scripted expectation that did not hold; the message lists what did arrive.</summary>
public sealed class ExpectationFailedException(string message) : Exception(message);
