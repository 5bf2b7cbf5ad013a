/*
 * Checks how album records from the server turn into client models: lenient reading of status
 * texts, copying, sorting, and the wording of contest periods. Most tests build a record in place
 * and read one derived value. The contest test is the exception, as it moves the server's clock
 * and re-initialises the managed time before it builds rounds around that moment.
 */
namespace Tavik.Tests;

public class AlbumRecordTests : NetTest
{
    /// <summary>
    /// The text is matched by name in any case or by number, so "0" is None. Unknown names, numbers
    /// outside the enum, empty text and null fall back to Liked, which offers no like button for an
    /// entry in doubt.
    /// </summary>
    [Theory]
    [InlineData("liked", OutfitAlbumResponse.LikeStatus.Liked)]
    [InlineData("LIKED", OutfitAlbumResponse.LikeStatus.Liked)]
    [InlineData("none", OutfitAlbumResponse.LikeStatus.None)]
    [InlineData("None", OutfitAlbumResponse.LikeStatus.None)]
    [InlineData("undefined", OutfitAlbumResponse.LikeStatus.Liked)]
    [InlineData("", OutfitAlbumResponse.LikeStatus.Liked)]
    [InlineData("0", OutfitAlbumResponse.LikeStatus.None)]
    [InlineData("7", OutfitAlbumResponse.LikeStatus.Liked)]
    [InlineData(null, OutfitAlbumResponse.LikeStatus.Liked)]
    public void AnUnreadableLikeCountsAsLiked(string? text, OutfitAlbumResponse.LikeStatus status) =>
        Assert.Equal(status, new OutfitAlbumResponse { outfitLikeStatus = text }.GetLikeStatus());

    /// <summary>
    /// The fallback here is Locked, so "open", which is no known name, does not unlock an entry.
    /// </summary>
    [Theory]
    [InlineData("unlocked", OutfitAlbumResponse.AlbumStatus.Unlocked)]
    [InlineData("Locked", OutfitAlbumResponse.AlbumStatus.Locked)]
    [InlineData("open", OutfitAlbumResponse.AlbumStatus.Locked)]
    [InlineData(null, OutfitAlbumResponse.AlbumStatus.Locked)]
    public void AnUnreadableLockCountsAsLocked(string? text, OutfitAlbumResponse.AlbumStatus status) =>
        Assert.Equal(status, new OutfitAlbumResponse { outfitAlbumStatus = text }.GetAlbumStatus());

    [Fact]
    public void LikeTextsOfOthersCompareExactly()
    {
        // This record compares its text with "none" exactly, unlike the case-blind reading of
        // OutfitAlbumResponse, so "None" does not count as not liked.
        Assert.False(new SpecifiedOutfitAlbum { outfitLikeStatus = "None" }.IsNonLiked);
        var row = new OutfitAlbumRanking { outfitLikeStatus = "none", totalLikeCount = 4 };
        Assert.True(row.IsNonLiked());
        row.SetStatusLiked();
        // The second call changes nothing, because the row is already liked; the count goes from 4
        // to 5 and stays there.
        row.SetStatusLiked();
        Assert.Equal((false, 5L), (row.IsNonLiked(), row.totalLikeCount));
        // Rank 0 means that the player is not in the ranking, whatever the score.
        Assert.False(new OutfitAlbumRankingSelf { rank = 0, score = 30 }.Exist());
    }

    [Fact]
    public void SubAvatarsCountOnlyWhenSwitchedOn()
    {
        SpecifiedOutfitTextures Avatar(bool disabled) => new() { outfit = new UserOutfit { disabled = disabled } };
        // The list may be null or hold the main avatar alone. The sub avatar is the second
        // element, and it counts only if its outfit is not disabled.
        Assert.False(SpecifiedOutfitTextures.IsEnableSubAvatar(null));
        Assert.False(SpecifiedOutfitTextures.IsEnableSubAvatar([Avatar(false)]));
        Assert.False(SpecifiedOutfitTextures.IsEnableSubAvatar([Avatar(false), Avatar(true)]));
        Assert.True(SpecifiedOutfitTextures.IsEnableSubAvatar([Avatar(false), Avatar(false)]));
    }

    [Fact]
    public void AModelCopiesThePicturesAndDropsAContestThatIsNotInTheMaster()
    {
        var picture = new OutfitResponseThumbnail
        {
            outfitAlbumId = 9,
            url = "a.png",
            scale = "small",
        };
        var model = new CoordinateModel(
            new OutfitAlbumResponse
            {
                outfitAlbumId = 3,
                outfitAlbumStatus = "unlocked",
                outfitLikeStatus = "none",
                textures = [picture],
                contestEntry = new() { contestId = -1, contestRoundId = -1 },
            }
        );
        // Contest id -1 is not found in the master data, so the model has no contest entry instead
        // of one that points nowhere.
        Assert.Equal((false, false, null), (model.isLocked, model.isLiked, model.contestEntryModel));
        // The model makes its own picture objects. They carry the address and scale but not the
        // album id, which stays 0.
        Assert.NotSame(picture, model.textures![0]);
        Assert.Equal(
            ("a.png", 0L, 0.7f),
            (model.textures[0].url, model.textures[0].outfitAlbumId, model.textures[0].Scale)
        );
        // An empty list of pictures becomes null, so readers of the model must expect null.
        Assert.Null(new CoordinateModel(new OutfitAlbumResponse { textures = [] }).textures);
    }

