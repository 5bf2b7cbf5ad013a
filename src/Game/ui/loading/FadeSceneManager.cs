namespace Tavik.Wendala.Managers;

/// <summary>Holds the state of a full-screen fade for whoever draws it.</summary>
public class FadeSceneManager : SceneSingleton<FadeSceneManager>
{
    public Texture? blackTexture;
    public float fadeAlpha;
    public bool isFading;
}
