using System.Net;
using System.Net.NetworkInformation;

namespace Wobblewords.Services;

/// <summary>
/// Whether the device could reach the internet, as the opponent search asks it. On the desktop
/// only the local network interfaces are looked at: nothing is ever sent. <see cref="forced"/>
/// pins the answer (the --offline option, tests).
/// </summary>
public static class Reachability
{
    /// <summary>The answer to give whatever the interfaces say; null asks them.</summary>
    public static bool? forced;

    /// <summary>Where the answer comes from when it is not forced.</summary>
    public static Func<bool> probe = LocalInterfacesUp;

    internal static void ResetStatics()
    {
        forced = null;
        probe = LocalInterfacesUp;
    }

    public static bool Reachable
    {
        get
        {
            if (forced is { } pinned) return pinned;
            try
            {
                return probe();
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
            {
                Log.Warning("Reachability - the network interfaces could not be read: " + e.Message);
                return false;
            }
        }
    }

    /// <summary>Some interface other than loopback is up and holds an address that is not link-local.</summary>
    public static bool LocalInterfacesUp()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            foreach (var address in nic.GetIPProperties().UnicastAddresses)
            {
                var ip = address.Address;
                if (IPAddress.IsLoopback(ip) || ip.IsIPv6LinkLocal) continue;
                // 169.254.x.x: a link-local IPv4 address means no network gave one out
                if (ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]) continue;
                return true;
            }
        }
        return false;
    }
}
