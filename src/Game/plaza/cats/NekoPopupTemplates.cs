/*
 * Builds the node trees of the cat's four popups in code and wires them to their popup classes.
 * Each template method creates the popup component first, then fills its fields while the nodes
 * are made, through out arguments, small callbacks and assignments inside the argument list, and
 * returns the finished root from Popup. Texts that depend on the cat's status start out empty and
 * are written later, for the result popups by their SetInfo. Figure makes the kitten that all four
 * show, and Stage sets it on its backdrop.
 */
namespace Tavik.Wendala;

/// <summary>The cat's popups, each with the kitten on a pale stage.</summary>
static class NekoPopupTemplates
{
    /// <summary>
    /// These paths have to stay const, because the Template attributes below take them as arguments
    /// and C# accepts only compile-time constants there.
    /// </summary>
    public const string FeedingPath = "Outing/Neko/FeedingPopup";
    public const string KoukandoPath = "Outing/Neko/KoukandoUpPopup";
    public const string RewardPath = "Outing/Neko/RewardPopup";
    public const string FullPath = "Outing/Neko/FullPopup";
    const string FigureSkeleton = "Skeletons/cats/kitten_ui";
    const float FigureScale = 1.5f;
    const float CellGap = 72;
    /// <summary>
    /// Sets the number of hearts and of mood faces, and matches the five indices, 0 to 4, that
    /// NekoParameterSet.Band can return. MoodTones is indexed up to the same count, so raising this
    /// without adding a tone throws while the popup is being built.
    /// </summary>
    const int Cells = 5;

    static readonly Color[] MoodTones = [Theme.Lilac, Theme.Sky, Theme.Butter, Theme.Pink, Theme.Coral];

    [Template(FeedingPath)]
    static SceneObject Feeding()
    {
        // Both arrays are sized before the loops run, since each icon is written straight into its
        // element by an out argument.
        var popup = new NekoFeedingPopup
        {
            _koukanImages = new SceneObject[Cells],
            _kigenIcons = new SceneObject[Cells],
        };
        var hearts = Node("Meter").Sized(CellGap * Cells, 72);
        for (var i = 0; i < Cells; i++)
        {
            // Centres the row on zero: with five cells and a gap of 72, x runs -144, -72, 0, 72,
            // 144. Dividing by 2f keeps the half step that an even count would need.
            var x = (i - (Cells - 1) / 2f) * CellGap;
            // Each cell gets an empty heart and a coloured one at the same x. Only the coloured
            // one goes into the array, so switching it off leaves the empty heart in its cell.
            hearts.With(
                Icon("heart_empty", 60).Tinted(Theme.Stone).At(x, 0),
                Icon("heart", 60).Tinted(Theme.Berry).At(x, 0).Named($"Heart{i}").As(out popup._koukanImages[i])
            );
        }
        // Starts at x 0, in line with the third heart, and is kept in _meterPoint so that the
        // popup can reach it.
        hearts.With(Icon("arrow_down", 40).Tinted(Theme.Ink).At(0, 56).Named("Pointer").As(out popup._meterPoint));
        var moods = Node("Mood").Sized(72, 72);
        // Unlike the hearts, the faces get no offset, so all five share one 72 by 72 cell and
        // differ only in tone and in their index in _kigenIcons.
        for (var i = 0; i < Cells; i++)
            moods.With(Icon("smile", 64).Tinted(MoodTones[i]).Named($"Mood{i}").As(out popup._kigenIcons[i]));
        popup._balloonPos_koukando = new(-120, 60, 0);
        popup._balloonPos_kigen = new(120, -60, 0);
        // C# evaluates the arguments before it calls Popup, so the fields assigned within them,
        // such as popup.Neko, are already set when Popup receives the component. A part moved out
        // of this list must still be built before the call.
        return Popup(
            null,
            popup,
            Heading().Sized(Theme.ContentWidth, 0).Pick(out popup._nameTxt),
            Stage(popup.Neko = Figure()),
            Row(24, hearts.OnTap(popup.TapKoukando), Label("", Theme.Large).Named("Heart").Pick(out popup._koukando)),
            Row(16, moods.OnTap(popup.TapKiagen), Heading("", Theme.Large).Named("MoodWord").Pick(out popup._kigen)),
            Paragraph(size: Theme.Small, color: Theme.SoftInk).Named("Bonus").Pick(out popup.fishingBonusMessage),
            ButtonRow(
                CancelButton("とじる").ButtonOf(popup),
                MainButton("ごはん", "present")
                    .Named("BtnFeed")
                    .Pick(out popup._feedingButton)
                    .Apply(node => popup._feedingButtonFace = node.Require<Shape>())
                    .OnTap(popup.TapOkBtn)
            ),
            Balloon("HelpBalloon", out popup._balloonText).As(out popup._MessageUI),
            Balloon("ReasonBalloon", out popup._disableReasonTxt).At(0, -260).As(out popup._disableMessageUI)
        );
    }

