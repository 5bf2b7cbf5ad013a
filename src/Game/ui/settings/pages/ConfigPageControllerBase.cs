namespace Tavik.Wendala.Controllers;

/// <summary>One page of settings that are laid out as pages.</summary>
public abstract class ConfigPageControllerBase : UIComponent
{
    public Action? onBackAction;

    public string Title { get; set; } = "";
}
