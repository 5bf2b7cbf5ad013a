/*
 * Joins a switch button, its caption and a badge into one tab. Template builds the nodes and hands
 * back the component, whose IsSelect passes through to the button while IsNotice shows or hides
 * the badge.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A tab of the quest list: a switch button that shows whether it is chosen, and a mark for open quests.</summary>
public class SwitchTabButton : UIComponent
{
    public UISwitchButton button = null!;
    public SceneObject? notice;

    public bool IsSelect
    {
        get => button.IsSelect;
        set => button.IsSelect = value;
    }

    public bool IsNotice
    {
        get => notice is { ActiveSelf: true };
        // Without a badge the setter does nothing and the getter answers false.
        set => notice?.SetActive(value);
    }

    internal static SceneObject Template(
        string name,
        string label,
        string icon,
        ButtonSprite look,
        out SwitchTabButton tab
    )
    {
        tab = new SwitchTabButton();
        // The button needs its image before SetNativeSize can fit the tab to the picture.
        var button = tab.button = new UISwitchButton { spriteOn = look.on, spriteOff = look.off };
        var node = Node(name, tab, button.imgButton = new Image { Sprite = look.off })
            .With(
                Row(10, Icon(icon, 64), Heading(label, 40)).Named("Caption").At(0, 4),
                Badge().Inactive().As(out tab.notice)
            );
        button.imgButton.SetNativeSize();
        return node.Tappable(button);
    }
}
