namespace Tavik.Wendala;

/// <summary>Where a host enters the game.</summary>
public static class GameMain
{
    public static void Start()
    {
        Templates.Register(typeof(GameMain).Assembly);
        UnopenedPage.Watch();
        Scenes.LoadAsync(nameof(SceneName.Splash));
    }
}
