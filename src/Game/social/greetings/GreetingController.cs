namespace Tavik.Wendala.Controllers;

/// <summary>Marks the object that holds a room's greetings.</summary>
public class GreetingController : Component;
