/*
 * Turns an incoming request into the HttpRecord that the test services keep. Handlers call
 * ReadBodyAsync first, which consumes the body stream, and pass its length and fields to Record
 * once the response status is set, because Record copies the status as it stands at that moment.
 */
using Microsoft.AspNetCore.Http;

namespace Selvane.TestServer;

internal static class HttpHelpers
{
    /// <summary>Reads the whole body; a form body is also split into fields.</summary>
    public static async Task<(long Length, Dictionary<string, string> Form)> ReadBodyAsync(HttpRequest request)
    {
        using var buffer = new MemoryStream();
        await request.Body.CopyToAsync(buffer).ConfigureAwait(false);
        var form = new Dictionary<string, string>(StringComparer.Ordinal);
        if (request.HasFormContentType && buffer.Length > 0)
        {
            var text = System.Text.Encoding.UTF8.GetString(buffer.ToArray());
            foreach (var (key, value) in Microsoft.AspNetCore.WebUtilities.QueryHelpers.ParseQuery(text))
            {
                // A repeated field becomes one comma-joined value: "a=1&a=2" stores "1,2" under
                // "a".
                form[key] = value.ToString();
            }
        }

        return (buffer.Length, form);
    }

    public static HttpRecord Record(HttpContext ctx, long bodyLength, IReadOnlyDictionary<string, string> form) => new(
        ctx.Request.Method,
        ctx.Request.Path + ctx.Request.QueryString,
        ctx.Request.ContentType,
        form,
        bodyLength,
        ctx.Request.Headers.Range.Count > 0 ? ctx.Request.Headers.Range.ToString() : null,
        ctx.Response.StatusCode);
}
