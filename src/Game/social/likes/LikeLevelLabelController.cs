/*
 * Shows the name plate of a like level and passes its taps on to subscribers, with the label
 * itself as the value. LoadLikeLevelLabel drops the load in progress and requests the level's
 * bundle; success and failure both end in Show, which hides the image when there is no sprite.
 * OnStarted connects the button to the click stream.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The name plate of a like level, as profiles and the rank shop show it.</summary>
public class LikeLevelLabelController : UIComponent
{
    public const string TemplatePath = "Prefabs/Common/LikeLevelLabel";

    public Image likeLevelLabelImage = null!;
    public UICommonButton? likeLevelLabelButton;

    /// <summary>
    /// Assigning to it disposes the load it held, so a slow answer for an earlier level cannot
    /// replace a later one.
    /// </summary>
    readonly SerialDisposable assetDownloadDisposable = new();
    readonly Subject<LikeLevelLabelController> clicks = new();

    public IObservable<LikeLevelLabelController> OnLabelClickAsObservable => clicks;

    public static LikeLevelLabelController Create(Transform parent) =>
        Templates.Instantiate(TemplatePath, parent).Require<LikeLevelLabelController>();

    /// <summary>A label to put into a template; it is hidden until it is given a level.</summary>
    [Template(TemplatePath)]
    public static SceneObject Template()
    {
        var label = new LikeLevelLabelController();
        var node = Picture(null, 360, 88)
            .Named("LikeLevelLabel")
            .Pick(out label.likeLevelLabelImage)
            .Tappable()
            .With(label);
        label.likeLevelLabelButton = node.Require<UICommonButton>();
        label.SetVisibility(false);
        return node;
    }

    public void LoadLikeLevelLabel(LikeLevelModel? likeLevelModel)
    {
        // Comes before the null test, so that clearing the label also stops a load that would make
        // it visible again.
        assetDownloadDisposable.Disposable = null;
        if (likeLevelModel == null)
        {
            SetVisibility(false);
            return;
        }
        var bundle = likeLevelModel.LabelAssetBundleName;
        Log.Debug("likeLevelModel.LabelAssetBundleName => " + bundle);
        // The former plate stays on show until this load answers.
        assetDownloadDisposable.Disposable = SingleAssetBundleManager
            .Instance.Load<Sprite>(bundle, isSyncLoadIfPossible: true)
            .Subscribe(Show, Fail);

        void Fail(Exception error)
        {
            Log.Error($"{bundle} could not be loaded: {error.Message}");
            // Clears the former level's sprite too, so a failed load does not leave the wrong rank
            // on display.
            Show(null);
        }
    }

    public void SetVisibility(bool isVisible) => likeLevelLabelImage.Enabled = isVisible;

    protected override void OnStarted() =>
        likeLevelLabelButton?.SetAction(_ => clicks.OnNext(this), () => likeLevelLabelImage.Enabled);

    /// <summary>
    /// Ends a running load, whose callbacks would otherwise touch a destroyed label.
    /// </summary>
    protected override void OnDestroyed() => assetDownloadDisposable.Dispose();

    void Show(Sprite? sprite)
    {
        likeLevelLabelImage.Sprite = sprite;
        SetVisibility(sprite != null);
    }
}
