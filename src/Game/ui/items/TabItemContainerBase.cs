namespace Tavik.Wendala.Controllers;

/// <summary>Holds all the lists of an item screen and shows the one that a tab names.</summary>
public abstract class TabItemContainerBase : UIComponent
{
    public abstract void Show(string key);
}
