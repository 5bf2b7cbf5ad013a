/*
 * Applies the payment service's answer to the player's status and redraws the menu's diamond
 * counter.
 */
namespace Tavik.Wendala.Model;

/// <summary>The paid and free diamonds that a receipt brought, and those now held.</summary>
public class PurchaseConfirmResponse
{
    public long gainedDiamond;
    public long gainedFreeDiamond;
    public long totalDiamond;
    public long totalFreeDiamond;

    public void Execute()
    {
        Log.Debug(
            $"Diamonds gained: {gainedDiamond} paid, {gainedFreeDiamond} free; held: {totalDiamond} paid, {totalFreeDiamond} free"
        );
        var status = UserDataManager.Instance.GetStatus();
        // Paid and free diamonds are held as one balance. It is replaced by the totals, not raised
        // by the gains, so applying the same answer twice does no harm.
        status.diamond = totalDiamond + totalFreeDiamond;
        status.FirstPurchasedAt = DateTimeManager.Instance.GetManagedTime();
        Menu.Current?.topMenu.diamond.Init();
    }
}
