/*
 * Keeps a floating bar in step with a mole for as long as the mole exists. MoguraUIProvider
 * watches the game's collection, clones the template under its container for a mole that is added,
 * and passes the mole to Initialize. From then on, subscriptions to the mole's hit points, level
 * and appearance push values into the bar, so nothing polls.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A mole's floating bar: its name, level and hit points, shown while it is out.</summary>
public class HpBarWithLevel : UIComponent
{
    public Text levelText = null!;
    public Text hpText = null!;
    public Text nameText = null!;
    public Slider hpSlider = null!;
    public string levelFormat = "Lv.{0}";
    public CanvasGroup canvasGroup = null!;
    public Vector3 offsetPos = new(0, 1.6f, 0);

    public void Initialize(Mogura mogura)
    {
        nameText.Value = mogura.MoguraName;
        mogura
            .HP.Subscribe(hp =>
            {
                // The maximum follows from the level, so Mogura must set its level before its hit
                // points: with base 20, increase 5 and level 3, full health reads 30 / 30.
                var max = mogura.GetMaxHpByCurrentLevel();
                hpText.Value = string.Create(CultureInfo.InvariantCulture, $"{hp} / {max}");
                hpSlider.Value = max > 0 ? (float)hp / max : 0;
            })
            .AddTo(this);
        mogura
            .CurrentLevel.Subscribe(level =>
                levelText.Value = string.Format(CultureInfo.InvariantCulture, levelFormat, level)
            )
            .AddTo(this);
        mogura
            .IsAppearing.Subscribe(appearing =>
            {
                (canvasGroup.Interactable, canvasGroup.BlocksRaycasts) = (appearing, appearing);
                canvasGroup.Alpha = appearing ? 1 : 0;
                // The mole is moved to its hole before it appears, so one copy of its position is
                // enough.
                if (appearing)
                    Transform.Position = mogura.Transform.Position + offsetPos;
            })
            .AddTo(this);
        // The bar hangs under the container, not the mole, so it must be destroyed separately.
        mogura.OnDestroyedAsObservable().Subscribe(_ => SceneObject.Destroy()).AddTo(this);
    }
}

/// <summary>Gives every mole of the game its bar.</summary>
public class MoguraUIProvider : Component
{
    public SceneObject hPBarTemplate = null!;
    public Transform container = null!;

    protected override void OnStarted()
    {
        if (Get<MoguraTaskController>() is not { } game)
            return;
        game.MoguraCollection.ObserveAdd()
            .Subscribe(added =>
            {
                var bar = Instantiate(hPBarTemplate, container);
                bar.Transform.LocalScale = Vector3.One;
                bar.Require<HpBarWithLevel>().Initialize(added.Value);
            })
            .AddTo(this);
    }
}
