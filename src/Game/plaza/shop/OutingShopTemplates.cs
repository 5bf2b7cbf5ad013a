namespace Tavik.Wendala;

/// <summary>The plaza's own shop for the items that its attractions need.</summary>
public static class OutingShopTemplates
{
    public static OutingShopController AddOutingShop(this SceneFrame frame)
    {
        var shop = new OutingShopController
        {
            confirmPopup = Templates.Load(GardenShopConfirmPopupController.TemplatePath),
        };
        frame.Managers.With(Node("OutingShopController", shop));
        return shop;
    }
}
