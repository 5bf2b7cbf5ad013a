namespace Tavik.Wendala;

/// <summary>The bottom bar of a page without the other menus. It shares their shown or hidden state.</summary>
public class SingleBottomMenu : BottomMenu
{
    public bool IsShow
    {
        get => Menu.StoredShow;
        set
        {
            Menu.StoredShow = value;
            Menu.Slide(Transform, Place);
        }
    }

    Vector2 Place => (IsShow ? Menu.ShowPosition : Menu.HidePosition)[Menu.BottomIndex];

    public override void Init(Action? onTouchedAction, Func<bool>? onClickedTerm)
    {
        InitNavigation(onTouchedAction, GoOut, onClickedTerm);
        btnHide.SetAction(_ => TurnArrow(IsShow = !IsShow), onClickedTerm);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Transform.AnchoredPosition = Place;
    }
}
