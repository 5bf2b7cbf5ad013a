/*
 * Loads what is needed to visit another player's room or garden. Each loader installs a gauge and
 * a loadingTerm, and its routine then sends the requests, waits for the replies and selects the
 * bundles. The replies go into the args of the scene, under the keys that the scene is to read.
 * StartVisit runs beside the routine and ends the load once the gauge is far enough and the
 * routine has set finish. Missing keys or unusable replies lead back to the player's own room
 * through GoBackMyRoom.
 */
using Args = System.Collections.Generic.Dictionary<string, object?>;

namespace Tavik.Wendala.Managers;

// The loaders of another player's room and garden. They leave the replies in the scene's parameters.
public sealed partial class PreloadManager
{
    bool isLoadOtherRoom = true;
    bool isLoadOtherGarden = true;

    /// <summary>Follows the bundles, unless there were none to fetch at its first reading: then it counts readings.</summary>
    Func<float> VisitGauge(Func<float, float> limit)
    {
        // Decided at the first reading and then kept. If no bundles are selected yet, the progress
        // is 1 and the gauge counts readings from then on. With steps of at most 0.1 it takes at
        // least nine readings to pass 0.85.
        bool? byTime = null;
        var t = 0f;
        return () =>
            (byTime ??= GetAssetBundleProgress() == 1) ? limit(t += Rng.Range(0.05f, 0.1f)) : GetAssetBundleProgress();
    }

    void LoadOtherRoom(Args args)
    {
        // This gauge rests below 1 when it counts, which is enough, since StartVisit asks only for
        // 0.85.
        var held = Rng.Range(0.9f, 0.98f);
        (getProgressMethod, loadingTerm) = (VisitGauge(t => t > min ? held : t), () => isLoadOtherRoom);
        Attempt(() => ShowTips(() => StartRoutine(InnerLoadOtherRoom(args))), () => GiveUp(ref isLoadOtherRoom));
    }

    void LoadOtherGarden(Args args)
    {
        (getProgressMethod, loadingTerm) = (VisitGauge(t => Math.Min(t, 1)), () => isLoadOtherGarden);
        Attempt(() => ShowTips(() => StartRoutine(InnerLoadOtherGarden(args))), () => GiveUp(ref isLoadOtherGarden));
    }

    void StartVisit(Func<bool> isSelected, Action onLoaded)
    {
        ShowPunyu(getProgressMethod!, loadingTerm!, IsAssetBundleLoading);
        // GetProgress stands first, so each look moves a counting gauge on even while the routine
        // is still waiting. Without isSelected, the gauge alone could end the load before the
        // replies are in.
        When(QuickCheckSeconds, () => GetProgress >= min && isSelected(), onLoaded);
    }

    IEnumerator InnerLoadOtherRoom(Args args)
    {
        if (!args.ContainsKey("roomHostUserId") || !args.ContainsKey("roomTerritoryId"))
        {
            GoBackMyRoom();
            yield break;
        }
        // The handler is copied now, because a later Load replaces the onError field; late
        // failures of these requests then still go to the load that sent them.
        var (finish, fail) = (false, onError);
        StartVisit(() => finish, () => isLoadOtherRoom = false);
        yield return ReloadData();

        var (host, territory) = (args.GetLong("roomHostUserId"), args.GetLong("roomTerritoryId"));
        // A failed request never lowers the count in Replies, so the routine stays at its yield
        // and fail decides where the player goes.
        var replies = new Replies(args);
        new VisitResponseDao().RequestVisit(host, replies.Expect<VisitResponse>("visitResponse"), fail);
        new OtherUserInformationDao().GetProfile(
            host,
            replies.Expect<OtherUserInformation>("otherUserInformation"),
            fail
        );
        yield return replies;
        if (args["otherUserInformation"] is not OtherUserInformation information)
        {
            GoBackMyRoom();
            yield break;
        }

        OtherUserRoomResponse? room = null;
        // A territory of 0 or less means the host's home, taken from the profile; this is why the
        // profile must arrive first. A null reply becomes an empty response, since the wait below
        // ends only on a value.
        new UserRoomDao().Download(
            host,
            territory > 0 ? territory : information.userProfile.homeId,
            reply => room = reply ?? new(),
            fail
        );
        yield return Wait.Until(() => room != null);
        if (room!.setting is null)
            Log.Error("他人の部屋の設定がありません");
        // Layout and setting are never stored as null: a missing layout becomes an empty list, and
        // a missing setting a single default one.
        args["userRooms"] = room.layout ??= [];
        args["userRoomSettings"] = room.setting ?? [new()];

        // Items without master data, or of another type, are dropped here, so they neither count
        // as a door nor ask for a bundle.
        var items = room.layout.Select(item => item.GetMaster()).OfType<ItemModelTerritory>().ToList();
        if (!items.Exists(item => item.IsDoor()))
        {
            GoBackMyRoom();
            yield break;
        }
        Download(items.Select(item => item.GetPrefabBundleId()));
        // Set only after Download has made its selection, so that the poll in StartVisit cannot
        // end the load before it.
        finish = true;
    }

