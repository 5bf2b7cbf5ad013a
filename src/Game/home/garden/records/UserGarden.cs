namespace Tavik.Wendala.Model;

/// <summary>A piece placed on one of the garden's islands.</summary>
public class UserGarden : GridItem;
