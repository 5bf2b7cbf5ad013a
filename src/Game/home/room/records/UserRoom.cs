namespace Tavik.Wendala.Model;

/// <summary>A piece placed in a room.</summary>
public class UserRoom : GridItem;
