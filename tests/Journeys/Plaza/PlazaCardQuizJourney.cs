using System.Numerics;
using System.Text.RegularExpressions;

namespace Tavik.Journeys;

public class PlazaCardQuizJourney : PlazaCompanyJourney
{
    const int QuizView = 10661;

    /// <summary>A few words of each question, and the card that answers it.</summary>
    static readonly (string Words, int Card)[] Answers =
    [
        ("木になる", 1),
        ("およぐ", 2),
        ("きらきら", 3),
        ("ニャー", 4),
        ("ピンクの", 5),
        ("あめの", 6),
        ("つばさ", 7),
        ("しましま", 8),
    ];

    [Fact]
    public void ANewcomerFindsTheSameCardsAForgedDrawIsIgnoredAndTheRightCardPays()
    {
        // Half an hour before the evening's first section the owl begins to call its start, once a minute.
        Skip(TimeSpan.FromHours(6.99));
        using var rogue = new PlazaBot(Server, "いたずら", new(62, -40), room: "karuta");
        var momo = LaunchSignedUp().Start("field FieldId=1 RoomId=karuta");
        momo.Do("wait state fieldBrain Idle");
        Until(momo, () => rogue.HandMasterToNewcomer(new HashSet<int> { rogue.Actor }));
        Assert.True(LocalClockOf(momo).TimeOfDay < new TimeSpan(17, 0, 0));
        Assert.False(momo.Sees("カルタは"));
        // Until then the owl dozes, and tapped it mumbles when it must wake.
        momo.Do("walk 59.5,-34.8").Wait(3).Tap("Owl").WaitText("に起きなきゃ").Shot("plaza-quiz-owl");
        AwakeUntil(momo, () => Announced(momo));
        var first = LocalClockOf(momo);
        // The call is typed out, which takes a few seconds.
        Assert.InRange(first.TimeOfDay, new TimeSpan(17, 0, 0), new TimeSpan(17, 0, 10));
        momo.Shot("plaza-quiz-announce");
        AwakeUntil(momo, () => !Announced(momo));
        AwakeUntil(momo, () => Announced(momo));
        Assert.InRange((LocalClockOf(momo) - first).TotalSeconds, 59, 62);

        // Just before the section.
        var clock = LocalClockOf(momo);
        Skip(clock.Date.Add(new TimeSpan(17, 29, 40)) - clock);
        var candy = Wallet(momo).Candy;

        // The third game answers every request with a short draw of its own, which nobody may take.
        var forged = new Dictionary<byte, object?>
        {
            [0] = QuizView,
            [3] = "ReturnIds",
            [4] = new[] { 8, 7, 6 },
            [5] = new[] { 0, 1, 2 },
        };
        AwakeUntil(momo, () =>
        {
            rogue.RaiseEvent(7, forged);
            return Cards(momo).Count > 0;
        });
        AwakeUntil(momo, () => Question(momo) != null);
        momo.Shot("plaza-quiz-question");
        Assert.Equal(SectionCards, Cards(momo).Count);

        // A player who comes in the middle of the section, on the same clock, joins at the same question.
        Server.Clock.Now = DateTimeOffset.FromUnixTimeMilliseconds(ClockOf(momo));
        var sora = LaunchSignedUp("そら", "second").Start("field FieldId=1 RoomId=karuta");
        sora.Do("wait state fieldBrain Idle");
        momo.Wait(Math.Max(0, ClockOf(sora) - ClockOf(momo)) / 1000.0);
        BothUntil(momo, sora, () =>
        {
            rogue.RaiseEvent(7, forged);
            return Cards(sora).Count == SectionCards && Question(sora) != null;
        });
        Assert.Equal(Layout(momo), Layout(sora));
        BothUntil(momo, sora, () => Question(momo) == Question(sora), 6);
        sora.Shot("plaza-quiz-newcomer");

        // A card that does not answer the question is a false start.
        var right = Question(momo)!.Value;
        var wrong = Cards(momo).First(card => card != $"KarutaCard{right}");
        momo.Do($"walk {wrong}").WaitText("おてつき！").Shot("plaza-quiz-wrong");
        Assert.Equal(candy, Wallet(momo).Candy);
        momo.Do($"walk KarutaCard{right}").Do("wait state fieldBrain TaskSuccess").Wait(0.6).Shot("plaza-quiz-right");
        IdleAfterTask(momo);
        Assert.Equal(candy + 8, Wallet(momo).Candy);
        Assert.Equal(
            1,
            Stored<int>("SELECT count(*) FROM field_instances WHERE mapped_id = 10661 AND resolved IS NOT NULL")
        );
    }

    const int SectionCards = 5;

    /// <summary>The server's time as the game keeps it.</summary>
    static long ClockOf(Player p) => long.Parse(p.Ask("clock").Single(), CultureInfo.InvariantCulture);

    /// <summary>Whether the owl's balloon calls the start (the ticker's copy has a head of its own).</summary>
    static bool Announced(Player p) =>
        p.Texts.Any(text => Regex.Replace(text, "<[^>]+>", "") == "カルタは17:30からです");

    static DateTime LocalClockOf(Player p) => DateTimeOffset.FromUnixTimeMilliseconds(ClockOf(p)).LocalDateTime;

    /// <summary>Keeps both games running side by side, and awake, until the condition holds.</summary>
    static void BothUntil(Player a, Player b, Func<bool> condition, int seconds = 120)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var waited = 0; !condition(); waited++)
        {
            if (waited > seconds * 2 && clock.Elapsed > TimeSpan.FromSeconds(30))
                a.Do("fail What was waited for never came.");
            if (waited % 20 == 0)
            {
                a.Tap("200,70");
                b.Tap("200,70");
            }
            Together(() => a.Wait(0.5), () => b.Wait(0.5));
        }
    }

    /// <summary>The question on the board, as the number of its card.</summary>
    static int? Question(Player p)
    {
        var texts = string.Join("\n", p.Texts);
        return Answers
            .Where(answer => texts.Contains(answer.Words))
            .Select(answer => (int?)answer.Card)
            .FirstOrDefault();
    }

    static List<string> Cards(Player p) =>
        [
            .. p.Ask("tree")
                .Select(line => Regex.Match(line, @"^ *(KarutaCard\d+) @"))
                .Where(match => match.Success)
                .Select(match => match.Groups[1].Value)
                .Order(),
        ];

    /// <summary>Each card and where it lies from the first, on the screen; the same for two games at one zoom.</summary>
    static string Layout(Player p)
    {
        var places = p.Ask("tree")
            .Select(line => Regex.Match(line, @"^ *(KarutaCard\d+) @(-?\d+),(-?\d+)"))
            .Where(match => match.Success)
            .Select(match =>
                (
                    Name: match.Groups[1].Value,
                    At: new Vector2(
                        float.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture),
                        float.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture)
                    )
                )
            )
            .OrderBy(card => card.Name)
            .ToList();
        return string.Join(
            ";",
            places.Select(card =>
                $"{card.Name}:{(card.At.X - places[0].At.X) / 10:F0},{(card.At.Y - places[0].At.Y) / 10:F0}"
            )
        );
    }
}
