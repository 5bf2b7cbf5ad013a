/*
 * ShowAlert attaches the text lines to a parent, waits a frame, has Display fill and place them,
 * and starts HideAlert, whose sequence ends in Reset. An alert counts as running while isAlerting
 * is set and the container is alive, and another request in that time is dropped. The container is
 * kept between alerts and moved to whichever parent fits, and built again only after it has been
 * destroyed.
 */
namespace Tavik.Wendala.Managers;

/// <summary>The warning of a slow connection: a line of text that drifts up and fades, also over the loading screen.</summary>
public sealed class NetworkAlertManager : AppSingleton<NetworkAlertManager>
{
    const string TemplatePath = "Common/NetworkAlertMessage";
    const int height = 1920,
        offsetBottom = 200,
        offsetTop = 150;
    const float StillSeconds = 1,
        FadeSeconds = 1,
        DriftSeconds = 2.1f,
        DriftDistance = 100;

    Transform? container;
    Text? txtMessage,
        txtShadow;
    float messageStartFontSize,
        shadowStartFontSize;
    Sequence? hiding;
    bool isAlerting;

    public enum ShowAnchor
    {
        TouchPosition = 0,
        CenterTop = 1,
        CenterMiddle = 2,
    }

    public static class NetworkAlertMessage
    {
        public const string TEN_SECOND_WARNING = "通信速度が不安定になっています";
    }

    IEnumerable<Text> Texts => new[] { txtMessage, txtShadow }.Where(text => text.IsAlive())!;

    public IEnumerator ShowAlert(string message, ShowAnchor anchor)
    {
        // An alert that went down with its scene never got to the end of its animation.
        if (isAlerting && container.IsAlive())
            yield break;
        Log.Warning($"10second warning message {message}");
        if (FindParent() is not { } parent)
            yield break;

        SetUp(parent);
        yield return null;
        if (Display(message, anchor))
            HideAlert(isAnimate: true);
    }

    public void HideAlert(bool isAnimate)
    {
        // A sequence still running would go on moving the container and call Reset in the middle
        // of a later alert.
        hiding?.Kill();
        if (!isAnimate || !container.IsAlive())
        {
            Reset();
            return;
        }
        Log.Warning("HideAlertStart");
        // Both animations start after 1 s. The text is gone at 2 s, but the drift runs until 3.1
        // s, and only then does Reset allow the next alert.
        hiding = new Sequence(container).Insert(
            StillSeconds,
            container.TweenAnchoredY(container.AnchoredPosition.Y + DriftDistance, DriftSeconds)
        );
        foreach (var text in Texts)
            hiding.Insert(StillSeconds, Tweens.Value(1f, 0f, FadeSeconds, alpha => text.Alpha = alpha, text));
        // Real time keeps the alert moving while the game's time is slowed or stopped.
        hiding.InRealTime().OnComplete(Reset);
    }

    public void UpdateMessage(string message)
    {
        foreach (var text in Texts)
            text.Value = message;
    }

    /// <summary>
    /// Lasts until Reset, which puts back the sizes that SetUp read.
    /// </summary>
    public NetworkAlertManager SetSize(int size)
    {
        foreach (var text in Texts)
            text.FontSize = size;
        return this;
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        // SetUp finds the lines by these names. The shadow comes first and 6 lower, so that the
        // white text is drawn over it.
        return Node("NetworkAlertMessage", Line("Shadow", Theme.Ink).At(0, -6), Line("Normal", Color.White))
            .Anchored(Anchor.Bottom)
            .Sized(1000, 100);

        static SceneObject Line(string name, Color color) =>
            Node(
                    name,
                    new Text
                    {
                        FontSize = 54,
                        Bold = true,
                        Color = color,
                        OutlineWidth = 7,
                        OutlineColor = Theme.Ink,
                    }
                )
                .Sized(1000, 100);
    }

    // Most waits are behind a popup's cover, which blurs all of the scene's own canvas.
    static Transform? FindParent() =>
        SceneObject.Find("PreloadRoot")?.Transform.Find("LoadingPunyuCanvas(Clone)")
            is { SceneObject.ActiveInHierarchy: true } loading
            ? loading.Find("Container")
            : SceneObject.Find("NoticeCanvas")?.Transform;

    void SetUp(Transform parent)
    {
        container = container.OrNull() ?? Templates.Instantiate(TemplatePath, parent).Transform;
        container.SetParent(parent, keepWorld: false);
        (txtMessage, txtShadow) = (container.Find("Normal")?.Get<Text>(), container.Find("Shadow")?.Get<Text>());
        (messageStartFontSize, shadowStartFontSize) = (txtMessage?.FontSize ?? 0, txtShadow?.FontSize ?? 0);
    }

    bool Display(string message, ShowAnchor anchor)
    {
        // A frame has passed since SetUp, in which the scene may have taken the container down.
        if (!container.IsAlive() || !txtMessage.IsAlive() || !txtShadow.IsAlive())
        {
            Log.Debug("resource attach error");
            return false;
        }
        // Text that is still there belongs to another alert, for instance one whose ShowAlert was
        // waiting out the same frame; that one stays.
        if (!string.IsNullOrEmpty(txtMessage.Value))
            return false;

        // Heights are on a scale of 1920 from the bottom, whatever the screen: a pointer at 1200
        // of 2400 pixels gives 960. The clamp keeps a touch between 200 and 1770; CenterTop gives
        // 1536.
        var y = anchor switch
        {
            ShowAnchor.CenterTop => height * 4 / 5,
            ShowAnchor.TouchPosition => Math.Clamp(
                Input.PointerPosition.Y * height / Screen.Height,
                offsetBottom,
                height - offsetTop
            ),
            _ => height / 2,
        };
        UpdateMessage(message);
        // The lowest permitted height, 200, becomes position 0, and 960 becomes 760.
        container.AnchoredPosition = new(0, y - offsetBottom);
        return isAlerting = true;
    }

    /// <summary>
    /// Clearing the text matters as much as the flag, since Display refuses to start while any is
    /// left. Alpha and font size are restored because the same container serves the next alert.
    /// </summary>
    void Reset()
    {
        foreach (var text in Texts)
            (text.Value, text.Alpha, text.FontSize) = (
                "",
                1,
                text == txtMessage ? messageStartFontSize : shadowStartFontSize
            );
        isAlerting = false;
    }
}
