namespace Tavik.Wendala.Model;

/// <summary>The packages on offer. Banners come with them during a campaign.</summary>
public class DiamondPopupModel
{
    public List<BannerModel>? banners;
    public List<PurchaseItem>? paymentSaleItems;

    public bool ShowBanner => banners is [_, ..];

    public List<BannerModel> GetBanners() => banners ?? [];

    public List<PurchaseItem> GetPurchaseItems() => paymentSaleItems ?? [];
}
