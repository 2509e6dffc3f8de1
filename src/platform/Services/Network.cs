using System.Net.NetworkInformation;

namespace Curbside.Platform;

public enum Reachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Whether the device reports internet reachability.</summary>
public abstract class NetworkStatus
{
    public abstract Reachability Reachability { get; }
    public bool IsOnline => Reachability != Reachability.NotReachable;
}

/// <summary>A reachability that the test or the host sets.</summary>
public sealed class FixedNetworkStatus(Reachability reachability = Reachability.NotReachable) : NetworkStatus
{
    public Reachability Value { get; set; } = reachability;
    public override Reachability Reachability => Value;
}

/// <summary>Reachable over the local network when any interface other than loopback is up.</summary>
public sealed class SystemNetworkStatus : NetworkStatus
{
    public override Reachability Reachability
    {
        get
        {
            try
            {
                if (!NetworkInterface.GetIsNetworkAvailable()) return Reachability.NotReachable;
                foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                    if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                        return Reachability.ReachableViaLocalAreaNetwork;
            }
            catch (NetworkInformationException)
            {
            }
            return Reachability.NotReachable;
        }
    }
}
