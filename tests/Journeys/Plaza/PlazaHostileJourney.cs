using System.Numerics;
using System.Reflection;
using Tavik.Engine;
using Tavik.Engine.RoomWire;
using Tavik.Server;
using Tavik.Wendala;
using Tavik.Wendala.Model;
using Tavik.Wendala.Steps;
using Tavik.Wendala.Util;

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

    [Fact]
    public void AnAvatarPlaysTheSharedAnimationsOfItsOwnPlayerOnly()
    {
        using var rogue = new PlazaBot(Server, "いたずら", Start + new Vector2(3, 0));
        var p = LaunchSignedUp().Start("field FieldId=1 RoomId=bots");
        var me = rogue.Await<Member>(member => member.Actor != rogue.Actor).UserId;
        var avatar = $"Player{rogue.Account.Id}";
        Until(p, () => HasBody(p, avatar));

        foreach (var key in new[] { me, rogue.Account.Id })
            rogue.CallView(
                (int)CustomEventViewId.Labyrinth,
                "PlaySyncAnimatorRpc",
                new[] { (int)SyncAnimator.Type.Player },
                new[] { key.ToString(System.Globalization.CultureInfo.InvariantCulture) },
                new[] { "Hakusyu" },
                new[] { true }
            );
        Until(p, () => p.Ask($"tree {avatar}").Any(line => line.Contains("SkeletonAnimation Hakusyu")));
        Assert.DoesNotContain(p.Ask("tree MyPlayer"), line => line.Contains("SkeletonAnimation Hakusyu"));
    }

    // The plaza, and the train's field, whose ball game has calls and objects of its own.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void NoRoomCallOnAnyObjectOfThePlazaBreaksTheGame(long field)
    {
        using var witness = new PlazaBot(Server, "みはり", Start + new Vector2(-3, 0), field: field);
        using var rogue = new PlazaBot(Server, "いたずら", Start + new Vector2(3, 0), field: field);
        var p = LaunchSignedUp().Start($"field FieldId={field} RoomId=bots");
        Until(p, () => HasBody(p, $"Player{rogue.Account.Id}"));
        var me = rogue.Await<Member>(member => member.Actor != witness.Actor && member.Actor != rogue.Actor).Actor;
        RealtimeUtil.RegisterCustomType();

        // One view of each kind of object placed in this plaza, and the views of the plaza's own games.
        long[] placed =
        [
            .. Server
                .World.Run(rogue.Account.Id, call => call.Master.Rows<FieldPlacement>(call, "field-placements"))
                .Where(row => row.FieldId == field)
                .DistinctBy(row => row.FieldObjectId)
                .Select(row => row.MappedFieldObjectId),
        ];
        int[] views = [.. placed.Select(id => (int)id), .. Enum.GetValues<CustomEventViewId>().Select(id => (int)id)];
        var calls = typeof(CustomEventViewId)
            .Assembly.GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(method => method.IsDefined(typeof(RemoteAttribute)))
            // Calls of one name on different objects may take different values: each is sent as each takes them.
            .DistinctBy(method =>
                $"{method.Name}({string.Join(',', method.GetParameters().Select(p => p.ParameterType.Name))})"
            )
            .ToArray();
        Assert.True(
            calls.Length > 40 && (field != 1 || placed.Length > 30),
            $"Only {calls.Length} calls and {placed.Length} objects."
        );

        // Paced below the allowance that the service gives an account, so that every call is heard: the quarter of a
        // second that the game plays after each twenty moves the server's clock on as much. A touch now and then keeps
        // the plaza's idle count-down from starting.
        var sent = 0;
        foreach (var view in views)
        foreach (var call in calls)
        foreach (var arguments in Senseless(call, me))
        {
            rogue.CallView(view, call.Name, arguments!);
            if (++sent % 20 != 0)
                continue;
            witness.Drain();
            rogue.Drain();
            p.Wait(0.25);
            if (sent % 800 == 0)
                p.Tap("200,70");
        }
        witness.Call("ExecuteRpc", "gesture_idea_command_asset");
        Until(p, () => Has(p, "Gesture_bulb"));
        Assert.False(rogue.IsCutOff);
        p.Shot(field == 1 ? "plaza-rogue-calls" : "ball-game-rogue-calls");

        // The game still plays: a tap walks the player, which the others hear.
        witness.Drain();
        p.Tap("540,400");
        witness.Await<Post>(post => post.Name == "SetPathRpc" && post.Sender == me);
    }

    [Fact]
    public void APeerTakingAPlaceThatNoSharedObjectHasBreaksNothing()
    {
        using var witness = new PlazaBot(Server, "みはり", Start + new Vector2(-3, 0));
        using var rogue = new PlazaBot(Server, "いたずら", Start + new Vector2(3, 0));
        var p = LaunchSignedUp().Start("field FieldId=1 RoomId=bots");
        Until(p, () => HasBody(p, $"Player{rogue.Account.Id}"));
        RealtimeUtil.RegisterCustomType();

        // For itself, as it may, but at places before the first and past the last of every swing, bench and toy, and
        // of every task object.
        int[] tasks =
        [
            .. Server
                .World.Run(rogue.Account.Id, call => call.Master.Rows<FieldPlacement>(call, "field-placements"))
                .Where(row => row.FieldId == 1)
                .Select(row => (int)row.MappedFieldObjectId),
        ];
        var sent = 0;
        foreach (var place in new[] { -1, int.MinValue, int.MaxValue })
        {
            var taken = new ParticipationInfo(new() { index = place }, new RoomPlayer(rogue.Actor, 0));
            for (var id = 0; id < 64; id++)
            {
                rogue.CallView((int)CustomEventViewId.NonTaskObjectGroup, "AddParticipationRpc", id, taken);
                rogue.CallView((int)CustomEventViewId.NonTaskObjectGroup, "RemoveParticipationRpc", id, rogue.Actor);
                if (++sent % 10 == 0)
                    p.Wait(0.25);
            }
            foreach (var task in tasks)
            {
                rogue.CallView(task, "AddParticipationRpc", taken);
                rogue.CallView(task, "RemoveParticipationRpc", rogue.Actor);
                if (++sent % 10 == 0)
                    p.Wait(0.25);
            }
        }
        witness.Call("ExecuteRpc", "gesture_idea_command_asset");
        Until(p, () => Has(p, "Gesture_bulb"));
        Assert.False(rogue.IsCutOff);
    }

    // The room keeps where the cat is, and each player which lent item they hold: a peer may set either to anything.
    [Fact]
    public void PropertiesOfNoSenseFromAPeerBreakNothing()
    {
        using var witness = new PlazaBot(Server, "みはり", Start + new Vector2(-3, 0));
        using var rogue = new PlazaBot(Server, "いたずら", Start + new Vector2(3, 0));
        var p = LaunchSignedUp().Start("field FieldId=1 RoomId=bots");
        Until(p, () => HasBody(p, $"Player{rogue.Account.Id}"));
        RealtimeUtil.RegisterCustomType();

        string[] room =
        [
            Tavik.Wendala.Controllers.NekoGameMain2.RoomPropertyKey_nekoPos,
            Tavik.Wendala.Controllers.NekoGameMain2.RoomPropertyKey_isFeedPos,
        ];
        // The names of the plaza's lent items, the swim rings.
        string[] own = ["ukiwa", "swimring"];
        object?[] values =
        [
            null,
            -1,
            int.MaxValue,
            long.MinValue,
            float.NaN,
            -1e18f,
            true,
            "",
            "../../x",
            new string('x', 5000),
            new[] { int.MaxValue, -1 },
            new Vector3(1e18f),
        ];
        foreach (var value in values)
        {
            rogue.SetProperties(0, room.ToDictionary(key => key, _ => value));
            rogue.SetProperties(rogue.Actor, own.ToDictionary(key => key, _ => value));
            p.Wait(0.5);
        }
        witness.Call("ExecuteRpc", "gesture_idea_command_asset");
        Until(p, () => Has(p, "Gesture_bulb"));
        Assert.False(rogue.IsCutOff);

        // The game still plays: a tap walks the player, which the others hear.
        var me = witness.Await<Member>(member => member.Actor != witness.Actor && member.Actor != rogue.Actor).Actor;
        witness.Drain();
        p.Tap("540,400");
        witness.Await<Post>(post => post.Name == "SetPathRpc" && post.Sender == me);
    }

    /// <summary>Two sets of arguments of a call's own types: the largest values, and the smallest or empty ones.</summary>
    static IEnumerable<object?[]> Senseless(MethodInfo call, int victim)
    {
        var parameters = call.GetParameters().Where(p => p.ParameterType != typeof(RemoteCall)).ToArray();
        foreach (var large in new[] { true, false })
            yield return [.. parameters.Select(p => Value(p.ParameterType, large))];

        object? Value(Type type, bool large) =>
            type == typeof(int) ? (large ? int.MaxValue : -1)
            : type == typeof(long) ? (large ? long.MaxValue : long.MinValue)
            : type == typeof(float) ? (large ? float.MaxValue : -1e18f)
            : type == typeof(bool) ? large
            : type == typeof(string) ? (large ? new string('x', 600) : "../../x")
            : type == typeof(string[]) ? Enumerable.Repeat("x", large ? 300 : 0).ToArray()
            : type == typeof(Vector2) ? new Vector2(large ? 1e18f : -1e18f)
            : type == typeof(Vector3) ? new Vector3(large ? 1e18f : -1e18f)
            : type == typeof(ParticipationInfo) ? new ParticipationInfo(new(), new RoomPlayer(victim, 0))
            : type.IsArray
                ? Fill(Array.CreateInstance(type.GetElementType()!, large ? 300 : 0), type.GetElementType()!, large)
            : null;

        Array Fill(Array array, Type element, bool large)
        {
            for (var i = 0; i < array.Length; i++)
                array.SetValue(Value(element, large), i);
            return array;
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
