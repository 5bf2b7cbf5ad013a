namespace Tavik.Wendala;

/// <summary>Pops a popup's window in and shrinks it away.</summary>
public sealed class PopupMotion : Component
{
    const float OpenSeconds = 0.26f;
    const float CloseSeconds = 0.13f;
    const float SmallScale = 0.82f;

    public Transform window = null!;

    public IEnumerator Open()
    {
        Require<CanvasGroup>().BlocksRaycasts = true;
        window.LocalScale = new(SmallScale, SmallScale, 1);
        Require<CanvasGroup>().TweenFade(1, OpenSeconds / 2).InRealTime();
        yield return window.TweenScale(1, OpenSeconds).Eased(Ease.OutBack).InRealTime();
    }

    public IEnumerator Close()
    {
        window.KillTweens();
        Require<CanvasGroup>().KillTweens();
        window.TweenScale(SmallScale, CloseSeconds).Eased(Ease.InQuad).InRealTime();
        yield return Require<CanvasGroup>().TweenFade(0, CloseSeconds).Eased(Ease.InQuad).InRealTime();
    }
}
