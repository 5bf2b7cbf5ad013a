/*
 * Lends avatars from a limited pool to users, dresses them from downloaded pictures, takes them
 * back and lends them again, and checks what each step leaves behind. Most of this work ends some
 * frames after the call, so a test starts it with callbacks and then steps the game with RunUntil
 * or Frames before it asserts. Enter does this for one guest, and Zip makes archives for the
 * decoding test. The tests change the pool's settings and the master rows in shared objects, and
 * look avatars up by index, so the order in which users enter matters.
 */
using System.IO.Compression;

namespace Tavik.Tests;

public sealed class LendingTests : AvatarTest
{
    static OtherManekinManager Others => OtherManekinManager.Instance;

    /// <summary>
    /// Waits for two things, the callback that hands the avatar over and its renderer being
    /// enabled, so callers get an avatar that is already drawn. An error is thrown from within its
    /// callback, which ends the test with the cause instead of leaving the wait to run on.
    /// </summary>
    static ManekinController Enter(long userId, Transform stage)
    {
        ManekinController? placed = null;
        Others.EntryRemoveByIndex(userId, stage, manekin => placed = manekin, error => throw error);
        RunUntil(() => placed?.MeshRenderer.Enabled == true);
        return placed!;
    }

    static byte[] Zip(string entry, int size)
    {
        using var file = new MemoryStream();
        // The archive has to be disposed before ToArray, since ZipArchive writes its directory of
        // entries only then. The entry's stream, declared second, is closed first. ToArray still
        // works on the memory stream that the archive has closed.
        using (var archive = new ZipArchive(file, ZipArchiveMode.Create))
        using (var content = archive.CreateEntry(entry).Open())
            content.Write(new byte[size]);
        return file.ToArray();
    }

    [Fact]
    public void AvatarsStandTogetherWithAccessoriesBetweenTheirParts()
    {
        (Frame.MainCamera.OrthographicSize, Frame.MainCamera.BackgroundColor) = (4.8f, Theme.Mint);
        var stage = Stage(-1.2f, 1.5f);
        // Each step gives null when it succeeds, so ?? goes on to the next only while nothing has
        // failed, and the assertion shows the first error.
        Assert.Null(ShowPlayer(stage) ?? Wear(Wings) ?? Wear(Wand) ?? Wear(Dress) ?? Wear(Hat));
        var star = Spawn(
            Node(
                "Star",
                new SortingGroup { SortingOrder = 80 },
                new SpriteRenderer { Sprite = Kit.IconSprite("star") },
                new ManekinAttachmentObjectController
                {
                    attachmentId = "035_body",
                    localPosition = new(0.1f, 1.05f, 0),
                    localScale = new(0.5f),
                }.As(out var held)
            )
        );
        string[] keys = ["Run", "Greeting", "Glad", "SitDown1", "Stand"];
        // Whole-number division sets the rows: i = 0 stands beside the player at (1.2, 1.5), 1 and
        // 2 at height -1.4, 3 and 4 at -4.3. ToList makes the guests enter once, in order; without
        // it each later pass would enter them again.
        var guests = Neighbours()
            .Zip(keys)
            .Select((pair, i) => Enter(pair.First, Stage(i % 2 == 0 ? 1.2f : -1.2f, 1.5f - (i + 1) / 2 * 2.9f)))
            .ToList();
        var plate = ManekinNameController.Create(guests[0]);
        plate.Put();
        plate.SetName("こはる", isFriend: true);
        held.Attach(guests[4]);
        // The order changes after the star was attached, so the comparison below also covers a
        // star whose holder moves to another order.
        guests[4].MeshRenderer.SortingOrder = 500;
        Frames();
        // Positive when the star sorts after the numbered part and negative when before it, so the
        // assertion places the star between parts 5 and 6.
        int Compare(int part) =>
            DrawKey
                .Of(star.Require<SpriteRenderer>(), Frame.MainCamera)
                .CompareTo(
                    DrawKey.Of(guests[4].Manekin.Transform.Find($"{part}")!.Require<Renderer>(), Frame.MainCamera)
                );
        Assert.True(Compare(5) > 0 && Compare(6) < 0);
        Shot("avatars-standing");

        foreach (var (guest, key) in guests.Zip(keys).Append((Pool.player, "Run")))
        {
            // A negative X scale mirrors the avatar; the name on the first guest's plate must
            // still be found afterwards.
            guest.Manekin.Transform.LocalScale = new(-1, 1, 1);
            guest.AnimationController.SetAnimation(key, loop: true);
        }
        Seconds(0.55);
        Shot("avatars-moving");
        Assert.True(Sees("こはる"));
    }

