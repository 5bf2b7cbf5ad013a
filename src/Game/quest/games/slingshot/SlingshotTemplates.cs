/*
 * Builds the slingshot's scene tree from the values of a JSON Setup: the loaded band and pebble, a
 * bullet and a pointer kept as templates, and the targets. The template method Slingshot reads the
 * Setup, then passes it and a sprite loader to Bullet, Pointer and Target, which each return one
 * finished node. Components are made before their nodes, so that As(out ...) can store child parts
 * in their fields while the tree is put together. The two templates are looked up by path once the
 * tree stands, so the node names are part of the wiring.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The slingshot on its stone, its pebbles and the targets on the ground before it.</summary>
static class SlingshotTemplates
{
    const string StandingLayer = "contents_high";
    const string GroundLayer = "contents_low";
    const string EffectLayer = "contents_high_effect";
    /// <summary>
    /// Neither this node nor the one inside it is moved, so the targets' coordinates count from the
    /// slingshot's root.
    /// </summary>
    const string TargetRoot = "SceneRoot";
    const string TargetField = "DisplayField";

    [Template("Outing/Objects/Slingshot")]
    static SceneObject Slingshot(TemplateArguments arguments)
    {
        // Arrays are read by position without a length check: Origin and Camera need two numbers
        // and Pointer four, or the build throws.
        var setup = arguments.Values.Deserialize<Setup>(JsonSerializerOptions.Web)!;
        Sprite Art(string name) => arguments.Assets.Load<Sprite>(name)!;
        // Pointer holds two pairs: with [0, 1, 0.5, -2] the finger starts at (0, 1) and its move
        // offset is (0.5, -2).
        var sling = new Controllers.Quest.Slingshot
        {
            cameraFocusPoint = new(setup.Camera[0], setup.Camera[1], 0),
            apiParameterPrefix = setup.Prefix,
            pointerInitOffset = new(setup.Pointer[0], setup.Pointer[1], 0),
            pointerMoveOffset = new(setup.Pointer[2], setup.Pointer[3], 0),
            isEnableTrail = true,
            lineSetting = new()
            {
                c1 = Theme.Coral,
                c2 = Theme.Coral.WithAlpha(0.3f),
                lineWidthStart = 0.14f,
                lineWidthEnd = 0.05f,
            },
        };
        // With adds to the node in place, so this same root takes the children below and serves
        // the path lookups after them.
        var root = FieldObjectTemplates.Build(arguments, sling).With(new NetworkView());
        // Loaded hangs 0.08 below Origin and the pebble 0.05 below that: an Origin at y 1.2 puts
        // the band at 1.12 and the pebble at 1.07. The Templates group is inactive, which keeps
        // the patterns under it out of the scene's play.
        root.With(
            Node("Origin").At(setup.Origin[0], setup.Origin[1]).As(out sling.origin),
            Node(
                    "Loaded",
                    Node(
                        "Band",
                        new SpriteRenderer
                        {
                            Sprite = Art("slingshot_band"),
                            SortingLayer = StandingLayer,
                            SortingOrder = 2,
                        }
                    ),
                    Node(
                            "Pebble",
                            new SpriteRenderer
                            {
                                Sprite = Art("slingshot_pebble"),
                                SortingLayer = StandingLayer,
                                SortingOrder = 3,
                            }
                        )
                        .At(0, -0.05f)
                )
                .At(setup.Origin[0], setup.Origin[1] - 0.08f)
                .As(out sling.replaceMent),
            Node("Templates").With(Bullet(setup, Art), Pointer(Art)).Inactive(),
            Node(TargetRoot).With(Node(TargetField).With(setup.Targets.Select((at, i) => Target(setup, Art, at, i))))
        );
        // The path must match the group's name above and the node name given in Bullet. This can
        // run only after the group has been added to the root.
        sling.bulletTemplate = root
            .Transform.Find("Templates/SlingshotBullet")!
            .SceneObject.Require<Controllers.Quest.SlingshotBullet>();
        sling.pointerTemplate = root.Transform.Find("Templates/SlingshotPointer")!.SceneObject.Require<OutingPointer>();
        return root;
    }

    /// <summary>
    /// Makes the bullet pattern, with one attribute for each entry of Bullets, in the order of the
    /// JSON.
    /// </summary>
    static SceneObject Bullet(Setup setup, Func<string, Sprite> art)
    {
        // A colour text that cannot be parsed gives white instead of failing the build.
        var bullet = new Controllers.Quest.SlingshotBullet
        {
            bulletAttributes =
            [
                .. setup.Bullets.Select(kind => new Controllers.Quest.SlingshotBulletAttribute
                {
                    appearanceRatio = kind.Ratio,
                    distanceAdjustValue = kind.Force,
                    colorAdjustValue = Color.TryParse(kind.Color, out var tint) ? tint : Color.White,
                }),
            ],
        };
        // The trail starts disabled and is handed to the bullet together with its rigid body and
        // both renderers, so the controller has them without a search by name.
        return Node(
            "SlingshotBullet",
            bullet,
            new RigidbodyIsometoric().As(out bullet.rigidbodyIsometoric),
            new TrailRenderer
            {
                SortingLayer = EffectLayer,
                StartWidth = 0.16f,
                EndWidth = 0,
                StartColor = Theme.Butter.WithAlpha(0.8f),
                EndColor = Color.White.WithAlpha(0),
                Lifetime = 0.35f,
                Enabled = false,
            }.As(out bullet.trailRenderer),
            Node(
                "Front",
                new SpriteRenderer { Sprite = art("slingshot_pebble"), SortingLayer = EffectLayer }.As(
                    out bullet.spriteRendererFront
                )
            ),
            Node(
                "Back",
                new SpriteRenderer { Sprite = art("slingshot_glow"), SortingLayer = EffectLayer }.As(
                    out bullet.spriteRendererBack
                )
            )
        );
    }

    /// <summary>
    /// The component sits on the outer node and the sprite on a child, whose renderer is stored in
    /// pointerSprite.
    /// </summary>
    static SceneObject Pointer(Func<string, Sprite> art)
    {
        var pointer = new OutingPointer();
        return Node(
            "SlingshotPointer",
            pointer,
            Node(
                "Finger",
                new SpriteRenderer { Sprite = art("slingshot_finger"), SortingLayer = "world_ui_high" }.As(
                    out pointer.pointerSprite
                )
            )
        );
    }

    /// <summary>
    /// Makes one target at its two coordinates; the index serves only for its name.
    /// </summary>
    static SceneObject Target(Setup setup, Func<string, Sprite> art, float[] at, int index)
    {
        // A grade row mixes types, hence the JsonElement: [1, 0.5, "_a"] gives rank 1, distance
        // 0.5 and parameter "_a". A row with fewer than three entries, or with a text where a
        // number belongs, throws. Rows keep their JSON order.
        var target = new Controllers.Quest.SlingshotTarget
        {
            slingshotCriteriaList =
            [
                .. setup.Grades.Select(grade => new Controllers.Quest.SlingshotCriteria
                {
                    rank = grade[0].GetInt32(),
                    distance = grade[1].GetSingle(),
                    apiParameter = grade[2].GetString()!,
                }),
            ],
        };
        // The index counts from zero and the names from one, so index 0 becomes Target1.
        return Node(
                $"Target{index + 1}",
                target,
                Node(
                    "Face",
                    new SpriteRenderer
                    {
                        Sprite = art("slingshot_target"),
                        SortingLayer = GroundLayer,
                        SortingOrder = 30,
                    }.As(out target.spriteRenderer)
                )
            )
            .At(at[0], at[1]);
    }

    /// <param name="Origin">Where the pull starts, from the stand's foot.</param>
    /// <param name="Pointer">Where the hint's finger starts, from the stand's foot, and how far it pulls back.</param>
    /// <param name="Camera">Where the camera looks during a shot, in the plaza.</param>
    /// <param name="Prefix">The start of a graded shot's status.</param>
    /// <param name="Targets">Where the targets lie, from the stand's foot.</param>
    /// <param name="Grades">Each grade's rank, distance and the end of its status.</param>
    sealed record Setup(
        float[] Origin,
        float[] Pointer,
        float[] Camera,
        string Prefix,
        float[][] Targets,
        JsonElement[][] Grades,
        BulletKind[] Bullets
    );

    /// <summary>
    /// Ratio is a whole number, so a fraction in the JSON fails when the Setup is read; Color stays
    /// text until Bullet parses it.
    /// </summary>
    sealed record BulletKind(int Ratio, float Force, string Color);
}
