namespace Tavik.Wendala;

public static partial class Kit
{
    const float ButtonLip = 12;

    /// <summary>The one action that a screen wants the player to take.</summary>
    public static SceneObject MainButton(string label, string? icon = null, float width = Theme.ButtonWidth) =>
        PillButton(label, icon, Theme.Coral, width);

    public static SceneObject SubButton(string label, string? icon = null, float width = Theme.ButtonWidth) =>
        PillButton(label, icon, Theme.Mint, width);

    /// <summary>The button that goes on; a story can point at it as "popup_ok".</summary>
    public static SceneObject OkButton(string label = "OK") =>
        MainButton(label, "ok").Named("BtnOk").PointedAt("popup_ok");

    public static SceneObject CancelButton(string label = "キャンセル") =>
        PillButton(label, "close", Theme.Sky, sound: AudioName.Btn_Off).Named("BtnCancel");

    public static SceneObject PillButton(
        string label,
        string? icon,
        Color tone,
        float width = Theme.ButtonWidth,
        float height = Theme.ButtonHeight,
        AudioName sound = AudioName.Btn_On
    )
    {
        var (iconSize, margin) = (height * 0.56f, height * 0.24f);
        var caption = OutlinedLabel(label, Math.Max(Theme.Small, height * 0.37f)).Sized(width, height - 2 * ButtonLip);
        caption.Require<Text>().Wrap = false;

        // The group sets the caption's width, so that a long one shrinks instead of leaving the button.
        var row = new HorizontalLayoutGroup
        {
            Spacing = 10,
            Padding = new(margin, margin, 0, ButtonLip * 2 / 3),
            ChildAlignment = Anchor.Center,
            ControlChildWidth = true,
        };
        var picture = icon is null
            ? null
            : Icon(icon, iconSize).With(new LayoutElement { MinWidth = iconSize, PreferredWidth = iconSize });
        return ButtonFace(tone)
            .Sized(width, height)
            .With(Node("Content", row, picture, caption).Stretched())
            .Tappable(sound);
    }

    public static SceneObject RoundButton(
        string icon,
        Color? tone = null,
        float size = 116,
        AudioName sound = AudioName.Btn_On
    ) =>
        ButtonFace(tone ?? Theme.Cream)
            .Named($"Btn_{icon}")
            .Sized(size, size)
            .With(Icon(icon, size * 0.66f).At(0, size * 0.025f))
            .Tappable(sound);

    /// <summary>A round icon with its name across the bottom, as menus have them.</summary>
    public static SceneObject MenuButton(string label, string icon, Color? tone = null, float size = 156) =>
        ButtonFace(tone ?? Theme.Cream)
            .Named($"Btn_{icon}")
            .Sized(size, size)
            .With(
                Icon(icon, size * 0.7f).At(0, size * 0.07f),
                Plate(Color.White, outlined: true)
                    .Named("Caption")
                    .Sized(0, 46)
                    .AsRow(0, new(16, 0))
                    .With(Heading(label, 27))
                    .Floating(Anchor.Bottom, 0, 4)
            )
            .Tappable();

    /// <summary>Sits at the left of a header bar.</summary>
    public static SceneObject BackButton() =>
        RoundButton("back", Theme.Sky, sound: AudioName.Btn_Off).Named("BtnBack").Anchored(Anchor.Left, 28);

    /// <summary>Sits on the top right corner of a popup or panel.</summary>
    public static SceneObject CloseButton() =>
        RoundButton("close", Theme.Pink, 104, AudioName.Btn_Off).Named("BtnClose").Floating(Anchor.TopRight, -28, -24);

    public static SceneObject ButtonRow(params IEnumerable<Entity?> buttons) =>
        Row(Theme.Gap, buttons).Named("Buttons");

    /// <summary>The glossy, raised surface of a button, without any behaviour.</summary>
    public static SceneObject ButtonFace(Color tone, float radius = Shape.Pill) =>
        Node(
                "Button",
                new Shape
                {
                    Radius = radius,
                    OutlineWidth = Theme.Outline,
                    OutlineColor = Theme.Ink,
                    ShadeHeight = ButtonLip,
                    Gloss = 0.35f,
                    ShadowColor = Theme.Shadow,
                    ShadowBlur = 4,
                    ShadowOffset = new(0, -6),
                }
            )
            .Toned(tone);

    /// <summary>Recolours a button face; also at run time.</summary>
    public static SceneObject Toned(this SceneObject face, Color tone)
    {
        var shape = face.Require<Shape>();
        (shape.Fill, shape.ShadeColor) = (tone, tone == Theme.Cream ? Theme.Line.Lighter(0.3f) : tone.Darker());
        return face;
    }

    /// <summary>Makes any node a button with a click sound.</summary>
    public static SceneObject Tappable(this SceneObject node, AudioName sound = AudioName.Btn_On) =>
        node.Tappable(new UICommonButton { clickSound = SoundManager.Cue(sound).SceneObject });

    /// <summary>Makes any node a button of the given kind. One that is a button already keeps its sound.</summary>
    public static SceneObject Tappable(this SceneObject node, UICommonButton button)
    {
        var old = node.Get<UICommonButton>();
        button.clickSound ??= old?.clickSound ?? SoundManager.Cue(AudioName.Btn_On).SceneObject;
        old?.DestroyNow();
        node.TakesTaps();
        button.btn = node.GetOrAdd<Button>();
        return node.With(button);
    }

    /// <summary>
    /// Lets the node's own graphic take taps, or gives it a hit area when it has none. A hit area beside a graphic
    /// would hide it, since a node paints only its last one.
    /// </summary>
    public static SceneObject TakesTaps(this SceneObject node)
    {
        (node.Get<Graphic>() ?? node.Add<HitArea>()).RaycastTarget = true;
        return node;
    }

    /// <summary>Binds the button, as <c>SetAction</c> would, when it first wakes.</summary>
    public static SceneObject OnTap(this SceneObject button, Action action) =>
        (button.Get<UICommonButton>() is null ? button.Tappable() : button).With(new TapBinding { action = action });
}