    [Fact]
    public void AUserWhoLeavesWhileBeingDressedDoesNotLandOnTheNextUsersAvatar()
    {
        var (first, second) = (Neighbours()[0], Neighbours()[1]);
        Others.EntryRemoveByIndex(first, Stage(), _ => Assert.Fail("The user has left."));
        // Waits only until the avatar is taken, not until it is dressed, so that the user leaves
        // in the middle of the work.
        RunUntil(() => Pool.others[0].Used());
        Others.RemoveByUserId(first);
        var manekin = Enter(second, Stage());
        // Lets all that was started for either user run out; a late result of the first would
        // otherwise arrive only after the assertions.
        RunUntil(() => Background.InFlight == 0 && Queue.IsIdle());
        Frames(5);
        Assert.Same(Pool.others[0], manekin);
        Assert.True(manekin.Used() && Others.IsUsed(second));
        Assert.Contains($"/{second}-", manekin.TextureController.CacheData!.url);
        // Counted from GUEST_ID_MIN, a further guest must still get the first or second id after
        // the abandoned load.
        Assert.InRange(Sheets.GetGuest("another")!.cacheId - ManekinTextureCacheData.GUEST_ID_MIN, 0, 1);
    }

    // The body's parts keep its layer, whichever part is given another, whatever comes under it, and as the body's own
    // layer changes; between such changes the parts are not gone over.
    [Fact]
    public void AnAvatarsPartsKeepTheLayerOfItsBody()
    {
        var body = Enter(Neighbours()[0], Stage()).MeshRenderer.SceneObject;
        var part = body.Transform.GetChild(0).SceneObject;
        var badge = Spawn(Node("Badge"));
        // The badge starts on a layer other than the body's, so that putting it under the body has
        // something to change.
        badge.Layer = Other(body.Layer);
        Frames(2);
        (string, Action)[] changes =
        [
            ("a part given another layer", () => part.Layer = Other(body.Layer)),
            ("a part put under it", () => badge.Transform.SetParent(body.Transform)),
            ("its own layer changed", () => body.Layer = Other(body.Layer)),
        ];
        // The changes build on each other: the badge is already under the body when the body's own
        // layer changes.
        foreach (var (change, make) in changes)
        {
            make();
            Frames(1);
            Assert.True(part.Layer == body.Layer, change);
            // Reads as "if the badge is under the body, it has the body's layer", so it passes
            // trivially for the first change.
            Assert.True(badge.Transform.Parent != body.Transform || badge.Layer == body.Layer, change);
        }

        static int Other(int layer) => layer == Layers.UI ? Layers.Default : Layers.UI;
    }

    [Fact]
    public void AtTheLimitTheSecondOldestMakesRoomAndThePoolFollowsTheSetting()
    {
        (Pool.isTemporarilyReduceManekinEnabled, Pool.temporarilyReducedMaxCount) = (true, 2);
        var users = Neighbours()[..3];
        // With room for two, the third user gets the avatar of the second, not of the first, so
        // the list holds one avatar twice.
        var avatars = users.Select(user => Enter(user, Stage())).ToList();
        Assert.Equal([users[0], users[2]], Others.GetCurrentOthersId());
        Assert.Same(avatars[1], avatars[2]);

        Pool.profileManekin.Put(Stage());
        foreach (var size in (int[])[5, 9])
        {
            Pool.RevMaxCount = size;
            Pool.Check();
            RunUntil(() => !Pool.IsChecking);
            // RevMaxCount must be back at 0 once the check has ended, while the pool itself has
            // grown to the size asked for.
            Assert.Equal((size, 0, true), (Pool.others.Count, Pool.RevMaxCount, Pool.IsOthersInit()));
        }
    }

    [Fact]
    public void TheOwnAvatarComesBackAfterAFailedDownloadAReturnOrTheLossOfItsHolder()
    {
        Server.Faults.Fail("avatarCompressed", times: 1);
        Assert.NotNull(ShowPlayer());
        Assert.False(Clothes.Show);

        Pool.profileManekin.SetOwnedUserData();
        Assert.Null(ShowPlayer());
        Assert.True(Pool.player.MeshRenderer.Enabled && Pool.profileManekin.MeshRenderer.Enabled);

        // Collect must pass over an avatar that is not returnable; ForceCollect takes it back all
        // the same.
        Pool.player.isReturnable = false;
        Pool.Collect();
        Assert.True(Pool.player.Used());
        Pool.ForceCollect();
        Assert.True(Pool.player.isAvalable && !Clothes.Show && !Pool.player.Manekin.Valid);

        // Drops the requests noted so far, so that the empty list at the end covers only what
        // follows: the avatar comes back twice without a download.
        NewRequests();
        var stage = Stage();
        Assert.Null(ShowPlayer(stage));
        Assert.Null(Clothes.Manekin.Skeleton.FindSlot("item/014_hat")!.Attachment);
        // Destroys the stage while the avatar stands on it, so the next showing has to cope with a
        // lost holder.
        stage.SceneObject.DestroyNow();
        Frames();
        Assert.Null(ShowPlayer());
        Assert.True(Pool.player.MeshRenderer.Enabled);
        Assert.Empty(NewRequests());
    }

