namespace Tavik.Wendala.Model;

/// <summary>The reply to an everyday action such as greeting, watering or receiving a visitor.</summary>
public class UserActivityResponse
{
    public UserActivityResult? result;
    public Requirement? requirement;
    public List<string> updatedUserCaches = [];

    /// <summary>Applies the gained and spent items; the status gain and the requirement are left to the caller.</summary>
    public void Execute()
    {
        result?.GainItems();
        result?.ConsumeItems();
        OwnedItemManager.Instance.Refresh();
    }

    /// <summary>Applies the gained items only.</summary>
    public void ExecuteNatural()
    {
        result?.GainItems();
        OwnedItemManager.Instance.Refresh();
    }
}
