/*
 * Checks how the hardware address text is chosen, by handing NetWorkInfo.GetMacAddress a function
 * that supplies made-up interfaces. When an interface has a usable address, that address is
 * returned and nothing is stored. Otherwise a generated address is kept in Prefs under
 * InstallIdKey and returned again on later calls. The host is there to read the log lines.
 */
using System.Net.NetworkInformation;
using Selvane.Engine;
using Selvane.Engine.Testing;

namespace Selvane.Client.Tests.Net;

/// <summary>The hardware address of the login request, over made-up interfaces.</summary>
public sealed class NetWorkInfoTests : GameStateTest
{
    readonly HeadlessHost _h = new();

    public override void Dispose()
    {
        _h.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Overrides just the type and the physical address; every other member keeps the behaviour of
    /// the base class.
    /// </summary>
    sealed class Nic(NetworkInterfaceType type, string address) : NetworkInterface
    {
        public override NetworkInterfaceType NetworkInterfaceType => type;
        public override PhysicalAddress GetPhysicalAddress() => address.Length == 0 ? PhysicalAddress.None : PhysicalAddress.Parse(address);
    }

    /// <summary>
    /// Returns a function, not a list, so the interfaces are created when the code under test asks
    /// for them.
    /// </summary>
    static Func<IEnumerable<NetworkInterface>> Nics(params (NetworkInterfaceType Type, string Address)[] nics) =>
        () => nics.Select(n => (NetworkInterface)new Nic(n.Type, n.Address));

    const NetworkInterfaceType Ethernet = NetworkInterfaceType.Ethernet, Loopback = NetworkInterfaceType.Loopback,
        Tunnel = NetworkInterfaceType.Tunnel, Wireless = NetworkInterfaceType.Wireless80211;

    public static TheoryData<(NetworkInterfaceType, string)[], string> Addresses => new()
    {
        { [(Ethernet, "00-1A-2B-3C-4D-5E")], "001A2B3C4D5E" },
        // The first interface with an address, in the platform's order.
        { [(Wireless, "0A-00-27-00-00-01"), (Ethernet, "00-1A-2B-3C-4D-5E")], "0A0027000001" },
        // Loopback, address-less and all-zero interfaces are passed over.
        { [(Loopback, "00-00-00-00-00-00"), (Tunnel, ""), (Ethernet, "00-00-00-00-00-00"), (Ethernet, "52-54-00-12-34-56")], "525400123456" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void The_address_is_that_of_the_first_interface_that_has_one((NetworkInterfaceType, string)[] nics, string expected)
    {
        Assert.Equal(expected, NetWorkInfo.GetMacAddress(Nics(nics)));
        // A real address must not leave a generated one behind in the preferences.
        Assert.False(Prefs.HasKey(NetWorkInfo.InstallIdKey));
    }

    [Fact]
    public void Without_one_a_stand_in_is_made_once_per_installation_and_never_logged()
    {
        var none = Nics((Loopback, ""), (Tunnel, ""));
        string id = NetWorkInfo.GetMacAddress(none);
        Assert.True(NetWorkInfo.IsHardwareAddressText(id), id);
        // A locally administered unicast address: it cannot be a maker's.
        int first = Convert.ToInt32(id[..2], 16);
        // The lowest bit of the first byte marks a group address and the next one a locally
        // administered address, so the pair must be 10 in binary. For example 0x52 & 0x03 is 2 and
        // passes, while 0x01 & 0x03 is 1 and fails.
        Assert.Equal(0x02, first & 0x03);
        Assert.Equal(id, NetWorkInfo.GetMacAddress(none));
        Assert.Equal(id, Prefs.GetString(NetWorkInfo.InstallIdKey));
        Assert.DoesNotContain(_h.LogLines, l => l.Message.Contains(id, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("001a2b3c4d5e")] // interfaces give upper case
    public void A_damaged_stand_in_is_made_again(string stored)
    {
        Prefs.SetString(NetWorkInfo.InstallIdKey, stored);
        string id = NetWorkInfo.GetMacAddress(Nics());
        Assert.True(NetWorkInfo.IsHardwareAddressText(id), id);
        // The new address must also replace the damaged text in the preferences, or the next call
        // would have to make another.
        Assert.Equal(id, Prefs.GetString(NetWorkInfo.InstallIdKey));
    }

    [Fact]
    public void Unreadable_interfaces_fall_back_to_the_stand_in()
    {
        // The function throws when it is called, so the failure comes before any interface is
        // seen.
        string id = NetWorkInfo.GetMacAddress(() => throw new NetworkInformationException(13));
        Assert.True(NetWorkInfo.IsHardwareAddressText(id), id);
        Assert.Contains(_h.LogLines, l => l.Message.StartsWith("network interfaces unreadable", StringComparison.Ordinal));
    }
}
