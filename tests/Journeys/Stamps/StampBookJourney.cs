/*
 * Follows a room's stamp book as its owner, a friend and a stranger see it, with what each may do
 * there. Tests empty the stored entries where their number or the welcome text matters, and let
 * another account post through the server's interface where an entry must exist beforehand. The
 * rest goes through the screens, and closing is checked step by step: the book gives way to
 * whatever it was opened from, a profile or the room.
 */
using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

public class StampBookJourney : Journey
{
    [Fact]
    public void AVisitorStampsAFriendWritesAndTheOwnerDeletesFromTheirBook()
    {
        var owner = LaunchSignedUp("もも", "momo");
        var visitor = LaunchSignedUp("そら", "sora");
        var stranger = Server.SignUp("よそもの");
        Server.World.Run(owner.Id, call =>
        {
            Friends.Befriend(call, visitor.Id);
            // Entries left by residents would upset the exact list compared below. The stranger's
            // stamp is posted after this, or it would be cleared too.
            call.Db.Execute("DELETE FROM stamp_entries");
        });
        stranger.Post($"{UserIndex.Me}/stamp-book/{owner.Id}/send", new { stampId = 3 }).Ok();

        visitor.Start().Do($"go OtherRoom roomHostUserId={owner.Id} roomTerritoryId=0").WaitText("おすそ分け");
        visitor.Tap("BtnClose").Do("wait state OtherRoomBrain Idle");
        visitor.Tap("StampBook").WaitText("スタンプ帳").Wait(1).Shot("stamps-visited");
        // Tapping a stamp in the picker sends it at once, without the send button, which is for
        // the message alone.
        visitor.Tap("BtnStampMode").Wait(1).Shot("stamps-picker").Tap("stamp:1").Wait(1);
        visitor.Tap("StampMessageField").Type("またね").Tap("BtnStampSend").WaitText("またね");
        visitor.Shot("stamps-sent").Tap("BtnStampClose").WaitGone("BtnStampClose").Do("wait state OtherRoomBrain Idle");
        var entries = Server.World.Run(owner.Id, call =>
            call.Db.List<(long, long, string)>(
                "SELECT sender_id, stamp_id, message FROM stamp_entries WHERE owner_id = @UserId ORDER BY id",
                call.Me()
            )
        );
        // In order of arrival: the stranger's stamp 3, the visitor's stamp 1, then the visitor's
        // message. Stamp and message are two entries, and the message carries stamp 0.
        Assert.Equal([(stranger.Id, 3L, ""), (visitor.Id, 1L, ""), (visitor.Id, 0L, "またね")], entries);

        owner.Start().Do("wait object StampBook/Notice").Tap("StampBook").WaitText("またね").Wait(1);
        // A resident friend may drop by as the owner comes in, and leave a stamp of their own.
        var kept = Stored<long>($"SELECT count(*) FROM stamp_entries WHERE owner_id = {owner.Id}") - 1;
        owner.Shot("stamps-own").Hold("またね", 1).Do("wait object BtnDelete").Shot("stamps-delete").Tap("BtnDelete");
        // A press held on what a visitor wrote is the owner's to delete; their name leads to their profile.
        owner.WaitGone("またね").Wait(1);
        // Each entry left shows its one time, none left over from a row that held the message.
        Assert.Equal(kept, owner.Texts.Count(text => Regex.IsMatch(text, @"^\d\d:\d\d$")));
        // The visitor's name is still in the book after their message is gone, because their stamp
        // is an entry of its own.
        owner.Tap("そら").WaitText("プロフィール").Tap("BtnClose").WaitGone("プロフィール");
        owner.Tap("BtnStampClose").WaitGone("BtnStampClose").Do("wait state RoomBrain Idle");
        // Of the three entries two are left, or more if a resident stamped before the count. The
        // owner's look at a profile must not have changed that.
        Assert.Equal(kept, Stored<long>($"SELECT count(*) FROM stamp_entries WHERE owner_id = {owner.Id}"));
    }

