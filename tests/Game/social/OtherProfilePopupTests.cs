/*
 * Plays through another player's profile card as a user would: tapping labels, waiting, and
 * reading the texts on screen. Show opens a card whose two callbacks write "execute" or "cancel"
 * into Heard, so each test can check how the card ended. The friend request test also looks into
 * the server's database, since the text on the card alone would not prove that the request
 * arrived.
 */
using Tavik.Server;

namespace Tavik.Tests;

public class OtherProfilePopupTests : HudTest
{
    public OtherProfilePopupTests() => Open(_ => { });

    [Fact]
    public void TheCardShowsThePlayerAndItsVisitAsksFirst()
    {
        var popup = Show(Someone(Resident()));
        Assert.True(Sees("あんず") && Sees("Lv.6") && Sees("現在の友だちの数：3人"));
        Assert.Equal(7, popup.scroll.Content.GetAllInChildren<OtherPlayerCoordinateColumn>().Length);
        Shot("profile-other-card");

        Tap("訪問");
        Seconds(1);
        Assert.True(Sees(OtherProfilePopup.VisitQuestion));
        Tap("とじる");
        Seconds(1);
        // Declining the visit question closes the card as a cancel, heard once.
        Assert.Equal(["cancel"], Heard);

        Show(Someone(Resident()));
        Tap("訪問");
        Seconds(1);
        Tap("移動する");
        Seconds(1);
        // Heard is not cleared between these cards, so the expected list grows with each one.
        Assert.Equal(["cancel", "execute"], Heard);

        // Without a player to ask, there is no friend request to offer.
        Show(null);
        Assert.False(Sees("友だち申請"));
        Tap("とじる");
        Seconds(1);
        Assert.Equal(["cancel", "execute", "cancel"], Heard);
    }

    [Fact]
    public void AFriendRequestIsSaidToBeSentOnlyWhenTheServerTookIt()
    {
        var resident = Resident();
        Show(Someone(resident));
        Tap("友だち申請");
        Seconds(1);
        Assert.True(Sees(OtherProfilePopup.RequestQuestion));
        Tap("OK");
        Seconds(2);
        Assert.True(Sees(OtherProfilePopup.RequestSent), Texts());
        Shot("profile-other-sent");
        Tap("とじる");
        Seconds(1);
        // Once the request is sent, closing the notice counts as "execute", although the button is
        // the same one that cancels elsewhere.
        Assert.Equal(["execute"], Heard);
        var me = UserDataManager.Instance.GetProfile().userAccountId;
        // Exactly one relation from the player to the resident must exist on the server.
        Assert.Equal(
            1,
            Server.World.Run(0, call =>
                call.Db.First<int>(
                    "SELECT count(*) FROM relations WHERE user_id = @me AND other_id = @resident",
                    new { me, resident }
                )
            )
        );

        // Asking again, or asking oneself, is refused: the card says why and nothing counts as sent.
        foreach (var (target, reason) in new[] { (resident, "すでに"), (me, "自分には申請できません。") })
        {
            // Cleared for each target, so that the single "cancel" below belongs to this card
            // alone.
            Heard.Clear();
            Show(Someone(target));
            Tap("友だち申請");
            Seconds(1);
            Tap("OK");
            Seconds(2);
            Assert.False(Sees(OtherProfilePopup.RequestSent), Texts());
            // The reason is matched as part of a text, since the first target gives only the start
            // of the message.
            Assert.Contains(ScreenReader.Texts(), text => text.Value.Contains(reason, StringComparison.Ordinal));
            Tap("とじる");
            Seconds(1);
            Assert.Equal(["cancel"], Heard);
        }
    }

    long Resident() => Server.World.Run(0, call => Residents.All(call)[0]);

    static OtherUserSimpleProfile Someone(long userAccountId) =>
        new()
        {
            userAccountId = userAccountId,
            name = "あんず",
            level = 6,
            friendCount = 3,
        };

    static string Texts() => string.Join(" | ", ScreenReader.Texts().Select(t => t.Value));

    /// <summary>
    /// A null profile is allowed and gives a card without the friend request button. The second of
    /// waiting lets the card appear before anything is tapped.
    /// </summary>
    OtherProfilePopup Show(OtherUserSimpleProfile? profile)
    {
        var popup = PopupManager.Instance.Create<OtherProfilePopup>(OtherProfilePopup.TemplatePath);
        popup.SetInfo(7, () => Heard.Add("execute"), () => Heard.Add("cancel"), profile);
        Seconds(1);
        return popup;
    }
}
