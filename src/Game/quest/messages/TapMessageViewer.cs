/*
 * Shows a speaker's lines one at a time in a text balloon over it. A tap or a call to Open starts
 * a routine that waits a frame, plays the talking animation, gets a balloon, picks the line and
 * has the balloon read it. The choice decides whether taps count, which balloon is used and how
 * the index moves; the index is kept from one opening to the next.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A speaker in the plaza: a tap, or the code that drives it, opens a balloon over it with its next line.</summary>
public class TapMessageViewer : SceneComponent
{
    /// <summary>How the next line is chosen.</summary>
    public enum MessageChoice
    {
        Incremental,
        Random,
        Manual,
        /// <summary>
        /// Keeps the index like Manual, but reuses a balloon that is still open.
        /// </summary>
        Announce,
    }

    const float GrowSeconds = 0.2f;

    public List<TextEasePair> messages = [];
    public int messageIdx;
    public MessageChoice choice = MessageChoice.Incremental;
    public Vector3 offset;
    public float closeTime = 3;
    public Color color = new(1, 1, 1, 200f / 255);
    public string defaultAnime = "default";
    public string messageAnime = "talk";
    public SkeletonAnimation? skeleton;
    public CommonTextBalloon? announceBalloon;
    public CommonTextBalloon? balloon;
    public bool withBorder;
    public bool useNormalFontStyle;
    public Action? onClose;

    public List<TextEasePair> Messages => messages;
    public int MessageIdx => messageIdx;
    public bool IsTappable => choice is MessageChoice.Incremental or MessageChoice.Random;

    /// <summary>
    /// The routine reads the fields a frame later, so setters chained onto this call still affect
    /// this opening.
    /// </summary>
    public TapMessageViewer Open(Action? close)
    {
        onClose = close;
        StartRoutine(OpenViewer());
        return this;
    }

    public TapMessageViewer OnClose(Action? close) => this.Apply(_ => onClose = close);

    /// <summary>
    /// Leaves the index alone. Call SetMessageIdx afterwards, since it wraps by the lines held at
    /// that moment.
    /// </summary>
    public TapMessageViewer SetMessages(List<TextEasePair> lines) => this.Apply(_ => messages = lines);

    public TapMessageViewer SetChoice(MessageChoice next) => this.Apply(_ => choice = next);

    /// <summary>Keeps the index within the lines, counting back from the end for a negative one.</summary>
    public TapMessageViewer SetMessageIdx(int index) => this.Apply(_ => messageIdx = Wrap(index, messages.Count));

    public void Close(bool isDestroy)
    {
        if (!balloon.IsAlive())
            return;
        if (isDestroy)
            balloon.SceneObject.Destroy();
        else
            balloon.Close();
        balloon = null;
    }

    /// <summary>The line that an opening shows, and the index that it leaves behind.</summary>
    public static int NextIndex(MessageChoice choice, int index, int count) =>
        choice switch
        {
            MessageChoice.Random => Rng.Range(0, count),
            MessageChoice.Incremental => (index + 1) % count,
            _ => index,
        };

    /// <summary>
    /// Flooring, unlike the % operator, brings negatives into range: with 4 lines, -1 gives 3 and 5
    /// gives 1.
    /// </summary>
    static int Wrap(int index, int count) => count == 0 ? 0 : index - count * (int)Math.Floor((double)index / count);

    IEnumerator OpenViewer()
    {
        yield return null;
        if (skeleton != null)
            skeleton.SetAnimationEx(messageAnime, false, () => skeleton.OrNull()?.SetAnimation(defaultAnime, true));
        if (choice != MessageChoice.Announce)
        {
            Close(false);
            balloon = (
                withBorder
                    ? CommonBalloonManager.CreateTextBalloonForOrganic()
                    : CommonBalloonManager.CreateTextBalloon()
            )
                .SetBalloonColor(color)
                .DoScale(GrowSeconds, Ease.Linear)
                .SetAutoClose(closeTime);
        }
        else if (!balloon.IsAlive() && announceBalloon != null)
            balloon = Instantiate(announceBalloon, CommonBalloonManager.Instance.container);
        // Must come before NextIndex, where a count of zero would make the remainder throw.
        if (balloon == null || messages.Count == 0)
            yield break;
        balloon.SetPosition(Transform.Position + offset);
        if (onClose is { } close)
            balloon.OnClose(_ => close());
        if (useNormalFontStyle)
        {
            balloon.Message.Bold = false;
            balloon.Message.Wrap = true;
        }
        messageIdx = NextIndex(choice, messageIdx, messages.Count);
        balloon.ReadMessage(messages[messageIdx]);
    }

    protected override void OnStarted()
    {
        // Passing null drops any callback left by an earlier Open, so a tap never repeats it.
        SceneObject.OnPointerClickAsObservable().Where(_ => IsTappable).Subscribe(_ => Open(null)).AddTo(this);
    }
}
