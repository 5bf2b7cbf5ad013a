/*
 * Builds the controls that a player sets or watches, from the plates, rows and labels of the other
 * Kit methods. Where a control holds a value, its component comes back through an out parameter
 * for the caller to read or bind, while the returned node goes into the screen. The graphics that
 * such a component drives are made before it, because its initializer refers to them. Plates take
 * no taps, so tappable controls carry a HitArea on their root.
 */
namespace Tavik.Wendala;

public static partial class Kit
{
    public static SceneObject SliderBar(out Slider slider, float width = 560, Color? tone = null)
    {
        const float Knob = 76;
        // Area is inset by half a knob, 38, so that the knob stays inside the slider at both ends:
        // a width of 560 leaves 484 of travel. The track reaches 14 further out, and the fill's
        // left of -14 makes it start where the track does, at 38 - 14 = 24.
        var fill = Plate(tone ?? Theme.Mint, outlined: true).Named("Fill").Stretched(left: -14);
        var handle = Node("Handle", ButtonFace(Theme.Cream).Named("Knob").Sized(Knob, Knob)).Stretched();
        return Node(
                "Slider",
                new HitArea(),
                slider = new Slider { FillRect = fill.Transform, HandleRect = handle.Transform },
                Plate(Theme.Sand, outlined: true).Named("Track").Band(0.5f, 34, margin: Knob / 2 - 14),
                Node("Area", fill, handle).Band(0.5f, 34, margin: Knob / 2)
            )
            .Sized(width, 96);
    }

    public static SceneObject LabelledSlider(string label, out Slider slider, string? icon = null) =>
        SettingRow(label, icon, SliderBar(out slider, 500));

    /// <summary>A card with a name on the left and a control on the right.</summary>
    public static SceneObject SettingRow(
        string label,
        string? icon,
        SceneObject control,
        float width = Theme.ContentWidth
    ) =>
        Card(
                Row(16, icon is null ? null : Icon(icon, 76), Heading(label, Theme.Body)).Anchored(Anchor.Left, 28),
                control.Anchored(Anchor.Right, -24)
            )
            .Sized(width, 132);

    /// <summary>A bar that shows <c>Value</c>, from 0 to 1.</summary>
    public static SceneObject Gauge(out Slider gauge, float width = 600, float height = 44, Color? tone = null)
    {
        var color = tone ?? Theme.Mint;
        // Square corners, because the mask around the fill does the rounding; a fill with its own
        // radius would change shape at low values.
        var fill = Node(
                "Fill",
                new Shape
                {
                    Fill = color,
                    Radius = 0,
                    ShadeHeight = height / 5,
                    ShadeColor = color.Darker(),
                    RaycastTarget = false,
                }
            )
            .Stretched();
        // The mask is inset by 4, the plate's outline width, so the fill never covers the outline.
        // Its radius follows: a height of 44 gives 22 - 4 = 18, half of the 36 left inside.
        return Plate(Theme.Cream, outlined: true)
            .Named("Gauge")
            .Sized(width, height)
            .With(
                gauge = new Slider { FillRect = fill.Transform, Interactable = false },
                Node("Area", new RectMask { Radius = height / 2 - 4 }, fill).Stretched(4, 4, 4, 4)
            );
    }

    public static SceneObject CheckBox(string label, out Toggle toggle)
    {
        var mark = Plate(Theme.Mint, 18, outlined: true).Named("Mark").Stretched().With(Icon("ok", 60));
        // The HitArea spans the whole row, so the words can be tapped as well as the box. An empty
        // label adds no node, which also avoids a gap after the box.
        return Row(
                20,
                new HitArea(),
                toggle = new Toggle { Graphic = mark.Require<Graphic>(), PressedScale = 0.97f },
                Plate(Color.White, 18, outlined: true).Named("Box").Sized(72, 72).With(mark),
                label == "" ? null : Label(label)
            )
            .Named("CheckBox")
            .Padded(8, 12);
    }

