/*
 * Checks that a garbled reply to a raid poll neither reaches the callback nor logs an error.
 */
namespace Tavik.Tests;

public sealed class RaidPollingTests : NetTest
{
    [Fact]
    public void AnUnreadableReplyToAPollIsDroppedAsALostOneIs()
    {
        List<string> errors = [];
        void Heard(LogLevel level, string text)
        {
            if (level >= LogLevel.Error)
                errors.Add(text);
        }
        // The log event outlives this test, so the handler is removed in the finally block even
        // when an assertion throws.
        Log.Written += Heard;
        try
        {
            Server.Faults.Garbage("/boss/");
            var delivered = 0;
            new RaidPollingDao().SendByApiUtil(7, 1, _ => delivered++);
            RunUntil(() => Server.Faults.Requests.Any(request => request.Contains("/boss/", StringComparison.Ordinal)));
            // The request must have reached the server, and its reply had time to arrive, before
            // the two zeros mean anything.
            Seconds(1);
            Assert.Equal((0, 0), (delivered, errors.Count));
        }
        finally
        {
            Log.Written -= Heard;
        }
    }
}
