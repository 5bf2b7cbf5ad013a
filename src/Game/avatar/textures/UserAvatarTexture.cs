namespace Tavik.Wendala.Model;

/// <summary>Where one of the server's pictures of an avatar is found.</summary>
public partial class UserAvatarTexture : RecordBase
{
    public const string NormalKey = "avatar";
    public const string ProfileKey = "thumb";
    public const string MaskedThumbKey = "maskedThumb";
    public const string CompressedAvatarKey = "avatarCompressed";

    public long avatarId;
    public string kind = "";
    public string url = "";
    public string hash = "";

    // TODO(avatar): SetSave, FilePath, Load, Save and the rest of the picture's loading.

    public string GetKey() => kind;

    public string GetHash() => hash;
}
