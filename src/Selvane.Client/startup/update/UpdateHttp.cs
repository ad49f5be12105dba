using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.Engine;
using Selvane.Engine.Net;

namespace Selvane.Client;

/// <summary>An HTTP request of an update road: started on the main loop, its result arrives there; a routine waits with <see cref="Wait"/>.</summary>
public sealed class PendingHttp
{
    public HttpResult? Result { get; private set; }
    public bool IsDone => Result is not null;
    public Wait Wait => new WaitUntil(() => IsDone);

    internal void Done(HttpResult result) => Result = result;

    public static PendingHttp PostForm(string url, string field, string value)
    {
        var p = new PendingHttp();
        WebRequests.PostForm(url, [new(field, value)], p.Done);
        return p;
    }

    public static PendingHttp Head(string url)
    {
        var p = new PendingHttp();
        if (!UpdateNames.IsDownloadAddress(url)) p.Done(new HttpResult { Error = "not an http address: " + url });
        else WebRequests.Head(url, p.Done);
        return p;
    }
}

/// <summary>Helpers shared by the update roads.</summary>
public static class UpdateCheck
{
    /// <summary>The "game" values of the three lists of the update service.</summary>
    public const string FilesRequest = "selvaneandroid", ZipRequest = "selvaneandroidzip", ApkRequest = "selvaneandroidapk";

    public const string NoAddressText = "获取下载地址失败，请重试。(域名解析错误)";

    /// <summary>A reply body as a JSON object; null (logged) when it is not one.</summary>
    public static JsonObject? ParseObject(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is JsonObject o) return o;
            Log.Error("update service: the reply is not a JSON object");
        }
        catch (JsonException e)
        {
            Log.Error("update service: the reply is not JSON: " + e.Message);
        }
        return null;
    }

    /// <summary>"Content-Length" of a HEAD answer of 200, or null when it is missing or no number.</summary>
    public static ulong? ContentLength(HttpResult r) =>
        r.Ok && r.Status == 200 && r.Headers.TryGetValue("Content-Length", out var v) &&
        ulong.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? n : null;

    /// <summary>The short name shown while a file downloads: 12 characters at most, then "...".</summary>
    public static string ShortName(string name) => name.Length <= 12 ? name : name[..12] + "...";
}
