/*
 * Says what a reward is and how much of it there is; a kind that matches none of the present types
 * makes every check here false.
 */
namespace Tavik.Wendala.Model;

/// <summary>One reward of a bonus.</summary>
public class BonusItem
{
    public string? kind;
    public long itemId;
    public long point;

    public bool IsItem => kind == UserPresent.TypeItem;
    public bool IsDiamond => kind == UserPresent.TypeDiamond;
    public bool IsCandy => kind == UserPresent.TypeCandy;
    public bool IsTicket => kind == UserPresent.TypeTicket;
    public bool IsAvatarItem => kind == UserPresent.TypeAvatar;
    public bool IsInterior => kind == UserPresent.TypeInterior;
}
