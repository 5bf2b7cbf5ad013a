namespace Tavik.Wendala;

/// <summary>Brings the player's data up for a menu that is shown before its scene has done so.</summary>
static class MenuData
{
    public static IEnumerator Load()
    {
        Support.Instance.InitDataManagers(reload: false, error => Log.Error(error.Message));
        yield return Wait.Until(Support.CheckDataManagersInit);
        Support.RefreshDataManagers();
    }
}
