/*
 * Identifies scenes to code that loads one or asks which is active, as in
 * SceneManager.Instance.Load(SceneName.Title, []), beside a small enum for scene animations.
 */
namespace Tavik.Wendala;

/// <summary>Every scene. The numbers are fixed, and the names are also the engine's scene names.</summary>
public enum SceneName
{
    /// <summary>
    /// The numbers run neither in order nor without gaps (13 and 18 to 20 are unused), so give a
    /// new scene an explicit number.
    /// </summary>
    NONE = 0,
    Home = 1,
    Garden = 2,
    GardenEdit = 3,
    OtherGarden = 23,
    Room = 4,
    RoomEdit = 5,
    OtherRoom = 22,
    GachaSeries = 6,
    GachaDetail = 7,
    GachaList = 8,
    ItemExchangeSeries = 9,
    ItemExchangeDetail = 10,
    ItemTop = 11,
    AvatarItem = 12,
    ShopTop = 14,
    AvatarShop = 15,
    GardenShop = 16,
    InteriorItemShop = 17,
    ItemConsume = 21,
    Information = 24,
    Outing = 25,
    Title = 26,
    NameRegist = 27,
    AvatarSelectSimple = 28,
    AvatarSelectFree = 29,
    Preload = 30,
    Splash = 31,
    SendGift = 32,
    GachaRecycle = 33,
    field = 34,
    LikeLevelShop = 35,
    HowToPlay = 36,
}

public enum SceneAnimation
{
    FadeInOunt = 0,
    None = 1,
}