    public static SceneObject OnOffSwitch(out Toggle toggle)
    {
        // Built first because the toggle needs its graphic, but added last so that it paints over
        // the OFF side.
        var on = Side("ON", Theme.Mint, 1);
        return Node(
                "Switch",
                new HitArea(),
                toggle = new Toggle { Graphic = on.Require<Graphic>() },
                Side("OFF", Theme.Stone, -1),
                on
            )
            .Sized(180, 80);

        // The sign of side mirrors the layout: 1 puts the knob right and the word left, -1 the
        // reverse. The knob's outer edge is at 50 + 31 = 81 of 90, leaving the same 9 as above and
        // below it.
        static SceneObject Side(string word, Color tone, int side) =>
            Plate(tone, outlined: true)
                .Named(word)
                .Stretched()
                .With(
                    Heading(word, Theme.Small).At(-34 * side, 0),
                    Plate(Color.White, outlined: true).Named("Knob").Sized(62, 62).At(50 * side, 0)
                );
    }

    /// <summary>A box to type in; more than one line makes it a text area.</summary>
    public static SceneObject TextField(
        string placeholder,
        out InputField field,
        int limit = 0,
        float width = Theme.ContentWidth,
        int lines = 1
    )
    {
        var align = lines > 1 ? Anchor.TopLeft : Anchor.Left;
        // The field comes after both labels because arguments are evaluated in order and it needs
        // the hint and text picked from them. Equal insets make typed words start where the
        // placeholder did. One line gives a height of 108, three give 220.
        return Node(
                "TextField",
                new Shape
                {
                    Fill = Color.White,
                    Radius = 28,
                    OutlineWidth = 4,
                    OutlineColor = Theme.Ink,
                },
                Label(placeholder, color: Theme.SoftInk.WithAlpha(0.7f), align: align)
                    .Named("Placeholder")
                    .Stretched(32, 22, 32, 22)
                    .Pick(out Text hint),
                Label(align: align).Stretched(32, 22, 32, 22).Pick(out Text text),
                field = new InputField
                {
                    TextComponent = text,
                    Placeholder = hint,
                    CharacterLimit = limit,
                    MultiLine = lines > 1,
                }
            )
            .Sized(width, 52 + 56 * lines);
    }

    /// <summary>Equal tabs in one pill, of which the first starts selected.</summary>
    public static SceneObject Tabs(out TabBar bar, float width, params string[] labels)
    {
        const float Inset = 8;
        // The local tabs stands in for bar inside Tab, since a local function cannot capture an
        // out parameter.
        var (tabs, group) = (bar = new TabBar(), new ToggleGroup());
        return Plate(Theme.Sand, outlined: true)
            .Named("Tabs")
            .Sized(width, 104)
            .AsRow(0)
            .With(group, tabs)
            .With(labels.Select(Tab));

        SceneObject Tab(string label, int index)
        {
            var selected = ButtonFace(Theme.Butter).Named("Selected").Stretched();
            var toggle = new Toggle
            {
                Graphic = selected.Require<Graphic>(),
                Group = group,
                IsOn = index == 0,
            };
            // Toggles are listed in label order, as a side effect of running Tab, so the lazy
            // Select above must be enumerated just once.
            tabs.toggles.Add(toggle);
            // Tabs share the width left between the insets: 616 with three labels gives 600 / 3 =
            // 200 each. The height of 88 is likewise 104 less two insets.
            return Node($"Tab{index}", new HitArea(), toggle, selected, Heading(label, 38).Stretched(16, 0, 16, 6))
                .Sized((width - 2 * Inset) / labels.Length, 88);
        }
    }

    /// <summary>Three bouncing dots, for a wait of unknown length.</summary>
    public static SceneObject BusyDots()
    {
        Color[] tones = [Theme.Coral, Theme.Butter, Theme.Mint];
        var node = Node("BusyDots").Sized(200, 100);
        var clip = new AnimationClip("bounce", WrapMode.Loop).Lasting(1);
        foreach (var (i, tone) in tones.Index())
        {
            // The clip finds each dot by this name, and the resting height of -16 matches its
            // first and last keys, so the loop does not jump.
            node.With(Plate(tone, outlined: true).Named($"Dot{i}").Sized(48, 48).At((i - 1) * 68, -16));
            // Each dot starts 0.15 after the one before. The last rises at 0.3, peaks at 0.55 and
            // lands at 0.8, within the clip's length of 1, so all three rest before it repeats.
            clip.AnchoredY(
                $"Dot{i}",
                (i * 0.15f, -16),
                (i * 0.15f + 0.25f, 24, Ease.OutQuad),
                (i * 0.15f + 0.5f, -16, Ease.InQuad)
            );
        }
        return node.With(new ClipPlayer { Clips = [clip], PlayOnEnable = true });
    }
}
