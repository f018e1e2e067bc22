/*
 * Checks which addresses the platform hands to the outside and what it reports about its
 * surroundings. Most tests start a headless host, which records opened addresses in OpenedUrls
 * instead of launching anything, and then read the log for the reason of a refusal. The desktop
 * opener is tested on its own with a script or a missing program placed in a temporary folder.
 */
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;

namespace Trakway.Platform.Tests.Services;

public class AppServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one works in its own folder,
    /// removed in Dispose.
    /// </summary>
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Theory]
    [InlineData("https://store.trakway-dasher.invalid/app/com.trakway.skyferry", true)]
    [InlineData("http://127.0.0.1:8080/page?x=1", true)]
    [InlineData("HTTPS://Example.org/Path", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://127.0.0.1/file", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("/relative/page", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    [InlineData("--help", false)]
    // Addresses in the shape of a store page pattern of another scheme are refused too.
    [InlineData("storeapp://details?id=com.trakway.dasher", false)]
    [InlineData("file:///srv/store/com.trakway.dasher", false)]
    public void Only_http_and_https_addresses_are_opened_whatever_the_store_pattern(string url, bool opened)
    {
        // The pattern is given the scheme of the address where that is file:, and storeapp:
        // otherwise. The last two rows thus look exactly like the configured store page, and must
        // be refused all the same.
        var settings = new Settings { StorePagePattern = url.StartsWith("file:", StringComparison.Ordinal) ? "file:///srv/store/{id}" : "storeapp://details?id={id}" };
        using var host = GameHost.Start(new GameHostOptions { Settings = settings });
        Assert.Equal(opened, AppServices.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, host.OpenedUrls.Count);
        if (!opened) Assert.True(Log.Contains("Refused to open", LogLevel.Warning));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_desktop_opener_hands_over_the_address_as_one_argument_and_no_shell_reads_it()
    {
        string output = dir.File("argv.txt");
        string script = dir.File("opener.sh");
        // The script writes the number of its arguments and then each one on its own line, so an
        // address split at a space or semicolon would show as a count above 1.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{output}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string trap = dir.File("pwned");
        // If a shell read this address, one of the separators or substitutions would create the
        // trap file.
        var hostile = new Uri($"https://example.org/a b;touch {trap};$(touch {trap})`touch {trap}`&x=|y");

        Assert.True(new ProcessUrlOpener(script).Open(hostile));
        // Open returns without waiting for the script, and the file exists before it is filled, so
        // the wait is for text that ends in a newline.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(output) && File.ReadAllText(output).EndsWith('\n'), TimeSpan.FromSeconds(10)));
        var lines = File.ReadAllLines(output);
        Assert.Equal(["1", hostile.AbsoluteUri], lines);
        Assert.False(File.Exists(trap));
    }

    [Fact]
    public void A_missing_desktop_opener_is_reported_not_thrown()
    {
        using var host = GameHost.Start(new GameHostOptions());
        // The program does not exist, so starting it fails; the caller gets false and a warning
        // instead of an exception.
        Assert.False(new ProcessUrlOpener(dir.File("no-such-opener")).Open(new Uri("https://example.org/")));
        Assert.True(Log.Contains("did not start", LogLevel.Warning));
    }

    [Theory]
    [InlineData("file:///home/player/{id}")]
    [InlineData("storeapp://details?id={id}")]
    [InlineData("javascript:open('{id}')")]
    public void A_store_page_pattern_of_another_scheme_opens_nothing(string pattern)
    {
        using var host = GameHost.Start(new GameHostOptions { Settings = new Settings { StorePagePattern = pattern } });
        Assert.False(AppServices.OpenUrl(AppServices.StorePage));
        Assert.Empty(host.OpenedUrls);
        // The opener is also asked directly, so the scheme is checked even for a caller that does
        // not come through AppServices.
        Assert.False(new ProcessUrlOpener(dir.File("no-such-opener")).Open(new Uri(pattern.Replace("{id}", "x", StringComparison.Ordinal))));
        Assert.True(Log.Contains("only http and https", LogLevel.Warning));
    }

    [Fact]
    public void The_store_page_is_the_pattern_filled_with_the_identifier()
    {
        using var host = GameHost.Start(new GameHostOptions { Settings = new Settings { StorePagePattern = "https://shop.invalid/apps/{id}/details" } });
        // Set after the host has started, so StorePage has to take the identifier in force when it
        // is read.
        Application.Identifier = "com.trakway.dasher";
        Assert.Equal("https://shop.invalid/apps/com.trakway.dasher/details", AppServices.StorePage);
        Assert.True(AppServices.OpenUrl(AppServices.StorePage));
        Assert.Equal(["https://shop.invalid/apps/com.trakway.dasher/details"], host.OpenedUrls);
    }

    [Theory]
    [InlineData(true, Reachability.Reachable)]
    [InlineData(false, Reachability.NotReachable)]
    public void A_headless_host_fixes_what_reachability_reports(bool online, Reachability expected)
    {
        // The answer comes from the option, not from the network of the machine, so the test gives
        // the same result offline.
        using var host = GameHost.Start(new GameHostOptions { Online = online });
        Assert.Equal(expected, AppServices.NetworkReachability);
        Assert.Equal(RuntimePlatform.Headless, AppServices.Platform);
    }
}
