using System.Diagnostics.CodeAnalysis;

namespace Tavik.Server;

/// <summary>Ends a call with one of the protocol's errors and undoes its changes. The player sees the message.</summary>
public sealed class Refusal(string message, ErrorCode code = ErrorCode.subnormality, int status = 400)
    : Exception(message)
{
    public ErrorCode Code => code;
    public int Status => status;

    /// <summary>What was wrong, for the log; set when the game itself should never have sent the request.</summary>
    public string? Reason { get; init; }

    public static void Unless([DoesNotReturnIf(false)] bool condition, string message)
    {
        if (!condition)
            throw new Refusal(message);
    }

    public static Refusal Malformed(string reason, int status = 400) =>
        new("リクエストが正しくありません。", status: status) { Reason = reason };
}
