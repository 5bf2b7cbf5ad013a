/*
 * Covers the text and order of quests on screen: line breaks in requests, the arrangement of quest
 * lists, the Punyu's spoken lines, the progress banner and reward cells. Much of it calls static
 * functions directly with quests made by the Quest helper. Where the layout matters, the real
 * template or banner is built and its text measured, so a change of wording, font or box size can
 * make those tests fail.
 */
namespace Tavik.Tests;

public class QuestViewTests : ScreenTest
{
    /// <summary>
    /// A count wins over the object: the break comes after the first 個 even though を stands
    /// earlier. Without a count it comes after を, and with neither the name stays whole.
    /// Environment.NewLine is turned into \n so the cases hold on every platform.
    /// </summary>
    [Theory]
    [InlineData("りんごを3個おこう", "りんごを3個\nおこう")]
    [InlineData("りんごをおこう", "りんごを\nおこう")]
    // Only the first separator breaks the line; what follows a second one stays.
    [InlineData("いすを2個と花を3個おこう", "いすを2個\nと花を3個おこう")]
    [InlineData("お庭をひろげよう", "お庭を\nひろげよう")]
    [InlineData("水やり", "水やり")]
    public void ARequestBreaksOnceAfterItsCountOrElseAfterItsObject(string name, string shown) =>
        Assert.Equal(shown, QuestStateController.GetInsertNewLineToName(name).Replace(Environment.NewLine, "\n"));

    /// <summary>
    /// The same name goes through under two kinds, so the kind alone decides whether it is broken.
    /// </summary>
    [Fact]
    public void OnlyThePunyusQuestsBreakTheirNames()
    {
        var punyu = new QuestModel { kind = QuestModel.PunyuCategory, name = "いすを1個おこう" };
        var normal = new QuestModel { kind = QuestModel.NormalCategory, name = "いすを1個おこう" };
        Assert.Contains(Environment.NewLine, QuestStateController.GetInsertNewLineToNamePunyu(punyu));
        Assert.Equal("いすを1個おこう", QuestStateController.GetInsertNewLineToNamePunyu(normal));
    }

    [Fact]
    public void TheWelcomeBoardPlacesItsPanelsInItsOwnOrderWhateverTheServersOrder()
    {
        int[] numbers = [3, 9, 1, 10, 7, 5, 2, 8, 0, 4, 6];
        var arranged = WelcomeQuestScenePopupController.Arrange([.. numbers.Select(number => Quest(number))]);
        // The eleven numbers include 0 and 10, which have no place on the board and are dropped,
        // leaving nine.
        Assert.Equal([6, 2, 7, 3, 8, 1, 5, 9, 4], arranged.Select(quest => quest.GetQuestNumber()));
        // Missing quests leave no gaps: those present keep the board's relative order, with 6
        // before 3 before 4.
        Assert.Equal(
            [6, 3, 4],
            WelcomeQuestScenePopupController.Arrange([Quest(4), Quest(3), Quest(6)]).Select(q => q.GetQuestNumber())
        );
    }

    /// <summary>
    /// With an amount of 2 each, 2, 2, 0, 0 means two done and the third untouched, so the answer
    /// is 3. In 2, 1, 0, 0 the second is under way, and with all done nothing is new; both give 0,
    /// which stands for no quest, as orders here begin at 1.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 2, 2, 0, 0 }, 3)]
    [InlineData(new long[] { 2, 1, 0, 0 }, 0)]
    [InlineData(new long[] { 2, 2, 2, 2 }, 0)]
    public void TheNextQuestIsTheFirstNewOneUnlessOneIsUnderWay(long[] progress, int next)
    {
        var quests = progress.Select((current, i) => Quest(i + 1, current)).ToList();
        Assert.Equal(next, WelcomeQuestScenePopupController.NewQuestOrder(quests));
    }

    /// <summary>
    /// Two quests share order 1, so the id has to settle which comes first.
    /// </summary>
    [Fact]
    public void NormalQuestsListByNumberThenById()
    {
        QuestModel[] quests = [new() { order = 2, id = 9 }, new() { order = 1, id = 7 }, new() { order = 1, id = 3 }];
        Assert.Equal(
            [(1, 3L), (1, 7L), (2, 9L)],
            QuestScenePopupController.Sorted(quests)!.Select(quest => (quest.order, quest.id))
        );
    }

    /// <summary>
    /// Both ends of the single digits are covered; a number of two digits gives an empty text
    /// instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(0, "０")]
    [InlineData(9, "９")]
    [InlineData(10, "")]
    public void AnAboutRowWritesItsNumberFullWidth(int number, string digit) =>
        Assert.Equal(digit, WelcomeQuestAboutCellController.GetJapaneseNumber(number));

