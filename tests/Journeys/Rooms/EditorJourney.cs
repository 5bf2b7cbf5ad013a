/*
 * Plays the room editor as a player does, by taps and drags on the screen, and then checks what
 * the server stored. Furnished lays out a room on the server before the game runs, and Edit opens
 * the editor on it, holding one item if asked. Save and Buy tap through to the next idle screen.
 * Room and Placed read the stored rows, so a change still open in the editor does not show in
 * them. Faults are set on the server before the step that should meet them.
 */
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>Rearranging the room, evolving items and buying furniture.</summary>
public class EditorJourney : Journey
{
    /// <summary>
    /// Item ids, which the game's object names carry too, as in interior_200033. The checks that
    /// sort a room's ids compare with lists written in rising order, such as 200002, 200011,
    /// 200022, so a changed id may need its list reordered.
    /// </summary>
    const long Wall = 200001,
        SkyWall = 200002,
        Floor = 200011,
        GrapeFloor = 200019,
        Door = 200021,
        SkyDoor = 200022,
        Chair = 200031,
        Table = 200033,
        Sprout = 200034,
        Bud = 200035,
        Rug = 200048,
        Window = 200051,
        Teddy = 200058,
        Stool = 200084,
        Block = 200131,
        Stair = 200132;

    [Fact]
    public void AHeldItemIsMovedTurnedAndSavedForGood()
    {
        var p = Furnished((Table, -4, -2, 0), (Teddy, 0, 3, 0)).Start();
        p.Hold(p.Ask("targets").Select(line => line.Split('/')[^1]).First(name => name.StartsWith($"{Teddy}_")));
        p.WaitScene("RoomEdit").WaitText("高さ:0").Wait(1.5).Shot("editor-lifted");

        // Over the table the bear climbs onto it, and the buttons make way while it is dragged.
        p.Do($"press {Teddy}").Wait(1).Do($"move {Table}").Wait(0.3).Shot("editor-dragging");
        // The table's top is at height 3, so the bear held over it reads 3 instead of the floor's
        // 0.
        Assert.True(p.Sees("高さ:3"));
        Assert.False(p.Sees("おく"));
        p.Do("release").Tap("もどす");
        Assert.True(p.Sees("高さ:0"));
        p.Do($"press {Teddy}").Wait(1).Do($"move {Table}").Wait(0.3).Do("release").Tap("まわす");

        // A tap on nothing puts it down, and leaving then asks first, every time.
        p.Tap("60,400").Back().WaitText("変更を破棄して").Tap("キャンセル");
        p.Back().WaitText("変更を破棄して").Tap("キャンセル");
        Save(p);
        Assert.Equal((3, 180), (Placed(p, Teddy).Z, Placed(p, Teddy).Rotation));
        Assert.Equal("room", (string?)p.Client.Get("/api/users/@me/layout/history").Entry[0]!["location"]);

        p.Quit();
        p = Edit(Launch().Start(), Teddy);
        Assert.True(p.Sees("高さ:3"));
        p.Back().WaitScene("Room");
    }

    [Fact]
    public void WhatIsSavedIsWhatAVisitorSees()
    {
        var host = Edit(Furnished((Table, -4, -2, 0), (Teddy, 0, 3, 0)).Start(), Teddy);
        Save(host.Tap("しまう").Wait(1));
        var hostId = host.Id;
        host.Quit();

        var guest = LaunchSignedUp("はな", "hana").Start();
        guest.Do($"go OtherRoom roomHostUserId={hostId} roomTerritoryId=0").Do("wait state OtherRoomBrain Idle");
        var seen = guest.Wait(4).Shot("editor-saved-visited").Ask("tree HierarchyManager");
        // The table shows that the host's room was drawn at all; without it the missing bear would
        // prove nothing.
        Assert.Contains(seen, line => line.Contains($"interior_{Table}"));
        Assert.DoesNotContain(seen, line => line.Contains($"interior_{Teddy}"));
    }

