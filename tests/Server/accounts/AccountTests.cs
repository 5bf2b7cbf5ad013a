/*
 * Checks sign-in against a test server whose clock the tests can move: how access and refresh
 * tokens end, which grants are refused, which nicknames sign-up takes, and how many sign-ups and
 * opinions get through. xUnit makes a new instance, and so a new server, for each test case, and
 * Dispose ends it. The first class sends its grants through one helper, while the second starts
 * its server with low limits that a few calls can reach.
 */
using System.Net;

namespace Tavik.Server;

public sealed class AccountTests : IDisposable
{
    const string Beacon = "/api/users/@me/beacon?command=shutdown";

    readonly TestServer server = new();

    public void Dispose() => server.Dispose();

    /// <summary>
    /// Posts as a fresh visitor, so that no player's token takes part. The form has the same fields
    /// for both grant types, empty where the caller gives none, and a null secret means the
    /// server's own right one.
    /// </summary>
    TestReply Grant(string grant_type, Credentials? account = null, string refresh_token = "", string? secret = null) =>
        server
            .Visitor()
            .Post(
                "/auth/token/",
                new
                {
                    grant_type,
                    username = account?.Username ?? "",
                    password = account?.Password ?? "",
                    refresh_token,
                    client_id = server.World.Keys.ClientId,
                    client_secret = secret ?? server.World.Keys.ClientSecret,
                }
            );

    [Fact]
    public void AccessTokensExpireWhileTheRefreshTokenKeepsWorking()
    {
        var player = server.SignUp();
        var grant = Grant("password", player.Credentials);
        var refresh = (string)grant["refresh_token"]!;

        player.Token = (string?)grant["access_token"];
        // The second round shows that the refresh token still works after it has been used once
        // and two days have passed.
        for (var round = 0; round < 2; round++)
        {
            player.Get(Beacon).Ok();
            server.Clock.Advance(TimeSpan.FromDays(1));
            Assert.Equal(ErrorCode.expired_token, player.Get(Beacon).Error);
            player.Token = (string?)Grant("refresh_token", refresh_token: refresh)["access_token"];
        }

        player.Token = refresh;
        Assert.Equal(ErrorCode.invalid_token, player.Get(Beacon).Error);
    }

    [Fact]
    public void GrantsNeedTheRightSecretsAndNewCredentialsEndTheOldOnes()
    {
        var old = server.SignUp().Credentials!;
        var refresh = (string)Grant("password", old)["refresh_token"]!;
        Assert.Equal(ErrorCode.invalid_client, Grant("password", old, secret: "guess").Error);
        Assert.Equal(ErrorCode.invalid_grant, Grant("password", old with { Username = "nobody" }).Error);

        // New credentials end both the old password and the refresh token, so that token has to be
        // fetched before this step to be tried after it.
        var renewed = server.World.Run(0, call => Accounts.IssueCredentials(call, old.UserAccountId));

        Assert.Equal(ErrorCode.invalid_grant, Grant("password", old).Error);
        Assert.Equal(ErrorCode.invalid_grant, Grant("refresh_token", refresh_token: refresh).Error);
        Grant("password", renewed).Ok();
    }

    [Theory]
    [InlineData("ももこ", true)]
    [InlineData("あ", false)]
    [InlineData("　　　", false)]
    [InlineData("123456789012345678901", false)]
    [InlineData("ねこ🐱", false)]
    [InlineData("a\nb", false)]
    [InlineData("<size=900>a", false)]
    public void SignUpAcceptsExactlyTheNamesThatTheCheckDoes(string nickname, bool accepted)
    {
        var visitor = server.Visitor();

        Assert.Equal(
            accepted,
            visitor.Post("/api/users/check-nickname", new { nickname })["reason"].AsArray().Count == 0
        );
        // The check and the sign-up must agree on each name, so a rule added to only one of them
        // fails here.
        Assert.Equal(accepted, !visitor.Post("/api/users", new { nickname }).IsRefused);
    }
}

public sealed class SignUpLimitTests : IDisposable
{
    readonly TestServer server = new(options => options with { Limits = new(2, 6, 3, 6) });

    public void Dispose() => server.Dispose();

    [Fact]
    public void SignUpsAndOpinionsAreLimitedByAddressAndInAll()
    {
        int SignUp(string from)
        {
            var visitor = server.Visitor();
            visitor.Source = IPAddress.Parse(from);
            return visitor.Post("/api/users", new { nickname = "テスト" }).Status;
        }

        // The first address gets two through and is refused its third. The second address's single
        // sign-up is the third in all, so the next address is refused on its first try.
        Assert.Equal([200, 200, 429], new[] { "127.0.0.1", "127.0.0.1", "127.0.0.1" }.Select(SignUp));
        Assert.Equal([200, 429], new[] { "127.0.0.2", "127.0.0.3" }.Select(SignUp));
        // Ten minutes make room for just one more sign-up.
        server.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal([200, 429], new[] { "127.0.0.3", "127.0.0.3" }.Select(SignUp));
        // Those that got through: 2 + 1 + 1 = 4. Residents have accounts too and are left out.
        Assert.Equal(
            4,
            server.World.Run(0, call => call.Db.First<long>("SELECT count(*) FROM accounts WHERE NOT is_resident"))
        );

        var opinions = Enumerable
            .Range(0, 3)
            .Select(_ => server.Visitor().PostUnsigned("/feedback", new { body = "たのしい" }));
        Assert.Equal([200, 200, 429], opinions.Select(reply => reply.Status));
    }
}
