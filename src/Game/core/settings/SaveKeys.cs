/*
 * Names the entries under which preferences are stored; the spellings follow no single style and
 * must stay as they are, because a changed string no longer finds values already saved.
 */
namespace Tavik.Wendala;

/// <summary>Keys of the preferences that several screens share.</summary>
public static class SaveKeys
{
    public const string GachaHistory = "Gachahistory";
    public const string GachaSeriesNavi = "GachaSeriesNavi";
    public const string ItemGuidKey = "ITEM_GUID";
    public const string FirstBalloonKey = "FINISH_FIRST_BALLOON";
    public const string GachaDetailDisplayKey = "GachaDetailDisplay";
    public const string MainMenuState = "main_menu_state";
    public const string NewTutorial = "new_tutorial";
    public const string ConfirmedAvailabilityStatusOffsetKey = "availability_status_";
}
