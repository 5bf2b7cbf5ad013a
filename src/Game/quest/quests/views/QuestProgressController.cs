/*
 * Shows quest progress as a banner that slides in, stays a while and slides out. Create or Init
 * comes first, as it makes the icon and records the parent to which Hide returns the banner. Show
 * either displays an entry at once or queues it, and while shown the banner hangs under the
 * scene's UI canvas. OnFrame drives the rest: it runs a pending end callback, starts waiting
 * entries, and moves to the next entry or hides the banner when the clip is over. showFlag,
 * callEnd and endCallback carry the state between these steps.
 */
using System.Text;

namespace Tavik.Wendala.Controllers;

/// <summary>The banner that tells how far a quest has come after an action that counted; one entry at a time.</summary>
public class QuestProgressController : UIComponent
{
    public const string TemplatePath = "Common/QuestProgress";
    const string ClipName = "QuestProgressShow";
    const string Animated = "Animated";
    const float BannerWidth = 800;

    public SceneObject rootObject = null!;
    public Text textMessage = null!;
    public SceneObject iconTemplate = null!;
    public ClipPlayer? animCurrent;

    // Off centre to the right, so that the banner stays clear of the menu down the left side.
    public Vector3 posDefault = new(90, 300, 0);
    public Vector3 posIcon = new(-282, 72, 0);
    public string strSlash = " / ";
    public string strComplete = "達成！";

    readonly StringBuilder msgBuilder = new(128);
    readonly Queue<InProgressQuestModel> questQueue = new();
    Transform? rootParent;
    Canvas? currentCanvas;
    UIImageItem? iconImage;
    /// <summary>
    /// The icon loaded last, compared with that of the next entry so that the same picture is not
    /// loaded twice running. Hide forgets it when it releases the images.
    /// </summary>
    string? iconImagePath;
    Action? endCallback;
    /// <summary>
    /// Set by Hide and read by OnFrame, so the end callback runs from the frame update and not
    /// inside Hide.
    /// </summary>
    bool callEnd;
    bool showFlag;

    /// <summary>Whether an entry is on the screen.</summary>
    public bool IsShown => showFlag;

    public static QuestProgressController Create(Transform parent)
    {
        var progress = Templates.Instantiate<QuestProgressController>(TemplatePath, parent);
        progress.Init(parent);
        return progress;
    }

    public void Init(Transform parent)
    {
        rootParent = parent;
        Transform.SetParent(parent, false);
        // The icon is placed under the animated node so that it slides along with the banner. Its
        // template is inactive, hence the switching on below.
        iconImage = Build.Instantiate(iconTemplate, rootObject.Transform.Find(Animated)).Get<UIImageItem>();
        if (iconImage.IsAlive())
        {
            iconImage.SceneObject.SetActive(true);
            iconImage.Transform.LocalPosition = posIcon;
        }
        rootObject.SetActive(false);
    }

    /// <summary>
    /// When queued is true the entry waits its turn and onEnd is not used; otherwise the entry
    /// replaces whatever is on the screen.
    /// </summary>
    public void Show(InProgressQuestModel entry, Action? onEnd, bool queued)
    {
        if (queued)
        {
            questQueue.Enqueue(entry);
            if (!showFlag)
                ShowQueue();
            return;
        }
        Show(entry.name, (int)entry.current, (int)entry.amount, entry.icon, posDefault, onEnd);
    }

    /// <summary>
    /// Returns false when no entry was taken from the queue, which OnFrame uses to decide whether
    /// to hide the banner.
    /// </summary>
    public bool ShowQueue()
    {
        if (questQueue.Count == 0)
            return false;
        // While the quest popup or the preload display is up, waiting entries are thrown away,
        // unlike during an alert, when they stay queued.
        if (QuestScenePopupController.IsExistsInstance() || PreloadManagerRoot.Instance.IsDisp())
        {
            questQueue.Clear();
            return false;
        }
        // An alert's line rises through the banner's place: the entry waits for it to be gone.
        if (AlertManager.Instance.isAlerting)
            return false;
        // Passing on the current callback keeps it through a run of entries, so that it is called
        // after the last one is hidden.
        Show(questQueue.Dequeue(), endCallback, false);
        return true;
    }

    public void Hide(bool clear_icon)
    {
        // A null canvas means that the banner is not attached to a scene, so there is nothing to
        // move back.
        if (currentCanvas != null)
        {
            Transform.SetParent(rootParent, false);
            rootObject.SetActive(false);
            currentCanvas = null;
        }
        if (clear_icon)
        {
            iconImage.OrNull()?.ReleaseImages();
            iconImagePath = null;
        }
        animCurrent?.Stop();
        if (endCallback != null)
            callEnd = true;
        showFlag = false;
    }

