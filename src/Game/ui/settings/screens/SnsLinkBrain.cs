/*
 * Leads to a help address through a UIImageButton, which Scene creates and links to the visible
 * button, and OnCreated gives its action.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The screen that opens the page about account links in the browser.</summary>
public sealed class SnsLinkBrain : SideScreenBrain<SnsLinkBrain>
{
    public UIImageButton socialLink = null!;

    /// <summary>
    /// Worked out anew at each tap. Only a null setting falls back to the help page of the web
    /// site.
    /// </summary>
    static string Address => App.Settings.GetValueOrDefault("SocialLinkUrl") ?? GlobalSettings.WebSiteUrl + "/help/9";

    protected override void OnCreated()
    {
        base.OnCreated();
        socialLink.SetAction(_ => App.OpenUrl(Address));
    }

    [SceneTemplate("SnsLink")]
    static SceneObject[] Scene() =>
        Page(
            new SnsLinkBrain { socialLink = new() }.As(out var brain),
            "アカウント連携",
            "friends",
            "連携のしかたは、\n公式サイトでご案内しています。",
            MainButton("ブラウザで開く", "search", 560).Tappable(brain.socialLink).Pick(out brain.socialLink.imgButton)
        );
}
