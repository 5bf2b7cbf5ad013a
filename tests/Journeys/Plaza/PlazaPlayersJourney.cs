/*
 * Checks what players in one plaza see of each other, in two journeys. In the first, two real
 * games share the field, and what one player does is looked for in the other's window, with
 * positions compared in screen pixels through Place, Body and Apart. In the second, one game
 * stands among nineteen scripted bots, and the set of avatars drawn with bodies is compared with
 * the nine bots expected. Since news travels between games, most checks wait with Until instead of
 * asserting at once.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Tavik.Engine.RoomWire;
using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaPlayersJourney : PlazaCompanyJourney
{
    const long Cracker = 950006;
    const long Dress = 100401;
    const long Hat = 100701;

    [Fact]
    public void TwoPlayersSeeEachOtherWalkGreetGestureAndLeave()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        var (momoAvatar, soraAvatar) = ($"Player{momo.Id}", $"Player{sora.Id}");
        Server.World.Run(sora.Id, call =>
        {
            Outfits.Save(call, Outfits.Grant(call, Outfits.Compose(call, [Dress, Hat])), null);
            return 0;
        });
        // Momo gestures while Sora is still outside the field, so Sora's game can't have watched
        // it happen and must learn the size and the balloon on arrival. The usual height is
        // measured first, as the later ratio of about 1.6 rests on it.
        Together(() => Enter(momo).Tap("300,760").Wait(2), () => sora.Start());
        var usualHeight = Body(momo, "MyPlayer").Height;
        Gesture(momo, "big");
        Gesture(momo, "balloon");

        // The latecomer finds the other where she stands, still large and with her balloon.
        sora.Tap("おでかけ").WaitIdle("field");
        Until(momo, () => HasBody(momo, soraAvatar) && momo.Sees("そら"));
        Until(sora, () => HasBody(sora, momoAvatar) && sora.Sees("もも"));
        sora.Do("wait object Gesture_balloon");
        Assert.InRange(Body(sora, momoAvatar).Height / usualHeight, 1.55, 1.65);
        sora.Shot("plaza-latecomer");

        var before = Apart(momo, soraAvatar, "MyPlayer");
        sora.Tap("880,640").Wait(3);
        // Both sides are the vector from Momo to Sora, seen once in each window. Taking the
        // difference of two avatars cancels each camera's own position, and the 3 pixels allow for
        // rounding.
        Until(momo, () =>
            Vector2.Distance(Apart(momo, soraAvatar, "MyPlayer"), Apart(sora, "MyPlayer", momoAvatar)) < 3
        );
        Assert.True(Vector2.Distance(before, Apart(momo, soraAvatar, "MyPlayer")) > 200);

        var candy = Wallet(sora).Candy;
        sora.Tap("outing_greeting");
        Until(momo, () => Apart(momo, soraAvatar, "MyPlayer").Length() < 190);
        sora.Do("wait state fieldBrain Greet").Wait(0.6).Shot("plaza-greeting");
        sora.Do("wait state fieldBrain Idle");
        var richer = Wallet(sora).Candy;
        Assert.True(richer > candy);
        Until(sora, () => sora.Texts.Contains($"{richer}"));
        Assert.False(Has(sora, "outing_greeting"));
        Until(momo, () => Has(momo, "WorldGreetingBall"));
        momo.Wait(0.3).Shot("plaza-greeted").Do("wait object GreetingBall").WaitGone("GreetingBall");

        Gesture(sora, "hello").WaitText("こんにちは！");
        Until(momo, () => momo.Sees("こんにちは！"));
        Gesture(sora, "hearts");
        Until(momo, () => Has(momo, "Gesture_heart"));
        momo.Wait(1).Shot("plaza-gestures");
        // Three crackers use up the stock: afterwards the menu no longer offers the gesture and
        // the server counts none left.
        for (var left = 3; left > 0; left--)
            Gesture(sora, "cracker").Wait(0.2).Shot("plaza-cracker").Wait(1.5);
        sora.Tap("MyPlayer/Body").Shot("plaza-gesture-menu");
        Assert.False(Has(sora, "gesture_cracker"));
        Assert.Equal(0, Server.World.Run(sora.Id, call => Inventory.Count(call, Cracker)));
        // The drag must scroll only the menu. If the field took it as well, Sora's own feet would
        // shift on the screen.
        var stood = Body(sora, "MyPlayer").Feet;
        sora.Drag("gesture_big", "gesture_wave").Wait(1).Tap("gesture_sad").Do("wait object Gesture_rain");
        Assert.True(
            Vector2.Distance(stood, Body(sora, "MyPlayer").Feet) < 10,
            "Scrolling the gestures moved the camera."
        );

        // What a player carries leaves with them, and on their return the greeting is not offered again.
        momo.Tap("おへや").Tap("OK").WaitIdle("Room");
        Assert.False(Has(momo, "Gesture_balloon"));
        Until(sora, () => !sora.Sees("もも") && !Has(sora, "Gesture_balloon"));
        momo.Tap("おでかけ").WaitIdle("field");
        Until(sora, () => sora.Sees("もも"));
        Assert.False(Has(sora, "outing_greeting"));
        Assert.Equal(1, Stored<int>("SELECT count(*) FROM greetings"));

        // The one who has stayed the longest is the master.
        Until(momo, () => momo.Sees("そら"));
        sora.Kill();
        Until(momo, () => !momo.Sees("そら") && !Has(momo, soraAvatar));
        Gesture(momo, "hearts").Do("wait object Gesture_heart");
    }

    [Fact]
    public void InACrowdTheNearestGetTheBodies()
    {
        const int Bodies = 9;
        // Nine stand in a ring round the start, and ten in a wider one.
        var bots = Enumerable
            .Range(0, 19)
            .Select(i => new PlazaBot(
                Server,
                $"ゲスト{i + 1}",
                Start + new Vector2(0, 2) + Ring(i, i < Bodies ? 3.4f : 6.2f)
            ))
            .ToList();
        try
        {
            var p = LaunchSignedUp().Do("start field FieldId=1 RoomId=bots");
            // SetEquals asks for exactly these bots: one body too many fails it as much as one
            // missing.
            bool Embodied(IEnumerable<PlazaBot> chosen) =>
                WithBodies(p).SetEquals(chosen.Select(bot => $"Player{bot.Account.Id}"));
            Until(p, () => Embodied(bots.Take(Bodies)));
            bots[0].CallOn(bots[1].Actor, "LikeRpc");
            Until(p, () => Has(p, "Like"));
            p.Wait(0.4).Shot("plaza-crowd");

            // Bot 0 walks out past the wider ring and bot 9 jumps to within 1 of the rings'
            // centre, so the nearest nine become bots 1 to 9.
            bots[0].WalkTo(Start + new Vector2(12, 0));
            bots[Bodies].Call("SetPositionRpc", new Vector3(Start + new Vector2(1, 2), 0));
            Until(p, () => Embodied(bots.Skip(1).Take(Bodies)));

            p.Tap("540,400");
            // Bot 0 must hear the player's walk before it is disposed below. Disposing bots 0 to 9
            // then leaves 10 to 18, again just nine.
            bots[0].Await<Post>(post => post.Name == "SetPathRpc");
            bots.Take(Bodies + 1).ToList().ForEach(bot => bot.Dispose());
            Until(p, () => Embodied(bots.Skip(Bodies + 1)));
        }
        finally
        {
            bots.ForEach(bot => bot.Dispose());
        }

        // Nine steps of 0.68 make 6.12 radians, just short of a full turn (6.28), so the inner
        // nine spread round the circle without overlapping.
        static Vector2 Ring(int i, float radius) => radius * new Vector2(MathF.Cos(i * 0.68f), MathF.Sin(i * 0.68f));
    }

    static Player Enter(Player p) => p.Start("field FieldId=1").Wait(1);

    /// <summary>
    /// The gesture buttons are reached by tapping the player's own body, so each gesture opens the
    /// menu anew.
    /// </summary>
    static Player Gesture(Player p, string name) => p.Tap("MyPlayer/Body").Tap($"gesture_{name}");

    static (Vector2 Feet, float Height) Body(Player p, string avatar)
    {
        var (feet, head) = (Place(p, $"{avatar}/Body/Pivot"), Place(p, $"{avatar}/Body/Overhead"));
        return (feet, head.Y - feet.Y);
    }

    static Vector2 Apart(Player p, string avatar, string from) => Body(p, avatar).Feet - Body(p, from).Feet;

    static Vector2 Place(Player p, string path)
    {
        var at = Regex.Match(p.Ask($"tree {path}")[0], @"@(-?\d+),(-?\d+)").Groups;
        return new(
            float.Parse(at[1].Value, CultureInfo.InvariantCulture),
            float.Parse(at[2].Value, CultureInfo.InvariantCulture)
        );
    }
}
