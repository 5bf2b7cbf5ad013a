namespace Tavik.Wendala;

/// <summary>A little game that is played while a plaza loads.</summary>
public interface IPlayableOnSceneLoading
{
    /// <summary>Gives the game itself once it is ready for the load to end.</summary>
    IObservable<IPlayableOnSceneLoading> Play(Dictionary<string, object?> sceneParam);

    /// <summary>The load has ended, and the next scene is about to open.</summary>
    void OnReadyLoadScene();
}
