namespace Tavik.ContentBuild;

/// <summary>The items of a room.</summary>
public sealed class RoomLayout
{
    public const int RoomOrigin = -9;
}
