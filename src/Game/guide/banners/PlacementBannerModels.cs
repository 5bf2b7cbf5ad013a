namespace Tavik.Wendala.Model;

// A class of its own gives each place a table of its own in the record store.
public class ShopTopBannerModel : BannerModel;

public class ShopBottomBannerModel : BannerModel;

public class ItemTopBannerModel : BannerModel;

public class ItemBottomBannerModel : BannerModel;

public class QuestBannerModel : BannerModel;

public class FriendTopBannerModel : BannerModel;

public class CoordinateAlbumTopBannerModel : BannerModel;

public class EventDescriptionBannerModel : BannerModel;

public class SubmenuBannerModel : BannerModel;
