/*
 * Opening builds the whole list from the options as they stand at that moment, as a child of the
 * dropdown on a canvas of its own, and closing destroys it. A tap on a row closes the list and
 * sets the value; a tap beside the panel lands on the oversized blocker, which only closes it. The
 * caption is refreshed separately, on every late frame.
 */
using static Tavik.Engine.Build;

namespace Tavik.Engine;

/// <summary>Picks one of several texts from a list that opens when it is tapped. The value is the option's index.</summary>
public class Dropdown() : ValueControl<int>(0), IPointerClickHandler
{
    const int ListOrder = 30000;
    const float Margin = 12;
    const float CornerRadius = 28;
    const float OutlineWidth = 4;

    /// <summary>
    /// Null while closed. IsOpen asks whether it is alive, so a list destroyed from elsewhere also
    /// counts as closed.
    /// </summary>
    [NotCopied]
    SceneObject? list;

    public List<string> Options { get; set; } = [];

    /// <summary>Shows the chosen option, and lends its size and colour to the list's texts.</summary>
    public Text? CaptionText { get; set; }
    public float RowHeight { get; set; } = 96;
    public float MaxVisibleRows { get; set; } = 6.5f;
    public Color ListColor { get; set; } = Color.White;
    public Color ChosenColor { get; set; } = new(0.9f, 0.9f, 0.9f);
    public bool IsOpen => list.IsAlive();

    Color Ink => CaptionText?.Color ?? Color.Black;

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable)
            Open();
    }

    public void Open()
    {
        if (IsOpen || Options.Count == 0 || GetInParent<Canvas>()?.SortingCanvas is not { } canvas)
            return;
        // At the default sizes three options give 3 * 96 + 24 = 312, while ten stop at 6.5 * 96 +
        // 24 = 648 and scroll.
        var height = Math.Min(Options.Count, MaxVisibleRows) * RowHeight + 2 * Margin;
        // The dropdown's own rect moved down until its bottom is where the list's would be; if
        // that falls below the screen's lower edge, the list opens upwards.
        var reach = RectUtility.ScreenRect(Transform, Transform.Rect with { Y = Transform.Rect.Y - height - Margin });
        var opensUp = reach.YMin < 0;
        var scroll = new ScrollRect { MovementType = MovementType.Clamped };
        var content = Node("Content", Options.Select(Row)).Band(1, Options.Count * RowHeight);
        scroll.Content = content.Transform;
        list = Node(
                "Dropdown List",
                new Canvas
                {
                    OverrideSorting = true,
                    SortingLayer = canvas.SortingLayer,
                    SortingOrder = Math.Max(ListOrder, canvas.SortingOrder + 1),
                },
                Node("Blocker", new Button { OnClick = Close }).Sized(4 * Screen.Width, 4 * Screen.Height),
                Node(
                        "Panel",
                        new Shape
                        {
                            Fill = ListColor,
                            Radius = CornerRadius,
                            OutlineWidth = OutlineWidth,
                            OutlineColor = Ink,
                            ShadowColor = Ink.WithAlpha(0.25f),
                        },
                        Node("Viewport", scroll, new RectMask(), content).Stretched(Margin, Margin, Margin, Margin)
                    )
                    .Band(opensUp ? 1 : 0, height, opensUp ? height + Margin : -height - Margin)
            )
            .Stretched();
        list.Layer = SceneObject.Layer;
        Spawn(list, Transform);
        // 1 is the top and 0 the bottom: with five options, index 1 gives 1 - 1 / 4 = 0.75. The 1f
        // avoids dividing by zero for a single option and forces a float division.
        scroll.VerticalNormalizedPosition = 1 - Value / Math.Max(1f, Options.Count - 1);
    }

    public void Close()
    {
        list.OrNull()?.SetActive(false);
        list.OrNull()?.Destroy();
        list = null;
    }

    /// <summary>
    /// With no options the upper bound is 0 rather than -1, for which Math.Clamp would throw.
    /// </summary>
    protected override int Constrain(int value) => Math.Clamp(value, 0, Math.Max(0, Options.Count - 1));

    protected override void Show()
    {
        if (CaptionText.IsAlive())
            CaptionText.Value = Options.Count > 0 ? Options[Value] : "";
    }

    /// <summary>
    /// Options can be edited in place without notice, so the caption is rewritten each frame.
    /// </summary>
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        Show();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Close();
    }

    /// <summary>
    /// Rows set PressedScale to 1 to override the shrink from Button's constructor. Row 2 sits 192
    /// below the content's top at the default height.
    /// </summary>
    SceneObject Row(string option, int index) =>
        Node(
                $"Item {index}",
                new Shape { Fill = index == Value ? ChosenColor : ListColor, Radius = CornerRadius - Margin },
                new Button { OnClick = () => Choose(index), PressedScale = 1 },
                Node(
                        "Label",
                        new Text
                        {
                            Value = option,
                            FontSize = CaptionText?.FontSize ?? RowHeight / 2,
                            Color = Ink,
                        }
                    )
                    .Stretched(Margin, 0, Margin)
            )
            .Band(1, RowHeight, -index * RowHeight);

    void Choose(int index)
    {
        Close();
        Value = index;
    }
}
