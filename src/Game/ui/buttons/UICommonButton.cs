namespace Tavik.Wendala;

/// <summary>The base of the game's buttons: a click sound, and the one binding that <c>SetAction</c> gives it.</summary>
public class UICommonButton : UIComponent, IPointerDownHandler
{
    public Button btn = null!;
    public IDisposable? dispose;
    public SceneObject? clickSound;

    [NotCopied]
    public Func<bool>? onClickedTerm;

    /// <summary>The tutorial's pointer at this button; only the tutorial reads it.</summary>
    public NaviComponent? navi;

    /// <summary>Plays the sound on the click rather than on the press.</summary>
    public bool playSEOnClick;

    [NotCopied]
    SoundManager? instantiateClickSound;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!playSEOnClick && btn.OrNull()?.Interactable != false && onClickedTerm?.Invoke() != false)
            PlayClickSound();
    }

    public virtual void Dispose()
    {
        dispose?.Dispose();
        dispose = null;
    }

    public virtual void ReleaseImages()
    {
        btn.OrNull()?.TargetGraphic = null;
        btn = null!;
    }

    protected override void OnStarted()
    {
        if (playSEOnClick)
            btn.OnClickAsObservable().Subscribe(_ => PlayClickSound()).AddTo(this);
    }

    protected override void OnDestroyed() => ReleaseImages();

    void PlayClickSound()
    {
        if (
            clickSound.IsAlive()
            && !clickSound.Require<SoundManager>().IsPlaying()
            && instantiateClickSound.OrNull()?.IsPlaying() != true
        )
            instantiateClickSound = clickSound.PlayCopy();
    }
}
