using Tavik.Server;

namespace Tavik.Tests;

/// <summary>A signed-up player with the master data loaded.</summary>
public abstract class UserDataTest : NetTest
{
    protected const string Me = "/api/users/@me";
    protected const long RiceBall = 700002,
        Chair = 400002,
        Fence = 400003;

    protected UserDataTest() => LoadMaster();

    protected static UserDataManager User => UserDataManager.Instance;
    protected static OwnedItemManager Owned => OwnedItemManager.Instance;

    protected static void LoadMaster()
    {
        ServerMasterManager.Instance.Init(false, error => throw error, null, null);
        RunUntil(ServerMasterManager.Instance.IsInit, 120);
    }

    /// <summary>Synchronises and gives the error, if any.</summary>
    protected static Exception? Sync(ProgressContext? progress = null)
    {
        (var done, Exception? failure) = (false, null);
        User.Init(true, error => failure = error, () => done = true, progress);
        RunUntil(() => done || failure != null, 120);
        Settle();
        return failure;
    }

    /// <summary>Leaves out the browse status, which each load fetches beside the queue and in its own time.</summary>
    protected string[] QueuedRequests() => [.. NewRequests().Where(path => !path.StartsWith(Me + "/brows-status"))];

    protected T OnServer<T>(Func<Call, T> work) => Server.World.Run(UserSettings.GetId(), work);

    protected Trade Give(long itemId, long quantity) => OnServer(call => new Trade(call, "").Give(itemId, quantity));
}
