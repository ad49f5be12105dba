/*
 * Checks how LoginVault turns a remembered password into a stored string and back. Each test
 * protects a value under an account name, changes one thing (the account, the stored text, the key
 * file or its mode) and looks at whether TryUnprotect still opens it. The key lives in the file at
 * LoginVault.KeyPath, and GameState.ResetAll stands for a client restart, so it must run between
 * protecting and any step that relies on the key being loaded again.
 */
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Startup;

/// <summary>The protected form of remembered passwords.</summary>
public sealed class LoginVaultTests : GameStateTest
{
    readonly HeadlessHost _h = new();

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_protected_password_opens_for_its_account_only_and_differs_every_time()
    {
        string a = LoginVault.Protect("abcd", "密码-pw1");
        string b = LoginVault.Protect("abcd", "密码-pw1");
        Assert.NotEqual(a, b);
        Assert.StartsWith(LoginVault.Prefix, a);
        Assert.DoesNotContain("pw1", a);
        Assert.True(LoginVault.TryUnprotect("abcd", a, out var p));
        Assert.Equal("密码-pw1", p);
        // A refusal also clears the out value, so p no longer holds the password from the call
        // before.
        Assert.False(LoginVault.TryUnprotect("efgh", a, out p));
        Assert.Equal("", p);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("hunter2")]
    [InlineData("v1:")]
    [InlineData("v1:not base64!")]
    [InlineData("v1:AAAA")]
    public void Anything_else_does_not_open(string? stored) => Assert.False(LoginVault.TryUnprotect("abcd", stored, out _));

    [Fact]
    public void A_flipped_byte_does_not_open()
    {
        string a = LoginVault.Protect("abcd", "pw");
        var blob = Convert.FromBase64String(a[LoginVault.Prefix.Length..]);
        // Flipping the lowest bit of the last byte keeps the length and the base64 form valid, so
        // only a check of the content can refuse it.
        blob[^1] ^= 1;
        Assert.False(LoginVault.TryUnprotect("abcd", LoginVault.Prefix + Convert.ToBase64String(blob), out _));
    }

    [Fact]
    public void The_key_is_kept_owner_only_and_opens_the_same_values_after_a_restart()
    {
        string a = LoginVault.Protect("abcd", "pw");
        Assert.True(File.Exists(LoginVault.KeyPath));
        Assert.Equal(32, new FileInfo(LoginVault.KeyPath).Length);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LoginVault.KeyPath));
        GameState.ResetAll();
        Assert.True(LoginVault.TryUnprotect("abcd", a, out var p));
        Assert.Equal("pw", p);
    }

    [Fact]
    public void A_damaged_key_file_is_replaced_and_old_values_no_longer_open()
    {
        string a = LoginVault.Protect("abcd", "pw");
        // The reset precedes the damage, so the next call has to load the three-byte file instead
        // of a key already in memory.
        GameState.ResetAll();
        File.WriteAllBytes(LoginVault.KeyPath, [1, 2, 3]);
        Assert.False(LoginVault.TryUnprotect("abcd", a, out _));
        Assert.Equal(32, new FileInfo(LoginVault.KeyPath).Length);
        Assert.True(LoginVault.TryUnprotect("abcd", LoginVault.Protect("abcd", "new"), out var p));
        Assert.Equal("new", p);
    }

    [Fact]
    public void A_key_file_others_may_read_is_made_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        LoginVault.Protect("abcd", "pw");
        GameState.ResetAll();
        // Widens the mode to 0644; the next Protect after the reset has to bring it back to 0600.
        File.SetUnixFileMode(LoginVault.KeyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        LoginVault.Protect("abcd", "pw");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LoginVault.KeyPath));
    }
}
