namespace Tavik.Wendala;

/// <summary>The world-space canvas of every scene, and what floats on it. A balloon's origin is the point of its tip.</summary>
public static class BalloonTemplates
{
    const float UnitsPerPixel = 0.01f;
    const float BodyY = 24;

    /// <summary>A template for the world-space canvas: its root measures in world units and its parts in canvas pixels.</summary>
    public static SceneObject InWorld(string name, Component controller, params IEnumerable<Entity?> parts) =>
        Node(name, controller, Node("Pixels", parts).Sized(0, 0).Scaled(UnitsPerPixel)).Sized(0, 0).OnLayer("WorldUI");

    /// <summary>A white body that stands on a <see cref="Tip"/>, which must come after it.</summary>
    public static SceneObject Body(bool bordered = true) =>
        Node(
                "Body",
                new Shape
                {
                    Fill = Color.White,
                    Radius = 36,
                    OutlineWidth = bordered ? 4 : 0,
                    OutlineColor = Theme.Ink,
                    ShadowColor = Theme.Shadow,
                    ShadowBlur = 6,
                    ShadowOffset = new(0, -4),
                }
            )
            .Sized(0, 0)
            .Pivoted(0.5f, 0)
            .At(0, BodyY);

    public static SceneObject Tip(bool bordered = true) =>
        Picture(EffectTemplates.Art(bordered ? "tip_bordered" : "tip"), 44, 32).Named("Tip").Pivoted(0.5f, 0);

    static CommonTextBalloon TextBalloon(bool bordered)
    {
        var balloon = new CommonTextBalloon();
        var text = new Text
        {
            FontSize = 34,
            Color = Theme.Ink,
            Markup = true,
        };
        var fitter = new ContentSizeFitter { Horizontal = FitMode.Preferred, Vertical = FitMode.Preferred };
        InWorld(
            "TextBalloon",
            balloon,
            Body(bordered)
                .AsRow(0, new(30, 20))
                .With(new LayoutElement { MinWidth = 110, MinHeight = 80 }, Node("Message", text, fitter).Sized(0, 0))
                .Pick(out balloon.messageArea),
            Tip(bordered).Pick(out balloon.tip)
        );
        // Whoever speaks near the screen's edge or by a side menu keeps the whole line readable.
        balloon.SceneObject.Add(new BalloonKeptOnScreen { body = balloon.messageArea, tip = balloon.tip });
        return CopiedWhole(balloon, balloon.messageArea);
    }

    static CommonRawImageBalloon ImageBalloon()
    {
        var picture = Node("Picture", new RawImage { RaycastTarget = false }).Sized(140, 140);
        var balloon = new CommonRawImageBalloon
        {
            rawImage = picture.Require<RawImage>(),
            backgroundFitter = new() { targetTransform = picture.Transform, padding = new(36) },
        };
        InWorld(
            "ImageBalloon",
            balloon,
            Body().With(balloon.backgroundFitter, picture).Pick(out balloon.main),
            Tip().Pick(out balloon.tip)
        );
        // A picture over someone near the screen's edge or by a side menu stays whole on the screen; it is not a
        // button, so where it slides to, taps still reach what lies under it.
        balloon.main.Require<Shape>().RaycastTarget = false;
        balloon.SceneObject.Add(new BalloonKeptOnScreen { body = balloon.main, tip = balloon.tip });
        return CopiedWhole(balloon, balloon.main);
    }

    static PlayerBalloonController IconBalloon()
    {
        var balloon = new PlayerBalloonController();
        var clip = new AnimationClip("float", WrapMode.PingPong).AnchoredY("", (0, 0), (0.7f, 12));
        InWorld(
            "PlayerBalloon",
            balloon,
            Node(
                    "Button",
                    new ClipPlayer { Clips = [clip], PlayOnEnable = true },
                    new CachedGroup { OnWholePixels = true },
                    Body()
                        .Anchored(Anchor.Bottom, 0, BodyY)
                        .Sized(140, 128)
                        .With(Icon("smile").Pick(out balloon.image)),
                    Tip().Anchored(Anchor.Bottom),
                    Shadowed(30, out balloon.subText, out balloon.shadowText)
                        .Floating(Anchor.Top, 0, 22)
                        .Inactive()
                        .As(out balloon.textAreaObject)
                )
                .Sized(140, 128 + BodyY)
                .Pivoted(0.5f, 0)
                .Tappable()
                .Pick(out balloon.button)
        );
        balloon.SceneObject.Add(balloon.coveredGroup = new CanvasGroup());
        return balloon;
    }

