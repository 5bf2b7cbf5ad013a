namespace Tavik.Wendala.Controllers;

/// <summary>A named way to invite friends and the picture of its button.</summary>
public class InviteButtonName
{
    public string issuerName = "";
    public Sprite? image;
}

/// <summary>The invitation page: the player's friend ID, banners, and a button for each way of inviting.</summary>
public class InvitationPageController : TabSwitchContentsController
{
    const int ButtonsPerStage = 3;

    public BannerGroupController header = null!;
    public SceneObject main = null!;
    public SceneObject stageTemplate = null!;
    public Transform iconRoot = null!;
    public Text friendIdText = null!;
    public InviteButtonName[] knownButtons = [];

    InviteFriendIssuer[]? issuers;
    string? reservedIssuerOnShown;

    public IReadOnlyList<InviteFriendIssuer>? Issuers => issuers;

    public override void Open(Action<bool>? callback)
    {
        base.Open(callback);
        header.SceneObject.SetActive(true);
        main.SetActive(true);
        header.Hide();
        friendIdText.Value = $"ID:{UserDataManager.Instance.GetProfile()?.GetFriendId()}";
        DateTimeManager.Instance.GetTime(
            now =>
            {
                if (!header.SceneObject.ActiveInHierarchy)
                    return;
                var banners = ServerMasterManager.Instance.GetBanners(
                    now,
                    BannerModel.Placement.friend_top,
                    UserDataManager.Instance.GetStatus()
                );
                if (banners is [_, ..])
                {
                    header.SetInfos(banners, isSyncLoadIfPossible: true);
                    header.Show();
                }
            },
            _ => header.Hide()
        );
        Refresh(callback);
    }

    public override void Close()
    {
        header.SceneObject.SetActive(false);
        main.SetActive(false);
        base.Close();
    }

    public void Refresh(Action<bool>? callback)
    {
        foreach (var stage in iconRoot.Children.ToList())
            stage.SceneObject.DestroyNow();
        issuers = null;
        new InviteFriendIssuerDao().Request(
            reply =>
            {
                issuers = reply;
                InitButton();
                if (reservedIssuerOnShown is { } name)
                {
                    reservedIssuerOnShown = null;
                    ShowInvitationPostView(name);
                }
                callback?.Invoke(true);
            },
            _ => callback?.Invoke(false)
        );
    }

    public void SetInvitationIssuerOnShown(string? issuerName) => reservedIssuerOnShown = issuerName;

    public void ShowInvitationPostView(string? issuerName)
    {
        if (issuerName is not null && issuers?.FirstOrDefault(issuer => issuer.issuer == issuerName) is { } found)
            OnIssuerButtonClick(found);
    }

    public void OnIssuerButtonClick(InviteFriendIssuer issuer) =>
        UrlSchemeUtil.Execute(issuer.actionUrl ?? "", () => Refresh(null), fromMenu: true);

    public void InitButton()
    {
        if (!iconRoot.IsAlive() || iconRoot.ChildCount > 0 || issuers is null)
            return;
        var pictures = knownButtons.ToDictionary(known => known.issuerName, known => known.image);
        Transform? stage = null;
        var slot = 0;
        foreach (var issuer in issuers)
        {
            stage ??= Instantiate(stageTemplate, iconRoot).Transform;
            if (!pictures.TryGetValue(issuer.issuer ?? "", out var picture))
                continue;
            var button = stage.GetChild(slot);
            button.SceneObject.SetActive(true);
            button.GetInChildren<Image>()!.Sprite = picture;
            SetButtonAction(button.Require<UICommonButton>(), issuer);
            stage.LocalScale = Vector3.One;
            if (++slot == ButtonsPerStage)
                (slot, stage) = (0, null);
        }
    }

    public void SetButtonAction(UICommonButton button, InviteFriendIssuer issuer) =>
        button.SetAction(_ => OnIssuerButtonClick(issuer));
}
