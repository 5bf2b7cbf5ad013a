/*
 * Adds badges and a scene link to a common button. The main badge is an image switched on and off;
 * the special badge is a button of its own, whose clicks are passed on and whose writes are
 * published through a subject. LoadScene and CreateLoadSceneAction turn args into the parameters
 * of nextScene.
 */
namespace Tavik.Wendala;

/// <summary>A menu button with a badge, an optional second badge that can be tapped, and a scene to lead to.</summary>
public class UINoticeButton : UICommonButton
{
    /// <summary>
    /// Compared with an object's name in the scene, so the spelling has to match it letter for
    /// letter.
    /// </summary>
    const string CategoryArea = "OutsitdeItemArea";

    readonly Subject<bool> specialNoticeChanged = new();

    public Image imgNotice = null!;
    public Image imgButton = null!;
    public SceneName nextScene;
    public List<KeyAndValue> args = [];
    public Button? specialNotice;

    IDisposable? specialNoticeClickDisposable;

    /// <summary>Every write of <see cref="ShowSpecialNotice"/>, changed or not.</summary>
    public IObservable<bool> OnSpecialNoticeChangedObservable => specialNoticeChanged;

    public bool ShowNotice
    {
        // Reads false under an inactive parent, even after true was written.
        get => imgNotice.IsAlive() && imgNotice.SceneObject.ActiveInHierarchy;
        set => imgNotice.OrNull()?.SceneObject.SetActive(value);
    }

    public bool ShowSpecialNotice
    {
        get => specialNotice.IsAlive() && specialNotice.SceneObject.ActiveInHierarchy;
        set
        {
            // Without a badge the write is dropped, and observers hear nothing.
            if (!specialNotice.IsAlive())
                return;
            specialNotice.SceneObject.SetActive(value);
            specialNoticeChanged.OnNext(value);
        }
    }

    /// <summary>Makes a click on the badge a click on this button.</summary>
    public void SetSpecialNotice(Button? badge)
    {
        // The old subscription goes first, so binding the same badge again, as OnStarted may do,
        // does not double its clicks.
        specialNoticeClickDisposable?.Dispose();
        specialNotice = badge;
        specialNoticeClickDisposable = badge.OrNull()?.OnClickAsObservable().Subscribe(_ => btn.OrNull()?.Click());
    }

    public void LoadScene()
    {
        var scenes = SceneManager.Instance;
        var current = scenes.currentScene ??= Scene.Create();
        scenes.prevSceneName = current.SceneName;
        if (nextScene == SceneName.NONE)
            return;
        var info = Arguments();
        // Here the button's own name becomes the category and replaces one given in args.
        if (current.sceneName == SceneName.ItemTop && Transform.Parent?.Parent?.Parent?.Name == CategoryArea)
            info["category"] = Name;
        scenes.Load(nextScene, info);
    }

    public Action? CreateLoadSceneAction()
    {
        // Scene and arguments are fixed now, so later changes to args do not reach the action.
        // Unlike LoadScene, it records no previous scene and adds no category.
        var (scene, info) = (nextScene, Arguments());
        return scene == SceneName.NONE ? null : () => SceneManager.Instance.Load(scene, info);
    }

    public override void Dispose()
    {
        specialNoticeClickDisposable?.Dispose();
        specialNoticeClickDisposable = null;
        // Completed rather than disposed, so that a late badge update is dropped instead of throwing.
        specialNoticeChanged.OnCompleted();
        base.Dispose();
    }

    public override void ReleaseImages()
    {
        base.ReleaseImages();
        imgButton.OrNull()?.Sprite = null;
        imgNotice.OrNull()?.Sprite = null;
        // With the references gone, ShowNotice reads false and ignores writes.
        imgButton = imgNotice = null!;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        SetSpecialNotice(specialNotice);
    }

    Dictionary<string, object?> Arguments()
    {
        Dictionary<string, object?> info = [];
        // Null values are left out, though a LONG of 0 is passed; of two equal keys the later
        // wins.
        foreach (var argument in args)
            if (argument.GetValue() is { } value)
                info[argument.key] = value;
        return info;
    }

    /// <summary>One parameter of the scene that the button opens.</summary>
    public class KeyAndValue
    {
        public Send send;
        public string key = "";
        public long valueLong;
        public string? valueString;
        public float valueFloat;

        public enum Send
        {
            LONG = 0,
            STRING = 1,
            FLOAT = 2,
        }

        /// <summary>
        /// The value is boxed as the type that send picks, so a LONG has to be unboxed as long, not
        /// int.
        /// </summary>
        public object? GetValue() =>
            send switch
            {
                Send.LONG => valueLong,
                Send.STRING => valueString,
                Send.FLOAT => valueFloat,
                _ => null,
            };
    }
}