    [Fact]
    public void TheBagSwapsTheShellAndCountsWhatIsLeft()
    {
        var p = Edit(LaunchSignedUp().Start()).Shot("editor-bag");
        p.Tap("wallfloor")
            .Tap("そらいろストライプの壁")
            .Tap("いちごチェックの床")
            .Tap("まるまどのそらいろドア")
            .Shot("editor-swapped");
        // One 木のステップ put into the room takes the count from 02 to 01, and the reset below gives it
        // back.
        Assert.True(p.Sees("02"));
        p.Tap("木のステップ").Wait(1).Tap("wallfloor");
        Assert.True(p.Sees("01"));

        p.Tap("リセット").Tap("OK").Wait(1);
        Assert.True(p.Sees("02"));
        // The reset undid the earlier swaps, so wall and door are chosen again and the floor stays
        // the first one. 全はずし clears the furniture but not the shell, which leaves three rows.
        p.Tap("そらいろストライプの壁").Tap("まるまどのそらいろドア").Tap("全はずし").Tap("OK").Wait(1);
        Save(p);
        Assert.Equal([SkyWall, Floor, SkyDoor], Room(p).Select(row => row.ItemId).Order());
        Assert.Equal((10, -5), (Placed(p, SkyDoor).X, Placed(p, SkyDoor).Y));
    }

    [Fact]
    public void AWallWhosePictureFailedCanStillBeSwappedBack()
    {
        Server.Faults.Fail($"interior_{SkyWall}_prefab");
        var p = Edit(LaunchSignedUp().Start());
        p.Tap("wallfloor").Tap("そらいろストライプの壁").Wait(1).Tap("ミルクストライプの壁").Wait(1);
        Save(p);
        Assert.Contains(Room(p), row => row.ItemId == Wall);
        Assert.DoesNotContain(Room(p), row => row.ItemId == SkyWall);
    }

    [Fact]
    public void ABadPlaceIsRefusedAndLevelsHaveLimits()
    {
        // The stool cannot bear the bear that hangs over it.
        var p = Edit(Furnished((Stool, 0, 0, 0), (Teddy, 0, 0, 2), (Block, -8, 0, 5), (Rug, 2, -8, 0)).Start(), Stool);
        // ほぞん is tapped directly because Save would wait for the room, and a refused save stays in
        // the editor.
        p.Tap("まわす").Tap("ほぞん").Shot("editor-bad-place");
        Assert.True(p.Sees("ここには配置できません"));
        AssertAlertCoversNoButton(p);
        Assert.Equal("RoomEdit", p.Scene);

        p.Tap("すかす").Shot("editor-see-through");
        Assert.DoesNotContain(p.Ask("targets"), line => line.EndsWith($"/{Teddy}"));
        p.Tap("しまう").Wait(2);
        Assert.Contains(p.Ask("targets"), line => line.EndsWith($"/{Teddy}"));

        // The block starts at its lowest level, 5, so going down is refused; one step up adds 5
        // and gives the 10 stored below.
        p.Tap($"{Block}").Tap("うごき").Tap("BtnDown").Shot("editor-levels");
        Assert.True(p.Sees("これ以上低くできません"));
        AssertAlertCoversNoButton(p);
        Save(p.Tap("BtnUp"));
        Assert.Equal(10, Placed(p, Block).Z);
        Assert.DoesNotContain(Room(p), row => row.ItemId == Stool);
    }

    [Fact]
    public void AStairMayTouchOnlyTwoOthers()
    {
        var p = Edit(Furnished((Stair, 0, 0, 0), (Stair, 2, 0, 0), (Stair, -2, 0, 0), (Stair, 0, 2, 0)).Start());
        // Four stairs share one item id, so Placed would throw here and the middle one is found by
        // its place. It has neighbours at x 2, x -2 and y 2, one more than it may touch.
        var middle = Room(p).Single(row => row is { ItemId: Stair, X: 0, Y: 0 }).OwnedIdentifiedItemId;
        p.Do($"go RoomEdit id={middle} itemId={Stair}").WaitText("高さ:0").Wait(1.5);
        p.Tap("まわす").Tap("おく").WaitText("階段の連結数エラー").Shot("editor-stair-limit");
        AssertAlertCoversNoButton(p);
    }

