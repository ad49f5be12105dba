/*
 * Checks the helpers that decide which names and addresses an update may use, then the digest
 * helper that reads a real file. The first class passes strings in and compares results, so it
 * starts no client. The second derives from GameStateTest and opens a ClientUi, because a failed
 * read has to show up in MsgBox.uiList.
 */
using Selvane.Client.Tests.Support;
using Selvane.Engine;

namespace Selvane.Client.Tests.Startup;

public class UpdateNamesTests
{
    /// <summary>
    /// No test here creates this folder. It is a base for joining paths, so the cases do not depend
    /// on files on disk.
    /// </summary>
    static readonly string Folder = Path.Combine(Path.GetTempPath(), "selvane-names", "Image");

    [Theory]
    [InlineData("a.spr", "a.spr")]
    [InlineData("BundleManifest.dat", "BundleManifest.dat")]
    [InlineData("sub/b.spr", "sub/b.spr")]
    // Dots inside a part are part of its name.
    [InlineData("v1..2.txt", "v1..2.txt")]
    [InlineData("sub..x/a...spr", "sub..x/a...spr")]
    [InlineData("...", "...")]
    [InlineData("../a.spr", null)]
    [InlineData("sub/../../a.spr", null)]
    [InlineData("sub/./a.spr", null)]
    [InlineData("sub//a.spr", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("..\\a.spr", null)]
    [InlineData("c:a.spr", null)]
    [InlineData("a.spr/", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_names_inside_the_folder_resolve(string? name, string? inside)
    {
        string? full = UpdateNames.ResolveInside(Folder, name);
        // A null expectation means the name is refused. Otherwise both sides are full paths, so
        // "sub/b.spr" also matches where the platform uses another separator.
        Assert.Equal(inside is null ? null : Path.GetFullPath(Path.Combine(Folder, inside)), full);
    }

    [Theory]
    [InlineData("full1.zip", true)]
    [InlineData("v1..2.zip", true)]
    [InlineData("..zip", true)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("", false)]
    [InlineData("a/b.zip", false)]
    [InlineData("../b.zip", false)]
    [InlineData("a\\b.zip", false)]
    public void A_plain_file_name_is_one_part_that_is_not_a_dot_name(string name, bool plain) =>
        Assert.Equal(plain, UpdateNames.IsPlainFileName(name));

    /// <summary>
    /// Twelve characters stay as they are. Thirteen are cut to twelve plus three dots, so the shown
    /// text can be longer than the name.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijkl", "abcdefghijkl")]
    [InlineData("abcdefghijklm", "abcdefghijkl...")]
    [InlineData("a.spr", "a.spr")]
    public void Long_names_are_shortened_to_twelve_characters(string name, string shown) =>
        Assert.Equal(shown, UpdateCheck.ShortName(name));

    /// <summary>
    /// An IPv6 address needs brackets, as its own colons would otherwise run into the one before
    /// the port.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", 8899, "http://127.0.0.1:8899/check")]
    [InlineData("::1", 8899, "http://[::1]:8899/check")]
    public void The_check_address_is_built_on_the_first_host_address(string ip, int port, string url) =>
        Assert.Equal(url, Login_UI.UpdateCheckUrl(ip, port));

    [Theory]
    [InlineData("http://127.0.0.1:8899/files/a", true)]
    [InlineData("https://example.invalid/a", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/files/a", false)]
    [InlineData(null, false)]
    public void Only_http_addresses_are_downloaded(string? url, bool ok) => Assert.Equal(ok, UpdateNames.IsDownloadAddress(url));
}

public class Md5FromFileTests : GameStateTest
{
    [Fact]
    public void The_digest_is_lower_case_hex_and_a_failure_shows_a_box_and_gives_empty()
    {
        using var ui = new ClientUi();
        string path = Path.Combine(ui.H.DataPath, "f.bin");
        Directory.CreateDirectory(ui.H.DataPath);
        // Written as UTF-8 without a byte order mark, so the digest covers just three bytes.
        File.WriteAllText(path, "abc");
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", CheckUpdate.GetMD5HashFromFile(path));
        // No box yet, so the single one below must come from the missing file.
        Assert.Empty(MsgBox.uiList);
        Assert.Equal("", CheckUpdate.GetMD5HashFromFile(Path.Combine(ui.H.DataPath, "missing.bin")));
        Assert.Single(MsgBox.uiList);
    }
}
