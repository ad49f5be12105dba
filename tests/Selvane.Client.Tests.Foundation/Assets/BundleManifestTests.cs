/*
 * Pins the byte layout that BundleManifest.Write produces and the way BundleManifest.Read copes
 * with bad input. A manifest is a four-byte little-endian count, then for each name a length
 * prefix and its UTF-8 bytes. Read reports trouble through Ok and Error instead of throwing, while
 * Write throws on a name it will not store.
 */
using Selvane.Client;

namespace Selvane.Client.Tests.Assets;

public class BundleManifestTests
{
    [Fact]
    public void Round_trip_keeps_names_in_order()
    {
        // The last name is 204 bytes long, past the 127 that fit in a one-byte prefix, and the
        // Chinese one has 17 bytes for 9 characters, so a length counted in characters would fail.
        var names = new[] { "public_ui_msgbox.spr", "font.spr", "界面_中文.spr", new string('a', 200) + ".spr" };
        var bytes = BundleManifest.Write(names);
        var r = BundleManifest.Read(bytes);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(names, r.Names);
    }

    [Fact]
    public void Format_is_count_then_length_prefixed_utf8()
    {
        var bytes = BundleManifest.Write(["ab.spr"]);
        Assert.Equal(new byte[] { 1, 0, 0, 0, 6, (byte)'a', (byte)'b', (byte)'.', (byte)'s', (byte)'p', (byte)'r' }, bytes);
    }

    /// <summary>
    /// Four 0xFF bytes are -1 as a signed count; the bytes after it are ignored and the result
    /// still counts as good.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 3, 1, 2, 3 })]
    public void Count_of_zero_or_less_means_none(byte[] data)
    {
        var r = BundleManifest.Read(data);
        Assert.True(r.Ok);
        Assert.Empty(r.Names);
    }

    [Fact]
    public void A_manifest_cut_short_keeps_what_was_read_and_reports_it()
    {
        var full = BundleManifest.Write(["a.spr", "b.spr", "c.spr"]);
        // Each entry takes six bytes, a prefix and five characters, so cutting three leaves the
        // third name with only "c." of its text.
        var r = BundleManifest.Read(full.AsSpan(0, full.Length - 3));
        Assert.False(r.Ok);
        Assert.Equal(["a.spr", "b.spr"], r.Names);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2 })] // no whole count
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 5, (byte)'a' })] // a huge count over a tiny file
    [InlineData(new byte[] { 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 1 })] // length prefix that decodes negative
    [InlineData(new byte[] { 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 })] // length prefix longer than five groups
    [InlineData(new byte[] { 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x07, 1 })] // length far past the end
    [InlineData(new byte[] { 1, 0, 0, 0, 0x80 })] // prefix cut off
    [InlineData(new byte[] { 1, 0, 0, 0, 2, 0xC3, 0x28 })] // not UTF-8
    [InlineData(new byte[] { 1, 0, 0, 0, 5, (byte)'.', (byte)'.', (byte)'/', (byte)'x', (byte)'y' })] // escapes the folder
    public void Damaged_or_oversized_manifests_are_refused(byte[] data)
    {
        var r = BundleManifest.Read(data);
        Assert.False(r.Ok);
        Assert.Empty(r.Names);
    }

    [Fact]
    public void Writing_a_name_that_is_not_a_file_name_is_refused() =>
        Assert.Throws<ArgumentException>(() => BundleManifest.Write(["../evil.spr"]));
}
