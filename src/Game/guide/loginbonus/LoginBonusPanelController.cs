/*
 * Fills one day's panel from its reward and, for today's panel, plays the stamp. Init must run
 * before PlayAnimation, because it stores the reward that the callback receives once the stamp has
 * landed. The day picture and the texts may be null, since each panel layout wires only those it
 * shows.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One day of a login bonus card.</summary>
public sealed class LoginBonusPanelController : UIComponent
{
    public const string DayImageBundleIdFormat = "day_{0}_loginbonus_welcome_png";
    public const string StampClip = "LoginBonus";

    public LoginBonusItem info = null!;
    public Image imgDiamond = null!;
    public Image imgCandy = null!;
    public UIImageItem? imgDay;
    public UIImageItem imgItem = null!;
    public SceneObject imgGetIcon = null!;
    public Text? dayNumber;
    public Text? itemName;
    public Text? itemDescription;
    public Text? itemCount;
    public ClipPlayer animation = null!;

    public void Init(LoginBonusItem info, int getItemOrdering)
    {
        this.info = info;
        // Only the days before today start out stamped: with today at 3, days 1 and 2 show the
        // stamp and day 3 waits for PlayAnimation.
        imgGetIcon.SetActive(info.ordering < getItemOrdering);
        var item = info.ShowIn(imgDiamond, imgCandy, imgItem);
        imgDay?.LoadFromAssetBundle(string.Format(CultureInfo.InvariantCulture, DayImageBundleIdFormat, info.ordering));
        dayNumber?.Value = $"{info.ordering}日目";
        var (name, description, count) = info switch
        {
            { IsItem: true } => (item?.name, item?.description, $"{info.point}枚"),
            { IsDiamond: true } => ("ダイヤ", "ショップでアイテム購入などに使えます。", $"{info.point}個"),
            { IsCandy: true } => ("キャンディ", "アイテム交換やお庭の拡張などに使えます。", $"{info.point}個"),
            _ => ("", "", ""),
        };
        itemName?.Value = name ?? "";
        itemDescription?.Value = description ?? "";
        itemCount?.Value = count;
    }

    public void PlayAnimation(Action<LoginBonusItem>? onComplete) => StartRoutine(Stamp(onComplete));

    IEnumerator Stamp(Action<LoginBonusItem>? onComplete)
    {
        // For as long as it is large, the stamp lies outside the list, which would clip it.
        imgGetIcon.SetActive(true);
        // The new parent is found by climbing four levels from the panel, so this depends on how
        // deeply the card nests its panels.
        imgGetIcon.Transform.SetParent(Transform.Parent!.Parent!.Parent!.Parent);
        animation.Play(StampClip);
        // The wait ends because the clip plays once; a looping clip would hold back onComplete for
        // good.
        while (animation.IsPlaying)
            yield return null;
        imgGetIcon.Transform.SetParent(Transform);
        imgGetIcon.Transform.LocalScale = Vector3.One;
        onComplete?.Invoke(info);
    }
}
