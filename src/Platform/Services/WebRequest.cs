using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;

namespace Trakway.Platform.Services;

/// <summary>
/// An HTTP GET run in the background, with a deadline for the whole exchange and a cap on the
/// body. Its outcome (<see cref="Result"/>, <see cref="Error"/>, <see cref="Text"/>) is set, and
/// <see cref="Completed"/> raised, on the main thread at the start of a frame, never earlier;
/// until then <see cref="IsDone"/> is false, so a timed sequence can yield the request to wait
/// for it. Only absolute http and https addresses are fetched.
/// </summary>
public sealed class WebRequest : IWait
{
    private static List<WebRequest> Running = new();

    private readonly CancellationTokenSource abort = new();
    private readonly Engine? engine;
    private volatile bool outcomeQueued;

    private WebRequest(string url, TimeSpan timeout, int maxBodyBytes)
    {
        Url = url;
        Timeout = timeout;
        MaxBodyBytes = maxBodyBytes;
        engine = Engine.Current;
    }

    public string Url { get; }
    public TimeSpan Timeout { get; }
    public int MaxBodyBytes { get; }

    /// <summary>True once the outcome is known on the main thread.</summary>
    public bool IsDone { get; private set; }

    public WebResult Result { get; private set; } = WebResult.InProgress;

    /// <summary>True when the request is done and succeeded (a 2xx answer within the limits).</summary>
    public bool Succeeded => Result == WebResult.Success;

    /// <summary>What went wrong, in one line; null on success and while running.</summary>
    public string? Error { get; private set; }

    /// <summary>HTTP status of the answer; 0 when there was none.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body as text (also of an error answer within the cap); empty otherwise.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The background work has ended and its outcome waits for the next frame.</summary>
    internal bool OutcomeQueued => outcomeQueued;

    /// <summary>Raised once on the main thread when the request is done.</summary>
    public event Action<WebRequest>? Completed;

    /// <summary>Starts a GET with the timeout and body cap of <see cref="Settings.Current"/>.</summary>
    public static WebRequest Get(string url)
    {
        var s = Settings.Current;
        return Get(url, TimeSpan.FromSeconds(s.WebTimeoutSeconds), s.WebBodyLimitBytes);
    }

    /// <summary>Starts a GET that fails after <paramref name="timeout"/> in all or beyond <paramref name="maxBodyBytes"/> of body.</summary>
    public static WebRequest Get(string url, TimeSpan timeout, int maxBodyBytes)
    {
        var request = new WebRequest(url ?? "", timeout, Math.Max(0, maxBodyBytes));
        if (!TryParseAddress(request.Url, out var uri))
        {
            string error = $"not an http or https address: '{Shorten(request.Url)}'";
            MainThread.Post(() => request.Deliver(WebResult.BadAddress, error, 0, ""));
            request.outcomeQueued = true;
            return request;
        }
        if (EngineState.Current.WebOffline)
        {
            MainThread.Post(() => request.Deliver(WebResult.NoConnection, "no connection: a recorded run does not go on the web", 0, ""));
            request.outcomeQueued = true;
            return request;
        }
        lock (Running) Running.Add(request);
        _ = Task.Run(() => request.RunAsync(uri));
        return request;
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryParseAddress(string? url, out Uri uri)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && u.Host.Length > 0)
        {
            uri = u;
            return true;
        }
        uri = null!;
        return false;
    }

    /// <summary>Stops the request; it completes as <see cref="WebResult.Aborted"/> unless it already finished.</summary>
    public void Abort() => abort.Cancel();

    /// <summary>Aborts every request still running (the run ends).</summary>
    internal static void AbortAll()
    {
        lock (Running)
        {
            foreach (var r in Running) r.abort.Cancel();
            Running.Clear();
        }
    }

    private async Task RunAsync(Uri uri)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abort.Token);
        deadline.CancelAfter(Timeout);
        var ct = deadline.Token;
        WebResult result;
        string? error = null;
        int status = 0;
        string text = "";
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await WebClient.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            status = (int)response.StatusCode;
            bool ok = response.IsSuccessStatusCode;
            var body = await ReadCapped(response.Content, MaxBodyBytes, ct).ConfigureAwait(false);
            if (body == null && ok)
            {
                result = WebResult.TooLarge;
                error = $"the body is larger than {MaxBodyBytes} bytes";
            }
            else
            {
                text = body == null ? "" : Decode(body, response.Content.Headers.ContentType);
                result = ok ? WebResult.Success : WebResult.HttpError;
                if (!ok) error = $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            }
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            result = WebResult.Aborted;
            error = "aborted";
        }
        catch (OperationCanceledException)
        {
            result = WebResult.Timeout;
            error = $"no complete answer within {Timeout.TotalSeconds:0.###} s";
        }
        catch (HttpRequestException ex)
        {
            (result, error) = Classify(ex);
        }
        catch (Exception ex) when (ex is IOException or SocketException or InvalidOperationException or NotSupportedException)
        {
            result = WebResult.TransportError;
            error = "transport: " + OneLine(ex.Message);
        }
        lock (Running) Running.Remove(this);
        if (result == WebResult.Success) error = null;
        MainThread.Post(() => Deliver(result, error, status, text));
        outcomeQueued = true;
    }

    /// <summary>Maps a failure of the HTTP stack to what the game reports.</summary>
    internal static (WebResult Result, string Error) Classify(HttpRequestException ex) => ex.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => (WebResult.DnsError, "DNS: " + OneLine(ex.Message)),
        HttpRequestError.ConnectionError => (WebResult.NoConnection, "no connection: " + OneLine(ex.Message)),
        _ => (WebResult.TransportError, "transport: " + OneLine(ex.Message)),
    };

    // Null when the body is longer than the cap.
    private static async Task<byte[]?> ReadCapped(HttpContent content, int cap, CancellationToken ct)
    {
        if (content.Headers.ContentLength is long declared && declared > cap) return null;
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[Math.Min(16 * 1024, cap + 1)];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false);
            if (n == 0) break;
            if (buffer.Length + n > cap) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static string Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        Encoding encoding = Encoding.UTF8;
        var charset = type?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset); }
            catch (ArgumentException) { }
        }
        var text = encoding.GetString(body);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private void Deliver(WebResult result, string? error, int status, string text)
    {
        // A request that outlives its run reports to nobody.
        if (!ReferenceEquals(engine, Engine.Current) || IsDone) return;
        Result = result;
        Error = error;
        StatusCode = status;
        Text = text;
        IsDone = true;
        if (Completed is { } handlers)
        {
            try { handlers(this); }
            catch (Exception ex) { Log.Error($"A web request's completion handler failed: {ex}"); }
        }
    }

    private static string Shorten(string s) => s.Length <= 120 ? s : s[..120] + "…";

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');
}