    /// <summary>
    /// The item's name replaces &lt;item&gt;, with a break after the を that follows it, and the
    /// third argument replaces &lt;item_ct&gt;, here a single space.
    /// </summary>
    [Fact]
    public void ThePunyuNamesTheItemAskedForAndTheOneHeardBefore() =>
        Assert.Equal(
            "いすを\nおいてね。 もありがとう",
            PunyuQuestController
                .FillLine("<item>をおいてね。<item_ct>もありがとう", "いす", " ")
                .Replace(Environment.NewLine, "\n")
        );

    [Fact]
    public void EveryLineThePunyuSaysFitsItsWindowWhicheverItemItAsksFor()
    {
        var punyu = Templates.Instantiate<PunyuQuestController>(PunyuQuestController.TemplatePath);
        var message = punyu.uiTemplate.Transform.Find("RootMessage/Message")!.Get<Text>()!;
        // A new set of spoken lines must be added here as well, or its width goes unchecked.
        string[][] talks =
        [
            punyu.firstTextArray,
            punyu.messageArray,
            punyu.nextTextArray,
            punyu.thunksTextArray,
            punyu.completeTextArray,
            punyu.tutorialTextArray,
        ];
        // Each name is used both for the item asked for and for the one before, so both places in
        // a line are filled with it.
        foreach (var item in (string[])["ガーデンチェア", "こかげのベンチ", "しろい柵"])
        foreach (var talk in talks.SelectMany(lines => lines))
        foreach (
            var line in PunyuQuestController
                .FillLine(talk, item, item)
                .Split(Environment.NewLine)
                .SelectMany(l => l.Split('\n'))
        )
        {
            // Written into the template's own Text, so the width is measured with the font and
            // size the window uses. Lines are measured one by one, after splitting at both kinds
            // of line break.
            message.Value = line;
            Assert.True(message.PreferredWidth <= message.Transform.Size.X, $"「{line}」 is wider than the window.");
        }
    }

    [Fact]
    public void TheBannerCountsUntilTheTargetAndThenSaysItIsDone()
    {
        var banner = QuestProgressController.Create(new SceneObject("Quests").Transform);
        banner.Show(
            new InProgressQuestModel
            {
                name = "3人のお部屋に行こう",
                current = 3,
                amount = 10,
            },
            null,
            true
        );
        Frames(1);
        Assert.Equal("3人のお部屋に行こう\n3 / 10", banner.textMessage.Value);
        banner.Show(
            new InProgressQuestModel
            {
                name = "3人のお部屋に行こう",
                current = 10,
                amount = 10,
            },
            null,
            false
        );
        // Once current reaches amount, the done text takes the place of the count. It is read
        // without waiting a frame, so Show must replace the text at once.
        Assert.Equal("3人のお部屋に行こう\n達成！", banner.textMessage.Value);
    }

    // The longest names of the quests that the banner counts, beside a short one.
    [Theory]
    [InlineData("アイテムを5回しんかさせよう")]
    [InlineData("お部屋を10回もようがえしよう")]
    [InlineData("ガーデンチェアを1個お庭におこう")]
    public void TheBannerKeepsALongNameOnOneLineAboveItsCount(string name)
    {
        var banner = QuestProgressController.Create(new SceneObject("Quests").Transform);
        // Measures on one shared banner, so the name is the only thing that differs between the
        // two heights.
        float Height(string shown)
        {
            banner.Show(
                new InProgressQuestModel
                {
                    name = shown,
                    current = 2,
                    amount = 5,
                },
                null,
                false
            );
            Frames(1);
            return banner.textMessage.PreferredHeight;
        }
        // The short name surely needs one line; an equal height means the long one did not wrap.
        Assert.Equal(Height("水やり"), Height(name));
    }

    [Fact]
    public void ARewardOfDiamondsShowsItsCountWithTheDiamondPicture()
    {
        var view = Instantiate(RewardItemView.Template()).Require<RewardItemView>();
        // Item id 0 stands for diamonds here: the cell takes its own name and picture for them,
        // and the value becomes the count.
        view.SetInfo(new QuestReward { itemId = 0, value = 50 });
        Assert.Equal(("ダイヤ", "50個"), (view.txtName.Value, view.txtValue.Value));
        Assert.Same(view.spriteDiamond, view.spriteImage.Sprite);
    }

    static QuestModel Quest(int number) => Quest(number, 0);

    /// <summary>
    /// The number serves as both id and order. With an amount of 2, a current of 0 is a new quest,
    /// 1 is one under way and 2 is a finished one.
    /// </summary>
    static QuestModel Quest(int number, long current) =>
        new()
        {
            id = number,
            kind = QuestModel.BeginnerCategory,
            order = number,
            amount = 2,
            current = current,
        };
}
