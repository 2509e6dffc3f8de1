using System.Net.NetworkInformation;

namespace Curbside.Platform;

/// <summary>How the device reaches the internet.</summary>
public enum Reachability
{
    /// <summary>It does not.</summary>
    NotReachable,

    /// <summary>Over a mobile data network.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Over a local network (wired or Wi-Fi).</summary>
    ReachableViaLocalAreaNetwork,
}

/// <summary>Whether the device reports internet reachability.</summary>
public abstract class NetworkStatus
{
    /// <summary>How the device reaches the internet now.</summary>
    public abstract Reachability Reachability { get; }

    /// <summary>Whether it reaches the internet at all.</summary>
    public bool IsOnline => Reachability != Reachability.NotReachable;
}

/// <summary>A reachability that the test or the host sets.</summary>
public sealed class FixedNetworkStatus(Reachability reachability = Reachability.NotReachable) : NetworkStatus
{
    /// <summary>The reachability to report.</summary>
    public Reachability Value { get; set; } = reachability;

    /// <inheritdoc/>
    public override Reachability Reachability => Value;
}

/// <summary>Reachable over the local network when any interface other than loopback is up.</summary>
public sealed class SystemNetworkStatus : NetworkStatus
{
    /// <inheritdoc/>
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
