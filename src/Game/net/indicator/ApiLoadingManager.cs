namespace Tavik.Wendala.Managers;

/// <summary>Shows the scene's connecting indicator while anything has been waiting for the server for a while.</summary>
public sealed class ApiLoadingManager : SceneSingleton<ApiLoadingManager>
{
    const float ShowDelay = 3;

    public SceneObject? objLoading;

    readonly HashSet<string> ids = [];
    bool isWorking;

    /// <summary>Something is waiting, whether or not the indicator is visible yet.</summary>
    public bool IsShow => ids.Count > 0;

    public void Show(string id) => ids.Add(id);

    public void Hide(string id) => ids.Remove(id);

    public void Hide() => ids.Clear();

    protected override void OnCreated()
    {
        base.OnCreated();
        this.ObserveEveryValueChanged(manager => manager.ids.Count).Subscribe(OnCountChanged).AddTo(this);
    }

    void OnCountChanged(int count)
    {
        if (count == 0)
            objLoading.OrNull()?.SetActive(false);
        else if (!isWorking)
            StartRoutine(ShowLater());
    }

    IEnumerator ShowLater()
    {
        isWorking = true;
        yield return Wait.Seconds(ShowDelay);
        // The loading screen has the same words under its mascot.
        objLoading.OrNull()?.SetActive(IsShow && SceneObject.FindOfType<LoadingPunyuController>() is null);
        isWorking = false;
    }
}
