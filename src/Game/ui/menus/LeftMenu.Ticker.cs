/*
 * Scrolls one line of text across a band and makes room for it by sliding the message bars and the
 * buttons down. SetText starts ShowMessage, which may wait for an idle moment, then writes the
 * text, raises messageAlpha and creates a messenger object whose frames drive Scroll. EndMessage
 * lowers messageAlpha and destroys the messenger. A change of messageAlpha reaches
 * UpdateMessagePostion through the subscription made in OnCreated, so fading and sliding follow
 * from that one value. The message mode decides whether a text runs once, loops, or stops in view
 * for a while.
 */
namespace Tavik.Wendala;

// The one-line ticker above the buttons, and the message bars stacked under it.
public partial class LeftMenu
{
    public const float ShowMessagePosition = -66;
    public const float MessageSpeed = 270;

    /// <summary>
    /// Used in place of ShowMessagePosition while at least one counted bar is stacked under the
    /// ticker.
    /// </summary>
    const float ShowMessageWithBarsPosition = -96;
    const string MessageGap = "\t\t\t\t\t";

    /// <summary>
    /// Holds only the bars that push the buttons down; one added without hasSpreadMessageAreas sits
    /// in the container but is not counted.
    /// </summary>
    readonly List<Transform> additionalMessages = [];
    /// <summary>
    /// The alpha to fade to, not the one on screen: it is set to 0 or 1, and the tween in
    /// UpdateMessagePostion does the rest.
    /// </summary>
    readonly ReactiveProperty<float> messageAlpha = new(0);

    /// <summary>
    /// Seconds that a forced text stays after it has come to its stop.
    /// </summary>
    public float MessageForceDisplayHideTime = 3;
    public CanvasGroup objMessage = null!;
    public Text txtMessage = null!;
    public Transform additionalMessageContainer = null!;

    /// <summary>
    /// Lives as long as one text scrolls. Destroying it ends the scrolling and any hide timer tied
    /// to it.
    /// </summary>
    SceneObject? messenger;
    MenuMessageMode messageMode;

    public MenuMessageMode MessageMode
    {
        get => messageMode;
        set
        {
            messageMode = value;
            // Outside the default mode the ticker hangs on the shared container, so it does not
            // move with this menu.
            var parent = value == MenuMessageMode.Default ? Transform : Menu.Instance.container.Transform;
            objMessage.Transform.SetParent(parent);
            // The menus' buttons stay in front of it.
            objMessage.Transform.SiblingIndex = 0;
            Menu.Instance.UpdatePosition();
        }
    }

    /// <summary>
    /// Asked again after the wait in ShowMessage, since the menu may have been hidden in the
    /// meantime.
    /// </summary>
    bool MayShowMessage => Menu.Instance.IsShow || messageMode == MenuMessageMode.ForceDisplay;

    public void SetText(IEnumerable<string> messages) =>
        SetText(string.Concat(messages.Select(message => message + MessageGap)), true);

    /// <summary>
    /// A text that may not show now is dropped, not queued.
    /// </summary>
    public void SetText(string text, bool waitIdle)
    {
        if (MayShowMessage)
            StartRoutine(ShowMessage(text, waitIdle));
    }

    /// <summary>Leaves a forced or looping ticker running.</summary>
    public void HideMessage()
    {
        if (messageMode != MenuMessageMode.Default)
            return;
        MessageMode = MenuMessageMode.Default;
        EndMessage();
    }

    public void AddMessage(Transform message, bool hasSpreadMessageAreas)
    {
        message.SceneObject.MoveInto(additionalMessageContainer);
        if (!hasSpreadMessageAreas)
            return;
        additionalMessages.Add(message);
        UpdateMessagePostion();
    }

    public void RemoveMessage(Transform message)
    {
        if (additionalMessages.Remove(message))
            UpdateMessagePostion();
    }

    public void ClearAdditionalMessages()
    {
        // Only the layout forgets the bars; their objects stay in the container.
        additionalMessages.Clear();
        UpdateMessagePostion();
    }

