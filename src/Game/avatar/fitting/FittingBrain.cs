using ButtonType = Tavik.Wendala.BasicPopup.ButtonType;

namespace Tavik.Wendala.Brains;

/// <summary>What the scenes that dress an avatar from a tabbed list share: arrows, face zoom, name plate and posing.</summary>
public abstract class FittingBrain<T> : BaseBrain<T>
    where T : FittingBrain<T>, new()
{
    const float PollSeconds = 0.1f;
    const float FadeSeconds = 0.5f;
    const float NameSeconds = 2;
    const string FaceKey = "face";

    public TabLineItemContainerController itemContainer = null!;
    public TabGroupController tabCategory = null!;
    public CanvasGroup objName = null!;
    public Text txtSelected = null!;
    public ArrowObjectController arrowItem = null!;
    public ArrowObjectController arrowTab = null!;
    public ScrollRect scrollItem = null!;
    public ScrollRect scrollTab = null!;
    public ClipPlayer animFocus = null!;
    public Transform objManekinParent = null!;

    protected readonly Subject<string> fadeName = new();

    /// <summary>False until the avatar has made its entrance.</summary>
    protected bool animationEnable;
    protected Dictionary<string, ManekinMotionModel>? motionContext;

    public virtual bool IsIdle => fsm.IsIdle();
    public bool IsFocus => animFocus.Transform.LocalScale.X == FittingRoom.FaceZoom;
    public TabGroupCellController? selectedCategoryTab => tabCategory.Current as TabGroupCellController;
    public bool IsShowWearing => selectedCategoryTab?.CurrentIndex?.key == TabBaseItemController.WearingKey;

    /// <summary>The avatar that taps dress.</summary>
    protected abstract ManekinTextureController Dressed { get; }

    public void GoIdle() => fsm.GoIdle();

    public void PlayAvatarAnimation(long itemId)
    {
        if (animationEnable)
            Dressed.AnimationController.ShopPosing(itemId, motionContext);
    }

    public void AnimationStop()
    {
        if (animationEnable)
            Dressed.AnimationController.Stand();
    }

    /// <summary>Rebuilds the list of the worn tab.</summary>
    public abstract void CreateWearingItems();

    protected override void OnCreated()
    {
        base.OnCreated();
        arrowItem.Follow(scrollItem, () => scrollItem.HorizontalScrollbar?.SceneObject.ActiveSelf == true);
        arrowTab.FollowTabRow(scrollTab);
        tabCategory.Init(() => IsIdle);
        Streams
            .Interval(PollSeconds)
            .Where(_ => tabCategory.Current != null)
            .Select(_ => tabCategory.Current!.key == FaceKey)
            .StartWith(false)
            .DistinctUntilChanged()
            .Skip(1)
            .Subscribe(face => animFocus.CrossFade(face ? "face_focus" : "body_focus", PollSeconds))
            .AddTo(this);
        fadeName.Subscribe(FadeName).AddTo(this);
        fadeName.Throttle(NameSeconds).Subscribe(_ => FadeName("")).AddTo(this);
    }

    protected override void OnStarted() => CameraMoveManager.Instance.stopCameraMove = true;

    /// <summary>Plays the entrance and shows the avatar once it is in the motion's first pose.</summary>
    protected IEnumerator Appear(string motion)
    {
        Dressed.AnimationController.StopAnimation();
        yield return null;
        while (Dressed.OptionItemController is { IsReady: false })
            yield return null;
        Dressed.AnimationController.SetAnimation(motion, onComplete: () =>
        {
            if (animationEnable)
                return;
            animationEnable = true;
            AnimationStop();
        });
        yield return Wait.Frames(2);
        Dressed.Show = true;
    }

    /// <summary>Opens a sub-tab of a category, or the first category when there is no such one.</summary>
    protected void OpenTab(string category, string sub)
    {
        if (tabCategory.tabs.Find(tab => tab.key == category) is TabGroupCellController found)
            found.ShowAndSetTab(tabCategory, $"{category}-{sub}");
        else
            tabCategory.Current = tabCategory.tabs[0];
    }

    /// <summary>Ends the change of one item: names it and poses in it if it is now worn, and updates the list.</summary>
    protected void ShowOff(bool isWorn, long itemId, string name)
    {
        fadeName.OnNext(isWorn ? name : "");
        if (isWorn)
            PlayAvatarAnimation(itemId);
        else
            AnimationStop();
        ShowOutfit();
    }

    /// <summary>Brings the list up to date with what the avatar wears.</summary>
    protected void ShowOutfit()
    {
        CreateWearingItems();
        if (!itemContainer.IsWearing)
        {
            itemContainer.Refresh();
            return;
        }
        var line = itemContainer.Index;
        itemContainer.Show(TabBaseItemController.WearingKey);
        itemContainer.Index = line;
    }

    /// <summary>Leaves at once, or after asking when that would lose a change.</summary>
    protected void ConfirmDiscard(bool isChanged, Action leave)
    {
        if (isChanged)
            PopupManager.Instance.CreateBasicPopup(
                "アバターの変更は破棄されます。\nよろしいですか？",
                GoIdle,
                [new(ButtonType.CANCEL, GoIdle), new(ButtonType.OK_ORANGE, leave)]
            );
        else
            leave();
    }

    void FadeName(string name)
    {
        objName.KillTweens();
        objName.TweenFade(name == "" ? 0 : 1, FadeSeconds);
        if (name != "")
            txtSelected.Value = name;
    }
}
