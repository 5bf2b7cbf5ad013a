using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>The plaza's vote boxes: one contest takes entries and the other takes votes on the player's first day.</summary>
public class ContestJourney : PlazaCompanyJourney
{
    const string EntryBox = "VoteBox1";
    const string VoteBox = "VoteBox2";
    const long Ticket = 800050;
    const long Doughnut = 700004;

    static void Enter(Player p)
    {
        ArriveZoomedOut(p);
    }

    /// <summary>Stands on the ground to the left of the box and a little in front of it, within its reach, and taps it.</summary>
    static void UseBox(Player p, string box)
    {
        PlazaWalks.ComeNear(p, box);
        var at = PlazaWalks.ScreenOf(p, box);
        p.Tap($"{at[0] - 170},{at[1] - 130}").Wait(4);
        p.Tap(box);
    }

    [Fact]
    public void TheEntriesAreListedAndAVoteOfThreePicksSpendsABoughtTicket()
    {
        var momo = LaunchSignedUp();
        Enter(momo);
        momo.Shot("contest-boxes");

        // From afar a box only says to come closer.
        momo.Tap(EntryBox).Wait(1);
        Assert.False(momo.Sees("エントリー中のコーデ"));
        UseBox(momo, EntryBox);
        momo.WaitText("エントリー中のコーデ").Wait(1).Shot("contest-entries");
        var residents = Server.World.Run(momo.Id, call =>
            Residents.All(call).Select(id => Accounts.Nickname(call, id)).ToList()
        );
        Assert.Contains(momo.Texts, text => residents.Contains(text));
        momo.Do("wheel -6 at List").Wait(1).Shot("contest-entries-scrolled");
        momo.Tap("BtnClose").Do("wait state fieldBrain Idle");

        // No ticket yet: the plaza's shop sells one, and the vote follows on.
        UseBox(momo, VoteBox);
        momo.WaitText("交換する").Shot("contest-ticket-shop");
        momo.Tap("交換する").WaitText("投票券が１枚消費されます。").Shot("contest-ticket-use");
        Assert.Equal(1, Owned(momo, Ticket));
        momo.Tap("OK").WaitText("1/3").Wait(1).Shot("contest-pick-1");
        momo.Tap("これにする").WaitText("2/3").Wait(0.5).Shot("contest-pick-2");

        // A player who would rather not vote now closes the picks, by the button or by back, and is back in the plaza
        // with nothing cast; the ticket spent on this vote brings them straight back to the picks, from the first.
        momo.Tap("VoteTargetListView(Clone)/Window/BtnClose").WaitGone("2/3").Do("wait state fieldBrain Idle");
        Assert.Equal(
            0,
            Stored<long>(
                "SELECT count(*) FROM contest_votes WHERE user_id = @Id AND cast_at IS NOT NULL",
                new { momo.Id }
            )
        );
        momo.Tap(VoteBox).WaitText("1/3").Wait(1);
        momo.Do("key escape").WaitGone("1/3").Do("wait state fieldBrain Idle");
        Assert.False(momo.Sees("交換する"));
        momo.Tap(VoteBox).WaitText("1/3").Wait(1);
        momo.Tap("これにする").WaitText("2/3").Wait(0.5);
        momo.Tap("これにする").WaitText("3/3").Wait(0.5);
        momo.Tap("これにする").Do("wait state fieldBrain Idle").Wait(1).Shot("contest-voted");
        Assert.Equal(0, Owned(momo, Ticket));
        Assert.Contains(Server.World.Run(momo.Id, Presents.Of), present => present.ItemId == Doughnut);
        Assert.Equal(
            1,
            Stored<long>(
                "SELECT count(*) FROM contest_votes WHERE user_id = @Id AND cast_at IS NOT NULL",
                new { momo.Id }
            )
        );
    }

    // The card opened from an entry stood under the list, out of reach, and back did nothing while the list was open.
    [Fact]
    public void AnEntrantsCardStandsOverTheListAndBackClosesWhatIsOnTopFirst()
    {
        var momo = LaunchSignedUp();
        Enter(momo);
        UseBox(momo, EntryBox);
        momo.WaitText("エントリー中のコーデ").Wait(1);
        momo.Tap("0/Row/Avatars").WaitText("ブロック").Wait(1).Shot("contest-entry-card");
        momo.Tap("ブロック").WaitText("ブロックしますか").Wait(1);

        momo.Do("key escape").WaitGone("ブロックしますか").Wait(1);
        Assert.True(momo.Sees("ブロック"));
        momo.Do("key escape").WaitGone("ブロック").Wait(1);
        Assert.True(momo.Sees("エントリー中のコーデ"));

        // The entrant's album, opened from the card, is a page over the list, and the album's guide a page over that:
        // back leaves each in turn, and only then the list.
        momo.Tap("0/Row/Avatars").WaitText("ブロック").Wait(1).Tap("コーデ").WaitText("アルバムの見かた").Wait(1);
        momo.Do("key escape").WaitGone("アルバムの見かた").WaitText("日付順").Wait(1);
        Assert.Equal(1, Count(momo, "VoteEntryListPopup"));
        momo.Do("key escape").WaitGone("日付順").WaitText("エントリー中のコーデ").Wait(1);
        momo.Do("key escape").WaitGone("エントリー中のコーデ").Do("wait state fieldBrain Idle");
    }

    // A card opened from the entries outlives the list when the list is closed while the card is on its way; a block
    // from that card threw on the list that had gone, and never said that it was done.
    [Fact]
    public void ABlockFromACardWhoseListHasClosedIsDone()
    {
        var momo = LaunchSignedUp();
        Enter(momo);
        UseBox(momo, EntryBox);
        momo.WaitText("エントリー中のコーデ").Wait(1);
        momo.Tap("0/Row/Avatars").Do("poke VoteEntryListPopup(Clone)/Window/BtnClose");
        momo.WaitText("ブロック").Wait(1).Tap("ブロック").WaitText("ブロックしますか");
        momo.Tap("OK").WaitText("会えなくなります").Tap("OK").WaitText("ブロック完了");
        Assert.False(momo.Sees("エントリー中のコーデ"));
    }

    [Fact]
    public void WhileVotesAreCountedTheBoxSaysWhenTheResultComesAndThenShowsIt()
    {
        // Someone came by while the second contest took votes, and the residents entered and voted then. Voting ended
        // at midnight; the result is announced at six.
        Server.SignUp("そら").Get(UserIndex.Me + "/startup").Ok();
        Skip(TimeSpan.FromHours(15));
        var momo = LaunchSignedUp();
        Enter(momo);
        UseBox(momo, VoteBox);
        momo.WaitText("現在、投票数の集計を行っております。").Wait(1).Shot("contest-counting");
        Assert.True(momo.Sees("06：00からです。"));
        momo.Tap("もどる").Do("wait state fieldBrain Idle");
        // Back closes it as its button does; it did nothing before.
        UseBox(momo, VoteBox);
        momo.WaitText("現在、投票数の集計を行っております。")
            .Wait(1)
            .Back()
            .WaitGone("現在、投票数の集計を行っております。");
        momo.Do("wait state fieldBrain Idle");

        // The box's sign changes when the result is out, and the box opens the ranking.
        Skip(TimeSpan.FromHours(6));
        momo.Do("skip 21600").Wait(2).Tap("200,70").Wait(1);
        Assert.Equal(1, Count(momo, "sign_result"));
        UseBox(momo, VoteBox);
        momo.WaitText("1位").Wait(1).Shot("contest-result");
    }

    long Owned(Player p, long itemId) => Server.World.Run(p.Id, call => Inventory.Count(call, itemId));
}