    [Fact]
    public void TheEdgeScrollsAWallItemRoundToTheOtherWall()
    {
        var p = Edit(Furnished((Window, 10, 2, 5)).Start(), Window);
        // Held near the left edge, at x 100, the window makes the view scroll to the other wall,
        // and it is let go at x 540. It began on the wall at x 10 and ends on the one at y 10,
        // turned to 180.
        p.Do($"press {Window}")
            .Do("move 100,1150")
            .Wait(1.5)
            .Do("move 540,1150")
            .Wait(0.5)
            .Do("release")
            .Shot("editor-wall");
        Save(p);
        Assert.Equal((10, 180), (Placed(p, Window).Y, Placed(p, Window).Rotation));
    }

    [Fact]
    public void AFailedSaveOrEvolutionLeavesTheSavedRoom()
    {
        var p = Edit(Furnished((Sprout, 0, 0, 0), (Chair, 3, 0, 0)).Start(), Sprout);
        var saved = Room(p);
        Server.Faults.Refuse("/evolve", ErrorCode.subnormality, "進化できません。");
        p.Tap($"{Chair}")
            .Tap("しまう")
            .Tap($"{Sprout}")
            .Tap("しんか")
            .Tap("進化する")
            .WaitText("進化できません。")
            .Tap("BtnClose");
        // The chair was put away before the refused evolution, so the question about unsaved
        // changes shows that the failure kept that edit.
        p.Wait(1).Back().WaitText("変更を破棄して").Tap("キャンセル");

        Server.Faults.Refuse($"/rooms/{saved[0].TerritoryId}", ErrorCode.subnormality, "保存できません。");
        p.Tap("ほぞん").WaitText("保存できません。").Shot("editor-save-failed").Tap("BtnClose").WaitIdle("RoomEdit");
        p.Back().WaitText("変更を破棄して").Tap("OK").WaitIdle("Room");
        Assert.Equal(saved, Room(p));
        Assert.Contains(p.Ask("tree HierarchyManager"), line => line.Contains($"interior_{Chair}"));
    }

    [Fact]
    public void ItemsAndFloorsEvolveWhenTheMaterialsAreThere()
    {
        var p = Edit(Furnished((Sprout, 2, 1, 0)).Start(), Sprout);
        var before = Placed(p, Sprout);
        p.Tap("しんか").Tap("キャンセル");
        Assert.False(p.Sees("おく"));
        p.Tap($"{Sprout}")
            .Tap("しんか")
            .Shot("evolution-popup")
            .Tap("進化する")
            .WaitText("進化完了")
            .Wait(0.2)
            .Shot("evolution-done");
        // Nothing has been saved from the editor yet: the evolution is stored at once, on the same
        // owned piece and place, with only the item id changed.
        Assert.Equal(before with { ItemId = Bud }, Placed(p, Bud));

        p.Wait(1).Tap($"{Bud}").Tap("しんか");
        Assert.True(p.Sees("所持 : 9") && p.Sees("280"));
        p.Tap("キャンセル").Tap("BtnDrawer").Tap("かべ進化").Shot("evolution-short");
        Assert.DoesNotContain(p.Ask("targets"), line => line.Contains("進化する"));

        p.Tap("キャンセル").Tap("wallfloor").Tap("いちごチェックの床").Tap("BtnDrawer").Tap("ゆか進化").Tap("進化する");
        p.WaitText("進化完了").Wait(0.2).Shot("evolution-floor");
        Assert.Equal([Wall, GrapeFloor, Door, Bud], Room(p).Select(row => row.ItemId).Order());
        // Both evolutions are stored already, so leaving asks nothing; a question would keep the
        // editor open and the room would not come.
        p.Wait(1).Back().WaitScene("Room");
    }

