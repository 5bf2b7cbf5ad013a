namespace Tavik.Wendala.Controllers;

/// <summary>The buttons of the item bag's menu.</summary>
public class ItemTopController : SceneComponent
{
    public UIPagerScrollController? scrollPanel;
    public Button btnFashion = null!;
    public Button btnInterior = null!;
    public Button btnGarden = null!;
    public Button btnFlower = null!;
    public Button btnFood = null!;
    public Button btnGardening = null!;
    public Button btnAthletic = null!;
    public Button? btnFirstPresent;

    /// <summary>Returns a scroll button of its own making that runs the action; the menu's buttons are the scene's to bind.</summary>
    public UIScrollButton Init(Action? onClickedAction, Action? onPopupClosedAction, Func<bool>? onClickedTerm)
    {
        var button = new UIScrollButton();
        Spawn(Node("ScrollButton").Sized(0, 0).Tappable(button), Transform);
        button.SetAction(_ => onClickedAction?.Invoke(), onClickedTerm);
        return button;
    }
}
