namespace Tavik.Wendala.Controllers;

/// <summary>Something that takes up ground in a plaza by a footprint.</summary>
public class TerritoryObjectBaseController : SceneComponent;
