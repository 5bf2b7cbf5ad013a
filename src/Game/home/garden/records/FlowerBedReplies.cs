namespace Tavik.Wendala.Model;

/// <summary>One bed of a seeding, watering or harvest reply, and what it gave.</summary>
public class FlowerBedResult
{
    public FlowerBed flowerBed = new();
    public OwnedCommodity? obtainedCommodity;
    public ItemArchive? itemArchive;
    public DateTime estimatedAt;

    /// <summary>Stores and redraws the beds first, then hands out what each one gave, in the reply's order.</summary>
    public static void ExecuteList(IReadOnlyList<FlowerBedResult> results)
    {
        if (results.Count == 0)
            return;
        if (results is [var only])
            KadanManager.Instance.RefreshKadan(only.flowerBed);
        else
            KadanManager.Instance.RefreshKadan([.. results.Select(result => result.flowerBed)]);
        foreach (var result in results)
            result.GainItems();
    }

    public void GainItems()
    {
        if (obtainedCommodity is { } gained)
        {
            OwnedItemManager.Instance.GainCommodity(gained);
            var isTold = false;
            IdleTaskManager.AddAction(
                () => TutorialStoryManager.Instance.ReceiveNormalStoryKey($"get:{gained.itemId}", () => isTold = true),
                () => isTold,
                IdleTaskManager.Priority.Story
            );
        }
        if (itemArchive is { } archive)
            OwnedItemManager.Instance.GainItemArchive(archive);
    }
}

/// <summary>What a seeding, watering or harvest did to the beds, and what it cost.</summary>
public abstract class FlowerBedActionResponse
{
    public List<FlowerBedResult> result = [];
    public Requirement? requirement;

    /// <summary>The stage that every bed must have reached after this action.</summary>
    protected abstract bool IsExpected(string growingStatus);

    /// <summary>Beds whose stage is not the expected one are still stored and shown as sent, and the player is told once.</summary>
    public void Execute()
    {
        FlowerBedResult.ExecuteList(result);
        if (result.Exists(bed => !IsExpected(bed.flowerBed.growingStatus)))
            AlertManager.Instance.ShowAlert(AlertManager.AlertMessage.NETWORK_ERROR);
        requirement?.ConsumeCommodityItems();
        requirement?.ConsumeDiamondAndCandy();
    }
}

public class FlowerBedSeedingResponse : FlowerBedActionResponse
{
    protected override bool IsExpected(string growingStatus) => growingStatus == Kadan.SEED;
}

public class FlowerBedWateringResponse : FlowerBedActionResponse
{
    protected override bool IsExpected(string growingStatus) => growingStatus is Kadan.SAPLING or Kadan.LEAVES;
}

public class FlowerBedHarvestResponse : FlowerBedActionResponse
{
    protected override bool IsExpected(string growingStatus) => growingStatus == Kadan.NOTHING;
}

/// <summary>A bed that was finished at once for diamonds.</summary>
public class FlowerBedPromoteResponse
{
    public FlowerBedResult result = new();
    public Requirement? requirement;

    public void Execute()
    {
        UserDataManager.Instance.SetFlowerBed(result.flowerBed, refresh: false);
        if (requirement == null)
            return;
        requirement.ConsumeDiamondAndCandy();
        requirement.ConsumeCommodityItems();
        Menu.Current?.topMenu.Refresh();
    }
}

/// <summary>The beds that the confirmed waterings hurried.</summary>
public class WateringCheckResult
{
    public List<FlowerBed> flowerBeds = [];
}

public class WateringCheckResponse
{
    public WateringCheckResult result = new();
    public Requirement? requirement;
}

/// <summary>Someone watered the player's garden; the owner has yet to collect it.</summary>
public class Watering
{
    public long id;
    public long actorId;
    public DateTime wateredAt;
}
