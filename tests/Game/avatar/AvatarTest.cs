/*
 * Prepares the state from which the avatar tests start and gives them their helpers. The
 * constructor puts items into the account, syncs them to the client and then builds the avatars,
 * in that order. Await turns a pair of callbacks into a return value, null for success, and
 * ShowPlayer and Wear rest on it.
 */
using Tavik.Server;

namespace Tavik.Tests;

/// <summary>A signed-up player with the avatars built and a few things in the closet.</summary>
public abstract class AvatarTest : UserDataTest
{
    protected const long Tee = 100201,
        Shorts = 100301,
        Skirt = 100311,
        Dress = 100401,
        Hat = 100701,
        Pin = 100751,
        Wings = 100851,
        Wand = 100901;

    protected AvatarTest()
    {
        // Pin stands twice to give two copies. Tee and Shorts are absent because the default
        // outfit already brings them.
        foreach (var itemId in (long[])[Skirt, Dress, Hat, Pin, Pin, Wings, Wand])
            Give(itemId, 1);
        Assert.Null(Sync());
        Pool.Check(error => throw error);
        RunUntil(Pool.IsOthersInit);
    }

    protected static ManekinManager Pool => ManekinManager.Instance;
    protected static ManekinTextureCache Sheets => ManekinTextureCache.Instance;
    protected static ManekinTextureController Clothes => Pool.player.TextureController;

    protected static Transform Stage(float x = 0, float y = 0) => Spawn(Node("Stage").At(x, y)).Transform;

    /// <summary>Runs something that ends in one of two callbacks, and gives the error if it was that one.</summary>
    protected static Exception? Await(Action<Action, Action<Exception>> start)
    {
        (var done, Exception? failure) = (false, null);
        start(() => done = true, error => failure = error);
        RunUntil(() => done || failure != null);
        Frames(3);
        return failure;
    }

    protected static Exception? ShowPlayer(Transform? stage = null)
    {
        Pool.player.Put(stage ?? Stage());
        return Await((done, failed) => Pool.player.SetOwnedUserData(UserOutfit.IDX_M, done, failed));
    }

    /// <summary>
    /// The ids already worn are passed along so that wearing an item again, such as a second Pin,
    /// can pick another copy.
    /// </summary>
    protected static Exception? Wear(long itemId) =>
        Await((done, failed) => Clothes.Set(Owned.GetIdentifiedItem(itemId, Clothes.equipedOwnedIds)!, done, failed));

    protected long[] Neighbours() =>
        OnServer(call => call.Db.List<long>("SELECT id FROM accounts WHERE is_resident ORDER BY id").ToArray());
}
