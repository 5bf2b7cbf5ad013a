namespace Tavik.Wendala;

/// <summary>The two fingers. In both, the fingertip is the point that is aimed at.</summary>
public static class FingerTemplates
{
    public const float UnitsPerPixel = 0.01f;

    /// <summary>Where the words of a finger of the interface stand from its anchor: beyond the hand, which points up.</summary>
    public static readonly Vector2 CaptionShift = new(-130, -220);

    const string Mover = "Container/Mover";
    const int WorldOrder = 30000;

    /// <summary>The looks by name, each with its turn from pointing straight up.</summary>
    static readonly (string Name, float Degrees)[] Looks = [("finger", 0), ("finger_slant", -35), ("finger_side", -90)];

    static Sprite Hand => IconSprite("Images/Navi/hand");

    /// <summary>Makes a node something that a story can point at.</summary>
    public static SceneObject PointedAt(this SceneObject node, string targetId) =>
        node.With(new NaviComponent { targetId = targetId });

    /// <summary>A hand that taps downwards on its origin, for the hints that light one button and dim the rest.</summary>
    public static SceneObject PointingDown()
    {
        var anim = Motions(1);
        anim.PlayOnEnable = true;
        var hand = Picture(Hand, 150, 190).Named("finger").Pivoted(0.39f, 0.96f);
        return Node("Finger", anim, Node("Container", Node("Mover", hand).Sized(0, 0)).Sized(0, 0).Rotated(180))
            .Sized(0, 0);
    }

    /// <summary>A slanted hand that bobs up and down, its centre this far from the node's origin.</summary>
    public static SceneObject Bobbing(float x, float y)
    {
        var bob = new ClipPlayer
        {
            PlayOnEnable = true,
            Clips =
            [
                new AnimationClip("point", WrapMode.Loop).AnchoredY(
                    "Hand",
                    (0, 0),
                    (0.45f, 30, Ease.OutQuad),
                    (0.9f, 0)
                ),
            ],
        };
        return Node(
                "Finger",
                bob,
                Icon("Images/Navi/hand", 150).Named("Hand").Rotated(20).Anchored(Anchor.Center, x, y)
            )
            .Sized(0, 0);
    }

    [Template(TutorialFingerManager.fingerPathUI)]
    static SceneObject ForInterface()
    {
        var finger = new NaviFingerUI { anim = Motions(1) };
        var hands = Array.ConvertAll(Looks, look =>
            Picture(Hand, 150, 190).Named(look.Name).Pivoted(0.39f, 0.96f).Rotated(look.Degrees)
        );
        finger.images = Array.ConvertAll(hands, hand => hand.Require<Image>());
        finger.container = Node("Container", Node("Mover", hands).Sized(0, 0)).Sized(0, 0);
        finger.containerTexts = Node("Caption", Caption().At(CaptionShift.X, CaptionShift.Y).Pick(out Text caption))
            .Sized(0, 0);
        finger.txts = [caption];
        return Node("UINaviFinger", finger, finger.anim, finger.container, finger.containerTexts)
            .Sized(0, 0)
            .Unmanaged();
    }

    [Template(TutorialFingerManager.fingerPathWorld)]
    static SceneObject ForWorld()
    {
        var finger = new NaviFingerSprite
        {
            anim = Motions(UnitsPerPixel),
            txtPrefab = Node("NaviCaption", Caption().At(0, -220)).Sized(0, 0).Scaled(UnitsPerPixel).OnLayer("WorldUI"),
        };
        var hands = Array.ConvertAll(Looks, look => Node(
                    look.Name,
                    new SpriteRenderer
                    {
                        Sprite = Hand,
                        SortingLayer = "world_ui_high",
                        SortingOrder = WorldOrder,
                    }
                )
                .Rotated(look.Degrees));
        finger.images = Array.ConvertAll(hands, hand => hand.Require<SpriteRenderer>());
        finger.container = Node("Container", Node("Mover", hands));
        return Node("SpriteNaviFinger", finger, finger.anim, finger.container);
    }

    static SceneObject Caption() => OutlinedLabel(size: 46, color: Theme.Butter);

    static ClipPlayer Motions(float unit) =>
        new()
        {
            PlayOnEnable = false,
            Clips =
            [
                new AnimationClip("tap", WrapMode.Loop)
                    .Y(Mover, (0, -34 * unit), (0.35f, 0, Ease.InQuad), (0.5f, 0), (1, -34 * unit, Ease.OutQuad))
                    .Scale(Mover, (0, 1), (0.35f, 1), (0.42f, 0.88f), (0.6f, 1, Ease.OutBack)),
                new AnimationClip("hold", WrapMode.Loop)
                    .Y(Mover, (0, -34 * unit), (0.35f, 0, Ease.InQuad), (1.5f, 0), (2, -34 * unit, Ease.OutQuad))
                    .Scale(Mover, (0, 1), (0.35f, 1), (0.5f, 0.85f), (1.5f, 0.85f), (1.7f, 1, Ease.OutBack)),
            ],
        };
}
