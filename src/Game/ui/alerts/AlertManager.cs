namespace Tavik.Wendala.Managers;

/// <summary>A line that pops up over the scene, rises and fades. While one is on screen, others are dropped.</summary>
public partial class AlertManager : SceneComponent
{
    const float Rise = 100;
    const float RiseSeconds = 2.1f;
    const float FadeDelay = 1;
    const float FadeSeconds = 1;
    const float SmallestText = 36;

    static AlertManager? instance;
    static AlertManager? instanceDummy;

    public Transform? container;
    public Text? txtMessage;
    public Text? txtShadow;
    public SceneObject? alertSound;
    public bool interrupted = true;
    public bool isAlerting;
    public int height = 1920;
    public int offsetBottom = 200;
    public int offsetTop = 150;
    float messageStartFontSize;
    float shadowStartFontSize;
    Tween? hiding;

    public enum ShowAnchor
    {
        TouchPosition = 0,
        CenterTop = 1,
        CenterMiddle = 2,
    }

    /// <summary>The scene's alert view or, while it has none, a stand-by that shows nothing.</summary>
    public static AlertManager Instance =>
        (
            instance = instance.OrNull()
                ?? SceneObject.FindAllOfType<AlertManager>().FirstOrDefault(found => found != instanceDummy)
        ) ?? (instanceDummy = instanceDummy.OrNull() ?? new SceneObject(nameof(AlertManager)).Add<AlertManager>());

    [MemberNotNullWhen(true, nameof(container), nameof(txtMessage), nameof(txtShadow))]
    bool HasView => container.IsAlive() && txtMessage.IsAlive() && txtShadow.IsAlive();

    public void ShowAlert(string message, bool isTouchPosition = false)
    {
        if (StartShowAlert(message, isTouchPosition ? ShowAnchor.TouchPosition : ShowAnchor.CenterMiddle))
            StartHideAlert();
    }

    /// <summary>
    /// Shows the line at the touch, moved up or down as little as it takes for it to keep clear, all the way up its
    /// rise, of the given parts of the screen (in screen pixels from the bottom left): names, the button touched.
    /// </summary>
    public void ShowAlert(string message, IReadOnlyList<Rect> keepClear)
    {
        if (StartShowAlert(message, ShowAnchor.TouchPosition, keepClear))
            StartHideAlert();
    }

    public void ShowAlert(string message, ShowAnchor anchor)
    {
        if (StartShowAlert(message, anchor))
            StartHideAlert();
    }

    /// <summary>Keeps the alert up until the condition holds or <see cref="HideAlert"/> is called.</summary>
    public IEnumerator ShowAlert(string message, Func<bool>? hideTerm, ShowAnchor anchor = ShowAnchor.CenterMiddle)
    {
        if (!StartShowAlert(message, anchor))
            yield break;
        do yield return null;
        while (hideTerm?.Invoke() == false && !interrupted);
        if (!interrupted)
            StartHideAlert();
    }

    public void HideAlert(bool isAnimate)
    {
        interrupted = true;
        if (isAnimate)
            StartHideAlert();
        else
            Clear(alpha: 0);
    }

    public void UpdateMessage(string message)
    {
        if (!HasView)
            return;
        txtMessage.Value = txtShadow.Value = message;
        KeepLinesWhole();
    }

    /// <summary>Sets the font size for the next alert only.</summary>
    public AlertManager SetSize(int size)
    {
        txtMessage?.FontSize = size;
        txtShadow?.FontSize = size;
        return this;
    }

    protected override void OnCreated()
    {
        if (HasView)
            (messageStartFontSize, shadowStartFontSize) = (txtMessage.FontSize, txtShadow.FontSize);
    }

    bool StartShowAlert(string message, ShowAnchor anchor, IReadOnlyList<Rect>? keepClear = null)
    {
        if (!HasView)
        {
            Log.Debug("resource attach error");
            return false;
        }
        if (txtMessage.Value != "")
            return false;
        hiding?.Kill();
        (interrupted, isAlerting) = (false, true);
        var y = (message == AlertMessage.EVOLVED ? ShowAnchor.CenterTop : anchor) switch
        {
            ShowAnchor.CenterTop => 2 * height / 3,
            ShowAnchor.TouchPosition => Math.Clamp(
                Input.PointerPosition.Y * height / Screen.Height,
                offsetBottom,
                height - offsetTop
            ),
            _ => height / 2,
        };
        UpdateMessage(message);
        if (keepClear is { Count: > 0 })
            y = ClearOf(y, keepClear);
        txtMessage.Alpha = txtShadow.Alpha = 1;
        container.AnchoredPosition = new(0, y - offsetBottom);
        return true;
    }

