namespace Tavik.Wendala.Model;

/// <summary>A greeting that the player has received.</summary>
public class Greeting
{
    public long id;
    public long greeterId;
    public long greeteeId;
    public string greeterNickname = "";
    public bool isFriend;
    public DateTime greetedAt;
    public ThumbNail? thumbnail;

    /// <summary>The picture already cut to a circle.</summary>
    public ThumbNail? maskedThumbnail;
    public long candyAmount;
}

/// <summary>Where a greeter's picture is.</summary>
public class ThumbNail
{
    public string url = "";
    public DateTime modifiedAt;
}
