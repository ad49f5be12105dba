/*
 * Pins FileEnc as an in-place XOR: starting at byte 0, every stride-th byte is combined with the
 * next character of the pass, which starts over when used up. XOR undoes itself, so running it
 * twice with the same pass and stride restores the data.
 */
using Selvane.Client;

namespace Selvane.Client.Tests.Assets;

public class FileEncTests
{
    const string Pass = "sElVaNe-2p37q";

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(64)]
    public void Scrambling_twice_restores(int stride)
    {
        var original = new byte[1000];
        // A fixed seed gives the same bytes on every run.
        new Random(42).NextBytes(original);
        var data = (byte[])original.Clone();
        FileEnc.Encrypt(data, Pass, stride);
        Assert.NotEqual(original, data);
        var same = FileEnc.Decrypt(data, Pass, stride);
        Assert.Same(data, same);
        Assert.Equal(original, data);
    }

    [Fact]
    public void Data_shorter_than_the_stride_changes_only_its_first_byte()
    {
        var data = new byte[] { 10, 20, 30, 40, 50, 60 };
        FileEnc.Decrypt(data, Pass, 7);
        Assert.Equal((byte)(10 ^ (byte)'s'), data[0]);
        Assert.Equal(new byte[] { 20, 30, 40, 50, 60 }, data[1..]);
    }

    [Fact]
    public void Visits_every_stride_th_byte_with_the_pass_wrapping()
    {
        // With 105 bytes and stride 7 there are 15 visited positions, two more than the 13
        // characters of the pass, so bytes 91 and 98 use its first two again. Zero input leaves
        // the pass characters themselves visible.
        var data = new byte[7 * 15];
        FileEnc.Decrypt(data, Pass, 7);
        for (int i = 0; i < data.Length; i++)
        {
            byte expected = i % 7 == 0 ? (byte)Pass[i / 7 % Pass.Length] : (byte)0;
            Assert.Equal(expected, data[i]);
        }
    }

    [Fact]
    public void Empty_data_is_returned_unchanged()
    {
        var empty = Array.Empty<byte>();
        Assert.Same(empty, FileEnc.Decrypt(empty, Pass, 7));
    }

    [Fact]
    public void A_stride_below_one_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => FileEnc.Decrypt(new byte[3], Pass, 0));
}
