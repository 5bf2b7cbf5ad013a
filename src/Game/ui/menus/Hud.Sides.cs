namespace Tavik.Wendala;

// The two side columns and the ticker.
public static partial class Hud
{
    const int BannerSlots = 2;
    const float ColumnX = SideMargin + SideButtonSize / 2;

    // The ticker runs between the side columns, clear of the open menu panel's frame.
    const float TickerWidth = VesmarConst.CanvasWidth - 2 * (SideMargin + SideButtonSize + 24);

    static SceneObject LeftColumn(LeftMenu left)
    {
        var buttons = Column(
                SideGap,
                SideButton("Quest", "クエスト", "quest").WithNotice(out left.btnQuest),
                SideButton("Friend", "しょうたい", "mail").WithNotice(out left.btnFriend),
                SideButton("Present", "プレゼント", "present")
                    .PointedAt("menu_present")
                    .WithNotice(out left.btnPresent)
                    .With(TicketWarning().Floating(Anchor.Right, 52).Pick(out left.btnPresent.specialNotice)),
                SideButton("Feedback", "ご意見", "chat").Tappable(left.btnFeedBack = new FeedbackButton()),
                Column(SideGap).Named("Others").Aligned(Anchor.TopLeft).Pick(out left.othersContainer)
            )
            .With(Enumerable.Range(0, BannerSlots).Select(Slot))
            .Named("Container")
            .Aligned(Anchor.TopLeft)
            .Padded(SideMargin + 10, 0)
            .Pivoted(0, 1)
            .Pick(out left.objButtons)
            .Still();
        left.presentExtendAnimation = Popping(left.btnPresent.imgButton);
        var bars = Column(0).Named("AdditionalMessages").Aligned(Anchor.TopLeft).Pivoted(0, 1);
        return Edge(left, 2, Ticker(left), bars.Pick(out left.additionalMessageContainer), buttons);

        // The menu asks for the banners once and shares them out, so no slot asks by itself.
        SceneObject Slot(int index)
        {
            var node = BannerSlot(out var slot, MenuBannerSize);
            (slot.postId, slot.index) = (nameof(BannerModel.Placement.quest), index);
            left.banners = [.. left.banners, slot];
            return node;
        }
    }

    static SceneObject Ticker(LeftMenu left)
    {
        var place = Menu.MessageForceDisplayShowPosition[0];
        var words = Label(size: 34).Anchored(Anchor.Right).Pivoted(0, 0.5f).Pick(out left.txtMessage);
        left.txtMessage.Wrap = false;
        return Plate(Theme.Cream.WithAlpha(0.88f), 0)
            .Named("Message")
            .Sized(TickerWidth, 56)
            .At(place.X, place.Y)
            .With(
                left.objMessage = new CanvasGroup { Alpha = 0, BlocksRaycasts = false },
                new RectMask(),
                Plate(Theme.Pink, 0).Band(1, 4),
                Plate(Theme.Pink, 0).Band(0, 4),
                words
            );
    }

    static SceneObject RightColumn(RightMenu right)
    {
        const string Buttons = "Buttons";
        var open = new AnimationClip(RightMenu.OpenAnimation, WrapMode.Once)
            .Scale(Buttons, (0, 0.4f), (0.3f, 1, Ease.OutBack))
            .Alpha("", (0, 0), (0.12f, 1));
        var close = new AnimationClip(RightMenu.CloseAnimation, WrapMode.Once)
            .Scale(Buttons, (0, 1), (0.18f, 0, Ease.InQuad))
            .Alpha("", (0, 1), (0.18f, 0, Ease.InQuad));
        right.switchSound = SoundManager.Cue(AudioName.Bell);
        right.switchCharacter = new SkeletonAnimation
        {
            DataAsset = Resources.Load<SkeletonDataAsset>("Skeletons/swing_bird"),
            AnimationName = "idle",
            Loop = true,
            // The bird rocks on its swing by a degree or so.
            SlowAnimation = "idle",
        };
        return Edge(
            right,
            1,
            Node("Character", right.switchCharacter).At(-ColumnX, 0).Scaled(100),
            // Grows upwards from above the hide button, so that the panel never has to push it aside.
            Column(SideGap)
                .Named("AddContainer")
                .Aligned(Anchor.BottomRight)
                .Pivoted(1, 0)
                .At(-SideMargin, -1560)
                .Pick(out right.addContainer),
            Node(
                    "Values",
                    right.canvasValues = new CanvasGroup(),
                    right.animContainer = new ClipPlayer { Clips = [open, close], PlayOnEnable = false },
                    Plate(Color.White.WithAlpha(0.85f), 76)
                        .Named(Buttons)
                        .AsColumn(SideGap, new(14, 14, 16, 44))
                        .Pivoted(0.5f, 1)
                        .With(
                            SideButton("News", "おしらせ", "news").WithNotice(out right.btnNews),
                            SideButton("Profile", "プロフ", "profile").WithNotice(out right.btnProfile),
                            SideButton("Friend", "ともだち", "friends").WithNotice(out right.btnFriend),
                            SideButton("Config", "せってい", "settings").WithNotice(out right.btnConfig)
                        )
                        .As(out right.buttonContainer)
                )
                .Sized(0, 0)
                .At(-ColumnX, -224),
            Node("Switch", Picture(Art("swing_seat"), 148, 52).At(0, -66).With(Heading("メニュー", 27).At(0, 2)))
                .Sized(150, 190)
                .At(-ColumnX, -110)
                .WithNotice(out right.btnSwitch)
                .PointedAt("menu_switch")
                .Still()
        );
    }

    static SceneObject SideButton(string name, string label, string icon) =>
        MenuButton(label, icon, size: SideButtonSize).Named(name);

    [Template(LeftMenu.PATH_QUEST_FLOATING_BALLOON)]
    static SceneObject QuestFloatingBalloon()
    {
        // It sways six units to and fro once a second, at most about 19 units a second: in steps of a twentieth of a
        // second each step moves it less than a unit, and the frames between paint nothing of it.
        var nudge = new AnimationClip("nudge", WrapMode.Loop).AnchoredX(
            "Balloon",
            (0, -4),
            (0.5f, 2, Ease.InOutSine),
            (1, -4, Ease.InOutSine)
        );
        return Node(
                "QuestFloatingBalloon",
                new SteppedClip { clip = nudge, step = SkeletonAnimation.SlowStep / 2 },
                new PaintedApart(),
                // Its picture and words sway together, copied from one picture of them by whole pixels.
                Picture(Art("balloon"), 128, 96)
                    .Named("Balloon")
                    .With(new CachedGroup { OnWholePixels = true }, Heading("まずは\nここ！", 27).At(7, 0))
            )
            .Sized(128, 96)
            .Tappable()
            .OnLayer("UI");
    }
}
