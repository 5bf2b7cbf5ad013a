/*
 * Covers trying on, saving and buying avatar clothes, for both the main and the sub avatar. Tests
 * seed pieces, levels or changed item data on the server, then drive the client with Open, which
 * jumps to a scene, and Pick, which finds an item under its tabs. Results are checked on the
 * server through Worn, Outfits, Inventory and Wallet as well as on the screen. Item data is
 * changed before the client is started, so that the scenes are built from the changed rows.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>
/// The constants are ids in the server's item data; NameOf and Pick turn them into the names and
/// tabs that are tapped.
/// </summary>
public class ClosetJourney : Journey
{
    const long Tee = 100201;
    const long Dress = 100401;
    const long Hat = 100701;
    const long Hood = 100720;
    const long Glasses = 100801;
    const long Wings = 100851;

    [Fact]
    public void TheRoomOpensAgainAfterADayHasTurnedInTheCloset()
    {
        var p = LaunchSignedUp().Start().Do("go AvatarItem").WaitIdle("AvatarItem").Wait(4).Do("pause");
        // The clock moves while the client is paused, so the turn of the day is met only on
        // resuming, which must lead to the title and from there back into play.
        Skip(TimeSpan.FromDays(2));

        p.Do("resume").WaitScene("Title").Start();
    }

    [Fact]
    public void ALookIsTriedOnSavedAndKeptOverARestart()
    {
        var p = LaunchSignedUp();
        Give(p, Dress, Hat, Tee);
        p.Start().Tap("アイテム").WaitIdle("ItemTop").Tap("BtnFashion").WaitIdle("AvatarItem").Wait(2);

        var neighbour = LaunchSignedUp("となり", "neighbour").Start();
        // One command text of three lines: the visit is not over until the other room is idle and
        // has had a second to draw.
        var visit = $"go OtherRoom roomHostUserId={p.Id} roomTerritoryId=0\nwait state OtherRoomBrain Idle\nwait 1";
        neighbour.Do(visit).Do("go ItemTop").WaitIdle("ItemTop");

        Pick(p, Dress).WaitText(NameOf(Dress)).Wait(1).Shot("closet-dressed");
        // Cancelling keeps the unsaved look and stays in the closet; it is done twice to show that
        // the question comes again.
        p.Back().WaitText("アバターの変更は破棄されます。").Tap("キャンセル");
        p.Back().Tap("キャンセル").Tap("face").Wait(1).Shot("closet-face");

        // Taking the dress off brings the default top back, so that only the hat is new.
        Pick(Pick(p, Dress), Hat).Tap("all").Tap("all-wearing").Shot("closet-worn");
        p.Tap("BtnSave")
            .WaitText("コーデポイント:0→")
            .Shot("closet-saved")
            .Tap("OK")
            .WaitIdle("Room")
            .Wait(2)
            .Shot("closet-room");
        // Superset takes the expected part first: the tee and the hat must be worn, and other
        // pieces may be.
        Assert.Superset(new HashSet<long> { Tee, Hat }, Worn(p));

        // The neighbour, who has met the old look, fetches the new one.
        var sheet = Server.World.Run(p.Id, Outfits.Pictures).Single(picture => picture.Kind == "avatarCompressed");
        // The neighbour's earlier visit has left requests too, so only those after this count may
        // prove that the new picture was fetched.
        var before = Server.Faults.Requests.Count;
        neighbour.Do(visit).Shot("closet-seen-by-a-guest").Quit();
        Assert.Contains(Server.Faults.Requests.Skip(before), request =>
            request.Contains(new Uri(sheet.Url).AbsolutePath)
        );

        // The score is read after the save. Resetting brings the saved look back, so saving again
        // must show no gain: a score of 30 would read 30→30.
        var score = (long)p.Client.Get("/api/users/@me/profile")["outfitAlbumScore"]!;
        Open(p, "AvatarItem")
            .Tap("BtnRemove")
            .Tap("BtnReset")
            .Tap("BtnSave")
            .WaitText($"コーデポイント:{score}→{score}");
        p.Quit();
        // The restarted client opens straight on the worn pieces, where the remove button can take
        // the hat off.
        p = Open(Launch().Start(), "AvatarItem parent=all child=wearing")
            .Tap("BtnRemove")
            .Tap("BtnSave")
            .Tap("OK")
            .WaitIdle("Room");
        Assert.DoesNotContain(Hat, Worn(p));
    }

    [Fact]
    public void MainAndSubAreDressedAndSavedSeparately()
    {
        var p = LaunchSignedUp();
        Give(p, Dress, Hat);
        Server.World.Run(p.Id, call =>
        {
            // The experience comes from the level table's own row for SubAvatars.Level, so the
            // test follows the table when its numbers change.
            Wallet.Earn(
                call,
                new(Exp: (int)call.Master.Levels.First(level => level.Level == SubAvatars.Level).Exp),
                "テスト"
            );
            Likes.Add(call, 5);
        });
        // The arrival message and the page behind it must be closed before the jump to the closet.
        p.Start().WaitText("サブアバターがやってきました！").Tap("OK").Tap("BtnWebClose");
        Open(p, "AvatarItem");
        Pick(p, Dress).Tap("BtnSub").Wait(1).Tap("BtnScale");
        Pick(p, Hat).Tap("all").Wait(2).Shot("closet-sub");
        p.Tap("BtnSave").Tap("BtnFlipMain").Shot("closet-album").Tap("BtnAlbumClose").Tap("BtnMain");
        p.Tap("BtnSave").Tap("BtnAlbumSave").Tap("OK").WaitIdle("Room").Wait(2).Shot("closet-pair-at-home");
        // The sub avatar has stepped out of the main one, rather than standing inside it.
        Assert.InRange(Math.Abs(Feet(p, "SubWalker") - Feet(p, "Walker")), SideBySide, float.MaxValue);
        Open(p, "AvatarItem").Tap("BtnSave").Tap("BtnMember").Tap("BtnAlbumSave").Tap("OK").WaitIdle("Room");

        // Index 1 is the sub avatar. Each piece must be on its own avatar and missing from the
        // other, which catches a save that mixes the two.
        Assert.Equal((true, false), (Worn(p).Contains(Dress), Worn(p).Contains(Hat)));
        Assert.Equal((false, true), (Worn(p, 1).Contains(Dress), Worn(p, 1).Contains(Hat)));
        var saved = Server.World.Run(p.Id, Outfits.Of);
        Assert.Equal((true, "normal", true), (saved[0].IsXFlip, saved[1].Scale, saved[1].Disabled));

        // The sub stays left out, so there is no change to ask about.
        Open(p, "AvatarItem").Back().WaitIdle("ItemTop");
    }

    [Fact]
    public void TheShopSellsWhatIsLeftOnTheBill()
    {
        var p = LaunchSignedUp()
            .Start()
            .Tap("ショップ")
            .WaitIdle("ShopTop")
            .Tap("ファッション")
            .WaitIdle("AvatarShop")
            .Wait(2)
            .Shot("fashion-shop");
        // The balance is taken before the purchase and compared with the price of the glasses
        // alone, so a charge for the deleted hood would show.
        var before = Diamonds(p);

        Pick(Pick(p, Hood), Glasses).Wait(2).Shot("fashion-shop-tried").Tap("BtnCheckout");
        p.WaitText("レベルが足りない").Shot("fashion-shop-bill");
        // The hood is what the level forbids. Once it is off the bill the warning must go, and the
        // rest can be bought.
        p.Tap("BtnDelete")
            .WaitGone("レベルが足りない")
            .Tap("BtnPurchase")
            .WaitText("購入が完了しました。")
            .Shot("fashion-shop-bought");

        Assert.Equal(
            (0, 1),
            Server.World.Run(p.Id, call => (Inventory.Count(call, Hood), Inventory.Count(call, Glasses)))
        );
        Assert.Equal(
            before - Server.World.Run(p.Id, call => call.Master.Offer(call, Glasses)!.Requirement.Diamond),
            Diamonds(p)
        );
        p.Tap("BtnCloset").WaitIdle("AvatarItem").Wait(2);
        Pick(p, Glasses).Tap("BtnSave").Tap("OK").WaitIdle("Room");
        Assert.Contains(Glasses, Worn(p));
    }

    [Fact]
    public void TheShopRefusesWhatCannotBeBoughtAndStaysUsable()
    {
        var p = LaunchSignedUp();
        // The highest experience in the table rules out a level refusal, so only the missing
        // diamonds can stop the purchase.
        Server.World.Run(p.Id, call =>
            Wallet.Earn(call, new(Exp: (int)call.Master.Levels.Max(level => level.Exp)), "テスト")
        );
        // The balance is read and spent in one call, which leaves nothing whatever the player
        // began with.
        Server.World.Run(p.Id, call => new Trade(call, "テスト").Pay(new() { Diamond = Wallet.Of(call).Diamond }, 1));
        Open(p.Start(), $"AvatarShop itemId={Wings}");

        p.Tap(NameOf(Wings))
            .Tap("BtnCheckout")
            .Tap("BtnPurchase")
            .WaitText("ダイヤが")
            .Shot("fashion-shop-short")
            .Tap("BtnClose");
        p.Tap("BtnCheckout").Tap("BtnPurchase").WaitText("ダイヤが").Tap("購入する").Tap("20歳以上");
        p.Tap("diamond_400").Tap("BtnBuy").Tap("OK").WaitText("お会計").Wait(1).Shot("fashion-shop-bill-again");

        // The refusal holds for one request, so the second checkout below goes through and leaves
        // the item sold out.
        Server.Faults.Refuse("/purchase", ErrorCode.subnormality, "ただいま混みあっています。", times: 1);
        p.Tap("BtnPurchase").Wait(1).Tap("BtnClose");
        p.Tap("BtnCheckout")
            .Tap("BtnPurchase")
            .Tap("あとで")
            .Wait(1)
            .Tap(NameOf(Wings))
            .WaitText("売り切れ")
            .Shot("fashion-shop-sold-out");
    }

    [Fact]
    public void TheEleventhAnimatedItemIsRefused()
    {
        var p = LaunchSignedUp();
        Give(p, Hat, Glasses);
        Server.World.Run(p.Id, call =>
        {
            // The item table is parsed into an editable copy, every row is flagged as animated,
            // and the copy is served in its place. The pieces already worn then count towards the
            // limit: the hat still fits and the glasses, picked after it, do not.
            var rows = JsonNode.Parse(call.Master.Json(call, "items/avatar")!.Text)!.AsArray();
            foreach (var row in rows)
                row!["setAnimationFlag"] = true;
            call.Master.Provide("items/avatar", _ => rows);
        });

        Pick(Pick(Open(p.Start(), "AvatarItem"), Hat), Glasses)
            .WaitText("上限に達しました")
            .Wait(0.5)
            .Shot("closet-limit");
        p.Tap("OK").Tap("BtnSave").Tap("OK").WaitIdle("Room");
        Assert.Equal((true, false), (Worn(p).Contains(Hat), Worn(p).Contains(Glasses)));
    }

    [Fact]
    public void AJumpToAnItemOfAnEmptyShelfOpensItsCategoryAtTheTop()
    {
        var p = LaunchSignedUp();
        Server.World.Run(p.Id, call =>
        {
            var rows = JsonNode.Parse(call.Master.Json(call, "items/avatar")!.Text)!.AsArray();
            // Moving the glasses to a shelf name of their own makes the jump lead to a shelf that
            // has no tab. Single fails if the id is missing or doubled.
            rows.Single(row => (long)row!["id"]! == Glasses)!["subCategory"] = "nowhere";
            call.Master.Provide("items/avatar", _ => rows);
        });

        Open(p.Start(), $"AvatarShop itemId={Glasses}").Shot("fashion-shop-empty-shelf");
        // The item's own shelf is empty, so its category opens on its first shelf, at the top.
        var targets = p.Ask("targets");
        Assert.Contains(targets, target => target.Contains("row:accessory/accessory-head"));
        Assert.Contains(targets, target => target.EndsWith("/" + NameOf(Hat)));
    }

    // Screen pixels between the feet of two avatars that stand side by side.
    const float SideBySide = 100;

    /// <summary>Where across the screen a walker of the room stands.</summary>
    static float Feet(Player p, string walker) =>
        p.Ask($"tree {walker}")
            .Select(line => Regex.Match(line, $@"^{walker} @(-?\d+),(-?\d+)"))
            .Where(at => at.Success && int.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture) is >= 0 and <= 1920)
            .Select(at => float.Parse(at.Groups[1].Value, CultureInfo.InvariantCulture))
            .First();

    /// <summary>
    /// Only the first word names the scene to wait for: "AvatarShop itemId=100851" waits for
    /// AvatarShop, and the rest is passed on with the jump.
    /// </summary>
    static Player Open(Player p, string sceneAndParameters) =>
        p.Do($"go {sceneAndParameters}").WaitIdle(sceneAndParameters.Split(' ')[0]).Wait(2);

    /// <summary>
    /// Read from the server's wallet and not from the screen, so a counter still moving cannot
    /// disturb the sums.
    /// </summary>
    long Diamonds(Player p) => Server.World.Run(p.Id, Wallet.Of).Diamond;

    /// <summary>
    /// Asks the server's item data under user id 0, as no player is at hand, so the tests tap
    /// whatever name the data holds.
    /// </summary>
    string NameOf(long itemId) => Server.World.Run(0, call => call.Item(itemId).Name);

    void Give(Player p, params long[] itemIds) =>
        Server.World.Run(p.Id, call => Array.ForEach(itemIds, id => Inventory.AddPiece(call, call.Item(id))));

    /// <summary>Opens the item's tab, scrolls to it and taps it.</summary>
    Player Pick(Player p, long itemId)
    {
        // Bounds the search, so an item that never comes into view ends the loop instead of
        // hanging the test.
        const int MostSwipes = 10;
        var item = Server.World.Run(0, call => call.Item(itemId));
        p.Tap(item.Category).Tap($"{item.Category}-{item.SubCategory}");
        // The targets are asked for afresh before each drag: an item already in view costs no
        // swipe, and the list stops as soon as the name appears.
        for (var i = 0; i < MostSwipes && !p.Ask("targets").Any(target => target.Contains(item.Name)); i++)
            p.Do("drag 800,280 to 400,280 for 1").Wait(1);
        return p.Tap(item.Name);
    }
}