    IEnumerator InnerLoadOtherGarden(Args args)
    {
        if (!args.ContainsKey("hostUserId"))
        {
            GoBackMyRoom();
            yield break;
        }
        var (finish, fail) = (false, onError);
        StartVisit(() => finish, () => isLoadOtherGarden = false);

        var host = args.GetLong("hostUserId");
        var replies = new Replies(args);
        new UserIslandDao().DownloadByUserId(host, replies.Expect<List<UserIsland>>("userIslands"), fail);
        new UserIslandNaturalObjectDao().DownloadOtherGarden(
            host,
            replies.Expect<List<UserIslandNaturalObject>>("userIslandNaturalObjects", list => list ?? []),
            fail
        );
        new UserGardenDao().DownloadByUserId(host, replies.Expect<List<UserGarden>>("userGardens"), fail);
        new OtherUserInformationDao().GetProfile(
            host,
            replies.Expect<OtherUserInformation>("otherUserInformation"),
            fail
        );
        new UserVisitDao().GetOtherVisitor(
            host,
            replies.Expect<UserVisit[]>("userVisits", visits => visits?.ToList() ?? []),
            fail
        );
        // Beds are keyed by ownedIdentifiedItemId. Repeats are removed first, keeping the first
        // one, because ToDictionary throws on a duplicate key.
        new UserFlowerBedDao().Request(
            host,
            replies.Expect<List<FlowerBed>>("usersFlowerBedMap", beds =>
                (beds ?? []).DistinctBy(bed => bed.ownedIdentifiedItemId).ToDictionary(bed => bed.ownedIdentifiedItemId)
            ),
            fail
        );
        yield return replies;

        // A garden needs at least one island and one garden item to be visited. The natural
        // objects, visits and flower beds may be empty.
        if (
            args["userIslands"] is not List<UserIsland> { Count: > 0 }
            || args["userGardens"] is not List<UserGarden> { Count: > 0 } items
        )
        {
            GoBackMyRoom();
            yield break;
        }
        // The cast cannot meet null, because the converter above turns a null reply into an empty
        // list.
        var natural = (List<UserIslandNaturalObject>)args["userIslandNaturalObjects"]!;
        Download([
            .. natural.Select(thing => thing.GetMasterData()?.BundleKey),
            .. items.Select(item => item.GetMaster()?.GetBundleId()),
        ]);
        finish = true;
    }

    /// <summary>Writes replies into a scene's parameters; a routine that yields it waits until all are in.</summary>
    sealed class Replies(Args args) : IWaitable
    {
        int outstanding;

        /// <summary>
        /// True as well before the first Expect, so a routine must register its replies before it
        /// yields this.
        /// </summary>
        public bool IsDone => outstanding == 0;

        public Action<T> Expect<T>(string key, Func<T?, object>? convert = null)
        {
            // Counted when the callback is made, before its request is sent, so a reply cannot
            // arrive uncounted.
            outstanding++;
            return reply =>
            {
                // Without a converter a null reply is stored as null, and the reader has to test
                // for it.
                args[key] = convert is null ? reply : convert(reply);
                outstanding--;
            };
        }
    }
}
