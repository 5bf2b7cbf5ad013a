/*
 * Draws prizes through ShopManager against the test server and compares the player's local data
 * with the reply. The other tests call the helpers around a draw directly: the request's path and
 * form, the choice of clip, sorting, tickets and exchanges. Two of them instantiate the real draw
 * template and look at its poses. Tests that compare balances call Sync first, so that the
 * difference they measure comes from the draw alone.
 */
using Tavik.Server;

namespace Tavik.Tests;

public class GachaTests : UserDataTest
{
    const long Princess = 3011;

    GachaResultResponse Draw(GachaRollType rollType)
    {
        var series = ServerMasterManager.Instance.GetGachaSeries(Princess)!;
        (GachaResultResponse? reply, Exception? failure) = (null, null);
        // Exactly one of the two callbacks is expected. A failure is thrown on to the test, so it
        // shows the real error and not a missing reply.
        ShopManager.Instance.Gacha(series, rollType, result => reply = result, error => failure = error);
        RunUntil(() => reply != null || failure != null, 30);
        return reply ?? throw failure!;
    }

    [Fact]
    public void ADiamondDrawSpendsWhatTheReplySaysAndGivesItsFirstPrize()
    {
        // The diamonds are added on the server's side, and the client learns of them only through
        // Sync.
        OnServer(call =>
        {
            Wallet.AddPaidDiamonds(call, 1000, "test");
            return 0;
        });
        Sync();
        var before = User.GetStatus().diamond;
        var reply = Draw(GachaRollType.Diamond);
        var prize = reply.identifiedPrizeResults.Single();
        Assert.Equal(150, reply.spentDiamond);
        Assert.Equal(before - 150, User.GetStatus().diamond);
        // The prize is looked up by its owned id in the local items, which shows that the reply
        // was merged. If it is missing, the lookup gives null and the comparison fails.
        Assert.Equal(prize.itemId, Owned.GetIdentifiedItemById(prize.ownedIdentifiedItemId)?.itemId);
        // The draw is sent to version 2 of the path, while Me holds the older form, hence the
        // replacement.
        Assert.Equal($"{Me.Replace("/api/", "/api/v2/")}/gacha/{Princess}/diamond", QueuedRequests().Last());
    }

    [Fact]
    public void ATicketDrawRemovesTheSpentTicketAndNoDiamonds()
    {
        Sync();
        var tickets = User.GetTicket().Count;
        var before = User.GetStatus().diamond;
        var reply = Draw(GachaRollType.NormalTicket);
        Assert.Equal(before, User.GetStatus().diamond);
        // The id from the reply must be gone and the count lower by exactly one, so neither a
        // different ticket nor a second one may be removed.
        Assert.DoesNotContain(User.GetTicket(), ticket => ticket.ownedGachaTicketId == reply.spentOwnedGachaTicketId);
        Assert.Equal(tickets - 1, User.GetTicket().Count);
    }

    /// <summary>
    /// Both ticket draws share one path word and differ only in the ticketType field. For the other
    /// kinds the field is absent, and FirstOrDefault then gives an empty pair whose Value is null.
    /// </summary>
    [Theory]
    [InlineData(GachaRollType.Diamond, "diamond", null)]
    [InlineData(GachaRollType.NormalTicket, "gachaTicket", "common")]
    [InlineData(GachaRollType.NonDuplicateTicket, "gachaTicket", "nonRestored")]
    [InlineData(GachaRollType.Trial, "trial", null)]
    public void EachKindOfDrawHasItsPathAndForm(GachaRollType rollType, string word, string? ticketType)
    {
        Assert.Equal($"/api/v2/users/@me/gacha/3012/{word}", GachaResultDao.PathOf(3012, rollType));
        Assert.Equal(
            ticketType,
            GachaResultDao.FormOf(rollType).FirstOrDefault(field => field.Key == "ticketType").Value
        );
        Assert.Null(GachaResultDao.PathWord(GachaRollType.CheckReservedTrial));
    }

    [Fact]
    public void ARarityThreePrizePlaysTheGrandClipThreeTimesInTen()
    {
        // The roll is passed in, so going through 0 to 9 once covers all ten outcomes and the
        // counts are exact, with no randomness: three rolls give clip 3 and seven give clip 2.
        var clips = Enumerable.Range(0, 10).Select(roll => GachaSeaController.ClipIndex(3, roll)).ToList();
        Assert.Equal(3, clips.Count(index => index == 3));
        Assert.Equal(7, clips.Count(index => index == 2));
        Assert.All(Enumerable.Range(0, 10), roll => Assert.Equal(0, GachaSeaController.ClipIndex(1, roll)));
        Assert.Equal(3, GachaSeaController.ClipIndex(4, 9));
    }

    [Fact]
    public void TheGrandClipOfALesserPrizeShowsThePrizesOwnStars()
    {
        var sea = Templates.Instantiate<GachaSeaController>(GachaSeaController.TemplatePath);
        // Clip 3 is played for rarity 4 but also for some prizes of rarity 3, so the number of
        // stars has to come from this call and not from the clip.
        sea.ShowStars(3);
        var grand = sea.normalClips[3];
        // Posing the clip at its very end shows whether its own keys switch further stars on.
        grand.Sample(sea.animation.SceneObject, grand.Length);
        var stars = sea.animation.Transform.Find("Stars")!.Children.Count(star => star.SceneObject.ActiveSelf);
        Assert.Equal(3, stars);
    }

