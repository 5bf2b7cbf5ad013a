using System.Globalization;

namespace Tavik.Wendala.Controllers;

/// <summary>One row of the outfit ranking: place and score, who, the outfit's pictures and title, and a like.</summary>
public class CoordeSnapTwoCell : UIComponent
{
    public const string TemplatePath = "Common/CoordeSnapTwoCell";

    public RawImage imageAvatar = null!;
    public RawImage imageAvatarSub = null!;
    public UICommonButton buttonAvatar = null!;
    public Shape imageBg = null!;
    public Color[] bgColors = [];
    public int stepBgRank = 10;
    public Text textName = null!;
    public Text textRankScore = null!;
    public Text textLikeCount = null!;
    public Text textTitle = null!;
    public Transform nodeLike = null!;
    public string strRankScoreFormat = "{0}位　{1}pt";
    public string strLikeCountHead = "イイネ ";
    public Text textUserName = null!;
    public Image imageLikeLevel = null!;
    public LikeButtonController? likeButton;
    public long outfitAlbumId;
    public bool nonLiked;
    Action? likedAction;
    OutfitAlbumRanking? rankingData;

    // A copy shows the pictures it was copied with; releasing them is the cell's own business.
    [NotCopied]
    VoteEntryThumbnails? pictures;

    [NotCopied]
    bool likeButtonBusy;

    /// <summary>The label's load; a copy keeps the label it was copied with.</summary>
    readonly SerialDisposable disposeLikeLevel = new();

    public OutfitAlbumRanking? RankingData => rankingData;
    public int RankSelf { get; private set; }

    VoteEntryThumbnails Pictures => pictures ??= new(imageAvatar, imageAvatarSub);

    public void Setup(OutfitAlbumRanking data, int rank)
    {
        textName.Value = data.name ?? "";
        SetupLikeCount(data);
        textRankScore.Value = string.Format(CultureInfo.InvariantCulture, strRankScoreFormat, data.rank, data.score);
        textTitle.Value = string.IsNullOrEmpty(data.title) ? VoteEntryThumbnails.Untitled : data.title;
        SetupBg((int)Math.Clamp((data.rank - 1) / stepBgRank, 0, Math.Max(0, bgColors.Length - 1)));
        var isOwn = data.userAccountId == UserSettings.GetId();
        SetupButton(data.outfitAlbumId, data.IsNonLiked() && !isOwn, data.SetStatusLiked);
        (rankingData, RankSelf) = (data, rank);
        disposeLikeLevel.Disposable = null;
        imageLikeLevel.Enabled = false;
        (textUserName.Transform.Parent ?? textUserName.Transform).SceneObject.SetActive(isOwn);
        if (isOwn)
            textUserName.Value = UserDataManager.Instance.GetProfile().GetName() ?? "";
        ShowLikeLevel(data);
        // A cell that moves to another row gives up the pictures of the one before.
        Pictures.Release();
        Pictures.Show(data.textures);
    }

    /// <summary>The owner's like level: this week's, when it is already above the one they settled at.</summary>
    void ShowLikeLevel(OutfitAlbumRanking data)
    {
        var master = ServerMasterManager.Instance;
        var (byCount, byId) = (
            master.GetLikeLevelByCount(data.weeklyLikeCount),
            master.GetLikeLevelById(data.likeLevelId)
        );
        var level = byCount is not null && byId is not null ? (byCount.id > byId.id ? byCount : byId) : byCount ?? byId;
        if (level is null)
            return;
        var bundle = level.LabelAssetBundleName;
        disposeLikeLevel.Disposable = SingleAssetBundleManager
            .Instance.Load<Sprite>(bundle, isSyncLoadIfPossible: true)
            .Subscribe(
                sprite => (imageLikeLevel.Sprite, imageLikeLevel.Enabled) = (sprite, sprite != null),
                error => Log.Warning($"{bundle} could not be loaded: {error.Message}")
            );
    }

    public void SetupLikeCount(OutfitAlbumRanking data) =>
        textLikeCount.Value = strLikeCountHead + data.totalLikeCount.ToString(CultureInfo.InvariantCulture);

    public void SetupBg(int num)
    {
        if (bgColors.Length > 0)
            imageBg.Fill = bgColors[num % bgColors.Length];
    }

    public void SetupButton(long outfitAlbumId, bool nonLiked, Action likedAction)
    {
        (this.outfitAlbumId, this.nonLiked, this.likedAction) = (outfitAlbumId, nonLiked, likedAction);
        likeButton ??= LikeButtonController.CreateLikeButton(nodeLike);
        likeButton.SetInfo(outfitAlbumId, nonLiked, null, OnLiked, null, null);
        buttonAvatar.SetAction(
            _ => CoordinateAlbumProfile.Create(outfitAlbumId, null, SceneObject, isOwn: false),
            () => CoordinateAlbumProfile.Instance is null
        );
    }

    /// <summary>True while the copy in the entry's view is sending its like.</summary>
    public bool IsBusy() => likeButtonBusy;

    /// <summary>
    /// Readies the copy that the entry's view shows at its top: its like button likes the entry for the cell in the list
    /// too, and a like already under way there leaves the copy without one.
    /// </summary>
    public void SetupCopy(CoordeSnapTwoCell source)
    {
        if (likeButton is not { } button)
            return;
        if (!nonLiked || source.likeButton?.IsWorking() == true)
        {
            button.HideLikeButton();
            return;
        }
        button.SetInfo(
            outfitAlbumId,
            nonLiked,
            null,
            error =>
            {
                likeButtonBusy = false;
                if (error is not null)
                    return;
                source.likedAction?.Invoke();
                source.nonLiked = false;
                nonLiked = false;
                if (source.rankingData is { } shown)
                {
                    source.SetupLikeCount(shown);
                    SetupLikeCount(shown);
                }
                source.likeButton?.HideLikeButton();
            },
            () => likeButtonBusy = true,
            null
        );
    }

    void OnLiked(Exception? error)
    {
        if (error is not null)
            return;
        likedAction?.Invoke();
        if (rankingData is { } shown)
            SetupLikeCount(shown);
        nonLiked = false;
    }

    protected override void OnDestroyed()
    {
        pictures?.Release();
        disposeLikeLevel.Dispose();
    }
}
