namespace Tavik.Wendala.Controllers;

/// <summary>A balloon with an icon, to be tapped: a greeting or a call for help.</summary>
public class PlayerBalloonController : UIComponent
{
    public Button button = null!;
    public Image image = null!;
    public NaviComponent navi = null!;

    /// <summary>The sibling index that the balloon takes.</summary>
    public int sortingOrder;
    public SceneObject textAreaObject = null!;
    public Text subText = null!;
    public Text shadowText = null!;
    public SceneObject? balloonSound;

    /// <summary>Puts the balloon out of sight and out of reach while a menu lies over it.</summary>
    public CanvasGroup? coveredGroup;

    [NotCopied]
    SoundManager? _balloonSound;

    public IObservable<Unit> OnTapBalloonObservable => button.OnClickAsObservable().TakeUntilDestroyed(this);

    public static T Create<T>(T template, Transform? parent)
        where T : PlayerBalloonController
    {
        var balloon = Instantiate(template, parent);
        CommonWorldSpaceCamera.CheckParentLayer(balloon.SceneObject);
        balloon.Initialize();
        return balloon;
    }

    public void Initialize()
    {
        button ??= Require<Button>();
        image ??= Require<Image>();
        navi ??= GetOrAdd<NaviComponent>();
        Transform.SiblingIndex = sortingOrder;
        _balloonSound = balloonSound?.PlayCopy();
    }

    public void SetInteractable(bool interactable) => button.Interactable = interactable;

    public void SetPosition(Vector3 targetPosition)
    {
        Transform.Position = targetPosition;
        _balloonSound.OrNull()?.Transform.Position = targetPosition;
    }

    public void SetEnable(bool enable) => SceneObject.SetActive(enable);

    /// <summary>
    /// Hides the balloon while something drawn over it covers it, as the gesture row over a neighbour's greeting: its
    /// edges would show round the row and its taps would be taken at them.
    /// </summary>
    public void SetCovered(bool covered)
    {
        if (coveredGroup is not { } group || group.BlocksRaycasts != covered)
            return;
        (group.Alpha, group.Interactable, group.BlocksRaycasts) = (covered ? 0 : 1, !covered, !covered);
    }

    public void SetText(string text)
    {
        textAreaObject.SetActive(true);
        subText.Value = shadowText.Value = text;
    }

    public void Destroy()
    {
        _balloonSound.OrNull()?.SceneObject.Destroy();
        SceneObject.Destroy();
    }
}
