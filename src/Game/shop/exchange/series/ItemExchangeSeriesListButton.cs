namespace Tavik.Wendala.Controllers;

/// <summary>The banner of one exchange series, with its new mark and, near its end, the end date.</summary>
public class ItemExchangeSeriesListButton : UIImageButton
{
    public UIImageItem image = null!;
    public ItemExchangeSeries info = null!;
    public SceneObject imgNew = null!;
    public SceneObject? imgAlertFinish;
    public Text? txtAlertFinish;

    public void SetInfo(ItemExchangeSeries info, DateTime now)
    {
        this.info = info;
        image.LoadFromAssetBundle(info.imageUrl);
        imgNew.SetActive(info.IsNew(now));
        ShowAlertFinishIfNeeded(info, now, imgAlertFinish, txtAlertFinish);
        StartRoutine(ReleaseBundle(info.imageUrl.ToLowerInvariant()));
    }

    /// <summary>Shows the end date while a series has two weeks or less to go.</summary>
    public static void ShowAlertFinishIfNeeded(ItemExchangeSeries info, DateTime now, SceneObject? mark, Text? text)
    {
        if (mark is null && text is null)
            return;
        var soon = info.IsFinishSoon(now);
        mark?.SetActive(soon);
        text?.SceneObject.SetActive(soon);
        if (soon && text is not null)
            text.Value = ExchangeDates.FinishText(info.EndAt);
    }

    // The banner keeps its picture; the bundle need not stay loaded once it is drawn.
    IEnumerator ReleaseBundle(string bundle)
    {
        while (!image.spriteImage.Enabled)
            yield return null;
        AssetBundleManager.Instance.UnloadAssetBundle(bundle, false, false);
    }
}
