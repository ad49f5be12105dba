using System.Security.Cryptography;
using System.Text;
using Selvane.Engine;

namespace Selvane.Client;

/// <summary>
/// The protected form of remembered passwords: AES-GCM under a random key of this installation, kept in a file of
/// the data directory that only the user may read. The account name is bound in as associated data, so a value
/// copied to another account does not open. Nothing here is ever logged but file names and failures.
/// </summary>
public static class LoginVault
{
    public const string KeyFileName = "login.key";
    public const string Prefix = "v1:";
    const int KeyBytes = 32, NonceBytes = 12, TagBytes = 16;
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    static byte[]? s_key;
    static string? s_keyPath;

    [GameStateReset]
    static void ResetState()
    {
        if (s_key is not null) CryptographicOperations.ZeroMemory(s_key);
        s_key = null;
        s_keyPath = null;
    }

    public static string KeyPath => Path.Combine(App.DataPath, KeyFileName);

    /// <summary>The protected form of a password, for the settings store.</summary>
    public static string Protect(string account, string password)
    {
        var key = Key();
        byte[] plain = Encoding.UTF8.GetBytes(password);
        byte[] blob = new byte[NonceBytes + plain.Length + TagBytes];
        var nonce = blob.AsSpan(0, NonceBytes);
        RandomNumberGenerator.Fill(nonce);
        using (var gcm = new AesGcm(key, TagBytes))
            gcm.Encrypt(nonce, plain, blob.AsSpan(NonceBytes, plain.Length), blob.AsSpan(NonceBytes + plain.Length), Encoding.UTF8.GetBytes(account));
        CryptographicOperations.ZeroMemory(plain);
        return Prefix + Convert.ToBase64String(blob);
    }

    /// <summary>
    /// The password of a stored value; false for anything that does not open under this installation's key
    /// (another key, another account, damage, or clear text), which the caller drops.
    /// </summary>
    public static bool TryUnprotect(string account, string? stored, out string password)
    {
        password = "";
        if (stored is null || !stored.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        byte[] blob;
        try
        {
            blob = Convert.FromBase64String(stored[Prefix.Length..]);
        }
        catch (FormatException)
        {
            return false;
        }
        if (blob.Length < NonceBytes + TagBytes) return false;
        int n = blob.Length - NonceBytes - TagBytes;
        byte[] plain = new byte[n];
        try
        {
            using var gcm = new AesGcm(Key(), TagBytes);
            gcm.Decrypt(blob.AsSpan(0, NonceBytes), blob.AsSpan(NonceBytes, n), blob.AsSpan(NonceBytes + n), plain, Encoding.UTF8.GetBytes(account));
        }
        catch (CryptographicException)
        {
            return false;
        }
        password = Encoding.UTF8.GetString(plain);
        CryptographicOperations.ZeroMemory(plain);
        return true;
    }

    /// <summary>The installation's key: read from its file, or made and written (owner-only) when missing or unusable.</summary>
    static byte[] Key()
    {
        string path = KeyPath;
        if (s_key is not null && s_keyPath == path) return s_key;
        s_key = Read(path) ?? Create(path);
        s_keyPath = path;
        return s_key;
    }

    static byte[]? Read(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            byte[] key = File.ReadAllBytes(path);
            if (key.Length != KeyBytes)
            {
                Log.Warn("login key: " + path + " is not a key; a new one is made and remembered passwords are forgotten");
                return null;
            }
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0) File.SetUnixFileMode(path, OwnerOnly);
            return key;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("login key: cannot read " + path + ": " + e.Message);
            return null;
        }
    }

    static byte[] Create(string path)
    {
        byte[] key = RandomNumberGenerator.GetBytes(KeyBytes);
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(key);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The key still protects this run's values; they will not open in the next run.
            Log.Error("login key: cannot write " + path + ": " + e.Message);
            try { File.Delete(temp); } catch (Exception) { }
        }
        return key;
    }
}
