/*
 * Keeps the ids of open popups and shows one dark view while the list is not empty. Show and Hide
 * only change the list; a watch on late frames notices the change and calls Refresh, which sets
 * the blur, starts the fade and moves the view among the popups. Taps go through OnTapped to the
 * single onCoverTapAction, so whoever set it last receives them.
 */
namespace Tavik.Wendala;

/// <summary>Darkens and blurs the screen while at least one id is registered on it.</summary>
public class PopupCover : SceneComponent
{
    const float FadeSeconds = 0.15f;
    const float TapSoundSeconds = 0.5f;

    static PopupCover? instance;

    readonly List<string> ids = [];
    readonly Dictionary<string, int> shownInFrame = [];
    public SceneObject? clearCover;
    public Image? coverView;
    public Action? onCoverTapAction;
    public SceneObject? coverTapSound;
    public BlurManager.State blurTarget = BlurManager.State.UI;
    CanvasGroup? coverCanvasGroup;
    SceneObject? instantiateSound;

    /// <summary>
    /// OrNull drops a reference to a destroyed cover, so that the next use finds or creates
    /// another.
    /// </summary>
    public static PopupCover Instance => instance = instance.OrNull() ?? FindOrCreate<PopupCover>();

    public bool IsShow => ids.Count > 0;

    /// <summary>Whether an invisible sheet keeps taps from the scene. Popups stay above it.</summary>
    public bool ClearCoverEnable
    {
        get => clearCover.OrNull()?.ActiveSelf ?? false;
        set => clearCover.OrNull()?.SetActive(value);
    }

    public CanvasGroup? CoverCanvasGroup => coverCanvasGroup ??= coverView.OrNull()?.GetOrAdd<CanvasGroup>();

    protected virtual bool IsDuplicate => Instance != this;

    public void Show(string id)
    {
        if (ids.Contains(id))
            return;
        ids.Add(id);
        shownInFrame[id] = Time.FrameCount;
    }

    /// <summary>
    /// An id that is not registered changes nothing, which lets BasicPopup call this from both
    /// OnEnd and OnDestroyed.
    /// </summary>
    public void Hide(string id)
    {
        ids.Remove(id);
        Closed(id);
    }

    public void Hide()
    {
        foreach (var id in ids)
            Closed(id);
        ids.Clear();
        onCoverTapAction = null;
    }

    // What a popup drew alone is let go of once it has closed.
    void Closed(string id)
    {
        if (shownInFrame.Remove(id, out var shown))
            KeptPictures.Closed(shown);
    }

    public void Execute()
    {
        onCoverTapAction?.Invoke();
        if (coverTapSound is null)
            return;
        instantiateSound = Instantiate(coverTapSound);
        instantiateSound.Require<SoundManager>().Play();
        instantiateSound.Destroy(TapSoundSeconds);
    }

    internal static SceneObject Template(PopupCover cover)
    {
        cover.coverTapSound = SoundManager.Cue(AudioName.Btn_Off).SceneObject;
        return Node(
                "PopupCover",
                cover,
                Node("ClearCover", new HitArea()).Stretched().Inactive().As(out cover.clearCover),
                Node("Container", DimCover().Pick(out cover.coverView).Inactive()).Stretched()
            )
            .Stretched();
    }

    internal void OnTapped()
    {
        // Without an action a tap stays silent, since Execute would play the sound even with
        // nothing to run.
        if (onCoverTapAction is not null)
            Execute();
    }

    /// <summary>
    /// Compares the exact type, because a search for the base class would also find subclasses,
    /// such as the cover on a popup's own canvas.
    /// </summary>
    protected static T FindOrCreate<T>()
        where T : PopupCover, new() =>
        SceneObject.FindAllOfType<T>().FirstOrDefault(cover => cover.GetType() == typeof(T))
        ?? new SceneObject(typeof(T).Name).Add<T>();

    protected override void OnCreated()
    {
        if (IsDuplicate)
        {
            DestroyNow();
            return;
        }
        // The first look waits until the whole scene has woken and its blur switch can be found.
        Streams
            .EveryLateFrame()
            .Select(_ => (ids.Count, ids.LastOrDefault()))
            .DistinctUntilChanged()
            .TakeUntilDestroyed(this)
            .Subscribe(_ => Refresh());
        coverView?.OnPointerClickAsObservable().Subscribe(_ => OnTapped());
    }

    /// <summary>
    /// Runs when the count or the last id differs from the previous late frame, so changes that
    /// cancel out within one frame cause no flicker.
    /// </summary>
    void Refresh()
    {
        BlurManager.Instance.Status = IsShow ? blurTarget : BlurManager.State.None;
        if (!coverView.IsAlive())
            return;
        // The first argument also sets the alpha to 0 at once, before the view is activated below,
        // so it does not flash at full strength. A view that is already active skips the fade when
        // another popup joins.
        if (IsShow && !coverView.SceneObject.ActiveSelf)
            Tweens
                .Value(CoverCanvasGroup!.Alpha = 0, 1, FadeSeconds, alpha => CoverCanvasGroup.Alpha = alpha, coverView)
                .InRealTime();
        coverView.SceneObject.SetActive(IsShow);

        // The view lies among the popups, right under the uppermost, so that those below are dimmed and out of reach.
        var view = coverView.Transform;
        // Going to the bottom first makes the index below come out right: from view, A, B with B
        // uppermost at 2, the view moves to 1 and the order becomes A, view, B. Starting above B,
        // it would land one place too low.
        view.SiblingIndex = 0;
        var uppermost = view.Parent?.Children.LastOrDefault(IsRegistered);
        if (uppermost is not null)
            view.SiblingIndex = uppermost.SiblingIndex - 1;
    }

    bool IsRegistered(Transform popup) =>
        (popup.Get<BasePopup>()?.CoverName ?? popup.Get<BasicPopup>()?.id) is { } id && ids.Contains(id);
}
