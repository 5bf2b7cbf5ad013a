namespace Tavik.Wendala.Controllers;

/// <summary>The balloon over the character that shows rock, scissors and paper in turn while it waits for a game.</summary>
public class JankenBalloon : SceneComponent
{
    public Janken? janken;
    public SpriteRenderer[] sprites = [];
    public Janken.Type type;

    IDisposable? interval;

    public SpriteRenderer this[int index] => sprites[index];

    public void Play(float duration)
    {
        Stop();
        SceneObject.SetActive(true);
        Set(type = Janken.Type.Rock);
        interval = Streams
            .Interval(duration)
            .Subscribe(_ => Set(type = (Janken.Type)(((int)type + 1) % 3)))
            .AddTo(this);
    }

    public void Stop()
    {
        interval?.Dispose();
        interval = null;
        SceneObject.SetActive(false);
    }

    public void Set(Janken.Type shown)
    {
        for (var i = 0; i < sprites.Length; i++)
            sprites[i].SceneObject.SetActive(i == (int)shown);
    }
}
