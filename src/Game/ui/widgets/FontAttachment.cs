namespace Tavik.Wendala;

/// <summary>Gives its text the popups' bold face.</summary>
public class FontAttachment : Component
{
    protected override void OnStarted() => Get<Text>()?.Bold = true;
}
