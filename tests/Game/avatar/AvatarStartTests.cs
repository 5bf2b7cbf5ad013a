using Tavik.Server;

namespace Tavik.Tests;

/// <summary>The first build of the avatars and the first wait for the player's sheet, when the network lets them down.</summary>
public sealed class AvatarStartTests : UserDataTest
{
    static ManekinManager Pool => ManekinManager.Instance;

    [Fact]
    public void AFailedSkeletonDownloadIsReportedAndTheNextCheckBuildsTheAvatars()
    {
        Assert.Null(Sync());
        Server.Faults.Fail("/manekin_parts");
        Exception? failure = null;
        Pool.Check(error => failure = error);
        RunUntil(() => failure != null);
        Assert.False(Pool.IsChecking || Pool.IsPlayerInit());

        // A download that has just failed is not tried again at once.
        Server.Faults.Clear();
        Seconds(3);
        Pool.Check(error => throw error);
        RunUntil(Pool.IsOthersInit);
        Assert.True(Pool.IsPlayerInit() && !Pool.IsChecking);
    }

    [Fact]
    public void AFailedCheckForThePlayersSheetEndsTheWaitAndASecondWaitAsksAgain()
    {
        Assert.Null(Sync());
        var sheets = ManekinTextureCache.Instance;
        const string Records = "/api/users/@me/avatar/texture";
        Server.Faults.Refuse(Records, ErrorCode.subnormality, times: 1);
        sheets.ActiveAvatarTextureWait();
        NewRequests();
        Assert.True(sheets.CheckAvatarTextureWait());
        Answer("とじる");
        RunUntil(() => !sheets.CheckAvatarTextureWait());
        Assert.Single(NewRequests(), path => path.StartsWith(Records));

        sheets.ActiveAvatarTextureWait();
        RunUntil(() => !sheets.CheckAvatarTextureWait());
        Assert.Single(NewRequests(), path => path.StartsWith(Records));
    }
}
