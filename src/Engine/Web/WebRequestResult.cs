namespace Engine.Web;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still waiting for its answer.</summary>
    InProgress,

    /// <summary>An answer with a status below 400 arrived in full.</summary>
    Success,

    /// <summary>No usable answer: the host could not be reached, the connection broke, the time-out ran out or the request was aborted.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or more; its body and headers are still there to read.</summary>
    ProtocolError,
}
