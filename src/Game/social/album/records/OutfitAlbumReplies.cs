namespace Tavik.Wendala.Model;

/// <summary>The empty reply of locking, unlocking and deleting an album entry.</summary>
public class OutfitAlbumLockResponse;

/// <summary>Empty when a new title was taken; otherwise why it was refused, to show to the player.</summary>
public class OutfitAlbumTitleResponse
{
    public string? title;

    public bool IsRefused => !string.IsNullOrEmpty(title);
}
