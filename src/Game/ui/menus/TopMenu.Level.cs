/*
 * Runs the experience gauge from the shown value to the target, through as many level-ups as the
 * gain covers. Refresh snaps to the user's data, AddExp only moves the target, and TopMenu.OnFrame
 * calls Step until currentExp equals targetExp. Enter loads the bounds of a level, and Share turns
 * experience into a part of that range.
 */
namespace Tavik.Wendala;

public partial class TopMenu
{
    /// <summary>The level on its star, and the gauge that runs through one level after another.</summary>
    public class Level
    {
        public const float MIN_SIZE = 96;
        public const float MAX_SIZE = 214;
        public const float LENGTH = MAX_SIZE - MIN_SIZE;

        public Image imgBackground = null!;
        public Image imgStar = null!;
        public Image imgFill = null!;
        public UINumberController levelValue = null!;
        public ExtendAnimation animation = null!;
        public Sprite normalSprite = null!;
        public Sprite gainSprite = null!;
        public Action? touchedAction;
        public Action? closedAction;

        Transform? transform;
        long currentExp;
        long targetExp;
        long minExp;
        long maxExp;
        float value;
        float maxValue;
        float speed;

        public float FillValue
        {
            // The width goes from 96 at 0 to 214 at 1 in whole steps: 0.25 gives 96 + floor(29.5)
            // = 125.
            set => (transform ??= imgFill.Transform).SetWidth(MIN_SIZE + MathF.Floor(LENGTH * value));
        }

        public bool IsGain
        {
            get => imgFill.Sprite == gainSprite;
            set => imgFill.Sprite = value ? gainSprite : normalSprite;
        }

        /// <summary>There is no range before the first refresh, nor at the top level, where the gauge stays full.</summary>
        bool HasRange => minExp != maxExp;

        public bool IsComplete() => currentExp == targetExp;

        public void SetActions(Action? onTouched, Action? onClosed) =>
            (touchedAction, closedAction) = (onTouched, onClosed);

        public void Refresh()
        {
            // Set before Enter, which looks up the next level and redraws the gauge from
            // currentExp.
            currentExp = targetExp = UserDataManager.Instance.GetStatus().exp;
            Enter(UserDataManager.Instance.GetCurrentLevel());
            (IsGain, speed) = (false, 0);
            value = maxValue = Share(currentExp);
        }

        public void AddExp(long exp)
        {
            if (!HasRange)
                return;
            targetExp += exp;
            // Capped at 1, so a gain beyond this level first fills the gauge, and Step then levels
            // up.
            maxValue = Math.Min(1, Share(targetExp));
            IsGain = true;
            animation.Play();
        }

        public void LevelUp()
        {
            Enter(ServerMasterManager.Instance.GetCurrentLevel(currentExp));
            // With no further level to fill, the rest of the gain counts as shown, which ends the
            // stepping.
            if (!HasRange)
                currentExp = targetExp;
            (value, maxValue) = (0, Share(targetExp));
            IsGain = !IsComplete();
        }

        public void RefreshGauge() => FillValue = Share(currentExp);

        internal void Step()
        {
            if (currentExp > targetExp)
            {
                IsGain = false;
                return;
            }
            speed = (targetExp - currentExp) * Time.Delta;
            value += speed;
            currentExp = Math.Max(currentExp, (long)(value * maxExp));
            if (currentExp >= targetExp)
                (currentExp, IsGain, value) = (targetExp, false, Share(targetExp));
            value = Math.Min(value, maxValue);
            if (value >= 1 || currentExp >= maxExp)
            {
                // Pulls any overshoot back to the exact bound, so that LevelUp enters the very
                // next level. What is left of the gain runs in later frames.
                currentExp = maxExp;
                LevelUp();
                return;
            }
            FillValue = value;
            // Exact equality is reliable here, because Math.Min above assigns maxValue itself.
            if (value == maxValue)
                (currentExp, IsGain) = (targetExp, false);
        }

        void Enter(GameLevel? current)
        {
            minExp = current?.exp ?? 0;
            maxExp = ServerMasterManager.Instance.GetNextLevel(currentExp)?.exp ?? minExp;
            if (current != null)
                levelValue.SetNumber((int)current.level);
            RefreshGauge();
        }

        /// <summary>
        /// With bounds 100 and 300, 150 gives 0.25. Equal bounds give 1 instead of dividing by
        /// zero.
        /// </summary>
        float Share(long exp) => HasRange ? (float)(exp - minExp) / (maxExp - minExp) : 1;
    }
}
