/*
 * Checks WebRequest against a loopback server: success, HTTP errors, timeouts, the body cap, bad
 * addresses, aborting and broken connections. The transfer runs in the background, but its outcome
 * is only queued there; a frame of the host delivers it, setting IsDone and raising Completed.
 * Tests therefore step the host, mostly through Finish, which pumps frames until the request is
 * done. Each case has its own server and host.
 */
using System.Net;
using WebRequest = Trakway.Platform.Services.WebRequest;
using System.Net.Sockets;
using Trakway.Platform.Hosting;
using Trakway.Platform.Services;

namespace Trakway.Platform.Tests.Services;

public class WebRequestTests : IDisposable
{
    /// <summary>
    /// A generous limit for cases where time is not what is tested, so a slow machine does not fail
    /// them.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(10);
    private readonly LoopbackHttpServer server = new();
    private readonly GameHost host = GameHost.Start(new GameHostOptions());

    public void Dispose()
    {
        // The host goes first, because disposing it stops requests that are still running before
        // their server disappears.
        host.Dispose();
        server.Dispose();
    }

    private WebRequest Finish(WebRequest request)
    {
        // Waiting without stepping would never end, since IsDone changes only inside a frame.
        Assert.True(Pump.Until(host, () => request.IsDone), "the request never completed");
        return request;
    }

