namespace Trakway.Platform.Services;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    InProgress,
    Success,

    /// <summary>The address is not an absolute http or https address; nothing was sent.</summary>
    BadAddress,

    /// <summary>The host name could not be resolved.</summary>
    DnsError,

    /// <summary>No connection could be made (refused, unreachable).</summary>
    NoConnection,

    /// <summary>The connection failed after it was made (reset, TLS, broken reply).</summary>
    TransportError,

    /// <summary>The whole request took longer than its timeout.</summary>
    Timeout,

    /// <summary>The server answered with a status outside 200–299.</summary>
    HttpError,

    /// <summary>The body was larger than the request's limit.</summary>
    TooLarge,

    /// <summary>Aborted by the game or by the end of the run.</summary>
    Aborted,
}
