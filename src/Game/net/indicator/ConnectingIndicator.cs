/*
 * AddTo puts the plate among the frame's notices. Create builds it as a hidden node under an
 * ApiLoadingManager, which switches it on and off; Dot and Hop supply the dots and the looping
 * clip that moves them.
 */
namespace Tavik.Wendala.Managers;

/// <summary>The look of waiting for the server: a small plate with three hopping dots.</summary>
static class ConnectingIndicator
{
    /// <summary>
    /// A dot rises for 0.22 s and falls for as long. The third starts at 0.32 s and lands at 0.76
    /// s, which leaves 0.34 s of rest in each cycle.
    /// </summary>
    const float HopSeconds = 0.22f,
        HopHeight = 22,
        HopStagger = 0.16f,
        CycleSeconds = 1.1f;

    static readonly Color[] dotColors = [Theme.Coral, Theme.Butter, Theme.Mint];

    [FramePart]
    static void AddTo(SceneFrame frame) => frame.Notices.With(Create());

    /// <summary>
    /// Only the inner node starts inactive and is handed to the manager as objLoading; the manager
    /// itself sits on the outer one, which stays active. The clip plays on enabling, so the hop
    /// starts whenever the plate appears.
    /// </summary>
    static SceneObject Create() =>
        Node(
                nameof(ApiLoadingManager),
                new ApiLoadingManager().As(out var manager),
                Node(
                        "Loading",
                        new Shape
                        {
                            Fill = Theme.Cream,
                            Radius = Shape.Pill,
                            OutlineWidth = 6,
                            OutlineColor = Theme.Ink,
                            RaycastTarget = false,
                        },
                        new ClipPlayer { PlayOnEnable = true, Clips = [Hop()] },
                        Node(
                                "Label",
                                new Text
                                {
                                    Value = "通信中",
                                    FontSize = 48,
                                    Bold = true,
                                    Color = Theme.Ink,
                                }
                            )
                            .Sized(180, 80)
                            .At(-85, 0),
                        Node("Dots", dotColors.Select(Dot)).At(50, -8)
                    )
                    .Sized(430, 120)
                    .Inactive()
                    .Apply(loading => manager.objLoading = loading)
            )
            .Anchored(Anchor.Bottom, 0, 420);

    /// <summary>
    /// The node's name is its index, which Hop uses to find it. Dots are 40 wide and 52 apart, so
    /// 12 remains between them.
    /// </summary>
    static SceneObject Dot(Color color, int index) =>
        Node(
                $"{index}",
                new Shape
                {
                    Fill = color,
                    Ellipse = true,
                    OutlineWidth = 5,
                    OutlineColor = Theme.Ink,
                    Gloss = 0.5f,
                    RaycastTarget = false,
                }
            )
            .Sized(40, 40)
            .At(index * 52, 0);

    static AnimationClip Hop()
    {
        var clip = new AnimationClip("hop", WrapMode.Loop);
        for (var dot = 0; dot < dotColors.Length; dot++)
        {
            var start = dot * HopStagger;
            // The path runs from the node that holds the ClipPlayer, so renaming "Dots" or a dot
            // would break the animation.
            clip.Y(
                $"Dots/{dot}",
                (start, 0),
                (start + HopSeconds, HopHeight, Ease.OutQuad),
                (start + 2 * HopSeconds, 0, Ease.InQuad)
            );
        }
        return clip.Lasting(CycleSeconds);
    }
}