    // A line too long for the room between the side menus is set smaller rather than broken a second time, as long as
    // it stays large enough to be read at a glance.
    void KeepLinesWhole()
    {
        var room = txtMessage!.Transform.Rect.Width;
        if (txtMessage.PreferredWidth <= room || room <= 0)
            return;
        var fitting = MathF.Floor(txtMessage.FontSize * room / txtMessage.PreferredWidth);
        if (fitting >= SmallestText)
            txtMessage.FontSize = txtShadow!.FontSize = fitting;
    }

    // The height nearest the given one at which the words, from where they show to where they have risen, lie on none
    // of the parts of the screen; the given height where there is no such place.
    float ClearOf(float y, IReadOnlyList<Rect> keepClear)
    {
        const float Gap = 12;
        var perPixel = height / (float)Screen.Height;
        var (width, tall) = (txtMessage!.PreferredWidth, txtMessage.PreferredHeight);
        var parts = keepClear
            .Select(part =>
                Rect.Between(
                    new((part.XMin - Screen.Width / 2f) * perPixel, part.YMin * perPixel),
                    new((part.XMax - Screen.Width / 2f) * perPixel, part.YMax * perPixel)
                )
            )
            .Where(part => part.XMax > -width / 2 - Gap && part.XMin < width / 2 + Gap)
            .ToList();
        bool IsClear(float at) =>
            at >= offsetBottom
            && at <= height - offsetTop
            && parts.All(part => at + tall / 2 + Rise + Gap <= part.YMin || at - tall / 2 - Gap >= part.YMax);
        if (IsClear(y))
            return y;
        // Just above or just below one of them.
        var places = parts
            .SelectMany(part => new[] { part.YMax + tall / 2 + Gap, part.YMin - tall / 2 - Rise - Gap })
            .Where(IsClear)
            .OrderBy(at => Math.Abs(at - y));
        return places.Any() ? places.First() : y;
    }

    void StartHideAlert()
    {
        if (!HasView)
            return;
        hiding?.Kill();
        hiding = new Sequence(this)
            .Append(container.TweenAnchoredY(Rise, RiseSeconds).Relative())
            .Insert(FadeDelay, txtMessage.TweenFade(0, FadeSeconds))
            .Insert(FadeDelay, txtShadow.TweenFade(0, FadeSeconds))
            .OnComplete(() => Clear(alpha: 1));
        if (alertSound is null)
            return;
        Log.Debug("---Play negative");
        alertSound.PlayCopy();
    }

    void Clear(float alpha)
    {
        if (!HasView)
            return;
        hiding?.Kill();
        UpdateMessage("");
        txtMessage.Alpha = txtShadow.Alpha = alpha;
        (txtMessage.FontSize, txtShadow.FontSize) = (messageStartFontSize, shadowStartFontSize);
        isAlerting = false;
    }

    [FramePart]
    static void AddTo(SceneFrame frame)
    {
        const float FontSize = 56;
        // The line keeps between the menus down the sides of the screen; a longer one is set smaller to fit.
        const float SideMenus = 212;
        var alert = new AlertManager { alertSound = SoundManager.Cue(AudioName.Negative).SceneObject };

        // The container is twice the bottom offset tall, which puts the middle of the text at the chosen height.
        frame.Notices.With(
            Node(
                    "Alert",
                    alert,
                    OutlinedLabel(size: FontSize, color: Theme.Ink)
                        .Named("Shadow")
                        .Stretched(top: 6, bottom: -6)
                        .Pick(out alert.txtShadow),
                    OutlinedLabel(size: FontSize).Named("Message").Stretched().Pick(out alert.txtMessage)
                )
                .Band(0, 2 * alert.offsetBottom, margin: SideMenus)
                .Pick(out alert.container)
        );
    }
}
