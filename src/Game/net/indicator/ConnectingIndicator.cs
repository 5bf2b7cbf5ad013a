namespace Tavik.Wendala.Managers;

/// <summary>The look of waiting for the server: a small plate with three hopping dots.</summary>
public static class ConnectingIndicator
{
    const float HopSeconds = 0.22f,
        HopHeight = 22,
        HopStagger = 0.16f,
        CycleSeconds = 1.1f;

    internal static readonly Color Ink = Color.Hex(0x5B4036);

    static readonly Color[] dotColors = [Color.Hex(0xFF8A7A), Color.Hex(0xFFD977), Color.Hex(0x8FD9B6)];

    /// <summary>The scene's <see cref="ApiLoadingManager"/> with its indicator, to go on the topmost canvas.</summary>
    public static SceneObject Create() =>
        Node(
                nameof(ApiLoadingManager),
                new ApiLoadingManager().As(out var manager),
                Node(
                        "Loading",
                        new Shape
                        {
                            Fill = Color.Hex(0xFFF8EC),
                            Radius = Shape.Pill,
                            OutlineWidth = 6,
                            OutlineColor = Ink,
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
                                    Color = Ink,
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

    static SceneObject Dot(Color color, int index) =>
        Node(
                $"{index}",
                new Shape
                {
                    Fill = color,
                    Ellipse = true,
                    OutlineWidth = 5,
                    OutlineColor = Ink,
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
