/*
 * Picks the banners, contests and campaigns that are current, and looks up stories, fingers and
 * characters by id. Queries that depend on time scan their lists at each call, whereas the id
 * lookups read dictionaries that LoadStoryDatas builds from the local cache. Until that has run,
 * the story, finger and character lists and their dictionaries are empty.
 */
namespace Tavik.Wendala.Managers;

// Banners, contests, campaigns and the navigator's stories.
public sealed partial class ServerMasterManager
{
    readonly Dictionary<BannerModel.Placement, List<BannerModel>> banners = [];
    readonly List<ContestModel> contest = [];
    List<RecycleRouletteCampaign> recycleRouletteCampaign = [];
    List<StoryModel> story = [];
    List<FingerInfoModel> finger = [];
    List<CharacterInfoModel> character = [];
    Dictionary<long, StoryModel> storyMap = [];
    Dictionary<long, FingerInfoModel> fingerMap = [];
    Dictionary<long, CharacterInfoModel> characterMap = [];

    public List<BannerModel> GetBanners(DateTime now, BannerModel.Placement placement, UserStatus? userStatus) =>
        banners.GetValueOrDefault(placement)?.FindAll(banner => banner.CheckCondition(now, userStatus)) ?? [];

    /// <summary>One of the banners to show now, drawn at random.</summary>
    public BannerModel? GetBanner(DateTime now, BannerModel.Placement placement, UserStatus? userStatus) =>
        GetBanners(now, placement, userStatus) is { Count: > 0 } shown ? shown[Rng.Range(0, shown.Count)] : null;

    /// <summary>
    /// Tests only that both placements have an entry, not whether a banner in them can be shown
    /// now.
    /// </summary>
    public bool InitTopBanner() =>
        banners.ContainsKey(BannerModel.Placement.shop_top) && banners.ContainsKey(BannerModel.Placement.item_top);

    /// <summary>The contests, each on the run of the present even when the tables were read during an earlier one.</summary>
    public List<ContestModel> GetContest()
    {
        var now = DateTimeManager.Instance.GetManagedTime();
        foreach (var row in contest)
            row.FollowClock(now);
        // This is the manager's own list, so a caller that sorts or filters it in place changes it
        // for everyone.
        return contest;
    }

    /// <summary>A contest is over at its end time, unlike a campaign.</summary>
    public ContestModel? GetContest(DateTime now)
    {
        // The rows must follow the clock first, because the search below reads their StartAt and
        // EndAt. If several contests run at once, the last in the list wins; one that ends at
        // 12:00 is no longer found at 12:00.
        foreach (var row in contest)
            row.FollowClock(now);
        return contest.FindLast(row => row.StartAt <= now && now < row.EndAt);
    }

    public RecycleRouletteCampaign? GetRecycleRouletteCampaign(DateTime now) =>
        recycleRouletteCampaign.Find(row => now.IsWithin(row.StartAt, row.EndAt));

    public List<StoryModel> GetStory() => story;

    public StoryModel? GetStory(long storyId) => storyMap.GetValueOrDefault(storyId);

    public List<FingerInfoModel> GetFinger() => finger;

    public FingerInfoModel? GetFinger(long fingerId) => fingerMap.GetValueOrDefault(fingerId);

    public List<CharacterInfoModel> GetCharacter() => character;

    public CharacterInfoModel? GetCharacter(long characterId) => characterMap.GetValueOrDefault(characterId);

    public void LoadStoryDatas()
    {
        story = LocalCache.GetDatas<StoryModel>();
        finger = LocalCache.GetDatas<FingerInfoModel>();
        character = LocalCache.GetDatas<CharacterInfoModel>();
        // Lists and dictionaries are renewed together and share the same row objects. When an id
        // occurs twice, the list keeps both rows and the dictionary only the later one.
        storyMap = Index(story, row => row.storyId);
        fingerMap = Index(finger, row => row.fingerId);
        characterMap = Index(character, row => row.characterId);
        foreach (var row in story)
            row.packages?.Sort((a, b) => a.order.CompareTo(b.order));
        // Comes last so that the tutorial receives stories whose packages are already in order.
        TutorialStoryManager.Instance.Init(story);
    }
}
