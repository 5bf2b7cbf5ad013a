using Tavik.Server;

namespace Tavik.Journeys;

public class EveryonesOutfitJourney : Journey
{
    const long Series = 3011;

    /// <summary>A princess-series prize that some residents wear already.</summary>
    const long Prize = 100639;

    /// <summary>The left menu's second banner, the outfit snaps.</summary>
    const string SnapBanner = "100,800";

    /// <summary>Residents who do not wear the prize put it on for an album entry, so that the outfits fill two pages.</summary>
    void DressResidents()
    {
        foreach (var id in StoredList<long>("SELECT user_id FROM residents ORDER BY user_id"))
            Dress(id);
    }

    /// <summary>The player puts the prize on, if it is not worn already, for an album entry.</summary>
    void Dress(long id) => Server.World.Run(id, call =>
        {
            var outfits = Outfits.Of(call);
            var main = outfits[Outfits.Main];
            if (main.Items.Any(item => item.ItemId == Prize))
                return;
            var worn = Outfits.Compose(call, [.. main.Items.Select(item => item.ItemId), Prize]);
            outfits[Outfits.Main] = main with
            {
                Items =
                [
                    .. worn.Select(item => new WornPiece(
                        main.Items.FirstOrDefault(piece => piece.ItemId == item.ItemId)?.OwnedIdentifiedItemId ?? 0,
                        item.ItemId,
                        [.. item.Layers]
                    )),
                ],
            };
            Dressing.Post(call, outfits.FindAll(outfit => !outfit.Disabled));
        });

    [Fact]
    public void TheGachaShowsOthersOutfitsPageByPageAndOneIsLikedFromItsProfile()
    {
        DressResidents();
        var p = LaunchSignedUp().Start("ShopTop").Tap("ガチャ").WaitIdle("GachaSeries").Wait(1);
        p.Tap($"Series_{Series}").WaitIdle("GachaDetail").Wait(2);
        p.Tap("BtnCoordeSnap").WaitText("みんなのコーデ").Do("wait object Slot7").Wait(3).Shot("everyone-first");

        p.Tap("BtnNext").Wait(2).Shot("everyone-second");
        p.Tap("element_1/Slot0/Frame").WaitText("とじる").Wait(2).Shot("everyone-profile");
        var likes = Stored<long>("SELECT COUNT(*) FROM outfit_likes WHERE user_id = @Id", new { p.Id });
        p.Tap("SimpleOtherPlayerProfilePopup/Window/Row/LikeButton/LikeButton(Clone)/Button").Wait(1);
        Until(p, () =>
            Stored<long>("SELECT COUNT(*) FROM outfit_likes WHERE user_id = @Id", new { p.Id }) == likes + 1
        );
        p.Tap("SimpleOtherPlayerProfilePopup/Window/BtnCancel").WaitGone("SimpleOtherPlayerProfilePopup").Wait(1);

        p.Tap("BtnPrev").Wait(2).Tap("EveryonesOutfitPopup(Clone)/Window/BtnClose").WaitGone("みんなのコーデ");
        p.Do("wait state GachaDetailBrain Idle");
    }

    // Three more players make twenty outfits: eight, nine and the three oldest on a third page whose other slots stay
    // empty, and the pages already seen come back as they were, from what was fetched.
    [Fact]
    public void AThirdPageHoldsTheRestAndTheFirstComesBackAsItWas()
    {
        DressResidents();
        foreach (var name in new[] { "いち", "にい", "さん" })
            Dress(Server.SignUp(name).Id);
        var p = LaunchSignedUp().Start("ShopTop").Tap("ガチャ").WaitIdle("GachaSeries").Wait(1);
        p.Tap($"Series_{Series}").WaitIdle("GachaDetail").Wait(2);
        p.Tap("BtnCoordeSnap").WaitText("みんなのコーデ").Do("wait object Slot7").Wait(3);
        var first = Owners(p);
        Assert.Equal(["さん", "にい", "いち"], first.Take(3));
        p.Tap("BtnNext").Wait(2);
        var second = Owners(p);
        p.Tap("BtnNext").Wait(2).Shot("everyone-third");
        var third = Owners(p);
        Assert.Equal((8, 9, 3), (first.Count, second.Count, third.Count));
        Assert.DoesNotContain(p.Ask("targets"), line => line.EndsWith("/BtnNext", StringComparison.Ordinal));

        p.Tap("BtnPrev").Wait(2);
        Assert.Equal(second, Owners(p));
        p.Tap("BtnPrev").Wait(2);
        Assert.Equal(first, Owners(p));
        p.Tap("EveryonesOutfitPopup(Clone)/Window/BtnClose").WaitGone("みんなのコーデ");
    }

    /// <summary>The names under the outfits shown, from the top left.</summary>
    static List<string> Owners(Player p) => [.. p.Texts.Where(text => text is not ("みんなのコーデ" or "とじる"))];

    [Fact]
    public void AProfileWhoseAvatarCannotBeFetchedStillCloses()
    {
        DressResidents();
        var p = LaunchSignedUp().Start("ShopTop").Tap("ガチャ").WaitIdle("GachaSeries").Wait(1);
        p.Tap($"Series_{Series}").WaitIdle("GachaDetail").Wait(2);
        p.Tap("BtnCoordeSnap").WaitText("みんなのコーデ").Do("wait object Slot7").Wait(3);
        p.Tap("BtnNext").Wait(2);

        // The owner's picture is there; the avatar itself fails to download, so it never comes up live.
        Server.Faults.Fail("avatarCompressed.zip");
        p.Tap("element_1/Slot0/Frame").WaitText("とじる").Wait(3).Shot("everyone-profile-no-avatar");
        p.Tap("SimpleOtherPlayerProfilePopup/Window/BtnCancel").WaitGone("SimpleOtherPlayerProfilePopup").Wait(1);
        p.Tap("EveryonesOutfitPopup(Clone)/Window/BtnClose").WaitGone("みんなのコーデ");
        p.Do("wait state GachaDetailBrain Idle");
    }

    [Fact]
    public void TheSnapMenuAndALinkOpenEveryonesOutfitsOfASeries()
    {
        DressResidents();
        var p = LaunchSignedUp().Start().Wait(1).Tap(SnapBanner).WaitText("ランキング");
        p.Tap("BtnSnap").WaitText("みんなのコーデ").Do("wait object Slot7").Wait(2).Shot("everyone-from-menu");
        p.Tap("EveryonesOutfitPopup(Clone)/Window/BtnClose")
            .WaitGone("EveryonesOutfitPopup(Clone)")
            .Do("wait state RoomBrain Idle");
        p.Quit();

        // A link while the left menu is there goes through its snap menu, which keeps the series of the link.
        p = Launch(link: $"vesmar://coordinate-snap/{Series}");
        p.WaitText("ランキング")
            .Tap("BtnSnap")
            .WaitText("るりか")
            .Do("wait object Slot7")
            .Wait(2)
            .Shot("everyone-from-link");
        p.Back().WaitGone("EveryonesOutfitPopup(Clone)");
    }

    static void Until(Player p, Func<bool> condition)
    {
        for (var i = 0; i < 40 && !condition(); i++)
            p.Wait(0.25);
        Assert.True(condition());
    }
}