    static PlayerMessagePlateController MessagePlate()
    {
        var plate = new PlayerMessagePlateController();
        InWorld(
            "MessagePlate",
            plate,
            Body()
                .AsRow(0, new(28, 22))
                .With(Paragraph(width: 400, size: 32).Pick(out plate.txtMessage))
                .As(out var body),
            Tip().As(out var tip)
        );
        (plate.body, plate.tip) = (body.Transform, tip.Transform);
        plate.GetInChildren<Shape>(includeInactive: true)!.RaycastTarget = false;
        return CopiedWhole(plate, plate.body);
    }

    static WorldPlayerNameController NamePlate()
    {
        var plate = new WorldPlayerNameController();
        // A name's dark outlined words and the white face over them are copied in one draw from a picture of them,
        // placed on whole pixels wherever its avatar walks, instead of painted in three at every fraction of a pixel.
        InWorld(
            "PlayerName",
            plate,
            Shadowed(32, out plate.txtNormal, out plate.txtShadow)
                .With(new CachedGroup { OnWholePixels = true })
                .At(0, -40)
                .As(out var words)
        );
        plate.words = words.Transform;
        return plate;
    }

    // A balloon's body, its shadow and what it holds are copied in one draw from a picture of them, placed on whole
    // pixels wherever its speaker walks and wherever the body rises to make way for another balloon, while what it
    // says and its size stay as they are. The tip, which reaches down to the speaker as the body rises, is drawn as it
    // is.
    static T CopiedWhole<T>(T balloon, Transform body)
        where T : Component
    {
        body.SceneObject.Add(new CachedGroup { OnWholePixels = true });
        return balloon;
    }

    static SceneObject Shadowed(float size, out Text words, out Text shadow) =>
        Node(
                "Words",
                OutlinedLabel("", size, Theme.Ink).Named("Shadow").Pick(out shadow),
                Heading("", size).Tinted(Color.White).Pick(out words)
            )
            .Sized(0, 0);

    static SceneObject Area(string name, string sortingLayer, params IEnumerable<Entity?> containers) =>
        Node(
            name,
            new Canvas { RenderMode = CanvasMode.World, SortingLayer = sortingLayer },
            Node("Panel", containers).Sized(0, 0)
        );

    static SceneObject Container(string name, out Transform container) => Node(name).Sized(0, 0).Pick(out container);

    [FramePart]
    static void AddTo(SceneFrame frame)
    {
        var players = new PlayerBalloonManager
        {
            balloonPrefab = IconBalloon(),
            messagePlatePrefab = MessagePlate(),
            itemConsumePrefab = NaturalObjectPopup.Template(),
            playerNamePrefab = NamePlate(),
            textBalloonPrefab = TextBalloon(bordered: false),
            textBalloonForOrganicPrefab = TextBalloon(bordered: true),
            imageBalloonPrefab = ImageBalloon(),
            icons = [IconSprite("smile"), IconSprite("help")],
            helpSound = SoundManager.Cue(AudioName.Help).Apply(sound => sound.positioning3d = true).SceneObject,
        };
        var common = new CommonBalloonManager
        {
            textBalloonPrefab = players.textBalloonPrefab,
            textBalloonForOrganicPrefab = players.textBalloonForOrganicPrefab,
            imageBalloonPrefab = players.imageBalloonPrefab,
        };
        frame.CommonCanvas.With(
            Node(
                    "WorldSpaceCanvas",
                    players,
                    common,
                    Area("Low", "world_ui_low", Container("Names", out players.nameContainer)),
                    Area(
                        "High",
                        "world_ui_high",
                        Container("MessagePlates", out players.messagePlateContainer),
                        Container("CommonBalloons", out common.container),
                        Container("Balloons", out players.balloonContainer),
                        Container("ItemBalloons", out players.itemConsumeBalloonContainer)
                    )
                )
                .OnLayer("WorldUI")
        );
    }
}
