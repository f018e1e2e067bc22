using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Trakway.Platform.Services;

/// <summary>
/// What the game asks of the machine: opening an external address, network reachability, the
/// platform and the application's identifier.
/// </summary>
public static class AppServices
{
    private static IUrlOpener opener = new RecordingUrlOpener();
    private static Reachability? reachabilityOverride;
    private static Reachability cachedReachability;
    private static long reachabilityCheckedAt = long.MinValue;

    /// <summary>What opens addresses: the desktop's handler, or a recorder on a headless host.</summary>
    public static IUrlOpener UrlOpener
    {
        get => opener;
        set => opener = value ?? new RecordingUrlOpener();
    }

    /// <summary>Fixes <see cref="NetworkReachability"/> (headless hosts); null asks the machine.</summary>
    public static Reachability? ReachabilityOverride
    {
        get => reachabilityOverride;
        set => reachabilityOverride = value;
    }

    public static RuntimePlatform Platform => Application.Platform;

    /// <summary>The application's package identifier.</summary>
    public static string Identifier => Application.Identifier;

    /// <summary>The store page of this application.</summary>
    public static string StorePage => Settings.Current.StorePageFor(Identifier);

    /// <summary>
    /// Whether any network interface besides loopback is up with an address. Asked of the
    /// machine at most once a second.
    /// </summary>
    public static Reachability NetworkReachability
    {
        get
        {
            if (reachabilityOverride is { } fixedValue) return fixedValue;
            long now = Environment.TickCount64;
            if (reachabilityCheckedAt != long.MinValue && now - reachabilityCheckedAt < 1000) return cachedReachability;
            reachabilityCheckedAt = now;
            cachedReachability = ProbeNetwork() ? Reachability.Reachable : Reachability.NotReachable;
            return cachedReachability;
        }
    }

    /// <summary>
    /// Opens <paramref name="url"/> outside the game when it is an absolute http or https address;
    /// anything else is refused and logged.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!IsAllowed(url, out var address))
        {
            string shown = (url ?? "").ReplaceLineEndings(" ");
            if (shown.Length > 120) shown = shown[..120] + "…";
            Log.Warning($"Refused to open '{shown}': only http and https addresses are opened.");
            return false;
        }
        return opener.Open(address);
    }

    /// <summary>Nothing is cached between runs; kept for the game's call.</summary>
    public static void ClearDownloadCache() { }

    /// <summary>
    /// Only an absolute http or https address with a host is opened, whatever built it: a store
    /// page pattern of another scheme (a file: one) makes addresses that are refused like any other.
    /// </summary>
    internal static bool IsAllowed(string? url, out Uri address)
    {
        address = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if ((uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0) return false;
        address = uri;
        return true;
    }

    private static bool ProbeNetwork()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var a in nic.GetIPProperties().UnicastAddresses)
                {
                    var ip = a.Address;
                    if (System.Net.IPAddress.IsLoopback(ip)) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetworkV6 && ip.IsIPv6LinkLocal) continue;
                    return true;
                }
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }
}
