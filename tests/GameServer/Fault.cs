namespace Cremolo.GameServer;

/// <summary>What the server does wrong, on purpose, to one request.</summary>
public enum Fault
{
    /// <summary>Answers with the fault's HTTP status and a short error object (202, 421, 423, 426, 428, 503 ...).</summary>
    STATUS,

    /// <summary>Closes the connection without answering.</summary>
    DROP_CONNECTION,

    /// <summary>Promises the whole answer, sends half of it and closes the connection.</summary>
    CUT_ANSWER,

    /// <summary>Answers 200 with a body that is not JSON.</summary>
    NOT_JSON,

    /// <summary>Answers with a "\u" escape that is not hexadecimal.</summary>
    BAD_ESCAPE,

    /// <summary>The inner answer's code is 0.</summary>
    INNER_CODE_ZERO,

    /// <summary>The inner answer has no "status".</summary>
    MISSING_STATUS,

    /// <summary>The inner answer has no "resources".</summary>
    MISSING_RESOURCES,

    /// <summary>Waits the fault's delay, then answers as usual.</summary>
    SLOW,

    /// <summary>Answers as usual, with "freeze_requests" in the extra data.</summary>
    FREEZE_REQUESTS,
}

/// <param name="Endpoint">Only requests to this endpoint; null for any.</param>
public sealed record FaultPlan(Fault Kind, int Status = 0, TimeSpan Delay = default, string? Endpoint = null);
