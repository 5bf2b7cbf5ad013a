/*
 * Draws one news entry that can be folded. Template() builds the row and ties its nodes to the
 * fields; the container clones it, fills it through SetInfo and flips Show on a tap. Texts and
 * marks are kept as arrays of face and shadow, so the setters loop over both to keep them alike.
 * Whether a row is open or is a campaign is read back from its nodes, with no separate flag.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// One dated entry of the information page: its label, date and new mark on a line, and its words below, which a tap
/// folds away or out. Each text and mark is drawn twice, the second as its soft shadow.
/// </summary>
public class InformationButton : UICommonButton
{
    /// <summary>
    /// The numbers are also tab positions: the container casts between them and indexes of its tab
    /// array, so they must run from 0 in the tabs' order.
    /// </summary>
    public enum Type
    {
        Campaign = 0,
        Update = 1,
        Failure = 2,
    }

    /// <summary>
    /// The date comes already formatted and is shown as it stands; type chooses both the tab and
    /// the tag on the row.
    /// </summary>
    public class Data
    {
        public string datetime = "";
        public string title = "";
        public string value = "";
        public bool isNew;
        public Type type;
    }

    public SceneObject imgInfo = null!;
    public Sprite? arrowUp;
    public Sprite? arrowDown;
    public Image[] imgArrows = [];
    public Text[] txtDates = [];
    public Text[] txtTitles = [];
    public Text[] txtValues = [];
    public SceneObject[] imgNews = [];
    public SceneObject objCampaign = null!;
    public SceneObject objUpdate = null!;

    /// <summary>
    /// Switches the words' node and turns the arrows with it, up when open and down when folded.
    /// Setting the node alone would leave the arrows pointing the wrong way.
    /// </summary>
    public bool Show
    {
        get => imgInfo.ActiveSelf;
        set
        {
            imgInfo.SetActive(value);
            foreach (var arrow in imgArrows)
                arrow.Sprite = value ? arrowUp : arrowDown;
        }
    }

    /// <summary>
    /// Lights one tag and puts out the other, so a row set through here shows exactly one.
    /// </summary>
    public bool ShowCampaign
    {
        get => objCampaign.ActiveSelf;
        set
        {
            objCampaign.SetActive(value);
            objUpdate.SetActive(!value);
        }
    }

    public bool ShowUpdate
    {
        get => !ShowCampaign;
        set => ShowCampaign = !value;
    }

    /// <summary>
    /// Only campaigns are told apart, so a failure entry carries the same tag as an update.
    /// </summary>
    public void SetInfo(Data data)
    {
        SetInfo(data.datetime, data.value, data.isNew, data.type == Type.Campaign);
        foreach (var title in txtTitles)
            title.Value = data.title;
    }

    /// <summary>
    /// Rows are reused for other entries, so each part is written anew and the fold is reset. A
    /// caller that wants the row open must set Show afterwards, as the container does for failures.
    /// </summary>
    public void SetInfo(string datetime, string sentence, bool isNew, bool isCampaign)
    {
        foreach (var date in txtDates)
            date.Value = datetime;
        foreach (var value in txtValues)
            value.Value = sentence;
        foreach (var mark in imgNews)
            mark.SetActive(isNew);
        ShowCampaign = isCampaign;
        Show = false;
    }

    const float Width = 1000;
    const float LineHeight = 110;
    const float ShadowDrop = 3;
    const float TitleSize = 30;
    /// <summary>
    /// The date starts at 216 and is 170 wide, so it ends at 386; the title starts at 396 and runs
    /// to 796, which leaves the right end for the new mark and the arrow.
    /// </summary>
    const float TitleWidth = 400;

    /// <summary>A folded row, as the page makes one for each entry.</summary>
    public static SceneObject Template()
    {
        var row = new InformationButton { arrowUp = IconSprite("arrow_up"), arrowDown = IconSprite("arrow_down") };
        var line = Node(
                "Line",
                Tag("Campaign", "キャンペーン", Theme.Coral).As(out row.objCampaign),
                Tag("Update", "おしらせ", Theme.Mint).As(out row.objUpdate),
                Pair(
                        "Date",
                        shadowed =>
                            Label("", Theme.Small, shadowed ? Theme.Line : Theme.Ink, Anchor.Left).Sized(170, 60),
                        out row.txtDates
                    )
                    .Anchored(Anchor.Left, 216, 0),
                Pair(
                        "Title",
                        shadowed =>
                            Label("", TitleSize, shadowed ? Theme.Line : Theme.Ink, Anchor.Left)
                                .Apply(n => n.Require<Text>().Bold = true)
                                .Sized(TitleWidth, 60),
                        out row.txtTitles
                    )
                    .Anchored(Anchor.Left, 396, 0),
                Pair(
                        "New",
                        shadowed =>
                            Heading("NEW", 26)
                                .Apply(n => n.Require<Text>().Color = shadowed ? Theme.Line : Theme.Coral),
                        out Text[] marks
                    )
                    .Anchored(Anchor.Right, -160, 0),
                Pair(
                        "Arrow",
                        shadowed => Icon("arrow_down", 48).Tinted(shadowed ? Theme.Line : Theme.SoftInk),
                        out row.imgArrows
                    )
                    .Anchored(Anchor.Right, -60, 0)
            )
            .Sized(Width, LineHeight);
        // Pair hands back the Text components, but SetInfo switches the mark on and off by node.
        row.imgNews = [.. marks.Select(mark => mark.SceneObject)];
        var detail = Node("Info")
            .Sized(Width, 0)
            .AsColumn(0, new(40, 0, 40, 28))
            .With(Words(out row.txtValues))
            .As(out row.imgInfo);
        // The whole card is the tap area, so a tap on the open words folds them too.
        return Card(line, detail).Named("InformationButton").AsColumn(0).Tappable(row);
    }

    // The words grow downwards, so only the face takes part in the layout and the shadow hangs from the same top.
    static SceneObject Words(out Text[] texts)
    {
        // The info column pads 40 on each side: 1000 - 80 = 920.
        const float TextWidth = Width - 80;
        var face = Paragraph("", TextWidth, Theme.Body, align: Anchor.TopLeft).Named("Face");
        var shadow = Paragraph("", TextWidth, Theme.Body, Theme.Line, Anchor.TopLeft)
            .Named("Shadow")
            .Unmanaged()
            .Anchored(Anchor.Top, 0, -ShadowDrop);
        texts = [face.Require<Text>(), shadow.Require<Text>()];
        // The shadow goes in first so that the face is drawn over it.
        return Node("Words", shadow, face).Sized(TextWidth, 0).AsColumn(0);
    }

    /// <summary>
    /// Both tags share one spot, which works because ShowCampaign lights one at a time.
    /// </summary>
    static SceneObject Tag(string name, string label, Color tone) =>
        Plate(tone, outlined: true)
            .Named(name)
            .Sized(170, 56)
            .With(Heading(label, 24).At(0, 2))
            .Anchored(Anchor.Left, 24, 0);

    /// <summary>A face over its shadow, which is drawn first and a little lower; the face comes first in the pair.</summary>
    static SceneObject Pair<T>(string name, Func<bool, SceneObject> make, out T[] parts)
        where T : Component
    {
        // make runs twice, with true for the shadow's colours and false for the face's.
        var (shadow, face) = (make(true).Named("Shadow").At(0, -ShadowDrop), make(false).Named("Face"));
        parts = [face.GetInChildren<T>()!, shadow.GetInChildren<T>()!];
        // The pair takes the face's size, 170 by 60 for the date, so it can be anchored like a
        // single node.
        var size = face.Transform.SizeDelta;
        return Node(name, shadow, face).Sized(size.X, size.Y);
    }
}
