/*
 * Builds a greeting ball, loads the greeter's picture into it and pays out its candy when it is
 * touched. Create() makes the ball that GreetingBallGroupController copies for each greeting.
 * Initialize() has to come before SetUserThumbnail() and BallTouched(), since both read the
 * greeting it stores. A touch ends the ball's life.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One received greeting, afloat in the room with the greeter's face in it. It measures in world units.</summary>
public class GreetingBallController : SceneComponent
{
    const float MaskedSize = 0.95f;
    const float MaskedLift = 0.1f;
    const float PlainSize = 2.5f;
    static readonly Vector2 PicturePivot = new(0.5f, 0.35f);

    public Image userImage = null!;
    public List<UserAvatarTexture> avatarTextures = [];
    public GreeterNicknameController greeterNickname = null!;
    public ParticleSystem? candyFriendBallPrefab;
    public SceneObject thumbMaskNode = null!;
    public bool isTouched;

    Greeting greeting = null!;
    /// <summary>
    /// Decoded for this ball alone and destroyed with it; null until a picture has arrived.
    /// </summary>
    Texture? tex2d;

    public Greeting Greeting => greeting;

    public static GreetingBallController Create()
    {
        var ball = new GreetingBallController { greeterNickname = new() };
        var name = ball.greeterNickname;
        // The nickname is set at size 28 and scaled by 0.01, which makes it 0.28 world units.
        Node(
                "GreetingBall",
                ball,
                new CircleCollider { Radius = 0.65f },
                Node(
                        "Bubble",
                        new GetFriendBallTransform(),
                        Icon("Images/Visits/ball_back", 1.5f),
                        Node(
                                "ThumbMask",
                                Picture(null, 1, 1).Tinted(Color.Clear).At(0, -MaskedLift).Pick(out ball.userImage)
                            )
                            .Sized(MaskedSize, MaskedSize)
                            .As(out ball.thumbMaskNode),
                        Icon("Images/Visits/ball_front", 1.5f)
                    )
                    .Sized(0, 0),
                Node(
                        "Nickname",
                        name,
                        OutlinedLabel("", 28, Theme.Ink).Named("Shadow").Pick(out name.txtShadow),
                        Heading("", 28).Pick(out name.txtNormal)
                    )
                    .Sized(0, 0)
                    .At(0, -0.82f)
                    .Scaled(0.01f)
            )
            .Sized(0, 0);
        return ball;
    }

    public void Initialize(Greeting greeting)
    {
        this.greeting = greeting;
        greeterNickname.SetName(greeting.greeterNickname, greeting.isFriend);
    }

    /// <summary>
    /// Prefers the picture already cut to a circle; a plain one gets a mask on the node instead.
    /// Without a url nothing is loaded and the image stays clear. AddTo ends the request with the
    /// ball, so a late reply can't reach a destroyed one.
    /// </summary>
    public void SetUserThumbnail()
    {
        var isMasked = greeting.maskedThumbnail != null;
        if (!isMasked)
            thumbMaskNode.Add<RectMask>();
        if ((greeting.maskedThumbnail ?? greeting.thumbnail) is { url.Length: > 0 } picture)
            Http.Get(picture.url, APIManager.CreateCommonHeader(0))
                .Select(reply => Texture.Decode(reply.Bytes))
                .Subscribe(
                    texture => Show(texture, isMasked),
                    error => Log.Debug($"A greeter has no picture: {error.Message}")
                )
                .AddTo(this);
    }

    public void BallTouched()
    {
        if (isTouched)
            return;
        // Set before the ball is destroyed, because the group keeps the ball in its list and still
        // reads this flag to learn whether all are collected.
        isTouched = true;
        if (RoomBrain.IsExistsInstance())
            RoomBrain.Instance.greetingBallCollectSound?.SceneObject.PlayCopy();
        if (candyFriendBallPrefab != null)
            Instantiate(candyFriendBallPrefab).Transform.Position = Transform.Position;
        CollectibleManager.Instance.GetStatusGain4GreetingBall(
            Transform.Position,
            new() { candy = greeting.candyAmount }
        );
        SceneObject.Destroy();
    }

    protected override void OnDestroyed() => tex2d?.Destroy();

    /// <summary>
    /// A cut picture gets the mask node's size, 0.95, and is raised by 0.1, which cancels the -0.1
    /// from Create(). A plain one is drawn at 2.5, larger than the mask, which crops it. The lift
    /// is added to the current position, so this must run only once per ball.
    /// </summary>
    void Show(Texture texture, bool isMasked)
    {
        tex2d = texture;
        userImage.Color = Color.White;
        userImage.Sprite = new(texture, new(0, 0, texture.Width, texture.Height), PicturePivot);
        userImage.Transform.Size = new(isMasked ? MaskedSize : PlainSize);
        if (isMasked)
            userImage.Transform.AddPositionY(MaskedLift);
    }
}
