namespace Tavik.Wendala.Controllers;

/// <summary>A settings page that shows an open web page below its header.</summary>
public class ConfigWebViewPageController : ConfigPageControllerBase
{
    const int DesignHeight = 1920;

    public WebView webViewObject = null!;
    public Transform header = null!;

    public void Load(string url)
    {
        webViewObject.Style = WebViewController.PageStyle;
        webViewObject.Insets = new(0, 0, (int)header.Size.Y * Screen.Height / DesignHeight, 0);
        webViewObject.Load(url);
        webViewObject.Show();
        onBackAction = webViewObject.Hide;
    }
}