    /// <summary>
    /// The rays, the glow and the machine cover much of the screen: the draw's clips and the machine's skeleton move on
    /// in shared steps a thirtieth of a second apart, so that the frames between paint nothing, and still play as far
    /// as they would in every frame.
    /// </summary>
    [Fact]
    public void TheDrawsClipsAndItsMachineMoveOnInSharedStepsAndKeepTheirPace()
    {
        var sea = Templates.Instantiate<GachaSeaController>(GachaSeaController.TemplatePath);
        sea.animation.SceneObject.SetActive(true);
        var clip = sea.normalClips[0];
        var machine = Templates.Instantiate(GachaSeaController.IntroPath).GetInChildren<SkeletonAnimation>()!;
        Frames();
        machine.State.SetAnimation(0, machine.AnimationName!, false);
        sea.animation.Play(clip.Name);
        var capsule = sea.animation.Transform.Find("Capsule")!;
        var started = Time.Seconds;
        List<(float Capsule, float Machine)> poses = [];
        // Forty poses give 39 changes to look at. Moving in every frame would count 39, while a
        // step that lasts about two frames gives half of that, hence 18 to 21.
        for (var frame = 0; frame < 40; frame++)
        {
            Frames();
            poses.Add((capsule.AnchoredPosition.Y, machine.State.GetCurrent(0)!.Time));
        }
        var moved = Enumerable
            .Range(1, poses.Count - 1)
            .Select(i =>
                (Capsule: poses[i].Capsule != poses[i - 1].Capsule, Machine: poses[i].Machine != poses[i - 1].Machine)
            )
            .ToList();
        Assert.InRange(moved.Count(move => move.Capsule), 18, 21);
        // Both have to move in the same frames. If each kept its own rhythm, the frames between
        // would have to be painted after all.
        Assert.All(moved, move => Assert.Equal(move.Capsule, move.Machine));
        // Behind by less than a step, never ahead (but for rounding).
        var played = (float)(Time.Seconds - started) + 1e-4f;
        Assert.InRange(poses[^1].Machine, played - PresentationPace.Step, played);
        Assert.InRange(sea.animation.Position, played - PresentationPace.Step, played);
        // And it ends as a clip played in every frame ends.
        Seconds(clip.Length + 0.2);
        Assert.False(sea.animation.IsPlaying);
        Assert.Equal(0, capsule.AnchoredPosition.Y);
    }

    /// <summary>
    /// Only the part between the first underscore and the next is read, so "Sort_2_n" gives 2. A
    /// missing part or one that is no number gives 0.
    /// </summary>
    [Theory]
    [InlineData("Sort_1", 1)]
    [InlineData("Sort_2_n", 2)]
    [InlineData("Sort", 0)]
    [InlineData("Sort_x", 0)]
    public void ASortButtonNamesItsOrderAfterItsFirstUnderscore(string name, int order) =>
        Assert.Equal(order, GachaListSort.OrderOf(name));

    [Fact]
    public void SeriesSortBySalesRankThenById()
    {
        GachaSeries Series(long id, long rank) => new() { seriesId = id, salesRankOrder = rank };
        // Series 3 has rank 1 and comes first. Series 5 and 1 share rank 2, so the lower id goes
        // ahead: 3, 1, 5.
        var sorted = new[] { Series(5, 2), Series(3, 1), Series(1, 2) }.Order(new GachaSeriesRankCompare(upper: true));
        Assert.Equal([3L, 1, 5], sorted.Select(series => series.seriesId));
    }

    /// <summary>
    /// No requirement at all accepts tickets, but an empty list does not. The quantity is taken
    /// from a listed ticket, 2 in the third case, and is 1 otherwise, even when another item is
    /// listed.
    /// </summary>
    public static TheoryData<List<RequiredItem>?, bool, long> Requirements =>
        new()
        {
            { null, true, 1 },
            { [], false, 1 },
            { [new() { itemId = 900001, quantity = 2 }], true, 2 },
            { [new() { itemId = RiceBall, quantity = 1 }], false, 1 },
        };

    [Theory]
    [MemberData(nameof(Requirements))]
    public void OnlyASeriesThatListsATicketOrNothingTakesTickets(List<RequiredItem>? items, bool accepts, long quantity)
    {
        // Null items leave the whole requirement null, which is a different case from a
        // requirement with an empty list.
        var series = new GachaSeries { requirement = items == null ? null : new() { requiredItems = items } };
        Assert.Equal(
            (accepts, quantity),
            (GachaPopupParts.AcceptsTickets(series), GachaPopupParts.TicketQuantity(series))
        );
    }

    // The princess series exchanges its dress, three for one, but not its glass slippers.
    [Fact]
    public void APrizeWithoutAnExchangeOfItsSeriesSaysNothingOfExchanging() =>
        Assert.Equal(
            ((long?)null, (long?)3),
            (
                GachaResultPopupController.ExchangeShortfall(Princess, 100629),
                GachaResultPopupController.ExchangeShortfall(Princess, 100424)
            )
        );
}
