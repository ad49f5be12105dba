using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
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

public static class NetWorkInfo
{
    /// <summary>The hardware address of the first interface that has one (hex digits, no separators); empty when none.</summary>
    public static string GetMacAddress()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                string mac = nic.GetPhysicalAddress().ToString();
                if (nic.Description == "en0" || mac.Length > 0) return mac;
            }
        }
        catch (NetworkInformationException e)
        {
            Log.Warn("network interfaces unreadable: " + e.Message);
        }
        return "";
    }
}
