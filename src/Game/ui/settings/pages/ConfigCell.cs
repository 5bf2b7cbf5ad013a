/*
 * Pairs a button with a CellName, so that a page can merge the clicks of its cells into one stream
 * of names.
 */
namespace Tavik.Wendala;

/// <summary>A named row of a settings page.</summary>
[CopiedWithOwner]
public sealed record ConfigCell(Button button, ConfigCell.CellName name)
{
    public enum CellName
    {
        /// <summary>
        /// With its number written out, a name keeps its value when the list is reordered.
        /// </summary>
        BANKBOOK = 0,
        SERIAL_CODE = 1,
        SOUND = 2,
        NOTIFICATION = 3,
        SNS_COOPERATION = 4,
        COPYRIGHT = 5,
        OFFICIAL = 6,
        CHILDLOCK = 7,
        HELP = 8,
        GAME_DETAIL = 9,
        OUTING_INTRO = 10,
        ISLAND_INTRO = 11,
        FOREST_STORE_INTRO = 12,
        MAKEOVER_INTRO = 13,
        CLOTHES_INTRO = 14,
        SHOP_INTRO = 15,
        GACHA_INTRO = 16,
        OTHER = 17,
        CONTACT = 18,
    }
}
