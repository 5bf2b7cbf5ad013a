/*
 * ToLoad keeps the routine and the callback in static fields, because the Loading instance that
 * needs them comes only with the new scene. Once started, it shows the loading text, runs the
 * routine to its end and then invokes the callback.
 */
namespace Tavik.Wendala;

/// <summary>Runs a caller's routine inside the bare "Loading" scene and calls back when it is done.</summary>
public class Loading : SceneSingleton<Loading>
{
    const string SceneName = "Loading";

    static Action? onLoadComplete;
    static IEnumerator? loading;

    public static void ToLoad(Action? onLoadComplete, IEnumerator? loading)
    {
        (Loading.onLoadComplete, Loading.loading) = (onLoadComplete, loading);
        ManekinManager.Instance.Collect();
        UserAvatarTextureManager.Instance.ClearOthers();
        Log.Debug("----LoadSceneAsync => Loading");
        Scenes.LoadAsync(SceneName);
    }

    protected override void OnStarted()
    {
        Log.Debug("Loading started");
        LoadingManager.Instance.Show(LoadingManager.Kind.LoadingText);
        StartRoutine(Load());
    }

    static IEnumerator Load()
    {
        // Without a routine the callback follows at once.
        if (loading is not null)
            yield return loading;
        onLoadComplete?.Invoke();
    }

    [SceneTemplate(SceneName)]
    static SceneObject[] Template() =>
        new SceneFrame().Roots(Node("Loading", new Loading()), LoadingManager.Template());
}
