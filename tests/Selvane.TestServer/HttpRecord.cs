namespace Selvane.TestServer;

/// <summary>One HTTP request a service answered.</summary>
/// <param name="Method">"POST", "HEAD", "GET", …</param>
/// <param name="PathAndQuery">As requested, e.g. "/servers?game=selvane".</param>
/// <param name="ContentType">The request's Content-Type, or null.</param>
/// <param name="Form">Form fields of a form body (empty otherwise).</param>
/// <param name="BodyLength">Bytes in the request body.</param>
/// <param name="Range">The Range request header, or null.</param>
/// <param name="Status">The status answered.</param>
public sealed record HttpRecord(
    string Method,
    string PathAndQuery,
    string? ContentType,
    IReadOnlyDictionary<string, string> Form,
    long BodyLength,
    string? Range,
    int Status);
