namespace Tavik.Wendala.Controllers;

/// <summary>One entry of the small album's strip: its picture, full size in the middle and dimmed beside it.</summary>
public class MiniCoordinateAlbumPopupCell : UIComponent
{
    const float LoadingDelay = 1;

    public SceneObject avatarImageLoadingTemplate = null!;
    public float deactiveScale = 0.75f;
    public Color deactiveColor = new(0.5f, 0.5f, 0.5f, 0.9f);
    public RawImage avatarImage = null!;
    public Transform likeButtonNode = null!;
    public Transform body = null!;
    CoordinateModel? model;
    SceneObject? downloadSession;
    LikeButtonController? likeButtonController;
    Action<long>? onLikeAction;
    Action<long>? onLikeFailed;
    bool isLikeEnabled;
    bool isActived = true;
    SceneObject? avatarImageLoading;

    // The colour that each part of the card has of its own, from which a side card's are darkened: the whole card
    // darkens as one, the heart and the lawn with the picture and the frame.
    readonly Dictionary<Graphic, Color> ownColors = [];

    public Transform Body => body;
    public int Row { get; set; } = -1;
    public CoordinateModel? Model => model;
    public bool IsLikeEnabled => isLikeEnabled;

    /// <summary>The middle entry is drawn full; the others smaller and tinted. A call that changes nothing does nothing.</summary>
    public void SetActive(bool isActive)
    {
        if (isActive == isActived)
            return;
        isActived = isActive;
        body.KillTweens();
        Shade();
        if (isActive)
            body.TweenScale(new Vector3(1, 1, 1), 0.15f).Delayed(0.06f).Eased(Ease.OutBack);
        else
            body.TweenScale(new Vector3(deactiveScale, deactiveScale, 1), 0.2f).Eased(Ease.InOutCirc);
    }

    /// <summary>
    /// Gives every part of the card its own colour, tinted on a side card; parts made since, as a new heart or the
    /// loading mark, are taken in as they are.
    /// </summary>
    void Shade()
    {
        var tint = isActived ? Color.White : deactiveColor;
        var parts = body.GetAllInChildren<Graphic>(includeInactive: true);
        foreach (var graphic in parts)
        {
            if (!ownColors.TryGetValue(graphic, out var own))
                ownColors[graphic] = own = graphic.Color;
            graphic.Color = own * tint;
        }
        // The hearts of earlier entries are gone.
        if (ownColors.Count > parts.Length)
            foreach (var gone in ownColors.Keys.Where(graphic => !graphic.IsAlive()).ToList())
                ownColors.Remove(gone);
    }

    public void SetCoordinateModel(CoordinateModel model, Action<long>? onLikeAction, Action<long>? onLikeFailed)
    {
        if (this.model?.id == model.id)
            return;
        this.model = model;
        avatarImage.Enabled = false;
        (this.onLikeAction, this.onLikeFailed) = (onLikeAction, onLikeFailed);
        downloadSession.OrNull()?.Destroy();
        var session = downloadSession = new SceneObject("Session");
        session.Transform.SetParent(Transform, keepWorld: false);
        Http.Get(model.thumbnailUrl ?? "", APIManager.CreateCommonHeader(0))
            .Take(1)
            .Select(reply => Texture.Decode(reply.Bytes))
            .Subscribe(
                texture =>
                {
                    if (!session.IsAlive() || !this.IsAlive())
                    {
                        texture.Destroy();
                        return;
                    }
                    avatarImage.Texture?.Destroy();
                    (avatarImage.Texture, avatarImage.Enabled) = (texture, true);
                    UserAvatarTextureManager.SetupThumbImageParam(avatarImage, 1, false);
                    session.Destroy();
                    HideAvatarLoading();
                },
                error => Log.Warning($"The album picture could not be had: {error.Message}")
            )
            .AddTo(session);
        StartRoutine(ShowAvatarLoading(session));
        likeButtonController.OrNull()?.SceneObject.Destroy();
        likeButtonController = null;
        UpdateView();
    }

    /// <summary>Shows the loading mark for a picture that takes longer than a second, unless another entry came since.</summary>
    public IEnumerator ShowAvatarLoading(SceneObject session)
    {
        if (avatarImage.Enabled)
            yield break;
        yield return Wait.Seconds(LoadingDelay);
        if (avatarImage.Enabled || !session.IsAlive() || session != downloadSession)
            yield break;
        avatarImageLoading ??= Instantiate(avatarImageLoadingTemplate, body);
        avatarImageLoading.Transform.LocalScale = new(0.5f, 0.5f, 1);
        avatarImageLoading.Transform.AnchoredPosition = Vector2.Zero;
        avatarImageLoading.SetActive(true);
        Shade();
    }

    public void HideAvatarLoading() => avatarImageLoading.OrNull()?.SetActive(false);

    public void UpdateView()
    {
        isLikeEnabled = false;
        if (model is not { isLiked: false } entry)
            return;
        isLikeEnabled = true;
        var button = likeButtonController = LikeButtonController.CreateLikeButton(likeButtonNode);
        button.SetInfo(
            entry.id,
            true,
            null,
            error =>
            {
                if (likeButtonController == button)
                    likeButtonController = null;
                button.OrNull()?.SceneObject.Destroy();
                if (error is not null)
                    OnLikeFailed(entry);
            },
            OnLike,
            null
        );
        Shade();
    }

    public void OnLike()
    {
        if (model is not { } entry)
            return;
        entry.isLiked = true;
        entry.likeCount++;
        likeButtonController = null;
        onLikeAction?.Invoke(entry.id);
        UpdateView();
    }

    /// <summary>Takes the like back, and offers the button again while the entry is still shown here.</summary>
    void OnLikeFailed(CoordinateModel entry)
    {
        entry.isLiked = false;
        entry.likeCount--;
        onLikeFailed?.Invoke(entry.id);
        if (this.IsAlive() && model == entry && likeButtonController is null)
            UpdateView();
    }

    protected override void OnDestroyed()
    {
        downloadSession.OrNull()?.Destroy();
        avatarImage.Texture?.Destroy();
    }
}
