namespace Tavik.Wendala.Controllers;

/// <summary>An entry of a scroll view that reports its clicks by its name.</summary>
public class ScrollContentController : UIComponent
{
    public IObservable<string> ClickObservable = null!;

    public virtual void Initialize() => ClickObservable = SceneObject.OnPointerClickAsObservable().Select(_ => Name);
}