    [Fact]
    public void A_200_answer_arrives_with_its_body_on_the_main_thread_at_the_next_frame()
    {
        server.Answer("/ok", 200, "{\"android_counter\":\"2\",\"note\":\"héllo ✓\"}");
        int mainThread = Environment.CurrentManagedThreadId;
        int calls = 0, callThread = -1;
        var r = WebRequest.Get(server.Url("/ok"), Long, 1024);
        // Attaching the handler after Get is early enough, because Completed is raised only by a
        // later Step.
        r.Completed += done => { calls++; callThread = Environment.CurrentManagedThreadId; };

        // Spins without stepping, so the answer is in but not delivered. The asserts that follow
        // show that the request still counts as in progress until the next frame.
        SpinWait.SpinUntil(() => r.OutcomeQueued, Long);
        Assert.True(r.OutcomeQueued);
        Assert.False(r.IsDone);
        Assert.Equal(WebResult.InProgress, r.Result);
        host.Step(1);

        Assert.True(r.IsDone);
        Assert.True(r.Succeeded);
        Assert.Null(r.Error);
        Assert.Equal(200, r.StatusCode);
        Assert.Equal("{\"android_counter\":\"2\",\"note\":\"héllo ✓\"}", r.Text);
        Assert.Equal(1, calls);
        Assert.Equal(mainThread, callThread);
        // Further frames must not deliver the same outcome again.
        host.Step(3);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(503)]
    public void An_error_status_is_reported_as_an_error_never_as_success(int status)
    {
        server.Answer("/fail", status, "{\"android_is_full\":\"1\"}");
        var r = Finish(WebRequest.Get(server.Url("/fail"), Long, 1024));
        Assert.False(r.Succeeded);
        Assert.Equal(WebResult.HttpError, r.Result);
        Assert.Equal(status, r.StatusCode);
        Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), r.Error, StringComparison.Ordinal);
        // The body stays readable after an error status, so callers must check Succeeded before
        // using Text.
        Assert.Equal("{\"android_is_full\":\"1\"}", r.Text);
    }

    [Fact]
    public void A_refused_port_is_reported_as_no_connection()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves a port number on
        // which nothing listens, so the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var r = Finish(WebRequest.Get($"http://127.0.0.1:{port}/", Long, 1024));
        Assert.Equal(WebResult.NoConnection, r.Result);
        Assert.False(r.Succeeded);
        Assert.StartsWith("no connection", r.Error, StringComparison.Ordinal);
        Assert.Equal(0, r.StatusCode);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        server.Silent("/silent");
        var r = Finish(WebRequest.Get(server.Url("/silent"), TimeSpan.FromSeconds(0.4), 1024));
        // The request did reach the server, so the time ran out waiting for the answer and not
        // while connecting.
        Assert.Equal(1, server.Requests);
        Assert.Equal(WebResult.Timeout, r.Result);
        Assert.False(r.Succeeded);
        Assert.Contains("0.4 s", r.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cap is inclusive: with a limit of 1024, a body of 1024 bytes passes and one of 1025
    /// fails. Without a declared length the excess shows only while reading, so the bytes have to
    /// be counted as they arrive.
    /// </summary>
    [Theory]
    [InlineData(1024, true, WebResult.Success)]
    [InlineData(1025, true, WebResult.TooLarge)]
    [InlineData(1024, false, WebResult.Success)]
    [InlineData(1025, false, WebResult.TooLarge)]
    [InlineData(200_000, false, WebResult.TooLarge)]
    public void The_body_cap_holds_with_and_without_a_declared_length(int size, bool declared, WebResult expected)
    {
        server.Answer("/body", 200, new string('a', size), declareLength: declared);
        var r = Finish(WebRequest.Get(server.Url("/body"), Long, 1024));
        Assert.Equal(expected, r.Result);
        // A body over the cap is dropped as a whole, not cut to the limit, so no caller parses
        // half an answer.
        Assert.Equal(expected == WebResult.Success ? size : 0, r.Text.Length);
        if (expected == WebResult.TooLarge) Assert.Contains("1024 bytes", r.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The timeout covers the whole transfer, not the gap between pieces. Four pieces 60 ms apart
    /// take about 0.24 s of 5 s, while thirty pieces 100 ms apart need about 3 s and fail at 0.5 s,
    /// although data keeps arriving.
    /// </summary>
    [Theory]
    [InlineData(4, 60, 5.0, WebResult.Success)]
    [InlineData(30, 100, 0.5, WebResult.Timeout)]
    public void A_slow_trickle_succeeds_within_the_timeout_and_fails_beyond_it(int pieces, int pauseMs, double timeoutSeconds, WebResult expected)
    {
        // The numbers 00 to 39 in a row make 80 characters, so a lost or swapped piece changes the
        // text.
        string body = string.Concat(Enumerable.Range(0, 40).Select(i => i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
        server.Trickle("/slow", body, pieces, TimeSpan.FromMilliseconds(pauseMs));
        var r = Finish(WebRequest.Get(server.Url("/slow"), TimeSpan.FromSeconds(timeoutSeconds), 1024));
        Assert.Equal(expected, r.Result);
        Assert.Equal(expected == WebResult.Success ? body : "", r.Text);
    }

    [Fact]
    public void The_settings_give_the_timeout_and_the_64_KiB_cap()
    {
        Assert.Equal(10f, Settings.Current.WebTimeoutSeconds);
        server.Answer("/exact", 200, new string('x', 64 * 1024));
        server.Answer("/over", 200, new string('x', 64 * 1024 + 1));
        // Get without a timeout and a cap takes both from Settings.Current. The two requests are
        // started before either is finished, so they also run side by side.
        var exact = WebRequest.Get(server.Url("/exact"));
        var over = WebRequest.Get(server.Url("/over"));
        Finish(exact);
        Finish(over);
        Assert.Equal(TimeSpan.FromSeconds(10), exact.Timeout);
        Assert.Equal(WebResult.Success, exact.Result);
        Assert.Equal(WebResult.TooLarge, over.Result);
    }

    public static TheoryData<string> BadAddresses => new()
    {
        "file:///etc/passwd",
        "ftp://127.0.0.1:{port}/",
        "javascript:alert(1)",
        "/android/ad/game/config.php",
        "127.0.0.1:{port}/ok",
        "",
        "http://",
        "gopher://127.0.0.1:{port}/",
    };

    [Theory]
    [MemberData(nameof(BadAddresses))]
    public void Only_http_and_https_are_fetched(string address)
    {
        server.Answer("/ok", 200, "{}");
        // The server's real port is filled in so that a request wrongly sent to it would be
        // counted, and the check for zero requests means something.
        var r = WebRequest.Get(address.Replace("{port}", server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), Long, 1024);
        // Even an address refused at once is reported on the next frame, so callers can still
        // attach Completed after Get.
        Assert.False(r.IsDone);
        host.Step(1);
        Assert.True(r.IsDone);
        Assert.Equal(WebResult.BadAddress, r.Result);
        Assert.False(r.Succeeded);
        Assert.NotNull(r.Error);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void A_timed_sequence_waits_on_the_request()
    {
        server.Answer("/cfg", 200, "{\"android_is_banner\":\"1\"}");
        var obj = new GameObject("fetcher");
        var fetcher = obj.AddComponent<Fetcher>();
        // Start reads Url, and it runs in a frame, not inside AddComponent, so setting Url here is
        // in time.
        fetcher.Url = server.Url("/cfg");
        Assert.True(Pump.Until(host, () => fetcher.Body != null));
        Assert.Equal("{\"android_is_banner\":\"1\"}", fetcher.Body);
        Assert.True(fetcher.WasDoneWhenResumed);
    }

    [Fact]
    public void An_aborted_request_reports_aborted()
    {
        server.Silent("/silent");
        var r = WebRequest.Get(server.Url("/silent"), Long, 1024);
        // Waits until the request has reached the server, so that Abort hits one that is really
        // under way.
        SpinWait.SpinUntil(() => server.Requests == 1, Long);
        r.Abort();
        Finish(r);
        Assert.Equal(WebResult.Aborted, r.Result);
        Assert.False(r.Succeeded);
    }

    [Fact]
    public void A_request_left_running_when_the_game_quits_reports_to_nobody()
    {
        server.Silent("/silent");
        var r = WebRequest.Get(server.Url("/silent"), Long, 1024);
        int calls = 0;
        r.Completed += _ => calls++;
        SpinWait.SpinUntil(() => server.Requests == 1, Long);
        host.Dispose();
        // The outcome is still queued after the host is gone. The new host then steps three
        // frames, which must not deliver what the old one left behind.
        Assert.True(SpinWait.SpinUntil(() => r.OutcomeQueued, Long), "quitting did not stop the request");
        using var next = GameHost.Start(new GameHostOptions());
        next.Step(3);
        Assert.False(r.IsDone);
        Assert.Equal(0, calls);
    }

    public enum BrokenServer { Garbage, HalfAHeader }

    [Theory]
    [InlineData(BrokenServer.Garbage)]
    [InlineData(BrokenServer.HalfAHeader)]
    public void A_server_that_breaks_the_protocol_is_reported_as_a_transport_failure(BrokenServer kind)
    {
        // A raw listener is used because the reply has to break HTTP.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        bool answered = false;
        var answer = new Thread(() =>
        {
            try
            {
                using var client = listener.AcceptTcpClient();
                var stream = client.GetStream();
                // Reads the start of the request before replying; "GET /config HTTP/1.1" alone is
                // longer than 16 bytes.
                stream.ReadExactly(new byte[16]);
                // The second reply stops in the middle of a header name, and disposing the client
                // then closes the connection.
                string reply = kind == BrokenServer.Garbage ? "this is not http at all\r\n\r\n" : "HTTP/1.1 200 OK\r\nContent-Len";
                stream.Write(System.Text.Encoding.ASCII.GetBytes(reply));
                answered = true;
            }
            catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException) { }
        }) { IsBackground = true };
        answer.Start();
        try
        {
            var r = Finish(WebRequest.Get($"http://127.0.0.1:{port}/config", Long, 1024));
            Assert.Equal(WebResult.TransportError, r.Result);
            Assert.False(r.Succeeded);
            Assert.StartsWith("transport: ", r.Error, StringComparison.Ordinal);
            Assert.Equal(0, r.StatusCode);
            // Join comes first, so that the other thread's write to answered is finished and
            // visible when it is read.
            Assert.True(answer.Join(Long) && answered, "the broken server never answered");
        }
        finally { listener.Stop(); }
    }

    [Fact]
    public void A_host_name_that_does_not_resolve_is_reported_as_a_dns_failure()
    {
        // The .invalid domain never resolves, on any network or none.
        var r = Finish(WebRequest.Get("http://no-such-host.invalid/config", Long, 1024));
        Assert.Equal(WebResult.DnsError, r.Result);
        Assert.False(r.Succeeded);
        Assert.StartsWith("DNS: ", r.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Fetches Url in a coroutine and records what it sees on resuming. Body stays null until then,
    /// which is what the test pumps on.
    /// </summary>
    internal sealed class Fetcher : Behaviour
    {
        public string Url = "";
        public string? Body;
        public bool WasDoneWhenResumed;

        protected internal override void Start() => StartCoroutine(Fetch());

        private IEnumerator Fetch()
        {
            var r = WebRequest.Get(Url);
            // Yielding the request suspends the coroutine until the request is done, so the lines
            // after it can read the result without polling.
            yield return r;
            WasDoneWhenResumed = r.IsDone;
            Body = r.Text;
        }
    }
}