    [Fact]
    public void AProfileOpenedFromTheBookOpensTheOthersBookAndComesBack()
    {
        var owner = LaunchSignedUp("もも", "momo");
        var friend = Server.SignUp("そら");
        Server.World.Run(owner.Id, call =>
        {
            Friends.Befriend(call, friend.Id);
            call.Db.Execute("DELETE FROM stamp_entries");
        });
        // The friend's stamp puts their name in the owner's book, and that name is the way to
        // their profile.
        friend.Post($"{UserIndex.Me}/stamp-book/{owner.Id}/send", new { stampId = 3 }).Ok();

        owner.Start().Do("wait object StampBook/Notice").Tap("StampBook").WaitText("そら").Wait(1);
        owner.Tap("そら").WaitText("プロフィール").Wait(2).Tap("スタンプ").Wait(2).Shot("stamps-from-profile");
        // Two books are open, one above the other. This closes the friend's and uncovers the
        // profile; the same button is tapped again at the end for the owner's own.
        owner.Tap("BtnStampClose").Wait(2).Shot("stamps-back-to-profile");
        owner.WaitText("プロフィール").Tap("BtnClose").WaitGone("プロフィール");
        owner.Tap("BtnStampClose").WaitGone("BtnStampClose").Do("wait state RoomBrain Idle");
    }

    [Fact]
    public void AStrangerFindsTheWelcomeMayStampButNotWriteAndCannotTouchTheBookOnceBlocked()
    {
        var owner = Server.SignUp("もも");
        var stranger = LaunchSignedUp("よそもの", "yoso");
        // The welcome text stands only in an empty book, so whatever was stamped at sign-up has to
        // go.
        Server.World.Run(owner.Id, call => call.Db.Execute("DELETE FROM stamp_entries"));

        stranger.Start().Do($"go OtherRoom roomHostUserId={owner.Id} roomTerritoryId=0");
        stranger.Do("wait state OtherRoomBrain Idle").Tap("StampBook").WaitText("まだスタンプがありません").Wait(1);
        stranger.Shot("stamps-welcome").Tap("BtnStampMode").WaitText("友だちになるとメッセージも送れます").Wait(1);
        // The stamp is accepted from someone who is no friend, and the welcome gives way to it.
        stranger.Shot("stamps-stranger").Tap("stamp:1").WaitGone("まだスタンプがありません");
        stranger.Tap("BtnStampClose").WaitGone("BtnStampClose").Do("wait state OtherRoomBrain Idle");
        Assert.Equal(1, Stored<long>($"SELECT count(*) FROM stamp_entries WHERE owner_id = {owner.Id}"));

        // The block falls while the stranger is still in the room. The book can be read
        // afterwards, with their earlier stamp in it, but the picker is replaced by a refusal.
        Server.World.Run(owner.Id, call => Friends.Block(call, stranger.Id));
        stranger.Tap("StampBook").WaitText("よそもの").Tap("BtnStampMode").WaitText("このスタンプ帳には書きこめません");
        stranger.Shot("stamps-closed");
    }

    // A player's card opened from the friend list in the plaza stands on the scene's overlay with the list: its book
    // opened under the list, out of sight, while the card stepped aside for it, and the list's back button waited for
    // the card, so that nothing led out (monkey seed 138).
    [Fact]
    public void ABookOpenedFromACardOverTheFriendListStandsOverItAndLeadsBack()
    {
        var momo = LaunchSignedUp();
        momo.Start()
            .Tap("おでかけ")
            .WaitIdle("field")
            .Tap("メニュー")
            .Wait(1)
            .Tap("ともだち")
            .Wait(2)
            .Tap("さがす")
            .Wait(2);
        momo.Tap("friend:0/Avatar/AvatarCircleThumbnail(Clone)").WaitText("プロフィール").Tap("スタンプ");
        momo.WaitText("スタンプ帳").Wait(1).Shot("stamps-over-friends");
        // The way out runs in reverse order: the book, then the card, then the friend list, until
        // the plaza is idle again.
        momo.Tap("BtnStampClose").WaitGone("BtnStampClose").WaitText("プロフィール").Tap("BtnClose");
        momo.WaitGone("プロフィール").Tap("BtnBack").Do("wait state fieldBrain Idle");
    }

    [Fact]
    public void APageOfTheBookThatFailsAsksForARetryOverTheBookAndComesWithIt()
    {
        var p = LaunchSignedUp().Start();
        // Just one request fails, so the retry that the player confirms gets a proper answer.
        Server.Faults.Fail("/stamp-book", times: 1);
        p.Tap("StampBook").WaitText("リトライしますか").Shot("stamps-retry").Tap("OK").WaitGone("リトライしますか");
        // The book is closed once the sign of a running request is gone, so that the page has come
        // by then.
        p.WaitText("スタンプ帳").Do("wait gone 通信中").Tap("BtnStampClose").WaitGone("BtnStampClose");
        p.Do("wait state RoomBrain Idle");
    }
}
