namespace Tavik.Wendala;

/// <summary>When the system has no browser for a page, the player is told so and given its address to open.</summary>
public static class UnopenedPage
{
    public static void Watch()
    {
        App.UrlNotOpened -= Tell;
        App.UrlNotOpened += Tell;
    }

    static void Tell(Uri address)
    {
        var text = address.AbsoluteUri;
        Input.WriteClipboard(text);
        PopupManager.Instance.ShowInfoPopup(
            $"ページを開けませんでした。\nアドレスをコピーしたので、\nブラウザに貼りつけて開いてください。\n\n{text}"
        );
    }
}
