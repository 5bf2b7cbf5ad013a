/*
 * Builds node trees in code from the JSON values and assets that come with a template request.
 * Game reads a GameSource and makes the controller, the mover and the bar provider on one node,
 * with templates for the moles and bars that those components clone during play. Mole joins the
 * state, animation, effects and tap area of a mole, using Clips, Burst and Weakness for its parts.
 * Hammer is a separate entry that reads a HammerSource. Node names, clip names and sorting orders
 * have to agree between these methods.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>
/// The mole game as its bundles describe it: the game object with its holes and moles, the moles' clips and effects,
/// their bars, and the hammers that hang in the players' hands.
/// </summary>
static class MoguraTemplates
{
    /// <summary>
    /// Moles and hammers share this layer; the mover sets the order of a mole's group within it
    /// from the height of its hole.
    /// </summary>
    const string StandingLayer = "contents_high";
    const string EffectLayer = "contents_high_effect";
    const string BarLayer = "world_ui_low";
    /// <summary>
    /// For the bare holes in the lawn; a mole brings its own pair of hole sprites on the standing
    /// layer.
    /// </summary>
    const string GroundLayer = "contents_low";
    public const string HpBarTemplate = "Outing/Mogura/HpBar";

    /// <summary>
    /// These four must keep rising: the body is drawn over the back of the hole and under its front
    /// rim, which makes it seem to come out of the ground. They count within the SortingGroup of
    /// the hole or the mole.
    /// </summary>
    const int HoleBackOrder = 0;
    const int BodyOrder = 1;
    const int DizzyOrder = 2;
    const int HoleFrontOrder = 3;

    /// <summary>How far into the hole the mole's feet stand, behind its front rim.</summary>
    const float BodySink = 0.07f;

    /// <summary>
    /// Wires the components to each other by plain references: the mover gets the controller and
    /// the provider gets the bar template, all before the tree is put together.
    /// </summary>
    [Template("Outing/Objects/Mogura")]
    static SceneObject Game(TemplateArguments arguments)
    {
        // The Web options match names without regard to case, so camelCase keys fill the records
        // below.
        var source = arguments.Values.Deserialize<GameSource>(JsonSerializerOptions.Web)!;
        var assets = arguments.Assets;
        var game = new MoguraTaskController
        {
            gameId = source.GameId,
            playerPerMoguraCount = source.MolesPerPlayer,
            bossAdventLevel = source.BossLevel,
            moguraTemplates = [.. source.Moles.Select(mole => Mole(mole, assets, boss: false))],
            bossMoguraTemplate = Mole(source.Boss, assets, boss: true),
        };
        // These are offsets from a mole, not places on the lawn: OnTapMogura adds the tapped
        // mole's position to them.
        game.actionPoints.offsetActionPoints = FieldObjectTemplates.Points(source.Points);
        // At most MaxAppearCount moles are out at once, and a mole also needs a free entry in
        // spots, so the smaller of the two numbers is the real limit.
        var move = new MoguraMoveComponent
        {
            moguraTask = game,
            maxAppearCount = source.MaxAppearCount,
            spots =
            [
                .. source.Spots.Select(spot => new MoguraMoveComponent.MoguraSpot
                {
                    position = new(spot[0], spot[1], 0),
                }),
            ],
        };
        var bars = new MoguraUIProvider { hPBarTemplate = HpBar(source.LevelFormat, source.BarOffset) };
        // The controller looks for its NetworkView, and the provider for its controller, on their
        // own node, so these components must stay together. Pick fills bars.container while the
        // tree is being built, which is why bars is made beforehand.
        return Node(source.Name, game, new NetworkView(), move, bars)
            .With(move.spots.Select(spot => Hole(spot.position, assets)))
            .With(
                Node(
                        "Bars",
                        new Canvas { RenderMode = CanvasMode.World, SortingLayer = BarLayer },
                        Node("Panel").Sized(0, 0).Pick(out bars.container)
                    )
                    .OnLayer("WorldUI")
            );
    }

    /// <summary>An empty hole in the lawn, where a mole may come out.</summary>
    static SceneObject Hole(Vector3 at, IAssetSource assets) =>
        Node(
                "Hole",
                new SortingGroup { SortingLayer = GroundLayer },
                new SpriteRenderer
                {
                    Sprite = assets.Load<Sprite>("hole_back"),
                    SortingLayer = GroundLayer,
                    SortingOrder = HoleBackOrder,
                }
            )
            .At(at.X, at.Y)
            .With(
                Node(
                    "Front",
                    new SpriteRenderer
                    {
                        Sprite = assets.Load<Sprite>("hole_front"),
                        SortingLayer = GroundLayer,
                        SortingOrder = HoleFrontOrder,
                    }
                )
            );

    /// <summary>
    /// Makes a template that the controller later clones, not a mole in play. The tree must hold
    /// Body and Body/Dizzy under those names, because the clips address them by path.
    /// </summary>
    static SceneObject Mole(MoleSource source, IAssetSource assets, bool boss)
    {
        // Scales both hole sprites and the sink of the body together, so that the feet stay behind
        // the rim: 0.07 for a common mole, about 0.1 for the boss.
        var hole = boss ? 1.45f : 1;
        // Appearing needs two numbers, least and most, or the indexing throws. With base 20 and
        // increase 5, a mole at level 4 has 35 hit points.
        var mole = new Mogura
        {
            kind = source.Kind,
            name = source.Name,
            baseHp = source.BaseHp,
            increaseInHp = source.IncreaseInHp,
            effectiveHammerId = source.EffectiveHammerId,
            effectiveValue = source.EffectiveValue,
            minAppearingDuration = source.Appearing[0],
            maxAppearingDuration = source.Appearing[1],
            disappearingDuration = source.Hidden,
        };
        // The animator and the node share this one player; a second instance would leave the
        // animator playing clips on a component outside the tree.
        var clips = new ClipPlayer { Clips = Clips(boss) };
        var animator = new MoguraAnimator { anim = clips, appearingAnim = ["molar_idle1", "molar_idle2"] };
        // The tap area. Its collider is raised by half its height so that its lower edge lies at
        // the mole's origin: 0.675 for a height of 1.35.
        var size = boss ? new Vector2(1.6f, 2.1f) : new Vector2(1.05f, 1.35f);
        return Node(
                source.Kind,
                mole,
                animator,
                clips,
                new SortingGroup { SortingLayer = StandingLayer },
                new MoguraDamageEffect
                {
                    damageEffects =
                    [
                        new()
                        {
                            // With the effect's default lower limit of 10, hits of 11 to 14 reach
                            // no threshold and show nothing, 15 to 29 give Pop, and 30 or more
                            // BigPop.
                            damage = 15,
                            effectParticleTemplate = Burst("Pop", [Theme.Butter, Color.White], 12, 0.6f),
                        },
                        new()
                        {
                            damage = 30,
                            effectParticleTemplate = Burst(
                                "BigPop",
                                [Theme.Coral, Theme.Butter, Theme.Pink, Color.White],
                                26,
                                1.0f
                            ),
                        },
                    ],
                },
                new MoguraEnhanceEffect
                {
                    enhanceEffects =
                    [
                        new()
                        {
                            // The ranges are inclusive and do not overlap: hammer levels 4 to 7
                            // give Stars and 8 to 99 Rainbow. Levels up to the default limit of 3
                            // show nothing.
                            minLevel = 4,
                            maxLevel = 7,
                            effectParticleTemplate = Burst("Stars", [Theme.Sky, Theme.Butter], 14, 0.8f),
                        },
                        new()
                        {
                            minLevel = 8,
                            maxLevel = 99,
                            effectParticleTemplate = Burst(
                                "Rainbow",
                                [Theme.Coral, Theme.Butter, Theme.Mint, Theme.Sky, Theme.Lilac],
                                22,
                                1.1f
                            ),
                        },
                    ],
                },
                new MoguraEffectiveEffect { effectParticleTemplate = Weakness(size.Y) }
            )
            .With(
                Node("HoleBack", Sprite(assets, "hole_back", HoleBackOrder)).Scaled(hole),
                Node("Body", Sprite(assets, source.Sprite, BodyOrder))
                    .At(0, -BodySink * hole)
                    .With(
                        Node("Dizzy", Sprite(assets, "dizzy", DizzyOrder))
                            .Scaled(boss ? 1.4f : 1)
                            .Apply(node => node.SetActive(false))
                    ),
                Node("HoleFront", Sprite(assets, "hole_front", HoleFrontOrder)).Scaled(hole),
                Node("Tap", new BoxCollider { Size = size, Offset = new(0, size.Y / 2) }.As(out mole.tapCollider))
            );
    }

    /// <summary>
    /// Keeps the parts of a mole on one layer, so that the order passed in alone decides what
    /// covers what.
    /// </summary>
    static SpriteRenderer Sprite(IAssetSource assets, string name, int order) =>
        new()
        {
            Sprite = assets.Load<Sprite>(name),
            SortingLayer = StandingLayer,
            SortingOrder = order,
        };

    /// <summary>Up with a little overshoot, down, a flinch, a faint, and two idles; the body stands on its feet.</summary>
    static List<AnimationClip> Clips(bool boss)
    {
        // The boss overshoots less on its way up, 8 percent of its height against 14.
        var stretch = boss ? 1.08f : 1.14f;
        // The names must match the fields of MoguraAnimator, which treats an unknown clip as 0
        // seconds long. Coming up switches Dizzy off because the faint switches it on and leaves
        // it so. Down and the faint end at a Y scale of 0, with the body flat in the hole, and up
        // starts from there. The idles end in the pose they began with, so that their loops do not
        // jump.
        return
        [
            new AnimationClip("molar_up")
                .ScaleY("Body", (0, 0), (0.16f, stretch, Ease.OutQuad), (0.3f, 1, Ease.OutBack))
                .ScaleX("Body", (0, 0.7f), (0.16f, 0.92f), (0.3f, 1))
                .Active("Body/Dizzy", (0, false)),
            new AnimationClip("molar_down").ScaleY("Body", (0, 1), (0.08f, 1.06f), (0.22f, 0, Ease.InQuad)),
            new AnimationClip("molar_hit")
                .ScaleY("Body", (0, 1), (0.05f, 0.78f, Ease.OutQuad), (0.3f, 1, Ease.OutBack))
                .ScaleX("Body", (0, 1), (0.05f, 1.18f, Ease.OutQuad), (0.3f, 1, Ease.OutBack))
                .Rotation("Body", (0, 0), (0.08f, -10), (0.18f, 7), (0.3f, 0)),
            new AnimationClip("molar_finish")
                .Active("Body/Dizzy", (0, true))
                .ScaleY("Body", (0, 0.8f), (0.12f, 1.05f, Ease.OutQuad), (0.6f, 1), (1.1f, 0, Ease.InBack))
                .Rotation("Body", (0, 0), (0.2f, -14), (0.45f, 12), (0.7f, -8), (1.1f, 0)),
            new AnimationClip("molar_idle1", WrapMode.Loop)
                .ScaleY("Body", (0, 1), (0.5f, 0.95f), (1, 1))
                .ScaleX("Body", (0, 1), (0.5f, 1.03f), (1, 1)),
            new AnimationClip("molar_idle2", WrapMode.Loop)
                .Rotation("Body", (0, 0), (0.4f, -6), (1.0f, 6), (1.4f, 0))
                .ScaleY("Body", (0, 1), (0.7f, 1.02f), (1.4f, 1)),
        ];
    }

    /// <summary>
    /// Size scales the radius, speeds and sparks but not the times: at 0.6 the radius is 0.18 and
    /// the speed 0.84 to 1.8. PlayOnEnable is off because MoguraParticles starts the effect itself,
    /// then waits for the duration of 0.6 plus 1 second, which outlasts sparks that live 0.8 at
    /// most.
    /// </summary>
    static SceneObject Burst(string name, Color[] colors, int sparks, float size) =>
        Node(
            name,
            new ParticleSystem
            {
                SortingLayer = EffectLayer,
                Sprite = ParticleShapes.Sparkle,
                Loop = false,
                PlayOnEnable = false,
                Burst = sparks,
                Duration = 0.6f,
                Radius = 0.3f * size,
                Direction = (20, 160),
                StartSpeed = (1.4f * size, 3.0f * size),
                StartLifetime = (0.4f, 0.8f),
                StartSize = (0.18f * size, 0.38f * size),
                Spin = (-180, 180),
                Gravity = new(0, -4),
                Colors = colors,
                Drag = 1.5f,
                AlphaOverLife = [1, 1, 0],
            }
        );

    /// <summary>A soft shimmer around a mole that the player's hammer hits harder.</summary>
    static SceneObject Weakness(float height) =>
        Node(
                "Weakness",
                new ParticleSystem
                {
                    SortingLayer = EffectLayer,
                    Sprite = ParticleShapes.Glow,
                    Rate = 8,
                    Area = new(0.9f, 0.2f),
                    Direction = (80, 100),
                    StartSpeed = (0.3f, 0.7f),
                    StartLifetime = (0.6f, 1.1f),
                    StartSize = (0.14f, 0.28f),
                    Colors = [Theme.Butter, Color.White],
                    AlphaOverLife = [0, 1, 0],
                    PlayOnEnable = true,
                }
            )
            .At(0, height * 0.3f);

    /// <summary>
    /// Fills the fields of the bar while building its tree, through the out arguments of Pick and
    /// Gauge. The texts start empty because Initialize writes them when a mole is bound. The offset
    /// needs two numbers, X and Y.
    /// </summary>
    static SceneObject HpBar(string levelFormat, float[] offset)
    {
        var bar = new HpBarWithLevel
        {
            levelFormat = levelFormat,
            offsetPos = new(offset[0], offset[1], 0),
            canvasGroup = new CanvasGroup(),
        };
        // The contents keep 10 units from the sides of the plate, whose half width is 92: the chip
        // spans -82 to -22 and the name -20 to 82, the gauge -82 to 2 and the hit points 6 to 82.
        // A wider label would run into its neighbour. The canvas group added at the end is the one
        // that the bar holds, so its alpha hides the whole plate.
        return BalloonTemplates
            .InWorld(
                "HpBar",
                bar,
                Node(
                        "Plate",
                        new Shape
                        {
                            Fill = Theme.Cream,
                            Radius = 26,
                            OutlineWidth = 4,
                            OutlineColor = Theme.Ink,
                            ShadowColor = Theme.Shadow,
                            ShadowBlur = 6,
                            ShadowOffset = new(0, -4),
                        }
                    )
                    // Narrower than the holes are apart, so that the bars of two moles side by side stay apart.
                    .Sized(184, 92)
                    .With(
                        Node("LevelChip", new Shape { Fill = Theme.Coral, Radius = Shape.Pill })
                            .Sized(60, 32)
                            .At(-52, 18)
                            .With(Label("", 22, Color.White).Named("Level").Sized(52, 30).Pick(out bar.levelText)),
                        Label("", 26).Named("Name").Sized(102, 34).At(31, 18).Pick(out bar.nameText),
                        Gauge(out bar.hpSlider, 84, 22, Theme.Coral).At(-40, -20),
                        Label("", 22).Named("Hp").Sized(76, 30).At(44, -20).Pick(out bar.hpText)
                    )
            )
            .With(bar.canvasGroup);
    }

    /// <summary>
    /// Gives each look a child node with its sprite and a setting that ties a level to that node
    /// and its rotation. A source with an empty list of looks makes a bare root without settings.
    /// </summary>
    [Template("Outing/Mogura/Hammer")]
    static SceneObject Hammer(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<HammerSource>(JsonSerializerOptions.Web)!;
        var accessory = new EnhanceAccessory();
        var root = Node("Hammer", accessory);
        foreach (var look in source.Looks)
        {
            var node = Node(
                look.Sprite,
                new SpriteRenderer { Sprite = arguments.Assets.Load<Sprite>(look.Sprite), SortingLayer = StandingLayer }
            );
            // The node goes under the root as well as into the settings: the tree owns it, and the
            // setting only refers to it.
            root.With(node);
            // Rotation is read as three numbers, X, Y and Z; a shorter array throws here.
            accessory.settings.Add(
                new()
                {
                    level = look.Level,
                    rendererObj = node,
                    localRotation = new(look.Rotation[0], look.Rotation[1], look.Rotation[2]),
                }
            );
        }
        return root;
    }

    /// <summary>
    /// The parameter names are the keys of the JSON, so renaming one changes what is read. A key
    /// left out arrives as null or zero without an error, and a missing list fails only when Game
    /// goes through it. Spots and BarOffset hold X and Y.
    /// </summary>
    sealed record GameSource(
        string Name,
        int GameId,
        int MolesPerPlayer,
        int BossLevel,
        int MaxAppearCount,
        float[][] Spots,
        float[][] Points,
        MoleSource[] Moles,
        MoleSource Boss,
        string LevelFormat,
        float[] BarOffset
    );

    /// <param name="Appearing">The least and most seconds that the mole stays out.</param>
    /// <param name="Hidden">The seconds that it stays in its hole.</param>
    sealed record MoleSource(
        string Kind,
        string Name,
        string Sprite,
        int BaseHp,
        int IncreaseInHp,
        long EffectiveHammerId,
        int EffectiveValue,
        float[] Appearing,
        float Hidden
    );

    sealed record HammerSource(LookSource[] Looks);

    /// <summary>
    /// One appearance of the hammer; Sprite serves both as the name of the asset and as the name of
    /// its node.
    /// </summary>
    sealed record LookSource(long Level, string Sprite, float[] Rotation);
}
