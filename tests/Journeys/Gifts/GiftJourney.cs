/*
 * Follows one gift between two game clients on the same server, from the sender's closet to the
 * receiver's present box, and checks the stored pieces after each side has acted. The receiver's
 * game starts only once the gift is sent, so the present is already waiting for it. Along the way
 * the layout of the friend list's header is checked for pixel alignment.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

public class GiftJourney : Journey
{
    /// <summary>
    /// The id and the name below must belong to the same item: the id gives and queries it, the
    /// name finds it on screen.
    /// </summary>
    const long BlackBunnyEars = 100729;
    const string ItemName = "うさみみカチューシャ くろうさぎ";

    /// <summary>The edges of the object and of its parts of these names fall on whole pixels of a window of half the size.</summary>
    static void AssertOnWholePixels(Player p, string name, params string[] parts)
    {
        // The " @" after the name makes the match exact, so TextField does not also pick up a
        // longer name that begins with it.
        foreach (
            var line in p.Ask($"tree {name}")
                .Where(line =>
                    parts.Append(name).Any(part => line.TrimStart().StartsWith(part + " @", StringComparison.Ordinal))
                )
        )
        {
            var place = Regex.Match(line, @"^ *(\S+) @(\d+),(\d+) (\d+)x(\d+)");
            if (!place.Success)
                continue;
            var (x, y, width, height) = (
                int.Parse(place.Groups[2].Value, CultureInfo.InvariantCulture),
                int.Parse(place.Groups[3].Value, CultureInfo.InvariantCulture),
                int.Parse(place.Groups[4].Value, CultureInfo.InvariantCulture),
                int.Parse(place.Groups[5].Value, CultureInfo.InvariantCulture)
            );
            // Position less half the size gives an edge, which must be even to stay whole when
            // halved: 540 with width 200 gives 440 and passes, width 202 gives 439 and fails.
            Assert.True(
                (x - width / 2) % 2 == 0 && (y - height / 2) % 2 == 0,
                $"{place.Groups[1].Value} is off: {line}"
            );
        }
    }

    [Fact]
    public void AGiftGoesFromTheClosetToAFriendsBoxAndShowsItsSender()
    {
        var sender = LaunchSignedUp("もも", "momo");
        var receiver = LaunchSignedUp("そら", "sora");
        var piece = Server.World.Run(sender.Id, call =>
        {
            Friends.Befriend(call, receiver.Id);
            return new Trade(call, "").Give(BlackBunnyEars).Pieces[0].Id;
        });

        sender.Start().Do("go SendGift").WaitIdle("SendGift").Wait(1).Shot("gift-scene");
        sender.Tap(ItemName).WaitText("このアイテムをプレゼントしますか？").Shot("gift-item").Tap("これにする");
        sender.WaitText("現在の友達の数").Wait(1).Shot("gift-friends");
        AssertOnWholePixels(sender, "NarrowingHeader", "TextField", "SortButton");
        sender.Tap("そら").WaitText("この人におくる").Shot("gift-friend");
        sender.Tap("この人におくる").WaitGone("おくる相手をえらぶ").Tap("Message").Type("いつもありがとう！");
        sender.Tap("BtnConfirm").WaitText("いつもありがとう！").Shot("gift-confirm").Tap("BtnOk");
        sender.WaitText("プレゼントを送りました").Tap("OK").WaitIdle("SendGift");
        Assert.Equal(0, Stored<long>($"SELECT count(*) FROM pieces WHERE id = {piece}"));
        sender.Shot("gift-sent");

        receiver.Start().Do("wait object Present/Notice").Tap("Present").Tap($"present:{ItemName}");
        receiver.WaitText($"{ItemName}1個を受け取りました").Tap("OK").Tap("BtnClose");
        // The sent piece's row is gone, so the receiver's is found by owner and item; a non-zero
        // gift_id shows it came from a gift.
        var received = Stored<long>(
            $"SELECT gift_id FROM pieces WHERE user_id = {receiver.Id} AND item_id = {BlackBunnyEars}"
        );
        Assert.NotEqual(0, received);

        receiver.Do("go SendGift").WaitIdle("SendGift").Wait(1).Tap(ItemName).WaitText("もも").Shot("gift-received");
        Assert.Contains("いつもありがとう！", receiver.Texts);
    }
}
