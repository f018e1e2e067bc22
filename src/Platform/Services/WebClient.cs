using Trakway.Platform.Hosting;

namespace Trakway.Platform.Services;

/// <summary>The one HTTP client of the process; it outlives hosts, as its connection pool should.</summary>
[KeepAcrossHosts]
internal static class WebClient
{
    public static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 5,
        AutomaticDecompression = System.Net.DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // Each request carries its own deadline.
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
