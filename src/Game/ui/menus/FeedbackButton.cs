namespace Tavik.Wendala;

/// <summary>Opens the feedback page in the browser. Only beta builds have it.</summary>
public class FeedbackButton : UICommonButton
{
    public void Init(Func<bool>? onClickedTerm) =>
        this.SetAction(static _ => App.OpenUrl(GlobalSettings.WebSiteUrl + "/feedback"), onClickedTerm);

    protected override void OnCreated()
    {
        if (GlobalSettings.IsBeta)
            return;
        Log.Debug("FeedbackButton only Beta");
        SceneObject.SetActive(false);
    }
}