    /// <summary>
    /// The three message labels are picked here under their own names because
    /// NekoResultPopup_KoukandoUp writes its bonus texts only when it holds all three; leaving one
    /// out would keep the others blank as well.
    /// </summary>
    [Template(KoukandoPath)]
    static SceneObject KoukandoUp()
    {
        var popup = new NekoResultPopup_KoukandoUp();
        return Popup(
            null,
            popup,
            Heading().Sized(Theme.ContentWidth, 0).Pick(out popup._nekoName),
            Stage(popup._neko = Figure()),
            Row(
                20,
                Icon("heart", 64).Tinted(Theme.Berry),
                Heading("", Theme.Large).Named("Before").Pick(out popup._beforeKoukando),
                Icon("arrow_right", 48).Tinted(Theme.SoftInk),
                Heading("", Theme.Large).Named("After").Pick(out popup._currentKoukando)
            ),
            Column(
                8,
                Paragraph(size: Theme.Small).Named("LikeLevel").Pick(out popup.likeLevelBonusMessage),
                Paragraph(size: Theme.Small).Named("Fishing").Pick(out popup.fishingBonusMessage),
                Paragraph(size: Theme.Small, color: Theme.SoftInk)
                    .Named("Hint")
                    .Pick(out popup.nextFishingBonusHintMessage)
            ),
            ButtonRow(OkButton().ButtonOf(popup))
        );
    }

    [Template(RewardPath)]
    static SceneObject Reward()
    {
        // The length of this array is the only place that sets how many exchange items can appear:
        // the loop below builds one well for each element, and the popup passes the same length on
        // as the limit of its search.
        var popup = new NekoResultPopup_Reward { _imageItems = new UIImageItem[3] };
        var slots = Row(20).Named("Exchange");
        for (var i = 0; i < popup._imageItems.Length; i++)
            slots.With(Well(ItemPicture(120).Pick(out popup._imageItems[i])).Sized(140, 140));
        // The lead line and the row of slots both go into _hiddenElement, so that SetInfo can
        // switch them off together when there is nothing new to explain. The kitten skips Stage
        // here because it shares a row with the reward's picture.
        return Popup(
            null,
            popup,
            Heading().Sized(Theme.ContentWidth, 0).Pick(out popup._nekoName),
            Row(
                24,
                (popup._neko = Figure()).SceneObject,
                Well(ItemPicture(170).Pick(out popup._imageItem)).Sized(200, 200)
            ),
            Heading("", Theme.Large).Named("ItemName").Pick(out popup._itemNameLabel),
            Paragraph("これを使って交換できるアイテム", size: Theme.Small, color: Theme.SoftInk)
                .Named("ExchangeLead")
                .Apply(popup._hiddenElement.Add),
            slots.Apply(popup._hiddenElement.Add),
            ButtonRow(OkButton().ButtonOf(popup))
        );
    }

    [Template(FullPath)]
    static SceneObject Full()
    {
        var popup = new NekoResultPopup_Full();
        return Popup(
            null,
            popup,
            Heading().Sized(Theme.ContentWidth, 0).Pick(out popup._nekoName),
            Stage(popup._neko = Figure()),
            ButtonRow(OkButton().ButtonOf(popup))
        );
    }

    /// <summary>
    /// Takes the component rather than its node, so that a caller can assign the popup's field and
    /// pass the figure on in one expression.
    /// </summary>
    static SceneObject Stage(NekoForUI figure) => Confirmation.Stage(figure.SceneObject);

    /// <summary>The kitten standing, and lying down beside it for when it is very fond of the player.</summary>
    static NekoForUI Figure()
    {
        // Both skeletons come from one asset and sit at the same point, (0, -110), so they overlap
        // rather than lie side by side. Each loops its own clip and is held in its own field,
        // which lets one be shown in place of the other.
        var figure = new NekoForUI();
        var data = Resources.Load<SkeletonDataAsset>(FigureSkeleton);
        Node("Figure", figure)
            .Sized(240, 240)
            .With(
                Node(
                        "Neko",
                        new SkeletonGraphic(),
                        new SkeletonAnimation
                        {
                            DataAsset = data,
                            AnimationName = NekoForUI.Stand,
                            Loop = true,
                        }
                    )
                    .Scaled(FigureScale)
                    .At(0, -110)
                    .As(out figure._neko01)
                    .Pick(out figure._animation01),
                Node(
                        "Neko2",
                        new SkeletonGraphic(),
                        new SkeletonAnimation
                        {
                            DataAsset = data,
                            AnimationName = NekoForUI.RollOver,
                            Loop = true,
                        }
                    )
                    .Scaled(FigureScale)
                    .At(0, -110)
                    .As(out figure._neko02)
                    .Pick(out figure._animation02)
            )
            .OnTap(figure.OnTapNeko);
        // The component is returned once Node has attached it, as Stage and Reward go on to read
        // its SceneObject.
        return figure;
    }

    /// <summary>
    /// The text width follows from the plate: 560 less 24 of padding on either side leaves 512, so
    /// change these together. The balloon floats at the centre unless the caller moves it, as
    /// Feeding does for the reason balloon.
    /// </summary>
    static SceneObject Balloon(string name, out Text words) =>
        Plate(Color.White, Theme.Radius, outlined: true)
            .Named(name)
            .Sized(560, 0)
            .AsRow(0, new(24, 18))
            .With(Paragraph(width: 512, size: Theme.Small).Pick(out words))
            .Floating(Anchor.Center, 0, 0);
}
