/*
 * Checks that the skates a player owns show up as effects in the player's profile, both as the
 * server builds it and as another player fetches it.
 */
namespace Tavik.Server;

public sealed class SkatingEffectTests : PlayerTest
{
    const long Skates = 100665,
        StarSkates = 100667;

    string[] Effects(long userId) =>
        Player.Get($"{Me}/others/{userId}")["userProfile"]!["manekinEffect"]!
            .AsArray()
            .Select(e => (string)e!)
            .ToArray();

    [Fact]
    public void OwnedSkatesAreListedInTheProfileForTheOwnerAndForOthers()
    {
        Assert.Empty(Run(Profiles.Of).ManekinEffect);
        Run(call => Inventory.AddPiece(call, call.Item(Skates)));
        // A second copy of the same skates must not add a second entry: the list below still holds
        // one.
        Run(call => Inventory.AddPiece(call, call.Item(Skates)));
        Assert.Equal(["manekinEffect:skating_rank2"], Run(Profiles.Of).ManekinEffect);
        Run(call => Inventory.AddPiece(call, call.Item(StarSkates)));
        Assert.Equal(["manekinEffect:skating_rank2", "manekinEffect:skating_rank3"], Run(Profiles.Of).ManekinEffect);

        var other = Server.SignUp("となり");
        Assert.Equal(
            Run(Profiles.Of).ManekinEffect,
            other.Get($"{Me}/others/{Player.Id}")["userProfile"]!["manekinEffect"]!.AsArray().Select(e => (string)e!)
        );
        // The other account owns no skates, so the list must follow the profile's owner and not
        // the caller.
        Assert.Empty(Effects(other.Id));
    }
}
