/*
 * Fades a full-screen image and a title in, holds them, and fades them out around the own player's
 * games. OnStarted subscribes to the game's start and end, and both lead to Fade, which reuses one
 * canvas instance and one timer.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Covers the screen with a colour and a title when the player's own game starts and when it ends.</summary>
public class MatchingGameFadeTransitionEffect : Component
{
    public SceneObject fadeEffectCanvasTemplate = null!;
    public MatchingGameSystem matchingGameSystem = null!;
    public Color fadeColor = Theme.Cream;
    public float fadeInSecond = 0.5f;
    public float fadeScreenKeepSecond = 3;
    public float fadeOutSecond = 0.5f;
    public string startMessage = "プニュもぐたたき スタート";
    public string endMessage = "プニュもぐたたき 終了";

    SceneObject? _effectCanvas;
    Image? _image;
    Text? _messageText;
    IDisposable? keeping;

    protected override void OnStarted()
    {
        if (matchingGameSystem == null || fadeEffectCanvasTemplate == null)
            return;
        var game = matchingGameSystem;
        var me = () => OutingPlayerManager.Instance.PlayerController;
        // The start event goes out before players move to the playing list, so the waiting list is
        // the one to ask.
        game.OnStartGameAsObservable.Where(_ => me() is { } mine && game.EntryPlayers.Contains(mine))
            .Subscribe(_ => Fade(startMessage))
            .AddTo(game);
        // The end event likewise precedes the removal, so the own player is still listed as
        // playing.
        game.OnEndGameAsObservable.Where(_ => me() is { } mine && game.PlayingPlayers.Contains(mine))
            .Subscribe(_ => Fade(endMessage))
            .AddTo(game);
    }

    protected override void OnDestroyed() => keeping?.Dispose();

    public void Fade(string message)
    {
        _effectCanvas ??= Instantiate(fadeEffectCanvasTemplate);
        _effectCanvas.SetActive(true);
        _image = _effectCanvas.GetInChildren<Image>();
        _messageText = _effectCanvas.GetInChildren<Text>();
        _messageText?.Value = message;
        if (_image is not { } image)
            return;
        image.TweenColor(fadeColor, fadeInSecond);
        if (_messageText is { } text)
            text.TweenColor(text.Color.WithAlpha(1), fadeInSecond);
        // Without this, the timer of an earlier fade would clear the new message too soon.
        keeping?.Dispose();
        // Counted from the start of the fade-in: with the defaults the cover is full from 0.5 to 3
        // seconds and gone at 3.5.
        keeping = Streams
            .Timer(fadeScreenKeepSecond, realTime: true)
            .Subscribe(_ =>
            {
                // The canvas goes inactive only once the image has faded, or the cover would
                // vanish abruptly.
                image
                    .TweenColor(new Color(0, 0, 0, 0), fadeOutSecond)
                    .OnComplete(() => _effectCanvas?.SetActive(false));
                if (_messageText is { } shown)
                    shown.TweenColor(shown.Color.WithAlpha(0), fadeOutSecond);
            });
    }
}
