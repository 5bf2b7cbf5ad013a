using System.Numerics;
using Tavik.Engine.RoomWire;
using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaHostileJourney : PlazaCompanyJourney
{
    const string Hearts = "gesture_hearts_command_asset";

    static readonly float[] Extremes = [0, 1e-30f, -1, 3, 59, 999, -1e18f, float.MaxValue, float.NaN];
    static readonly string[] Words =
    [
        "",
        "Jump",
        "Greeting",
        "Stand",
        "../../x",
        "{0}\0",
        Hearts,
        "gesture_big_command_asset",
    ];

    [Fact]
    public void APlayerPlaysOnWhateverAPeerSends()
    {
        using var witness = new PlazaBot(Server, "みはり", Start + new Vector2(-3, 0));
        using var rogue = new PlazaBot(Server, "いたずら", Start + new Vector2(3, 0));
        var p = LaunchSignedUp().Start("field FieldId=1 RoomId=bots");
        var (victim, avatar) = (rogue.Await<Member>().Actor, $"Player{rogue.Account.Id}");
        Until(p, () => HasBody(p, avatar));

        for (var i = 2; i < 12; i++)
            rogue.MakeAvatar(i, new(i % 2 == 0 ? 1e18f : Start.X, Start.Y, 0));
        rogue.Call("IDRpc", witness.Account.Id);
        rogue.Call("SetPathRpc", Enumerable.Range(0, 700).Select(i => new Vector3(i % 2 * 900, 0, -36)).ToArray());
        rogue.Call("ExecuteOtherRpc", (object)Enumerable.Repeat(Hearts, 400).ToArray());
        for (var i = 0; i < 60; i++)
        {
            rogue.CallOn(victim, "RecieveGreetingRpc");
            rogue.CallOn(victim, "LikeRpc");
        }
        Hear(witness, "hello", () => p.Sees("こんにちは！"));
        Assert.Equal(0, Count(p, "OutingPlayer"));
        Assert.InRange(Count(p, "Like"), 0, 8);
        Assert.InRange(Count(p, "Gesture_heart"), 0, 12);

        var random = new Random(1);
        for (var round = 0; round < 40; round++, p.Wait(0.1))
            SendNoise(rogue, random);
        rogue.Call("SetPositionRpc", new Vector3(rogue.Position, 0));
        Hear(witness, "idea", () => Has(p, "Gesture_bulb"));
        p.Shot("plaza-rogue");

        var filler = new string('x', 15_000);
        while (!rogue.IsCutOff)
            rogue.Call("SetAnimationRpc", filler, true, true);
        Until(p, () => !Has(p, avatar));

        // The many greetings were answered once, and the game is still in the room.
        witness.Await<Post>(post => post.Name == "SetTurnRpc" && post.Sender == victim);
        p.Tap("540,400");
        var next = witness.Await<Post>(post => post.Name is "SetTurnRpc" or "SetPathRpc" && post.Sender == victim);
        Assert.Equal("SetPathRpc", next.Name);

        // The service keeps the order, so whoever shows this gesture has heard all that came before it.
        void Hear(PlazaBot bot, string gesture, Func<bool> isShown)
        {
            bot.Call("ExecuteRpc", $"gesture_{gesture}_command_asset");
            Until(p, isShown);
        }
    }

    /// <summary>Every call that an owner may make, with the right types and senseless values.</summary>
    static void SendNoise(PlazaBot bot, Random random)
    {
        bot.Call("SetPositionRpc", Point());
        bot.Call("OtherInitRpc", Point(), Point(), Order(), Order());
        bot.Call("SetPathRpc", Enumerable.Range(0, random.Next(4)).Select(_ => Point()).ToArray());
        bot.Call("SetTurnRpc", Point());
        bot.Call("JumpRpc", Order(), Point());
        bot.Call("SetAnimationRpc", Word(), Coin(), Coin());
        bot.Call("MoveToIgnoreNavMeshRpc", Point(), Word(), Coin(), Number(), Number(), Order(), Word(), Coin());
        bot.Call(Coin() ? "ExecuteRpc" : "CompleteEffectsRpc", Word());

        bool Coin() => random.Next(2) == 0;
        float Number() => Coin() ? Extremes[random.Next(Extremes.Length)] : random.Next(2);
        int Order() => Coin() ? int.MaxValue : int.MinValue;
        string Word() => Words[random.Next(Words.Length)];
        Vector3 Point() => new Vector3(Number(), Number(), Number()) + (Coin() ? new Vector3(Start, 0) : default);
    }
}
