/*
 * Plays the friend list popup from its tabs: searching, requests sent and received, the list
 * itself, the history and the invitation. Most tests first set up relations directly on the server
 * through Run or World.Run, then act through the screens and check the stored result. OpenFriends
 * is the shared way in, and it works whether or not the side menu is already open. ListRequests
 * tells whether the game asked the server for the list or read it back from the device.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class FriendsJourney : Journey
{
    const string Popup = "wait object FriendListPopup(Clone)";

    /// <summary>
    /// Does the work on the server in the player's name, so call.UserId is that player within it.
    /// </summary>
    T Run<T>(Player player, Func<Call, T> work) => Server.World.Run(player.Id, work);

    /// <summary>
    /// A running total over the whole test, so a check compares it with an earlier reading or with
    /// an expected total. Requests to longer paths, such as those for a single friend, do not
    /// count.
    /// </summary>
    int ListRequests => Server.Faults.Requests.Count(request => request.EndsWith("/api/v2/users/@me/friends"));

    // The side menu stays open as it was left.
    static Player OpenFriends(Player p) =>
        (p.Sees("ともだち") ? p : p.Tap("メニュー")).Tap("ともだち").Do(Popup).Wait(1);

    [Fact]
    public void TwoPlayersFindEachOtherAndBecomeFriends()
    {
        var momo = LaunchSignedUp("もも", "momo");
        var hana = LaunchSignedUp("はな", "hana");
        // A newcomer may already have friends among the residents. The relations go once both
        // players exist, or the first page would not say that there are none.
        Server.World.Run(0, call => call.Db.Execute("DELETE FROM relations"));
        var (hanaId, momoId) = (hana.Id, momo.Id);
        // The search is made with this id, since a nickname need not belong to one player alone.
        var friendId = Run(hana, call => Profiles.Of(call).FriendId);

        OpenFriends(momo.Start()).WaitText("友だちがいません。").Shot("friends-none");
        momo.Tap("Tabs/Row/Search").WaitText("オススメのユーザー").Tap("SearchPage/SearchHeader/TextField");
        // One character brings no results: the heading of the recommendations is still there. The
        // field is then erased, or the id would be typed behind it.
        momo.Type("は").Do("key enter").WaitText("オススメのユーザー");
        momo.Tap("SearchPage/SearchHeader/TextField").Do("erase").Type(friendId).Do("key enter");
        momo.WaitText("検索結果").WaitText("はな").Wait(1).Shot("friends-search");
        momo.Tap("BtnRequest").WaitText("友だち申請しますか").Shot("friends-ask").Tap("OK").WaitText("申請完了");
        // What was done is only told: there is nothing left to cancel.
        Assert.False(momo.Wait(0.5).Shot("friends-requested").Sees("キャンセル"));
        momo.Tap("OK").Wait(1).Tap("Tabs/Row/Request").WaitText("申請を送っている相手。").Shot("friends-sent");
        // The request is checked from the sender's side: it is stored, but waits for the other's
        // consent.
        Assert.Equal(Friends.Pending, Run(momo, call => Friends.Towards(call, hanaId))?.Status);
        momo.Quit();

        // The other side opens straight on the requests it has received.
        OpenFriends(hana.Start()).WaitText("承認を待っている相手。").WaitText("もも").Shot("friends-received");
        hana.Tap("Btn_ok").WaitText("承諾しますか").Tap("OK").WaitText("承認完了").Tap("OK");
        hana.Tap("Tabs/Row/Friend").WaitText("現在の友だちの数：1人").Wait(1).Shot("friends-list");
        Assert.True(Run(hana, call => Friends.IsFriend(call, momoId)));

        LaunchSignedUp("もも", "momo").Start();
    }

    [Fact]
    public void ARequestIsRefusedAnotherCancelledAndAFriendRemovedEachSayingSo()
    {
        var p = LaunchSignedUp("もも", "momo");
        // The names tell the roles: asker sends this player a request, asked receives one from
        // them, and friend is a friend already.
        var (asker, asked, friend) = (Server.SignUp("ばなな"), Server.SignUp("りんご"), Server.SignUp("みかん"));
        Server.World.Run(p.Id, call =>
        {
            // Clearing has to come first, or it would remove the three relations made next. The
            // asker's request is made through call.As, which turns the call into theirs, so that
            // it points at this player.
            call.Db.Execute("DELETE FROM relations");
            Friends.Ask(call, asked.Id);
            Friends.Ask(call.As(asker.Id), call.UserId);
            Friends.Befriend(call, friend.Id);
        });

        // Btn_close refuses a request on this page, while on the page of sent requests the button
        // of the same name withdraws one. The question that follows tells which is meant.
        OpenFriends(p.Start()).WaitText("承認を待っている相手。").WaitText("ばなな").Tap("Btn_close");
        p.WaitText("拒否しますか")
            .Tap("OK")
            .WaitText("拒否完了。")
            .Tap("OK")
            .WaitText("承認を待っている相手はいません。");
        p.Tap("Tabs/Row/Request").WaitText("りんご").Tap("Btn_close").WaitText("取り消しますか").Tap("OK");
        p.WaitText("取り消し完了。").Tap("OK").WaitText("申請を送っている相手はいません。");
        p.Tap("Tabs/Row/Friend").WaitText("現在の友だちの数：1人").Tap("friend:0/Avatar").WaitText("みかん");
        p.Tap("友だち解除").WaitText("友だち解除をしますか").Tap("OK").WaitText("解除完了").Tap("OK");
        p.WaitText("友だち申請").Tap("BtnClose").WaitGone("プロフィール").WaitText("友だちがいません。");
        // All three relations are over, and a row may hold the player on either side, so both
        // columns are searched.
        Assert.Empty(StoredList<long>($"SELECT other_id FROM relations WHERE user_id = {p.Id} OR other_id = {p.Id}"));
    }

    [Fact]
    public void AFriendIsVisitedFromTheListAndAStrangerIsReportedAndBlocked()
    {
        // No friend is set up here: the test counts on the one a newcomer has from the start, who
        // stands in the first row.
        var p = LaunchSignedUp("もも", "momo").Start();
        // What the residents did for the newcomer may open the history first.
        OpenFriends(p).Tap("Tabs/Row/Friend").WaitText("現在の友だちの数");
        p.Tap("friend:0/Avatar").WaitText("プロフィール").Wait(2).Shot("friends-profile");
        // The removal is called off because this friend is the one visited at the end.
        p.Tap("友だち解除").WaitText("友だち解除をしますか").Tap("キャンセル").Wait(0.5);
        p.Tap("BtnClose").WaitGone("プロフィール");

        p.Tap("Tabs/Row/Search")
            .WaitText("オススメのユーザー")
            .Tap("SearchPage/List/Viewport/Container/friend:0/Avatar/AvatarCircleThumbnail(Clone)")
            .WaitText("プロフィール");
        p.Tap("通報").WaitText("通報しますか").Tap("OK").WaitText("通報完了").Tap("OK").Wait(0.5);
        Assert.Single(StoredList<long>("SELECT reported_id FROM complaints"));

        p.Tap("ブロック").WaitText("ブロックしますか").Tap("OK").WaitText("会えなくなります").Tap("OK");
        p.WaitText("ブロック完了").Shot("friends-blocked").Tap("OK").WaitGone("プロフィール");
        // The stranger came from the recommendations, so their id is known only from the block.
        // Assert.Single hands it over, and their nickname must then be gone from the search page.
        var blocked = Assert.Single(Run(p, Friends.BlockedBy));
        p.Tap("Tabs/Row/Search").Wait(1);
        Assert.DoesNotContain(Run(p, call => Accounts.Nickname(call, blocked)), p.Texts);

        p.Tap("Tabs/Row/Friend").WaitText("現在の友だちの数").Tap("friend:0/Column/BtnVisit");
        p.WaitText("訪問しますか").Tap("OK").WaitScene("OtherRoom");
    }

    [Fact]
    public void AFriendVisitedFromTheListIsMarkedOnTheirOwnRowWhenTheListIsReadBack()
    {
        // The path is relative to a friend's row, so the same mark can be looked for in both.
        const string VisitMark = "Column/Row/Task_room/Mark/Done";
        var p = LaunchSignedUp("もも", "momo");
        var (first, second) = (Server.SignUp("あんず").Id, Server.SignUp("いちご").Id);
        Server.World.Run(p.Id, call =>
        {
            call.Db.Execute("DELETE FROM relations");
            Friends.Befriend(call, first);
            Friends.Befriend(call, second);
            // Friends who have saved an outfit are kept on the device with it.
            foreach (var friend in new[] { first, second })
                Dressing.Post(call.As(friend), Outfits.Of(call.As(friend)).FindAll(outfit => !outfit.Disabled));
        });

        OpenFriends(p.Start()).Tap("Tabs/Row/Friend").WaitText("現在の友だちの数：2人").WaitText("いちご");
        // The order of the two friends is not fixed, so the second row is asked whose it is before
        // the visit. With いちご there, the host is the second account, otherwise the first.
        var visited = p.Ask("tree friend:1").Any(line => line.Contains("いちご")) ? "いちご" : "あんず";
        p.Tap("friend:1/Column/BtnVisit").WaitText("訪問しますか").Tap("OK").WaitScene("OtherRoom");
        p.WaitText($"{visited} の部屋").WaitText("ドラッグ").Tap("BtnClose").Do("wait state OtherRoomBrain Idle");
        var host = visited == "いちご" ? second : first;
        // The visit has to be on record at the server, or a mark in the list would prove nothing
        // about it.
        Assert.True(Run(p, call => Courtesies.IsDone(call, Courtesy.Visit, host)));
        p.Tap("おへや").WaitScene("Room").Do("wait state RoomBrain Idle");

        // Read back from the device within ten minutes, the visited friend's row carries the mark, and only theirs.
        var asked = ListRequests;
        // The count is taken before the list opens again. If it has not moved, the rows and the
        // mark came from the device.
        OpenFriends(p).Tap("Tabs/Row/Friend").WaitText("現在の友だちの数：2人").Wait(1);
        Assert.Equal(asked, ListRequests);
        // The mark is looked for by row number, so the visited friend must still stand in the
        // second row.
        Assert.Contains(p.Ask("tree friend:1"), line => line.Contains(visited));
        p.Do($"wait object friend:1/{VisitMark}").Do($"wait gone friend:0/{VisitMark}").Shot("friends-visited-mark");
    }

    [Fact]
    public void FortyFiveFriendsArePagedAsTheListScrollsAndReadBackWithoutAsking()
    {
        var p = LaunchSignedUp("もも", "momo");
        // Two digits make the order of the names that of the numbers, from なかま00 to なかま44, so
        // なかま00 is the first by name.
        var friends = Enumerable.Range(0, 45).Select(i => Server.SignUp($"なかま{i:00}").Id).ToList();
        Server.World.Run(p.Id, call =>
        {
            call.Db.Execute("DELETE FROM relations");
            friends.ForEach(id => Friends.Befriend(call, id));
            return 0;
        });
        OpenFriends(p.Start()).WaitText("現在の友だちの数：45人").Shot("friends-many");
        var pages = ListRequests;
        // Opening the list fetches one page, although the heading already counts all 45 friends.
        Assert.Equal(1, pages);
        // Each turn of the wheel may or may not bring a page, so it scrolls until three requests
        // were made, twelve turns at most. The check after it fails on too few pages as well as on
        // one too many.
        for (var i = 0; i < 12 && ListRequests < 3; i++)
            p.Do("wheel -12 at FriendPage/List").Wait(0.5);
        Assert.Equal(3, ListRequests);
        p.Shot("friends-scrolled");

        p.Tap("SortButton").WaitText("なまえ順").Shot("friends-sort").Tap("Sort_friends").WaitText("なかま00");
        p.Back().WaitGone("FriendListPopup(Clone)").Wait(2);
        OpenFriends(p).WaitText("現在の友だちの数：45人");
        // A reopening within ten minutes asks for no list at all.
        var asked = ListRequests;
        p.Wait(2);
        Assert.Equal(asked, ListRequests);
    }

    [Fact]
    public void AFriendsDonationInTheHistoryOffersAVisitToTheirRoom()
    {
        // The item given away, as the recorded donation names it.
        const long Apple = 700001;
        var p = LaunchSignedUp("もも", "momo");
        var donor = Server.SignUp("こむぎ");
        Server.World.Run(donor.Id, call =>
        {
            // Signing up may leave activities behind. With those gone, the donation is the newest
            // entry and stands in row 0 of the history.
            call.Db.Execute("DELETE FROM activities");
            Friends.Befriend(call, p.Id);
            Activities.Record(call, p.Id, Activities.Donation, Apple);
        });

        OpenFriends(p.Start()).Tap("Tabs/Row/History").WaitText("おすそ分けをくれました").Wait(1);
        // The first tap is answered with a cancel, which must leave the entry usable: the second
        // tap on it makes the visit.
        p.Shot("friends-history").Tap("historiy:0/Item").WaitText("お部屋にあそびに行きますか？").Wait(0.5);
        p.Shot("friends-donation").Tap("キャンセル").WaitGone("お部屋にあそびに行きますか？");
        p.Tap("historiy:0/Item").Tap("あそびに行く").WaitScene("OtherRoom").WaitText("こむぎ");
    }

    [Fact]
    public void TheInvitationPageCopiesTheFriendId()
    {
        var p = LaunchSignedUp("もも", "momo").Start();
        var friendId = Run(p, call => Profiles.Of(call).FriendId);
        p.Tap("しょうたい").Do(Popup).WaitText($"ID:{friendId}").Wait(1).Shot("friends-invitation");
        p.Tap("Issuers/Stage(Clone)/Issuer").WaitText("コピーしました");
        p.Back().WaitGone("FriendListPopup(Clone)");
    }
}
