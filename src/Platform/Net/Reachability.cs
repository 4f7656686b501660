// Whether the network can be reached: the machine's own view, or a value the tests or a setting fix.
using System.Net.NetworkInformation;

namespace Platform.Net;

/// <summary>
/// Network reachability as the game asks for it ("is there carrier data or a local network?"). By
/// default any interface that is up, other than the loopback, counts; <see cref="Override"/> fixes the
/// answer (tests, and the "net.reachable" setting: "on" or "off").
/// </summary>
public static class Reachability
{
    public static bool? Override { get; set; }

    public static bool IsReachable => Override ?? MachineIsOnline();

    /// <summary>Reads the setting's text: "on", "off", or anything else for the machine's own view.</summary>
    public static void Configure(string setting) => Override = setting.Trim().ToLowerInvariant() switch
    {
        "on" or "true" => true,
        "off" or "false" => false,
        _ => null,
    };

    private static bool MachineIsOnline()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
            {
                return false;
            }

            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }

            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
