namespace Tavik.Wendala.Controllers;

/// <summary>
/// A strip of words that slides in from one side of the screen, stays for a while or until it is told to go, and
/// slides out the way it came. Its cell keeps its place in the column it stands in; the strip inside it moves.
/// </summary>
public class AnnounceBarController : UIComponent
{
    public const float DefaultMoveDuration = 0.6f;
    public const float Forever = -1;

    public Text announce = null!;
    public Transform strip = null!;
    public float margin = 24;
    public bool fromLeft = true;
    public float duration = Forever;
    public float moveDuration = DefaultMoveDuration;
    public bool isShow;

    Tween? tweener;
    IDisposable? hideTimerCancel;
    float defaultYPos;

    protected override void OnCreated() => defaultYPos = Transform.AnchoredPosition.Y;

    float Hidden => fromLeft ? -(strip.Rect.Width + margin) : VesmarConst.CanvasWidth;

    public AnnounceBarController From(bool left)
    {
        fromLeft = left;
        if (!isShow)
            strip.SetAnchoredPositionX(Hidden);
        return this;
    }

    public AnnounceBarController SetDuration(float seconds) => this.Apply(_ => duration = seconds);

    public AnnounceBarController SetMoveDuration(float seconds) => this.Apply(_ => moveDuration = seconds);

    public AnnounceBarController UpdateText(string text)
    {
        announce.Value = text;
        Streams.NextFrame().Subscribe(_ => FitToText()).AddTo(this);
        return this;
    }

    /// <summary>The strip is as long as its words, with a little room at each end.</summary>
    void FitToText()
    {
        var width = announce.Transform.Rect.Width + 2 * TextPadding;
        strip.SizeDelta = strip.SizeDelta with { X = width };
        Transform.SizeDelta = Transform.SizeDelta with { X = width + margin };
    }

    public void Show(string text, Action? onShown) => Show(text, defaultYPos, onShown);

    /// <summary>A bar that is up goes out first and comes back with the new words.</summary>
    public void Show(string text, float yPos, Action? onShown)
    {
        if (isShow)
        {
            Hide(() => Show(text, yPos, onShown));
            return;
        }
        Transform.AnchoredPosition = Transform.AnchoredPosition with { Y = yPos };
        announce.Value = text;
        // The strip's width is known once its words have been laid out.
        Streams
            .NextFrame()
            .Subscribe(_ =>
            {
                FitToText();
                if (!isShow)
                    strip.SetAnchoredPositionX(Hidden);
                MoveX(GetEndAnchorPositionValue(), () =>
                {
                    onShown?.Invoke();
                    if (duration != Forever)
                        hideTimerCancel = Streams.Timer(duration).Subscribe(_ => Hide(null)).AddTo(this);
                    isShow = true;
                });
            })
            .AddTo(this);
    }

    public void Hide(Action? onHidden)
    {
        hideTimerCancel?.Dispose();
        hideTimerCancel = null;
        MoveX(Hidden, () =>
        {
            onHidden?.Invoke();
            isShow = false;
        });
    }

    /// <summary>Where the strip stands when shown: its near edge, where it is pinned, a margin inside the cell.</summary>
    public float GetEndAnchorPositionValue() => margin;

    /// <summary>A slide that is under way stops where it is, without its end.</summary>
    public void MoveX(float endPos, Action onCompleted)
    {
        tweener?.Kill();
        tweener = strip.TweenAnchoredX(endPos, moveDuration).Eased(Ease.OutQuad).OnComplete(onCompleted);
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var bar = new AnnounceBarController();
        return Node("AnnounceBar", bar)
            .Sized(BarWidth, BarHeight)
            .With(
                Plate(Theme.Cream.WithAlpha(0.94f), BarHeight / 2, outlined: true)
                    .Named("Strip")
                    .Anchored(Anchor.Left)
                    .Pivoted(0, 0.5f)
                    .Sized(BarWidth, BarHeight)
                    .Pick(out bar.strip)
                    .With(
                        Plate(Theme.Lilac, 0).Band(0, 6),
                        Label("", BarTextSize).Anchored(Anchor.Center).Pick(out bar.announce)
                    )
            );
    }

    public const string TemplatePath = "Common/AnnounceBar";
    const float BarWidth = 560;
    const float BarHeight = 76;
    const float BarTextSize = 32;
    const float TextPadding = 32;
}

/// <summary>The scene's bars: copies of one bar, each set up by the one who asks for it.</summary>
public sealed class AnnounceBarManager : SceneSingleton<AnnounceBarManager>
{
    public AnnounceBarController? defaultBar;

    public static AnnounceBarController Create()
    {
        var made = Templates.Instantiate<AnnounceBarController>(AnnounceBarController.TemplatePath);
        made.SceneObject.SetActive(true);
        return made;
    }
}
