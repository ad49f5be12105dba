using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Security.Cryptography;
using Selvane.Engine;

namespace Selvane.Client;

public static class MyDns
{
    /// <summary>The first address the resolver gives for a host, as text; the empty text when it gives none or fails.</summary>
    public static string GetOneIPFromDomain(string host)
    {
        try
        {
            var addresses = Dns.GetHostAddresses(host);
            return addresses.Length > 0 ? addresses[0].ToString() : "";
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            Log.Error($"name lookup of {host} failed: {e.Message}");
            return "";
        }
    }
}

/// <summary>The "mac" of the login request. Never written to the log.</summary>
public static class NetWorkInfo
{
    /// <summary>The settings key of the per-install stand-in used when no interface has a hardware address.</summary>
    public const string InstallIdKey = "install.id";

    /// <summary>
    /// The hardware address of the first non-loopback interface that has one (hex digits, no separators); without
    /// one, a random address made once per installation and kept in the settings store.
    /// </summary>
    public static string GetMacAddress() => GetMacAddress(NetworkInterface.GetAllNetworkInterfaces);

    /// <summary><see cref="GetMacAddress()"/> over the interfaces <paramref name="interfaces"/> lists, in its order.</summary>
    internal static string GetMacAddress(Func<IEnumerable<NetworkInterface>> interfaces)
    {
        string mac = FirstHardwareAddress(interfaces);
        return mac.Length > 0 ? mac : InstallId();
    }

    static string FirstHardwareAddress(Func<IEnumerable<NetworkInterface>> interfaces)
    {
        try
        {
            foreach (var nic in interfaces())
            {
                if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                string mac = nic.GetPhysicalAddress().ToString();
                if (mac.Length > 0 && mac.Any(c => c != '0')) return mac;
            }
        }
        catch (NetworkInformationException e)
        {
            Log.Warn("network interfaces unreadable: " + e.Message);
        }
        return "";
    }

    static string InstallId()
    {
        string id = Prefs.GetString(InstallIdKey);
        if (IsHardwareAddressText(id)) return id;
        Span<byte> bytes = stackalloc byte[6];
        RandomNumberGenerator.Fill(bytes);
        // A locally administered unicast address, so it can never equal a maker's address.
        bytes[0] = (byte)((bytes[0] | 0x02) & 0xFE);
        id = Convert.ToHexString(bytes);
        Prefs.SetString(InstallIdKey, id);
        return id;
    }

    /// <summary>Twelve upper-case hex digits, the form interfaces give.</summary>
    public static bool IsHardwareAddressText(string? s) =>
        s is { Length: 12 } && s.All(c => c is >= '0' and <= '9' or >= 'A' and <= 'F');
}
