namespace Tavik.Server;

/// <summary>The ways to invite a friend. There is no outside channel, so the one way is to share the friend ID.</summary>
public sealed class Invitations : Feature
{
    public const string CopyIssuer = "copy";

    public override void Map(Routes routes) =>
        routes.Get(UserIndex.Me + "/invite/friend/issuer", call =>
            new[] { new { issuer = CopyIssuer, actionUrl = $"vesmar://friend/copy/{Profiles.Of(call).FriendId}" } }
        );
}