    void Show(string title, int current, int amount, string? icon, Vector3 position, Action? onEnd)
    {
        // The banner needs a canvas on the UI layer directly below a node named "UICanvas".
        // Without one the method returns before it changes any state.
        var canvas = SceneObject
            .FindAllOfType<Canvas>()
            .FirstOrDefault(canvas =>
                canvas.SceneObject.Layer == Layers.Of("UI") && canvas.Transform.Parent?.Name == "UICanvas"
            );
        if (canvas == null)
            return;
        currentCanvas = canvas;
        var target = canvas.Transform.Children.Count > 0 ? canvas.Transform.Children[0] : canvas.Transform;
        Transform.SetParent(target, false);
        // The last place among the siblings draws the banner over the rest of that parent's
        // content.
        Transform.SiblingIndex = target.Children.Count - 1;
        rootObject.Transform.LocalPosition = position;
        rootObject.SetActive(true);
        animCurrent?.Play(ClipName);

        msgBuilder.Clear().Append(title).Append('\n');
        // With 2 of 5 the second line reads "2 / 5"; from 5 of 5 on it is the text for completion.
        if (current < amount)
            msgBuilder.Append(current).Append(strSlash).Append(amount);
        else
            msgBuilder.Append(strComplete);
        textMessage.Value = msgBuilder.ToString();

        if (string.IsNullOrEmpty(icon))
            iconImage?.SceneObject.SetActive(false);
        else if (icon != iconImagePath && iconImage.IsAlive())
        {
            iconImage.SceneObject.SetActive(true);
            iconImage.LoadFromAssetBundle(icon);
            iconImagePath = icon;
        }
        (endCallback, callEnd, showFlag) = (onEnd, false, true);
    }

    protected override void OnFrame()
    {
        // The callback has a frame to itself, ahead of any waiting entry.
        if (callEnd)
        {
            var ending = endCallback;
            ending?.Invoke();
            // The callback may show another entry and so set a new callback. Only the one just run
            // is cleared, and the new one survives.
            if (endCallback == ending)
                endCallback = null;
            callEnd = false;
            return;
        }
        // Starts entries that could not be shown when they were queued, for instance because an
        // alert was up.
        if (!showFlag && questQueue.Count > 0)
        {
            ShowQueue();
            return;
        }
        if (!rootObject.ActiveSelf || animCurrent == null)
            return;
        // The next entry follows directly when the clip has ended. With none to show the banner
        // hides but keeps its icon loaded.
        if (!animCurrent.IsPlaying && !ShowQueue())
            Hide(false);
    }

    [Template(TemplatePath)]
    static SceneObject Template()
    {
        var progress = new QuestProgressController();
        // The banner enters from 900 on the right, overshoots to -20 at 0.35 seconds, rests at 0
        // from 0.45 to 2.6 and leaves to -900 by 2.9. The length must match the last key, since
        // the end of the clip is what brings on the next entry.
        var clip = new AnimationClip(ClipName)
            .AnchoredX(Animated, (0, 900), (0.35f, -20, Ease.OutQuad), (0.45f, 0), (2.6f, 0), (2.9f, -900, Ease.InQuad))
            .Lasting(2.9f);
        var banner = Panel()
            .Named(Animated)
            .Sized(BannerWidth, 200)
            .With(
                Icon("quest", 120).Anchored(Anchor.Left, 36, 0),
                // A long name stays on its line, a little smaller, rather than breaking off its last letters.
                Label("", Theme.Body, align: Anchor.Left)
                    .Apply(node => node.Require<Text>().Wrap = false)
                    .Pick(out progress.textMessage)
                    .Sized(560, 170)
                    .Anchored(Anchor.Left, 200, 0),
                Icon("sparkle", 60).Floating(Anchor.TopRight, -40, -30)
            );
        // The banner only tells; taps go through it to the scene.
        return Node("QuestProgress", progress, new CanvasGroup { BlocksRaycasts = false })
            .Stretched()
            .With(
                Node("Root", new ClipPlayer { Clips = [clip] }.As(out progress.animCurrent))
                    .Sized(BannerWidth, 200)
                    .With(banner)
                    .As(out progress.rootObject),
                ItemPicture(140).Named("Icon").Inactive().As(out progress.iconTemplate)
            );
    }
}
