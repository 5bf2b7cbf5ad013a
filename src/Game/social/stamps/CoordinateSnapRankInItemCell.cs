/*
 * Shows one notice of the book and opens its link from either the bubble or the crown. Template
 * builds the nodes and fills the cell's fields, Init ties both buttons to the view once, and
 * UpdateParam then refills the cell for whichever row it is given. Init has to come first, as
 * UpdateParam reads the row through view.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The game's own notice in a book, such as an outfit that made the ranking. It opens its link and cannot be deleted.</summary>
public class CoordinateSnapRankInItemCell : StampCellBase
{
    public StampView view = null!;
    public Transform message = null!;
    public Text messageText = null!;
    public Text messageTime = null!;
    public UICommonButton button = null!;
    public UICommonButton thumbButton = null!;
    public int baseMessageHeight = 40;
    public string actionUrl = "";
    bool isSnapPopupShown;

    public override void Init(StampView stampView)
    {
        view = stampView;
        // The condition is a lambda because the link is not known yet: UpdateParam sets it later,
        // and anew for each row.
        button.SetAction(_ => OnOpenActionUrl(), () => actionUrl.Length > 0);
        thumbButton.SetAction(_ => OnOpenActionUrl(), () => actionUrl.Length > 0);
    }

    public override void UpdateParam(int idx)
    {
        // A row shown by this cell must carry a result; there is no fallback for null.
        var result = view.BookScroll.ScrollData[idx].result!;
        messageText.Value = result.message;
        messageTime.Value = $"{result.stampedAt:HH:mm}";
        actionUrl = result.actionUrl;
        // Set after the text, whose preferred height it depends on. The bubble's pivot is at its
        // top, so a longer message makes it grow downwards.
        message.Size = new(
            message.Size.X,
            StampConst.BookMessageMargin.Y + messageText.PreferredHeight + baseMessageHeight
        );
    }

    public void OnOpenActionUrl()
    {
        if (actionUrl.Length == 0 || isSnapPopupShown)
            return;
        // Stays up until the scheme handler calls back, so a second tap on either button does not
        // open the link twice.
        isSnapPopupShown = true;
        UrlSchemeUtil.Execute(actionUrl, () => isSnapPopupShown = false);
    }

    public static SceneObject Template(CoordinateSnapRankInItemCell cell)
    {
        var bubble = Plate(Theme.Butter.Lighter(0.5f), 36, outlined: true)
            .Named("Message")
            .Sized(760, 140)
            .Pivoted(0, 1)
            .Anchored(Anchor.TopLeft, 190, -30)
            .Tappable(cell.button = new())
            .With(
                Paragraph("", 680, Theme.Small, Theme.Ink, Anchor.TopLeft)
                    .Pick(out cell.messageText)
                    .Pivoted(0, 1)
                    .Anchored(Anchor.TopLeft, 40, -30)
            );
        cell.message = bubble.Transform;
        return Node(nameof(CoordinateSnapRankInItemCell), cell)
            .Stretched()
            .With(
                Plate(Theme.Butter, outlined: true)
                    .Named("Crown")
                    .Sized(140, 140)
                    .Anchored(Anchor.TopLeft, 32, -30)
                    .Tappable(cell.thumbButton = new())
                    .With(Icon("crown", 96)),
                bubble,
                Label("", Theme.Small - 6, Theme.SoftInk)
                    .Pick(out cell.messageTime)
                    .Sized(120, 40)
                    .Anchored(Anchor.TopRight, -40, -20)
            );
    }
}
