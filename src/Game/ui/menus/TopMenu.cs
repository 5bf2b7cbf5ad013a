/*
 * Shows the user's level, candy and diamonds and lets gains run up on screen. Init or Menu starts
 * InnerInit, which binds the buy button, loads the values and locks the button while a purchase is
 * unfinished. Refresh reads everything anew from UserDataManager, whereas the Add methods move
 * only the display. OnFrame drives the level gauge; both balances share Counter and its CountUp.
 */
namespace Tavik.Wendala;

/// <summary>The status bar: level and experience, candy, and diamonds with their buy button.</summary>
public partial class TopMenu : UIComponent
{
    public Level level = new();
    public Candy candy = new();
    public Diamond diamond = new();

    static bool IsPurchaseIdle => PurchaseManager.Instance.IsIdle;

    public void Init(Action? onTouchedAction, Action? onPopupClosedAction, Func<bool>? onDiamondClickedTerm) =>
        StartRoutine(InnerInit(onTouchedAction, onPopupClosedAction, onDiamondClickedTerm));

    /// <summary>Shows the true values, without animation.</summary>
    public void Refresh()
    {
        // An inactive bar keeps its old values, so a caller has to refresh again once it is
        // active.
        if (IsActiveAndEnabled)
            StartRoutine(InnerRefresh());
    }

    public void AddExp(long exp) => level.AddExp(exp);

    public void AddCandy(long candy, float delay = 0) => this.Wait(delay, () => this.candy.AddCandy(candy));

    public void AddDiamond(long num, float delay = 0) => this.Wait(delay, () => diamond.AddValue(num));

    internal IEnumerator InnerInit(Action? touched, Action? closed, Func<bool>? term)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            diamond.btnBuy.SetAction(_ => Buy(touched, closed), term);
            yield return InnerRefresh();
        }
        // A purchase may still be running when the bar appears, so the button stays locked until
        // it ends; the refresh below then reads the values again.
        if (!IsPurchaseIdle)
        {
            diamond.btnBuy.btn.Interactable = false;
            yield return Wait.Until(() => IsPurchaseIdle);
            diamond.btnBuy.btn.Interactable = true;
        }
        level.SetActions(touched, closed);
        if (VesmarUtil.IsMyScene())
            Refresh();
    }

    protected override void OnFrame()
    {
        if (!level.IsComplete())
            level.Step();
    }

    void Buy(Action? touched, Action? closed)
    {
        // Asked first: the touched hook makes the scene busy, and only the purchase's end would release it.
        if (!IsPurchaseIdle)
            return;
        touched?.Invoke();
        // Combined delegates run in order, so the refresh starts before closed is called, and a
        // null closed leaves Refresh alone. The second callback brings no refresh.
        PurchaseManager.Instance.ShowStartPurchasePopup(Refresh + closed, closed);
    }

    IEnumerator InnerRefresh()
    {
        // Polls once a frame until the user's data is there. RefreshUserLevel comes before
        // level.Refresh, which reads the current level.
        while (!UserDataManager.Instance.IsInit())
            yield return null;
        UserDataManager.Instance.RefreshUserLevel();
        level.Refresh();
        candy.Init();
        diamond.Init();
    }

    /// <summary>A balance that counts towards its target and pops when it changes.</summary>
    public abstract class Counter
    {
        public Image imgIcon = null!;
        public Image imgBackground = null!;
        public CountUp countup = null!;
        public ExtendAnimation animation = null!;

        protected abstract Text Caption { get; }
        /// <summary>
        /// Read from the user's status at each call, so Init and Refresh replace whatever Set or
        /// Add has put on screen.
        /// </summary>
        protected abstract long Balance { get; }

        public void Init()
        {
            // The callback writes the caption for each value CountUp reports. CountUp works in
            // int, so a balance has to fit into 2,147,483,647.
            countup.Init((int)Balance, value => Caption.Value = $"{value}");
            Refresh();
        }

        public void Refresh() => countup.Refresh((int)Balance);

        protected void Set(long num)
        {
            countup.SetTarget((int)num);
            animation.Play();
        }

        protected void Add(long num)
        {
            countup.AddTarget((int)num);
            animation.Play();
        }
    }

    public class Candy : Counter
    {
        public Text candyValue = null!;

        protected override Text Caption => candyValue;
        protected override long Balance => UserDataManager.Instance.GetStatus().candy;

        public void SetCandy(long num) => Set(num);

        public void AddCandy(long num) => Add(num);
    }

    public class Diamond : Counter
    {
        public Text diamondValue = null!;
        public UIImageButton btnBuy = null!;

        protected override Text Caption => diamondValue;
        protected override long Balance => UserDataManager.Instance.GetStatus().diamond;

        public void SetValue(long num) => Set(num);

        public void AddValue(long num) => Add(num);
    }
}
