namespace Tavik.Wendala.Controllers;

/// <summary>A row of the settings screen, and what it does.</summary>
public class ConfigCellController : UICommonButton
{
    public Action? method;
}
