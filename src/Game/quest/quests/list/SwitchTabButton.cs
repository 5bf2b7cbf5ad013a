namespace Tavik.Wendala.Controllers;

/// <summary>A tab of the quest list: a button that shows whether it is chosen, and a mark for open quests.</summary>
public class SwitchTabButton : UIComponent
{
    public UICommonButton button = null!;
    public SceneObject selected = null!;
    public SceneObject? notice;

    public bool IsSelect
    {
        get => selected.ActiveSelf;
        set => selected.SetActive(value);
    }

    public bool IsNotice
    {
        get => notice is { ActiveSelf: true };
        set => notice?.SetActive(value);
    }

    internal static SceneObject Template(string name, string label, string icon, float width, out SwitchTabButton tab)
    {
        tab = new SwitchTabButton();
        return Node(name, tab)
            .Sized(width, 112)
            .With(
                ButtonFace(Theme.Cream).Stretched(),
                ButtonFace(Theme.Butter).Named("Selected").Stretched().As(out tab.selected),
                Row(10, Icon(icon, 64), Heading(label, 40)).Named("Caption"),
                Badge().Inactive().As(out tab.notice)
            )
            .Tappable(tab.button = new());
    }
}
