namespace Tavik.Server;

/// <summary>The families of items, each named as its master table.</summary>
public enum ItemKind
{
    Avatar,
    Interior,
    Garden,
    Food,
    Gardening,
    Flower,
    Seed,
    Athletics,
    Ticket,
    Piece,
    Gesture,
}
