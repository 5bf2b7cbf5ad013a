namespace Tavik.Wendala.Model;

/// <summary>The payment service's go-ahead for one purchase.</summary>
public class PurchasePrepareResponse
{
    public string? developerPayload;

    /// <summary>The event under which the revenue is reported.</summary>
    public string? attributionTag;
    public long price;
}
