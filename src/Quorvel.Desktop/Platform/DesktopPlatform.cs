/*
 * Answers two platform questions without keeping any state: a scan of the network interfaces
 * yields a kind of reachability, and an https address goes to the operating system's own opener.
 */
using System.Diagnostics;
using System.Net.NetworkInformation;
using Quorvel.Engine;

namespace Quorvel.Desktop.Platform;

/// <summary>The desktop's answers to the platform questions: reachability and opening an address.</summary>
internal static class DesktopPlatform
{
    public static NetworkReachability Reachability()
    {
        // The first interface that is up and neither loopback nor tunnel decides, so listing order
        // matters: Ethernet listed before a mobile modem gives the local network. No traffic is
        // sent.
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            return nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                ? NetworkReachability.ReachableViaCarrierDataNetwork
                : NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return NetworkReachability.NotReachable;
    }

    /// <summary>Hands an https address to the system's opener as one argument, never through a shell.</summary>
    public static void OpenUrl(Uri uri)
    {
        if (uri.Scheme != Uri.UriSchemeHttps) throw new ArgumentException("only https addresses are opened", nameof(uri));
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
        {
            // Without UseShellExecute, Process.Start would look for a program file named like the
            // address.
            psi = new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        }
        else
        {
            psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
        }
        // Disposing releases only this handle; the opener keeps running and is not waited for.
        using var p = Process.Start(psi);
    }
}
