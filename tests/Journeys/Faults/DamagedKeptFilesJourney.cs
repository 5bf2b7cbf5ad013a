using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>
/// What the game keeps of the friends, the album, the gacha and the quests, damaged, cut short or emptied while it was
/// away: each screen comes back over it with what the server holds, and nothing the server holds is lost.
/// </summary>
public class DamagedKeptFilesJourney : Journey
{
    const string Credentials = "ORDJ_BQGS_XFBC_CBT.osc";
    const long Apple = 700001;
    const string FriendList = "wait object FriendListPopup(Clone)";

    public enum Harm
    {
        Garbled,
        CutShort,
        Emptied,
    }

    [Theory]
    [InlineData(Harm.Garbled)]
    [InlineData(Harm.CutShort)]
    [InlineData(Harm.Emptied)]
    public void TheFriendsTheAlbumTheGachaAndTheQuestsComeBackOverDamagedFiles(Harm harm)
    {
        var p = LaunchSignedUp("もも", "momo");
        var friend = Server.SignUp("こむぎ");
        Server.World.Run(friend.Id, call =>
        {
            Friends.Befriend(call, p.Id);
            Activities.Record(call, p.Id, Activities.Donation, Apple);
            Activities.Record(call, p.Id, Activities.Gift, Apple, "またあそぼうね");
        });
        PostAlbumEntry(p.Id, "はじめてのコーデ");
        Visit(p.Start(), firstTime: true);
        var id = p.Id;
        Assert.Equal(1, Stored<long>("SELECT count(*) FROM gacha_draws WHERE user_id = @id", new { id }));
        p.Quit();

        var victims = Directory
            .GetFiles(p.Folder, "*", SearchOption.AllDirectories)
            .Where(file => Path.GetFileName(file) is not (Credentials or "save.key"))
            .ToDictionary(file => file, file => Damage(file, harm));
        // What these screens keep between starts; each is written anew over its damaged copy.
        string[] kept =
        [
            "activitylist.cache",
            "FriendPageGroup.db",
            "UserProfileForFriendSqlite.db",
            "OutfitAlbumResponse.db",
            "_api_caches_gacha_series",
            "_api_caches_gacha_series_catalogs",
            "_api_users_@me_items_gacha-ticket",
            "_api_caches_banners_quest",
            "preferences.json",
        ];
        Assert.All(kept, name => Assert.Contains(victims.Keys, file => file.EndsWith(name)));

        p = Launch("momo").Start().WaitText("もも");
        Assert.Equal(id, p.Id);
        Visit(p, firstTime: false);
        Assert.Equal(2, Stored<long>("SELECT count(*) FROM gacha_draws WHERE user_id = @id", new { id }));
        Assert.Equal(1, Stored<long>("SELECT count(*) FROM outfit_album WHERE user_id = @id", new { id }));
        Assert.True(Server.World.Run(id, call => Friends.IsFriend(call, friend.Id)));
        Assert.All(kept.Select(name => victims.First(victim => victim.Key.EndsWith(name))), victim =>
            Assert.NotEqual(victim.Value, File.ReadAllBytes(victim.Key))
        );
    }

    /// <summary>The friend list and its history, the album, a gacha draw and the quest list, each as its player sees it.</summary>
    void Visit(Player p, bool firstTime)
    {
        var friends = Server.World.Run(p.Id, call => Friends.Of(call).Count);
        var shot = firstTime ? "kept" : "damaged";
        (p.Sees("ともだち") ? p : p.Tap("メニュー")).Tap("ともだち").Do(FriendList).Wait(1);
        p.Tap("Tabs/Row/Friend").WaitText($"現在の友だちの数：{friends}人").WaitText("こむぎ");
        p.Tap("Tabs/Row/History").WaitText("おすそ分けをくれました").Wait(1).Shot($"{shot}-friends-history");
        p.Back().WaitGone("FriendListPopup(Clone)");

        p.Tap("プロフ").WaitText("マイプロフィール").Tap("コーデ");
        // How the album works shows on the first opening, and again once the note that it was seen is lost.
        if (p.WaitText("コーデアルバム").Wait(1).Sees("アルバムの見かた"))
            p.Do("key escape");
        p.WaitText("はじめてのコーデ").Wait(1).Shot($"{shot}-album");
        p.Tap("BtnBack").WaitGone("コーデアルバム").Back().WaitIdle("Room");

        p.Tap("ショップ").WaitIdle("ShopTop").Tap("ガチャ").WaitIdle("GachaSeries").Tap("Series_3011");
        // A new player's diamonds pay for one draw, and its ticket for the other.
        p.WaitIdle("GachaDetail").Tap("BtnGacha").Tap(firstTime ? "ダイヤでまわす" : "チケットでまわす");
        p.WaitText("タップしてね").Tap("540,900").WaitText("ガチャ結果").Wait(0.5).Shot($"{shot}-gacha");
        p.Tap("とじる").WaitIdle("GachaDetail");

        p.Do("go Room").WaitRest("Room").Tap("クエスト").WaitText("はじめて").Wait(1).Shot($"{shot}-quests");
        p.Tap("BtnBack").WaitGone("いつもの");
    }

    void PostAlbumEntry(long userId, string title) => Server.World.Run(userId, call => call.Db.Insert(
                """
                INSERT INTO outfit_album (user_id, look, outfits, score, posted_at, title)
                VALUES (@UserId, 'look-0', @outfits, 0, @Now, @title) RETURNING id
                """,
                new
                {
                    call.UserId,
                    outfits = Wire.ToJson(Outfits.Of(call)),
                    call.Now,
                    title,
                }
            ));

    static byte[] Damage(string file, Harm harm)
    {
        var bytes = File.ReadAllBytes(file);
        bytes = harm switch
        {
            Harm.CutShort => bytes[..(bytes.Length / 2)],
            Harm.Emptied => [],
            _ => bytes,
        };
        if (harm == Harm.Garbled)
            new Random(1).NextBytes(bytes);
        File.WriteAllBytes(file, bytes);
        return bytes;
    }
}
