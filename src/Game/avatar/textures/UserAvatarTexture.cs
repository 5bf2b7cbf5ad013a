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

    public string GetKey() => kind;

    public string GetHash() => hash;
}
