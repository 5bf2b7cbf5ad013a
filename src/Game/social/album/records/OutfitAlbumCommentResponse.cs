namespace Tavik.Wendala.Model;

/// <summary>One page of the comments on an album entry, newest first.</summary>
public class OutfitAlbumCommentResponse
{
    public long total;
    public OutfitAlbumCommentResult[] result = [];
}

/// <summary>One comment on an album entry.</summary>
public class OutfitAlbumCommentResult
{
    public long outfitAlbumCommentId;
    public long senderId;
    public string? senderName;
    public UserAvatarTexture? avatarImage;
    public bool isFriend;
    public string? message;
    public DateTime sentAt;
}

/// <summary>A comment as a row of the comment list.</summary>
public class OutfitAlbumCommentScrollData(OutfitAlbumCommentResult commentInfo)
{
    public OutfitAlbumCommentResult commentInfo = commentInfo;

    public bool IsOwn => commentInfo.senderId == UserSettings.GetId();
}

/// <summary>Whether a comment was taken, and the server's word on it.</summary>
public class OutfitAlbumCommentSendResult
{
    public bool result;
    public string? message;
}