    public void UpdateMessagePostion()
    {
        // Destroyed bars go first, because the heights of the rest are summed below.
        additionalMessages.RemoveAll(bar => !bar.IsAlive());
        var y =
            messageAlpha.Value < 0.5f ? 0
            : additionalMessages.Count > 0 ? ShowMessageWithBarsPosition
            : ShowMessagePosition;
        // Tweens still running from an earlier call would pull towards old targets.
        objMessage.KillTweens();
        additionalMessageContainer.KillTweens();
        objButtons.KillTweens();
        objMessage.TweenFade(messageAlpha.Value, Menu.SlideSeconds);
        additionalMessageContainer.TweenAnchoredY(y, Menu.SlideSeconds);
        // With the ticker shown and two bars of 50, y is -96 and the buttons go to -196; once it
        // hides, they go to -100.
        objButtons.TweenLocalMoveY(y - additionalMessages.Sum(bar => bar.Rect.Height), Menu.SlideSeconds);
    }

    public void GetFriendsMessage()
    {
        if (VesmarUtil.IsScene(SceneName.Room) || VesmarUtil.IsScene(SceneName.Garden))
            StartRoutine(RoutineCommon.After(Wait.Until(Support.CheckDataManagersInit), RequestFriendsMessage));
    }

    void RequestFriendsMessage() =>
        new FriendsMessageDao().Download(
            reply =>
            {
                // The reply can arrive after this menu is gone.
                if (this.IsAlive() && reply?.messages is { Count: > 0 } messages)
                    SetText(messages);
            },
            error => Log.Warning($"The friends' messages did not load: {error.Message}")
        );

    IEnumerator ShowMessage(string text, bool waitIdle)
    {
        // A missing state machine counts as not idle, so the wait goes on.
        while (waitIdle && IdleTaskManager.Instance.GetFsm().OrNull()?.IsIdle() != true)
            yield return null;
        // The text hangs by its left end from the band's right edge, so 0 puts it just out of
        // view.
        txtMessage.Transform.SetAnchoredPositionX(0);
        txtMessage.Value = text;
        if (MayShowMessage)
            messageAlpha.SetAndNotify(1);
        // Removed at once, so that two messengers never move the same text.
        messenger.OrNull()?.DestroyNow();
        messenger = new SceneObject("Messenger");
        messenger.OnFrameAsObservable().Subscribe(_ => Scroll());
    }

    void Scroll()
    {
        var x = txtMessage.Transform.AnchoredPosition.X;
        var next = x - MessageSpeed * Time.Delta;
        var (band, words) = (objMessage.Transform.Rect.Width, txtMessage.Transform.Rect.Width);
        // With a band of 700 and a font size of 34, a text of 300 stops at -666, its start 34
        // inside the left edge; one of 1000 stops at -1034, its end 34 inside the right edge.
        if (messageMode == MenuMessageMode.ForceDisplay)
        {
            // A text longer than the band stops with its end in view, rather than cut off.
            var stop = Math.Min(txtMessage.FontSize - band, -(words + txtMessage.FontSize));
            if (x <= stop)
                return;
            // The clamp lets next equal stop exactly once; from the next frame the return above
            // prevents a second timer.
            next = Math.Max(next, stop);
            // The timer dies with this text's scroll object, so it cannot hide a newer text.
            if (next == stop)
                Streams.Timer(MessageForceDisplayHideTime).Subscribe(_ => EndMessage()).AddTo(messenger!);
        }
        else if (Math.Abs(x) > words + band)
        {
            if (messageMode == MenuMessageMode.Default)
            {
                EndMessage();
                return;
            }
            // A looping text enters again from the right.
            next = 0;
        }
        txtMessage.Transform.SetAnchoredPositionX(next);
    }

    void EndMessage()
    {
        // Leaves the message mode as it is.
        messageAlpha.Value = 0;
        messenger.OrNull()?.Destroy();
    }
}
