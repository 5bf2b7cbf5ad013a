namespace Tavik.Wendala.Controllers;

/// <summary>Marks the icon that stands for a visitor at the door.</summary>
public class UserVisitController : SceneComponent;
