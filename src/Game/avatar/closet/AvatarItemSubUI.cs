/*
 * Walks the two avatars past each other when the player swaps them, and grows or shrinks the sub.
 * InitManekin has to come first, as it supplies the avatars and the saved size that the other
 * methods use. StartAvatarChange and the scale button only set targets and flags; OnFrame does the
 * moving and clears each flag on arrival. The owner gets a callback at the end of the walk and
 * must then call FinishAvatarChange to bring the buttons back.
 */
namespace Tavik.Wendala;

/// <summary>The closet's controls for a player with a sub avatar. This half swaps the two and sizes the sub.</summary>
public partial class AvatarItemSubUI : UIComponent
{
    public SceneObject RootAvatarChange = null!;
    public UICommonButton ButtonAvatarMain = null!;
    public UICommonButton ButtonAvatarSub = null!;

    /// <summary>On while the sub avatar is small.</summary>
    public UISwitchButton ButtonAvatarScale = null!;
    public float AvatarChangeMoveX = 5;
    /// <summary>
    /// Distance covered per unit of Time.Delta: with these defaults a swap takes 5 / 2.5 = 2 of
    /// them.
    /// </summary>
    public float AvatarChangeSpeed = 2.5f;
    public float AvatarScaleSpeed = 0.8f;

    // Both are set together, and only for a player who has a sub avatar.
    ManekinTextureController manekin = null!;
    ManekinTextureController manekinSub = null!;
    Action<bool>? avatarChangeFinish;
    bool avatarChangeMove;
    /// <summary>
    /// Whether the sub has the middle. False puts main at X 0 and the sub at 5; true puts main at
    /// -5 and the sub at 0. It changes at the start of the walk, so Place gives the destination.
    /// </summary>
    bool avatarChangeSub;
    bool avatarSubScale;
    /// <summary>
    /// The size being aimed for, which the transform reaches over several frames. IsSubSmall reads
    /// this one, so a save during the animation stores the chosen size.
    /// </summary>
    Vector3 scaleAvatarSub = Vector3.One;

    bool HasSub => manekinSub != null;
    bool IsSubSmall => scaleAvatarSub.Y < ManekinManager.SUB_AVATAR_SCALE_N;

    /// <summary>
    /// Includes the album panel's buttons, so Dispose and ReleaseImages cover both halves; a new
    /// button has to be added here.
    /// </summary>
    UICommonButton[] Buttons =>
        [
            ButtonAvatarMain,
            ButtonAvatarSub,
            ButtonAvatarScale,
            ButtonAlbumClose,
            ButtonAlbumSave,
            ButtonFlipMain,
            ButtonFlipSub,
            ButtonMask,
            ButtonMemberChange,
        ];

    static List<UserOutfit> Saved => UserDataManager.Instance.GetOutfit();

    /// <summary>
    /// Turning right mirrors X: right with scale 0.5 gives (-0.5, 0.5, 0.5). The sign of X
    /// therefore also records the facing.
    /// </summary>
    public static void TurnHorizonal(Transform target, bool right, float scale) =>
        target.LocalScale = new Vector3(right ? -1 : 1, 1, 1) * scale;

    public void InitManekin(ManekinTextureController main, ManekinTextureController sub)
    {
        (manekin, manekinSub) = (main, sub);
        // Sets the target and the transform together, so the sub starts at its saved size without
        // animating.
        sub.Transform.LocalScale = scaleAvatarSub = new(Saved[UserOutfit.IDX_S].Scale);
        sub.Transform.LocalPosition = Place(sub);
        sub.AnimationController.Stand();
    }

    public void InitChangeButton(Action onMain, Action onSub, Func<bool> condition)
    {
        ButtonAvatarMain.SetAction(_ => onMain(), condition);
        ButtonAvatarSub.SetAction(_ => onSub(), condition);
        // Gives the buttons their first state, with main in the middle and only the switch to the
        // sub on offer.
        FinishAvatarChange();
    }