    /// <summary>
    /// Newest, most liked or most recently commented comes first. Entries 1 and 3 share a date and
    /// entries 1 and 2 share a like count, so the larger id decides. In the last order entry 2
    /// leads through its new comment, although its last comment is the oldest.
    /// </summary>
    [Theory]
    [InlineData(CoordinateAlbumModelComparer.SortType.Date, "3 1 2")]
    [InlineData(CoordinateAlbumModelComparer.SortType.Like, "2 1 3")]
    [InlineData(CoordinateAlbumModelComparer.SortType.NewAndLastCommentDate, "2 3 1")]
    public void TheAlbumSortsWithTheLargerIdBreakingTies(CoordinateAlbumModelComparer.SortType sortType, string order)
    {
        var day = new DateTime(2030, 4, 1, 0, 0, 0, DateTimeKind.Local);
        // Ids far apart: their difference does not fit 32 bits.
        List<CoordinateModel> models =
        [
            new()
            {
                id = 1,
                changedAt = day,
                likeCount = 5,
                lastCommentedAt = day.AddHours(3),
            },
            new()
            {
                id = 2,
                changedAt = day.AddHours(-1),
                likeCount = 5,
                isNewComment = true,
                lastCommentedAt = day,
            },
            new()
            {
                id = 3L << 33,
                changedAt = day,
                likeCount = 1,
                lastCommentedAt = day.AddHours(5),
            },
        ];
        // Cutting the difference between 3L << 33 and 1 down to 32 bits would leave -1 and turn
        // their order round.
        models.Sort(new CoordinateAlbumModelComparer(sortType));
        // The large id is printed as 3 to keep the expected orders short.
        Assert.Equal(order, string.Join(' ', models.Select(model => model.id == 3L << 33 ? 3 : model.id)));
    }

    [Fact]
    public void TheNextRoundsEntryReadsAsATimeADayOrADate()
    {
        // Late in the evening, so that a few hours ahead is another calendar day.
        Server.Clock.Now = Tavik.Server.TestServer.DefaultStart.AddHours(19);
        // The managed time has to be read anew after the server's clock is moved, or the rounds
        // would be laid around the old time.
        DateTimeManager.Instance.Init();
        Settle();
        var now = DateTimeManager.Instance.GetManagedTime();
        // Round 1 began a day ago and is the round of the entry, while round 2 starts the given
        // number of hours from now. The text under test is about round 2.
        string At(double hours)
        {
            string Time(DateTime time) => time.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
            ContestRound Round(long id, DateTime start) =>
                new()
                {
                    contestRoundId = id,
                    round = (int)id,
                    entryStartAt = Time(start),
                    voteStartAt = Time(start.AddDays(1)),
                    voteEndAt = Time(start.AddDays(2)),
                    resultStartAt = Time(start.AddDays(2)),
                    resultEndAt = Time(start.AddDays(3)),
                };
            var contest = new ContestModel
            {
                contestRound = [Round(1, now.AddDays(-1)), Round(2, now.AddHours(hours))],
            };
            return new CoordinateContestModel(contest, contest.contestRound[0], 2, 40).GetNextEntryPeriodString();
        }
        foreach (var hours in new[] { 1.5, 3 })
        {
            var soon = now.AddHours(hours);
            // The expected text is worked out from the calendar day, as a start that is only hours
            // away reads as a clock time today but as 明日 past midnight.
            Assert.Equal(
                soon.Day == now.Day ? soon.ToString("HH:mm", CultureInfo.InvariantCulture) : "明日",
                At(hours)
            );
        }
        Assert.Equal("明日", At(30));
        Assert.Equal("明後日", At(50));
        Assert.Equal(now.AddHours(80).ToString("MM/dd", CultureInfo.InvariantCulture), At(80));
        // A next round whose entry has already begun gives empty text.
        Assert.Equal("", At(-30));
        // A contest with a single round has no next one, so the period is empty while the result
        // line still names the round and the rank.
        var last = new ContestModel
        {
            contestRound = [new() { contestRoundName = "だい1かい", entryStartAt = "2000-01-01T00:00:00" }],
        };
        var model = new CoordinateContestModel(last, last.contestRound[0], 3, 0);
        Assert.Equal(
            ("", "だい1かい\nエントリーコーデ\n結果：第3位"),
            (model.GetNextEntryPeriodString(), model.GetResultString())
        );
    }

    [Fact]
    public void RequestsNameTheirPathsAndForms()
    {
        Assert.Equal(
            """{"outfitAlbumId":12,"title":"\u0022\u3088\u305D\u3044\u304D\u0022"}""",
            OutfitAlbumTitleDao.InfoJson(12, "\"よそいき\"")
        );
        // An empty title is sent as an empty string and is not left out.
        Assert.Equal("""{"outfitAlbumId":1,"title":""}""", OutfitAlbumTitleDao.InfoJson(1, ""));
    }
}
