/*
 * Shows one bundle as a row and loads its picture as the row scrolls into view. SetAssetBundleInfo
 * fills the row, then OnFrame compares its rectangle with the canvas and calls Show or Hide. Show
 * requests the sprite, OnLoaded displays it, and Hide drops it and releases the bundle.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A row of the bundle browser. It holds its bundle's picture only while it is on the screen.</summary>
public class DebugAssetBundleListItem : Component
{
    const int SettleFrames = 10;
    const float Margin = 10;

    public string labelText = "";
    public AssetBundleInfo? assetBundleInfo;
    public Text text = null!;
    public Image isDownloaded = null!;

    Transform canvasRect = null!;
    /// <summary>
    /// Stays true after the picture has arrived, which keeps Show from asking for it each frame;
    /// Hide resets it.
    /// </summary>
    bool isLoading;
    int delay;

    public void SetAssetBundleInfo(Transform canvas, AssetBundleInfo info)
    {
        (canvasRect, assetBundleInfo, labelText, delay) = (canvas, info, info.bundleId, SettleFrames);
        UpdateView();
    }

    public virtual void UpdateView()
    {
        Name = text.Value = labelText;
        isDownloaded.Color = Color.White;
        isDownloaded.PreserveAspect = false;
    }

    protected override void OnFrame()
    {
        // A count of 10 skips ten frames after the row is filled, and the eleventh is the first to
        // test its position.
        if (assetBundleInfo == null || delay > 0 && delay-- > 0)
            return;
        var row = Transform.Rect.Transformed(Transform.LocalToWorld);
        var view = canvasRect.Rect.Transformed(canvasRect.LocalToWorld);
        if (row.YMin >= view.YMin - Margin && row.YMax <= view.YMax + Margin)
            Show();
        else
            Hide(assetBundleInfo);
    }

    void Show()
    {
        Name = $"{labelText}:Visible";
        if (isLoading || !labelText.EndsWith("_png"))
            return;
        isLoading = true;
        SingleAssetBundleManager.Instance.Load<Sprite>(labelText).Subscribe(OnLoaded, _ => OnLoaded(null));
    }

    void OnLoaded(Sprite? sprite)
    {
        // The row may have been destroyed or scrolled away while the load ran, and such a late
        // result is dropped.
        if (!this.IsAlive() || !isLoading)
        {
            Log.Debug($"{labelText}/isLoading:{isLoading}");
            return;
        }
        isDownloaded.Sprite = sprite;
        isDownloaded.PreserveAspect = sprite != null;
        // Plain green marks a bundle that gave no sprite or failed to load.
        isDownloaded.Color = sprite != null ? Color.White : new(0, 1, 0);
    }

    void Hide(AssetBundleInfo info)
    {
        Name = $"{labelText}:InVisible";
        isLoading = false;
        isDownloaded.Sprite = null;
        AssetBundleStorage.Instance.Remove(info.bundleId, false);
        info.UnloadAssetBundle(false, false);
    }
}
