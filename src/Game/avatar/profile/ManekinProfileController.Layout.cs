/*
 * Works out local positions for the main and sub avatars around a centre, and scales, flips, moves
 * or hides the base transform that carries both. The position methods store their results in two
 * fields; the avatars move when EffectiveManekinBothPos copies them over, or when a load places an
 * avatar. Replace swaps still pictures for the live avatars, with a separate routine for each.
 */
namespace Tavik.Wendala.Controllers;

// Where the two avatars stand, and how the pair is scaled and turned.
public sealed partial class ManekinProfileController
{
    public const float MANEKIN_BOTH_DISTANCE = 1.5f;

    /// <summary>Pixels of a still thumbnail to a world unit.</summary>
    public const float MANEKIN_BOTH_PIX_ONE = 137.5f;

    public static readonly Vector3 MANEKIN_CENTER = new(0.3f, 0, 0);

    static readonly Vector3 Beside = new(MANEKIN_BOTH_DISTANCE, 0, 0);
    static readonly Vector3 OutOfSight = new(100, 100, 0);

    Vector3 manekinBothPos;
    Vector3 manekinBothPosSub = Beside;

    public Vector3 ManekinBothPos => manekinBothPos;
    public Vector3 ManekinBothPosSub => manekinBothPosSub;

    /// <summary>The gap between the two grows half as fast as they do.</summary>
    public static void GetManekinBothPos(Vector3 center, float scale, out Vector3 main, out Vector3 sub)
    {
        // At scale 1 the factor is 1 and each avatar stands 0.75 from the centre; at scale 2 it is
        // 1.5, so each stands 1.125 away and the gap is 2.25, not 3.
        var half = Beside * ((scale - 1) / 2 + 1) / 2;
        (main, sub) = (center - half, center + half);
    }

    public static void GetManekinBothThumbPos(Vector3 center, float scale, out Vector3 main, out Vector3 sub)
    {
        GetManekinBothPos(center, scale, out main, out sub);
        var toPixels = new Vector3(MANEKIN_BOTH_PIX_ONE, MANEKIN_BOTH_PIX_ONE, 1);
        (main, sub) = (main * toPixels, sub * toPixels);
    }

    public void SetupManekinBothPos(Vector3 center, float scale, bool apply = false)
    {
        GetManekinBothPos(center, scale, out manekinBothPos, out manekinBothPosSub);
        if (apply)
            EffectiveManekinBothPos();
    }

    /// <summary>
    /// Half of Beside as the centre puts the main avatar back at 0 and the sub at 1.5, the values
    /// the fields start with.
    /// </summary>
    public void ResetManekinBothPos(bool apply = false) => SetupManekinBothPos(Beside / 2, 1, apply);

    /// <summary>
    /// Multiplies the stored positions themselves, so the pair's centre shifts too, and repeated
    /// calls add up. Nothing moves until the positions are applied.
    /// </summary>
    public void ScalingManekinBothPos(float scale) =>
        (manekinBothPos, manekinBothPosSub) = (manekinBothPos * scale, manekinBothPosSub * scale);

    public void EffectiveManekinBothPos()
    {
        manekinController?.Manekin.Transform.LocalPosition = manekinBothPos;
        manekinSub?.Manekin.Transform.LocalPosition = manekinBothPosSub;
    }

    public void ScaleUpManekin(float multiRate) => manekinBaseTrans.LocalScale *= new Vector3(multiRate, multiRate, 0);

    public void ScaleDownManekin(float divRate) => ScaleUpManekin(1 / divRate);

    /// <summary>
    /// Taking the absolute value first makes repeated calls with the same side harmless: an X of -2
    /// becomes 2 for left and stays -2 for right.
    /// </summary>
    public void FlipManekin(bool isLeft)
    {
        var scale = manekinBaseTrans.LocalScale;
        manekinBaseTrans.LocalScale = new(Math.Abs(scale.X) * (isLeft ? 1 : -1), scale.Y, 0);
    }

    public void HideManekin() => manekinBaseTrans.Position = OutOfSight;

    public void SetManekinParent(Transform parent) => manekinBaseTrans.SetParent(parent, keepWorld: false);

    /// <summary>Takes a screen's still pictures away, each a frame after its live avatar is drawn.</summary>
    public void DisableManekinThumbnail(SceneObject? main, SceneObject? sub) =>
        Replace(main, sub, still => still.SetActive(false));

    public void DisableManekinThumbnail(RawImage? main, RawImage? sub) =>
        Replace(main, sub, still => still.Enabled = false);

    void Replace<T>(T? main, T? sub, Action<T> hide)
        where T : Entity
    {
        if (manekinController?.TextureController.IsManekinTextureEnable != true)
            return;
        StartRoutine(Swap(manekinController, main));
        StartRoutine(Swap(manekinSub, sub));

        IEnumerator Swap(ManekinController? live, T? still)
        {
            // A missing live avatar compares as null, not false, so the wait ends at once and the
            // still is hidden a frame later.
            while (still != null && live?.TextureController.OrNull()?.Renderer.Enabled == false)
                yield return null;
            yield return null;
            // The still may have been destroyed during the frames waited, so it is checked again
            // before use.
            if (still.IsAlive())
                hide(still);
        }
    }
}