    [Fact]
    public void ASheetThatArrivesAfterTheSceneChangedFreesItsSlotForTheNextScene()
    {
        var (done, failed) = (false, false);
        Pool.player.Put(Stage());
        Pool.player.SetOwnedUserData(UserOutfit.IDX_M, () => done = true, _ => failed = true);
        Assert.True(Sheets.GetSelf().loading);
        // Makes the running load out of date. Its sheet still arrives and ends the loading, but
        // neither callback may run and the slot must not count as loaded.
        Sheets.UpdateLoadOrder();
        RunUntil(() => !Sheets.GetSelf().loading);
        Frames(3);
        Assert.False(done || failed || Sheets.GetSelf().loaded);

        Assert.Null(ShowPlayer());
        Assert.True(Clothes.Show && Sheets.GetSelf().loaded);
    }

    [Fact]
    public void ACancelledLoadCannotLandInAReusedSlot()
    {
        var (slot, stopped) = (new ManekinTextureCacheData(), false);
        slot.Ready(new() { url = "old" });
        // The token has to be read before Release, as it stands for the load that is being given
        // up.
        var old = slot.LoadToken;
        slot.Release();
        slot.Ready(new() { url = "new" });
        // The load order is the current one in both calls, so only the old url and token can have
        // this one refused. The refusal sets stopped and leaves the slot waiting for its new load.
        Assert.False(slot.Complete(new(4, 4), "old", "", Sheets.LoadOrderId, old, ref stopped));
        Assert.True(stopped && slot.loading && slot.tex == null);
        Assert.True(slot.Complete(new(4, 4), "new", "", Sheets.LoadOrderId, slot.LoadToken, ref stopped));
    }

    [Fact]
    public void PicturesStayInTheirFolderAndArchivesMustHoldExactlyOneSheet()
    {
        static string PathOf(string name) => new UserAvatarTexture { url = "http://host/" + name }.FilePath;
        // Turning backslashes into slashes before GetFullPath makes both count as separators on
        // every system, so a name that climbs out of the folder shows up as another directory.
        foreach (var name in (string[])["..", @"..\UserRoom.db", "a.rec", "", "c:x"])
            Assert.Equal(
                Path.GetDirectoryName(PathOf("a.png")),
                Path.GetDirectoryName(Path.GetFullPath(PathOf(name).Replace('\\', '/')))
            );

        const int Size = 2048 * 2048;
        Assert.Equal(Size, UserAvatarTexture.LoadCompressedAvatar(Zip("avatar-sprite.etc2", Size)).Length);
        // One byte too many, one too few, a name that differs only in case, and bytes that are no
        // archive must all end in the same exception.
        foreach (
            var zip in (byte[][])
                [
                    Zip("avatar-sprite.etc2", Size + 1),
                    Zip("avatar-sprite.etc2", Size - 1),
                    Zip("Avatar-sprite.etc2", Size),
                    [1, 2],
                ]
        )
            Assert.Throws<InvalidDataException>(() => UserAvatarTexture.LoadCompressedAvatar(zip));
    }

    [Fact]
    public void MotionsAreChosenByOutfitPriorityAndRate()
    {
        var taiki = ServerMasterManager.Instance.GetManekinMotion("Taiki")!;
        taiki.Clear();
        taiki.AddRange([
            new() { motion = "low", rate = 9 },
            new() { motion = "never", priority = 1 },
            new()
            {
                motion = "plain",
                priority = 1,
                rate = 1,
                attributes = ["def"],
            },
            new()
            {
                motion = "magic",
                priority = 2,
                attributes = ["def", "magic"],
            },
        ]);
        ServerMasterManager.Instance.GetItemModel<ItemModelCategorized>(Hat)!.attributes = ["magic"];
        // Priority goes before rate: plain, of priority 1, beats low with its rate of 9. The magic
        // row, of priority 2, is passed over until the outfit holds an item with that attribute.
        Assert.Equal("plain", ManekinMotionModel.GetAnimation("Taiki", new())!.motion);
        Assert.Equal(
            "magic",
            ManekinMotionModel.GetAnimation("Taiki", new() { items = [new() { itemId = Hat }] })!.motion
        );
        // With plain at rate 0 the answer is null; the choice does not fall back to low, although
        // that row has a rate.
        taiki[2].rate = 0;
        Assert.Null(ManekinMotionModel.GetAnimation("Taiki", new()));
        Assert.Equal(ManekinActionParamIdle.ActionType.WALK, new ManekinActionParamIdle().Draw([0, 0, 0]));

        Assert.Null(ShowPlayer());
        Pool.player.AnimationController.ShopPosing(Dress);
        Assert.NotEqual("Stand", Clothes.Manekin.AnimationName);
        RunUntil(() => Clothes.Manekin.AnimationName == "Stand");
    }
}
