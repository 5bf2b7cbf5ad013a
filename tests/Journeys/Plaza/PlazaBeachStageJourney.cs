using System.Numerics;
using System.Text.RegularExpressions;
using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaBeachStageJourney : PlazaCompanyJourney
{
    const long StrawHat = 100701;
    const string Matched = "マッチング成功！";

    // As the beach stage is laid out: the sizes of the stage's top and of the mark, and how far the mark's middle is
    // from the stage's.
    static readonly Vector2 StageSize = new(3.8f, 1.6f),
        MarkSize = new(3.4f, 1.2f);
    const float MarkToStage = 2.1f;

    [Fact]
    public void TwoPlayersInSummerHatsJumpOntoTheStageTogetherAndOneJumpsDownAtItsEdge()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        Dress(momo);
        Dress(sora);
        momo.Start().Tap("おでかけ").WaitIdle("field").Wait(2);

        // Alone on the mark nothing happens.
        ToTheMark(momo, "42.8,-60.3");
        momo.Wait(3);
        Assert.False(momo.Sees(Matched));
        Assert.False(OnStage(momo));

        // With the second standing there too, both go up. She comes once the first has left the arrival spot, which
        // she then has to herself.
        sora.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        ToTheMark(sora, "44.0,-60.3");
        Together(() => AwakeUntil(momo, () => OnStage(momo), 30), () => AwakeUntil(sora, () => OnStage(sora), 30));
        Together(() => momo.Wait(2).Shot("plaza-stage-momo"), () => sora.Wait(2).Shot("plaza-stage-sora"));

        // Once she has landed, a tap on the sand beyond the stage's front walks her to its edge, where she jumps down;
        // the other stays up, and sees her come down.
        var (stage, mark) = (At(momo, "StageArea"), At(momo, "Gathering"));
        var pixelsPerUnit = (mark.Y - stage.Y) / MarkToStage;
        var sand = stage + new Vector2(0.6f, -2.2f) * pixelsPerUnit;
        momo.Wait(4).Tap($"{(int)sand.X},{(int)sand.Y}");
        AwakeUntil(momo, () => !OnStage(momo), 20);
        momo.Shot("plaza-stage-down");
        Assert.True(OnStage(sora));
        AwakeUntil(sora, () => !Within(sora, "StageArea", StageSize, $"Player{momo.Id}/Body/Pivot"), 10);

        // A tap on the stage itself is no way down: she stays up until she walks off at an edge.
        sora.Wait(4);
        var onStage = At(sora, "StageArea") + new Vector2(1.2f, 0.3f) * pixelsPerUnit;
        sora.Tap($"{(int)onStage.X},{(int)onStage.Y}");
        sora.Wait(3);
        Assert.True(OnStage(sora));
        var aside = At(sora, "StageArea") + new Vector2(-3.2f, 0) * pixelsPerUnit;
        sora.Tap($"{(int)aside.X},{(int)aside.Y}");
        AwakeUntil(sora, () => !OnStage(sora), 20);
        sora.Shot("plaza-stage-side");
    }

    /// <summary>Walks onto the mark, touching the level gauge on the way so that the idle count-down never starts.</summary>
    static void ToTheMark(Player p, string point)
    {
        IdleAfterTask(p);
        p.Do($"walk {point}");
        AwakeUntil(p, () => Within(p, "Gathering", MarkSize), 40);
    }

    static bool OnStage(Player p) => Within(p, "StageArea", StageSize);

    /// <summary>Whether an avatar's feet (the player's own unless named) are in an area of the given size about the named middle.</summary>
    static bool Within(Player p, string area, Vector2 size, string avatar = "MyPlayer/Body/Pivot")
    {
        var (stage, mark, feet) = (At(p, "StageArea"), At(p, "Gathering"), At(p, avatar));
        var pixelsPerUnit = (mark.Y - stage.Y) / MarkToStage;
        var apart = (feet - At(p, area)) / pixelsPerUnit;
        return Math.Abs(apart.X) < size.X / 2 && Math.Abs(apart.Y) < size.Y / 2;
    }

    static Vector2 At(Player p, string name)
    {
        var at = Regex.Match(p.Ask($"tree {name}")[0], @"@(-?\d+),(-?\d+)").Groups;
        return new(Int(at[1]), Int(at[2]));
    }

    static int Int(Group group) => int.Parse(group.Value, System.Globalization.CultureInfo.InvariantCulture);

    void Dress(Player p) => Server.World.Run(p.Id, call =>
        {
            Outfits.Save(call, Outfits.Grant(call, Outfits.Compose(call, [StrawHat])), null);
            return 0;
        });
}