    [Fact]
    public void BoughtFurnitureArrivesInTheEditor()
    {
        var p = Furnished().Start("InteriorItemShop").Shot("interior-shop");
        Buy(p.Tap("ハートのチェア")).WaitText("高さ:0");
        Save(p);

        p.Do("go InteriorItemShop itemId=200003").WaitIdle("InteriorItemShop");
        Save(Buy(p.Tap("いちごミルクの壁")).Shot("interior-shop-wall"));
        p.Do($"go InteriorItemShop itemId={SkyDoor}").WaitIdle("InteriorItemShop");
        Save(Buy(p.Tap("まるまどのそらいろドア")).Tap("全はずし").Tap("OK"));
        Assert.Equal([200003, Floor, SkyDoor], Room(p).Select(row => row.ItemId).Order());
        Assert.Equal((10, -5), (Placed(p, SkyDoor).X, Placed(p, SkyDoor).Y));

        p.Do("go InteriorItemShop itemId=200005").WaitIdle("InteriorItemShop");
        p.Tap("ほしぞらの壁")
            .Shot("interior-shop-locked")
            .Tap("購入する")
            .WaitText("ダイヤが足りません")
            .Tap("キャンセル");
        Assert.Equal(50, Server.World.Run(p.Id, Wallet.Of).Diamond);
        p.WaitIdle("InteriorItemShop");
    }

    [Fact]
    public void AnEditorWhoseDataFailedToLoadGivesUpOnceAndLeadsToTheTitle()
    {
        var p = Furnished().Start("InteriorItemShop");
        // The purchase is finished before the fault is set, so that the fault meets the editor's
        // load and not the shop's requests.
        p.Tap("ハートのチェア").Tap("購入する").WaitText("配置する");
        // The first request of the load passes, so that a second loader of the same data would fail and answer too.
        Server.Faults.Garbage("/api/users/@me", times: 1, after: 1);
        p.Tap("配置する").WaitText("リトライしますか").Tap("キャンセル").WaitIdle("Title").Wait(1);
        Assert.Equal("Title", p.Scene);
        Edit(p.Start()).Back().WaitIdle("Room");
    }

    static Player Buy(Player p) => p.Tap("購入する").Tap("配置する").WaitIdle("RoomEdit").Wait(1.5);

    /// <summary>
    /// Only for a save that should succeed. It returns once the room is idle, so the stored rows
    /// can be read right after it.
    /// </summary>
    static void Save(Player p) => p.Tap("ほぞん").WaitIdle("Room");

    // The line that tells why an item cannot go there, one line of words across the middle of its band, lies over none
    // of the buttons that the player can reach, those of the item's panel and those along the bottom alike.
    static void AssertAlertCoversNoButton(Player p)
    {
        const float Line = 80;
        var band = Bounds(p, "Alert/Message");
        // Only a strip through the middle of the band counts as words: a band from 1000 to 1200
        // gives a strip from 1060 to 1140.
        var words = new System.Drawing.RectangleF(band.X, band.Y + band.Height / 2 - Line / 2, band.Width, Line);
        var buttons = p.Ask("targets")
            .Select(line => line.Split('\t'))
            .Where(target => target[2].StartsWith("CommonCanvas/", StringComparison.Ordinal));
        foreach (var target in buttons)
        {
            var at = target[0].Split(',').Select(n => float.Parse(n, CultureInfo.InvariantCulture)).ToArray();
            Assert.False(words.Contains(at[0], at[1]), $"The alert at {words} lies over {target[2]}.");
        }
    }

    /// <summary>
    /// With 0 the editor opens with nothing held. Otherwise the item must be in the stored room
    /// exactly once, since Placed throws on none or several.
    /// </summary>
    Player Edit(Player p, long itemId = 0) =>
        p.Do(itemId == 0 ? "go RoomEdit" : $"go RoomEdit id={Placed(p, itemId).OwnedIdentifiedItemId} itemId={itemId}")
            .WaitIdle("RoomEdit")
            .Wait(1.5);

    /// <summary>
    /// Works on the server and returns a player not yet started, so the game's first load finds
    /// these items. Wall, floor and door stay beside them, as the sorted ids in the evolution test
    /// show.
    /// </summary>
    Player Furnished(params (long Id, int X, int Y, int Z)[] items)
    {
        var p = LaunchSignedUp();
        Server.World.Run(p.Id, call =>
            Homes.Furnish(
                call,
                [.. items.Select(item => new PlannedItem(ItemId: item.Id, X: item.X, Y: item.Y, Z: item.Z))],
                []
            )
        );
        return p;
    }

    List<Placement> Room(Player p) => Server.World.Run(p.Id, Homes.Room);

    Placement Placed(Player p, long itemId) => Room(p).Single(row => row.ItemId == itemId);
}
