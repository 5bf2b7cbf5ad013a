/*
 * Opens the web pages as a client would and checks their links, account linking and the present
 * for saved diamonds. Page answers are mostly judged by phrases in their text. PostUnsigned sends
 * the forms, and a visitor is a client that hasn't signed up. Tests that need time to pass move
 * the server's clock.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Tavik.Server;

public sealed class PageTests : IDisposable
{
    readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public void EveryPageAndAllThatItLinksToCanBeOpened()
    {
        var player = server.SignUp("もも");
        // Puts markup into stored text first, so that the pages opened later would reveal it if
        // they printed it unescaped.
        player.PostUnsigned("/inquiry", new { topic = 0, body = "<i>もも" }).Ok();
        Queue<string> open = new([
            "/",
            "/announcement/event",
            "/passbook/@me",
            "/gift/@me",
            "/inquiry",
            "/social/login",
            "/update/android",
            "/help/7?index=2",
            "/puzzle/activate",
            "/puzzle/progress",
            "/puzzle/easter_puzzle/rewards",
        ]);
        // Holds every path that was ever queued, the starting ones included, so pages that link to
        // each other can't keep the loop running.
        var seen = open.ToHashSet();
        while (open.TryDequeue(out var path))
        {
            var page = player.Get(path).Ok().Text;
            Assert.DoesNotContain("<i>もも", page);
            // Follows href and src values that begin with a slash. seen.Add is true only the first
            // time, so a path linked from two pages is opened once.
            foreach (
                var link in Regex
                    .Matches(page, "(?:href|src)=\"(/[^\"]*)\"")
                    .Select(match => match.Groups[1].Value)
                    .Where(seen.Add)
            )
                open.Enqueue(link);
        }
        // None of these paths is in the starting list. Finding them proves that links were
        // followed, since a pattern that matched nothing would otherwise pass.
        Assert.Superset(
            new HashSet<string>
            {
                "/help/17",
                "/feedback",
                "/policy/fundSettlement",
                "/policy/specifiedCommercialCode",
            },
            seen
        );
        Assert.Equal(ErrorCode.invalid_token, server.Visitor().Get("/passbook/@me").Error);
    }

    [Fact]
    public void AnIdBelongsToOnePlayerAndAStrangersGuessesHoldBackOnlyTheStranger()
    {
        var link = new
        {
            loginId = "momo",
            password = "sakura-mochi",
            confirmation = "sakura-mochi",
        };
        var stranger = server.Visitor();
        // The stranger gets another address so that the wrong guesses are counted apart from the
        // other visitors.
        stranger.Source = IPAddress.Parse("127.0.0.2");
        string SignIn(TestClient from, string password) =>
            from.PostUnsigned("/social/login", new { link.loginId, password }).Text;
        var owner = server.SignUp("もも");
        owner.PostUnsigned("/social/link", link);
        // The id is taken even when written in capitals, so upper and lower case count as the
        // same.
        Assert.Contains(
            "already_linked",
            server.SignUp("くり").PostUnsigned("/social/link", link with { loginId = "MOMO" }).Text
        );

        for (var guess = 0; guess < 5; guess++)
            Assert.Contains("IDまたはパスワードが違います。", SignIn(stranger, $"guess{guess}"));
        // The password is right this time. After five wrong guesses the answer is to wait, which
        // tells the stranger nothing about the password.
        Assert.Contains("しばらく待ってから", SignIn(stranger, link.password));
        // At the same moment another visitor signs in with the same id, so the wait doesn't lock
        // the owner's account.
        Assert.Contains($"social-signup?uid={owner.Id}&", SignIn(server.Visitor(), link.password));
        server.Clock.Advance(TimeSpan.FromMinutes(11));
        Assert.Contains($"social-signup?uid={owner.Id}&", SignIn(stranger, link.password));
    }

    [Fact]
    public void ALinkIsChangedOnlyWithItsPasswordAndTheChangeIsShown()
    {
        var owner = server.SignUp("もも");
        var mine = new
        {
            loginId = "momo",
            password = "sakura-mochi",
            confirmation = "sakura-mochi",
            current = "",
        };
        // Keeps the empty current password from the first link. That was accepted while no link
        // existed, but must be refused now.
        var theirs = mine with { loginId = "thief", password = "kaitou-xx", confirmation = "kaitou-xx" };
        // Uses a new visitor each time, so nothing is carried over from an earlier sign-in.
        string SignIn(string loginId, string password) =>
            server.Visitor().PostUnsigned("/social/login", new { loginId, password }).Text;
        owner.PostUnsigned("/social/link", mine).Ok();

        // With the owner's token alone, as a thief would have it.
        Assert.Contains("いまのパスワードが違います。", owner.PostUnsigned("/social/link", theirs).Text);
        Assert.Contains(
            "いまのパスワードが違います。",
            owner.PostUnsigned("/social/link", theirs with { current = "guess" }).Text
        );
        // Both refusals must have left the link alone: the new id doesn't work and the old one
        // still does.
        Assert.DoesNotContain("social-signup", SignIn("thief", theirs.password));
        Assert.Contains($"social-signup?uid={owner.Id}&", SignIn("momo", mine.password));

        owner.PostUnsigned("/social/link", theirs with { current = mine.password }).Ok();
        Assert.Contains("最後の変更：2030/04/01", owner.Get("/social/link").Text);
        Assert.Contains($"social-signup?uid={owner.Id}&", SignIn("thief", theirs.password));
    }

    /// <summary>
    /// Startup is called twice without moving the clock. Single throws if there are two matching
    /// presents, so the check covers both the 30 points and that they were given once.
    /// </summary>
    [Fact]
    public void SavedDiamondsEarnOnePresentAWeek()
    {
        var player = server.SignUp("もも");
        server.World.Run(player.Id, call => Wallet.Earn(call, new(Diamond: 3000), "test"));
        player.Get("/api/users/@me/startup").Ok();
        player.Get("/api/users/@me/startup").Ok();

        Assert.Equal(
            30,
            server.World.Run(player.Id, Presents.Of).Single(present => present.Description.Contains("貯金")).Point
        );
    }
}
