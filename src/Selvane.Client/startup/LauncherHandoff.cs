using System.Text.Json;
using System.Text.Json.Nodes;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>The account and server a launcher hands over on the command line.</summary>
public readonly record struct HandoffAccount(string User, string Pass, string Ip);

/// <summary>
/// The launcher's hand-off: the first command-line argument, Base64 of the AES-128-ECB/PKCS#7 ciphertext of the
/// UTF-8 JSON {"username", "password", "ip"} under the hand-off key. Nothing of it is ever logged: failures are
/// described without the argument or its plaintext.
/// </summary>
public static class LauncherHandoff
{
    /// <summary>The hand-off argument of a command line (without the program), or null when it has none.</summary>
    public static string? Argument(IReadOnlyList<string> args) =>
        args.Count > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : null;

    /// <summary>Decodes a hand-off; on failure gives a description that repeats none of its content.</summary>
    public static bool TryDecode(string? argument, string key, out HandoffAccount account, out string error)
    {
        account = default;
        if (string.IsNullOrEmpty(argument))
        {
            error = "the hand-off is empty";
            return false;
        }
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(argument);
        }
        catch (FormatException)
        {
            error = "the hand-off is not Base64 text";
            return false;
        }
        string? json;
        try
        {
            json = AesClass.AesDecryptBinary(cipher, key);
        }
        catch (ArgumentException)
        {
            error = "the hand-off key is not 16 bytes";
            return false;
        }
        if (json is null)
        {
            error = "the hand-off does not decrypt with the hand-off key";
            return false;
        }
        JsonObject? o;
        try
        {
            o = JsonNode.Parse(json) as JsonObject;
        }
        catch (JsonException)
        {
            o = null;
        }
        if (o is null)
        {
            error = "the decrypted hand-off is not a JSON object";
            return false;
        }
        string ip = o.GetString("ip") ?? "";
        // The address becomes part of the connection's address, so only a plain address or host name is taken.
        if (!ServerList.IsServerAddress(ip))
        {
            error = "the hand-off's server address is not an IP address or host name";
            return false;
        }
        account = new HandoffAccount(o.GetString("username") ?? "", o.GetString("password") ?? "", ip);
        error = "";
        return true;
    }
}

/// <summary>
/// Title-scene component: with a launcher hand-off on the command line it presets the login and the server
/// address and opens the login scene, which then signs in by itself.
/// </summary>
public sealed class ProcessStart : Behaviour
{
    /// <summary>The base-bundle copy the login scene needs first; the scene opens once it is done.</summary>
    public PreloadAndroid? preload;

    protected override void Start() => StartRoutine(Check());

    System.Collections.IEnumerator Check()
    {
        string? argument = LauncherHandoff.Argument(App.CommandLineArgs);
        if (argument is null) yield break;
        if (!LauncherHandoff.TryDecode(argument, Deployment.Current.HandoffKey, out var account, out string error))
        {
            Log.Error("launcher hand-off ignored: " + error);
            yield break;
        }
        Login.user = account.User;
        Login.pass = account.Pass;
        ClientWS.serverDomain = account.Ip;
        ClientWS.CheckUrl = false;
        // The login scene loads its panel from the base bundles, so it must not open before they are in place.
        var copy = preload;
        if (copy != null) yield return new WaitUntil(() => copy == null || copy.IsDone);
        SceneManager.LoadScene("login");
    }
}
