namespace Tavik.Wendala.Model;

/// <summary>Candy, diamonds and experience that the player has just earned.</summary>
public class StatusGain
{
    public const string UnlockedCommodityPopupPath = "Prefabs/Common/LevelUpUnlockedCommodityPopup";
    public const string UnlockedIdentifiedPopupPath = "Prefabs/Common/LevelUpUnlockedIdentifiedPopup";
    public const string UnlockedDiamondPopupPath = "Prefabs/Common/LevelUpDiamondPopup";

    public long candy;
    public long diamond;
    public long exp;

    public void Execute()
    {
        Log.Debug($"GET STATUS [candy:{candy}, diamond:{diamond}, exp:{exp}]");
        UserDataManager.Instance.UpdateStatus(this);
    }

    /// <summary>Queues the celebration of a new level for the scene's next idle moment.</summary>
    public void ShowLevelUpAnimation(GameLevel current)
    {
        var sequence = new LevelUpSequence(current);
        IdleTaskManager.AddAction(sequence.Start, () => sequence.IsComplete, IdleTaskManager.Priority.LevelUp);
    }
}
