namespace Tavik.Wendala.Model;

/// <summary>The thumbnail of a user found by search or recommendation.</summary>
public class UserAvatarTextureSqliteForThumb : UserAvatarTexture
{
    [PrimaryKey]
    public long userAccountId;
}

/// <summary>The round thumbnail of a user found by search or recommendation.</summary>
public class UserAvatarTextureSqliteForMaskedThumb : UserAvatarTexture
{
    [PrimaryKey]
    public long userAccountId;
}

/// <summary>The thumbnail of a user in the lists of friend requests.</summary>
public class UserAvatarTextureSqliteForThumbOnRequest : UserAvatarTexture
{
    [PrimaryKey]
    public long userAccountId;
}

/// <summary>The round thumbnail of a user in the lists of friend requests.</summary>
public class UserAvatarTextureSqliteForMaskedThumbOnRequest : UserAvatarTexture
{
    [PrimaryKey]
    public long userAccountId;
}

/// <summary>The picture that comes with another user's information.</summary>
public class UserAvatarTextureOtherUserInformation : UserAvatarTexture
{
    [PrimaryKey]
    public long userAccountId;
}
