namespace Tavik.Wendala.Controllers;

/// <summary>An item in a room.</summary>
public class InteriorController : GridItemController;
