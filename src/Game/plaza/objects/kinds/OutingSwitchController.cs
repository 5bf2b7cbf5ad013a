namespace Tavik.Wendala.Controllers;

/// <summary>
/// A task object made of the base alone: what it costs, needs and pays comes from its master record, and how it looks
/// from its template, such as the well and the ball target.
/// </summary>
public class OutingSwitchController : TaskObjectBaseController;
