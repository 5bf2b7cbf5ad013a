namespace Tavik.Pilot;

/// <summary>How another program drives the pilot: each step's output ends with a marked line, and a failure is not fatal.</summary>
public static class Protocol
{
    public const string Switch = "--driven";

    /// <summary>From the pilot, followed by the time on its clock.</summary>
    public const string Done = "\u0006";
    public const string Failed = "\u0015";

    /// <summary>From the pilot now and then while a long step runs frames, so that a slow machine is not taken for a hung game.</summary>
    public const string Alive = "\u0016";

    /// <summary>To the pilot at any moment, followed by the number of requests that the server is holding on purpose.</summary>
    public const string Stalled = "stalled ";
}
