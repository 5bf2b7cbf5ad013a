/*
 * Shows a rating popup with three answers and reports back through callbacks. OpenDialog picks the
 * texts for the platform, builds the popup, wires its buttons and opens it. Neither the opening
 * nor an answer calls the caller directly: both go into one queue, which OnFrame empties in order.
 * A single instance, built from the template when none exists, serves every scene.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Asks the player to rate the game, and hands the answer to the caller on the next frame.</summary>
public sealed class ReviewManager : Component
{
    public const string PATH_REVIEW_MANAGER = "review";

    /// <summary>The preference in which callers record that the player has answered.</summary>
    public const string KEY_REVIEWED = "reviewed_flag";

    static ReviewManager? m_instance;

    public TextSetting? androidSetting;
    public TextSetting? iOSSetting;

    readonly Queue<Action?> callbackQueue = [];
    TextSetting? prompt;

    public enum PlatformType
    {
        Android = 0,
        iOS = 1,
        MAX = 2,
    }

    /// <summary>
    /// Reuses the remembered instance, else one found in the scene, else a new one from the
    /// template, and remembers the result.
    /// </summary>
    public static ReviewManager Instance =>
        m_instance = m_instance.OrNull()
            ?? SceneObject.FindOfType<ReviewManager>()
            ?? Templates.Instantiate<ReviewManager>(PATH_REVIEW_MANAGER);

    public PlatformType platformType => PlatformType.Android;
    public bool isDisplayDialog { get; private set; }

    /// <summary>
    /// MAX, or a value outside the enum, gives null, which Dialog turns into empty labels.
    /// </summary>
    public TextSetting? GetSetting(PlatformType platform) =>
        platform switch
        {
            PlatformType.Android => androidSetting,
            PlatformType.iOS => iOSSetting,
            _ => null,
        };

    public void SetPromptSetting(TextSetting? setting) => prompt = setting;

    public void OpenDialog(Action? onOpen, Action? onRateButton, Action? onDeclineToRate, Action? onRemindLater)
    {
        SetPromptSetting(GetSetting(platformType));
        isDisplayDialog = true;
        var popup = PopupManager.Instance.Attach(Spawn(Dialog(prompt)));
        // Adding a null onRateButton leaves just the store link; otherwise the store opens first
        // and the callback follows.
        Action rate = () => App.OpenUrl(GlobalSettings.StoreURL);
        // The order is that of the buttons in Dialog: rate, remind later, decline. This method's
        // own parameters put decline before remind later, so change both lists together.
        popup.SetAction([
            () => Answer(rate + onRateButton),
            () => Answer(onRemindLater),
            () => Answer(onDeclineToRate),
        ]);
        popup.Open();
        callbackQueue.Enqueue(onOpen);
    }

    protected override void OnCreated()
    {
        if (Instance != this)
            SceneObject.Destroy();
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnFrame()
    {
        // A callback that queues another has it run in this same loop; null entries are skipped.
        while (callbackQueue.TryDequeue(out var callback))
            callback?.Invoke();
    }

    void Answer(Action? callback)
    {
        // The callback waits for OnFrame, so isDisplayDialog is already false when it runs and it
        // may open the dialog again.
        callbackQueue.Enqueue(callback);
        isDisplayDialog = false;
    }

    static BasePopup Dialog(TextSetting? texts)
    {
        var popup = new BasePopup();
        Popup(
            texts?.title,
            popup,
            Paragraph(texts?.message ?? ""),
            MainButton(texts?.rateButton ?? "", "star", 560).ButtonOf(popup),
            SubButton(texts?.remindLaterButton ?? "", width: 560).ButtonOf(popup),
            PillButton(texts?.declineToRateButton ?? "", null, Theme.Sky, 560).ButtonOf(popup)
        );
        return popup;
    }

    [Template(PATH_REVIEW_MANAGER)]
    static SceneObject Template()
    {
        // These go by position: the fourth text declines and the fifth reminds later, the reverse
        // of their order on screen.
        var texts = new TextSetting(
            "レビューのお願い",
            "いつも遊んでくれてありがとう！\nよかったら感想を聞かせてね。",
            "レビューする",
            "しない",
            "あとで"
        );
        return Node("review", new ReviewManager { androidSetting = texts, iOSSetting = texts });
    }

    public sealed record TextSetting(
        string title,
        string message,
        string rateButton,
        string declineToRateButton,
        string remindLaterButton
    );
}