    public void InitScaleButton(Func<bool> condition)
    {
        ButtonAvatarScale.IsSelect = IsSubSmall;
        ButtonAvatarScale.SetAction(
            button =>
            {
                button.IsSelect = !button.IsSelect;
                scaleAvatarSub = new(
                    button.IsSelect ? ManekinManager.SUB_AVATAR_SCALE_S : ManekinManager.SUB_AVATAR_SCALE_N
                );
                avatarSubScale = true;
            },
            condition
        );
    }

    /// <param name="onFinish">Is told whether the sub avatar is now the one in the middle.</param>
    public void StartAvatarChange(bool toSub, Action<bool> onFinish)
    {
        // Hiding the buttons also marks the closet busy until FinishAvatarChange.
        RootAvatarChange.SetActive(false);
        (avatarChangeMove, avatarChangeSub, avatarChangeFinish) = (true, toSub, onFinish);
        manekin.AnimationController.Run();
        manekinSub.AnimationController.Run();
        // Both walk left when the sub comes in and right when main returns, so they face the way
        // they move.
        TurnBoth(right: !toSub);
    }

    public void FinishAvatarChange()
    {
        RootAvatarChange.SetActive(true);
        ButtonAvatarMain.SceneObject.SetActive(avatarChangeSub);
        ButtonAvatarScale.SceneObject.SetActive(avatarChangeSub);
        ButtonAvatarSub.SceneObject.SetActive(!avatarChangeSub);
    }

    /// <summary>
    /// The second test covers the time between arrival and FinishAvatarChange, when the walking
    /// flag is already cleared.
    /// </summary>
    public bool IsBusy() => HasSub && (avatarChangeMove || !RootAvatarChange.ActiveSelf);

    public void Dispose() => Array.ForEach(Buttons, button => button.Dispose());

    public void ReleaseImages() => Array.ForEach(Buttons, button => button.ReleaseImages());

    protected override void OnFrame()
    {
        if (avatarChangeMove)
            UpdateAvatarChange();
        if (!avatarSubScale)
            return;
        var scale = Maths.MoveTowards(
            manekinSub.Transform.LocalScale.Y,
            scaleAvatarSub.Y,
            AvatarScaleSpeed * Time.Delta
        );
        // Takes the facing from the sign of the current X, so resizing does not turn the sub
        // round.
        TurnHorizonal(manekinSub.Transform, manekinSub.Transform.LocalScale.X < 0, scale);
        // MoveTowards ends exactly on the target, so this comparison turns the animation off.
        avatarSubScale = scale != scaleAvatarSub.Y;
    }

    /// <summary>Where an avatar stands in the closet: the one being dressed in the middle, the other beside it.</summary>
    Vector3 Place(ManekinTextureController avatar) =>
        new(((avatar == manekinSub ? 1 : 0) - (avatarChangeSub ? 1 : 0)) * AvatarChangeMoveX, 0, 0);

    void TurnBoth(bool right)
    {
        TurnHorizonal(manekin.Transform, right, 1);
        TurnHorizonal(manekinSub.Transform, right, manekinSub.Transform.LocalScale.Y);
    }

    void UpdateAvatarChange()
    {
        // The single & is needed: && would skip the sub's step while main is still walking, and
        // they would move in turn.
        if (!(HasArrived(manekin) & HasArrived(manekinSub)))
            return;
        var (dressed, other) = avatarChangeSub ? (manekinSub, manekin) : (manekin, manekinSub);
        dressed.AnimationController.PlayKigae(dressed.AnimationController.Stand);
        other.AnimationController.Stand();
        TurnBoth(right: false);
        // Cleared before the callback, which goes idle and would otherwise find the closet still
        // busy.
        avatarChangeMove = false;
        avatarChangeFinish?.Invoke(avatarChangeSub);

        bool HasArrived(ManekinTextureController avatar)
        {
            var x = Maths.MoveTowards(
                avatar.Transform.LocalPosition.X,
                Place(avatar).X,
                AvatarChangeSpeed * Time.Delta
            );
            avatar.Transform.LocalPosition = new(x, 0, 0);
            return x == Place(avatar).X;
        }
    }
}
