namespace Tavik.Wendala.Model;

/// <summary>When a feature opens, and what the player is told then.</summary>
public sealed record OpenConditionData(int Level, int[]? param, string message, string errorMessage, string webUrl)
{
    public int GetParam(int num) => param?.ElementAtOrDefault(num) ?? 0;

    public void ShowWebView()
    {
        if (webUrl != "")
            PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + webUrl, null);
    }
}
