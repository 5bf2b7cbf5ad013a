namespace Tavik.Wendala;

/// <summary>
/// Slides a balloon's body sideways over its tip so that the body stays inside the view and clear of the side menus:
/// a speaker near the edge of the screen keeps its tip over it and its whole line readable. Balloons that would lie on
/// each other make way as names do: each rises clear of those that showed before it, its tip reaching down to its
/// speaker.
/// </summary>
public class BalloonKeptOnScreen : SceneComponent
{
    /// <summary>How far the tip stays from either end of the body, in the body's own units.</summary>
    const float TipClearance = 60;

    /// <summary>The gap kept between the body and the view's edge, as a share of the view's width.</summary>
    const float EdgeGap = 0.02f;

    public Transform body = null!;

    /// <summary>The tip under the body, which grows down to the speaker while the body rises to make way.</summary>
    public Transform? tip;

    /// <summary>
    /// Whether the body keeps over its speaker even when the speaker is out of sight: a button that came in whole beside
    /// a menu that hides its speaker would lie over what stands there, and take its taps.
    /// </summary>
    public bool keptOverSpeaker;

    /// <summary>How far the point spoken from stays from either end of the body; a body with no tip may slide to it.</summary>
    public float tipClearance = TipClearance;

    /// <summary>Where the body stands over its tip while it fits: as its owner placed it, centred unless told.</summary>
    float preferred = 0.5f;
    float? placed;

    // The balloons, in the order they showed: one that is not showing goes behind those that are, and takes its turn
    // when it shows again, as a board that folds away between questions. A balloon only ever makes way for those that
    // came before it, and those are placed first, so balloons never push each other about.
    static readonly List<BalloonKeptOnScreen> opened = [];
    static readonly List<BalloonKeptOnScreen> unseen = [];
    static int placedFrame = -1;

    /// <summary>Screen pixels kept between a balloon that made way and the one below it.</summary>
    const float ApartGap = 8;

    /// <summary>A balloon rises at most this many of its own heights to make way.</summary>
    const float MostLifts = 2;

    /// <summary>How far the balloon stands above where its owner put it, in screen pixels, worked out once a frame.</summary>
    float lift;

    /// <summary>Where the balloon ended up on the screen this frame, its tip included.</summary>
    Rect placedRect;

    float? restingY;

    /// <summary>Where the tip stands and how far it is stretched, as its owner placed it and as this last drew it down.</summary>
    (float Y, float Scale) tipRest;
    (float Y, float Scale)? tipSet;
    float tipRestX;
    float? tipSetX;

    protected override void OnEnabled() => opened.Add(this);

    protected override void OnDisabled() => opened.Remove(this);

    protected override void OnDestroyed()
    {
        opened.Remove(this);
        base.OnDestroyed();
    }

    // What rises: the part that holds the body and its tip, when that is not the balloon itself, which its owner places.
    Transform? Lifted => body == null || body.Parent is not { } part || part == Transform ? null : part;

    protected override void OnLateFrame()
    {
        if (Camera.Main is not { } camera || body == null || body.Size.X <= 0)
            return;
        MakeWay(camera);
        // Measured on the screen, where the side menus are too.
        var shown = WorldPlayerNameController.OnScreen(body, camera);
        if (shown.Width <= 0)
            return;
        var gap = Screen.Width * EdgeGap;
        var (left, right) = (gap, Screen.Width - gap);
        if (Menu.Current is { } menu)
        {
            var (leftMenu, rightMenu) = WorldPlayerNameController.MenusOnScreen(menu);
            if (leftMenu is { Width: > 0 } leftRect && Across(leftRect, shown))
                left = Math.Max(left, leftRect.XMax + gap);
            // The quest button's hint sticks out of the left menu, over the line's way as the buttons are.
            if (QuestHintOnScreen(menu) is { Width: > 0 } hint && Across(hint, shown))
                left = Math.Max(left, hint.XMax + gap);
            if (rightMenu is { Width: > 0 } rightRect && Across(rightRect, shown))
                right = Math.Min(right, rightRect.XMin - gap);
        }
        // A pivot that this did not set is the owner's choice, as a tip put at the body's left end.
        if (placed is not { } mine || Math.Abs(body.Pivot.X - mine) > 1e-3f)
            preferred = body.Pivot.X;
        var tipX = camera.WorldToScreenPoint(Transform.Position).X;
        var clearance = Math.Min(0.5f, tipClearance / body.Size.X);
        // A speaker out of sight, past the edge or under a side menu, has its tip out of sight too: the whole line
        // comes in beside the menu, parted from it, unless it keeps over its speaker.
        var tipHalf = clearance / 2 * shown.Width;
        var tipInView = keptOverSpeaker || (tipX >= left - tipHalf && tipX <= right + tipHalf);
        var pivot = BodyPivot(tipX, shown.Width, left, right, clearance, preferred, tipInView, 0, Screen.Width);
        if (Math.Abs(body.Pivot.X - pivot) > 1e-3f)
            body.Pivot = body.Pivot with { X = pivot };
        placed = pivot;
        KeepTipUnder(pivot, clearance);
    }

    /// <summary>
    /// Slides the tip along the body to its nearer end when the body has come in whole beside a speaker out of sight,
    /// so that a line never shows without its tip: it points out of the view towards the speaker. Under a body that
    /// stands over its speaker the tip stays where its owner put it.
    /// </summary>
    void KeepTipUnder(float pivot, float clearance)
    {
        if (tip == null || tip.Parent != body.Parent || !(body.Size.X > 0))
            return;
        var x = tip.AnchoredPosition.X;
        // What this did not set is the owner's own placing of the tip.
        if (tipSetX != x)
            tipRestX = x;
        var left = body.AnchoredPosition.X - body.Size.X * body.LocalScale.X * pivot;
        tipSetX = TipX(tipRestX, left, body.Size.X * body.LocalScale.X, clearance);
        if (x != tipSetX.Value)
            tip.AnchoredPosition = tip.AnchoredPosition with { X = tipSetX.Value };
    }

    /// <summary>
    /// Where the tip stands across, from its owner's place <paramref name="rest"/>, under a body from
    /// <paramref name="left"/> and <paramref name="width"/> wide: kept <paramref name="clearance"/> of the width from
    /// either end.
    /// </summary>
    public static float TipX(float rest, float left, float width, float clearance) =>
        Math.Clamp(rest, left + clearance * width, left + (1 - clearance) * width);

    void MakeWay(Camera camera)
    {
        PlaceAll(camera);
        if (Lifted is not { } part || part.Parent is not { } root || !(root.WorldScale.Y > 1e-4f))
            return;
        restingY ??= part.AnchoredPosition.Y;
        var y = restingY.Value + lift * camera.WorldRect.Height / Screen.Height / root.WorldScale.Y;
        if (Math.Abs(part.AnchoredPosition.Y - y) > 1e-4f)
            part.AnchoredPosition = part.AnchoredPosition with { Y = y };
        ReachDown(part, y - restingY.Value);
    }

    /// <summary>
    /// Draws the tip down by as much as its body has risen, so that its point stays on the speaker. A line that came
    /// down under the bar along the top takes its tip down with it.
    /// </summary>
    void ReachDown(Transform part, float risen)
    {
        if (tip == null || tip.Parent != part || !(part.LocalScale.Y > 1e-6f) || !(tip.SizeDelta.Y > 0))
            return;
        var (y, scale) = (tip.AnchoredPosition.Y, tip.LocalScale.Y);
        // What this did not set is the owner's own placing of the tip.
        if (tipSet != (y, scale))
            tipRest = (y, scale);
        var drop = Math.Max(0, risen / part.LocalScale.Y);
        var (restY, restScale) = tipRest;
        tipSet = (restY - drop, restScale + drop / tip.SizeDelta.Y);
        if (y != tipSet.Value.Y)
            tip.AnchoredPosition = tip.AnchoredPosition with { Y = tipSet.Value.Y };
        if (scale != tipSet.Value.Scale)
            tip.LocalScale = tip.LocalScale with { Y = tipSet.Value.Scale };
    }

    /// <summary>How far the balloon now stands above where it rests, in screen pixels.</summary>
    float Raised(Camera camera) =>
        restingY is { } resting && Lifted is { Parent: { } root } part
            ? (part.AnchoredPosition.Y - resting) * root.WorldScale.Y * Screen.Height / camera.WorldRect.Height
            : 0;

    // Where the balloons placed so far this frame stand, and which they are, kept from frame to frame so that placing
    // them allocates nothing.
    static readonly List<Rect> placedRects = [];
    static readonly List<BalloonKeptOnScreen> placedBalloons = [];

    /// <summary>
    /// Puts a balloon that rose after those placed before it, which it may have risen over: its tip, drawn down to its
    /// speaker, crosses them, and drawn before them it would be cut off where it passes behind them. A board that waits
    /// folded from the start would otherwise stand behind every line made after it.
    /// </summary>
    static void DrawInFront(BalloonKeptOnScreen balloon)
    {
        var node = balloon.Transform;
        if (node.Parent is not { } parent)
            return;
        var index = node.SiblingIndex;
        foreach (var other in placedBalloons)
            if (other.Transform.Parent == parent && other.Transform.SiblingIndex > index)
            {
                node.SiblingIndex = parent.ChildCount - 1;
                return;
            }
    }

    static void PlaceAll(Camera camera)
    {
        if (placedFrame == Time.FrameCount)
            return;
        placedFrame = Time.FrameCount;
        menusMeasured = false;
        var placed = placedRects;
        placed.Clear();
        foreach (var balloon in opened)
        {
            balloon.lift = 0;
            if (!balloon.IsAlive() || balloon.body == null || !balloon.body.SceneObject.ActiveInHierarchy)
            {
                unseen.Add(balloon);
                continue;
            }
            // Where it would stand unlifted: its body down to the point of its tip.
            var shown = WorldPlayerNameController.OnScreen(balloon.body, camera);
            if (shown.Width <= 0 || shown.Height <= 0)
            {
                unseen.Add(balloon);
                continue;
            }
            var raised = balloon.Raised(camera);
            var tipY = camera.WorldToScreenPoint(balloon.Transform.Position).Y;
            var bottom = Math.Min(shown.YMin - raised, tipY);
            var resting = Rect.Between(new(shown.XMin, bottom), new(shown.XMax, shown.YMax - raised));
            if (balloon.Lifted != null)
            {
                // A speaker near the top of the view has its line come down under the bar along the top, and under
                // the ticker and the message bars while they show, as far as twice the line's height, and a line that
                // makes way may not rise back under them. A line that would still show in part after that, as one
                // from just over the top behind the menu button, comes down whole: only the place of its speaker and
                // of the bars decide, so it never flips between the two. The ticker passed over a line that rested
                // under it.
                var top = StripsOnScreen(resting, TopOnScreen(resting)) - ApartGap;
                var need = Math.Max(0, resting.YMax - top);
                var drop = Math.Min(need, MostLifts * resting.Height);
                if (drop < need && resting.YMin - drop < Screen.Height)
                    drop = need;
                // A speaker behind the bar along the bottom, or just under the view, has its line rise whole over
                // the bar, its tip reaching down to the speaker: it showed cut off behind the bar's buttons. A line
                // that would not reach onto the screen stays out of sight with its speaker.
                var (bodyBottom, bodyTop) = (shown.YMin - raised, shown.YMax - raised);
                var floor = BottomOnScreen(resting) + ApartGap;
                var climb = bodyTop > 0 && bodyBottom < floor && floor > ApartGap ? floor - bodyBottom : 0;
                var lowered = resting with { Y = resting.Y - drop + climb };
                var rose = Lift(lowered, placed, Math.Max(0, Math.Min(MostLifts * resting.Height, top - lowered.YMax)));
                balloon.lift = rose - drop + climb;
                if (rose > 0)
                    DrawInFront(balloon);
            }
            balloon.placedRect = resting with { Y = resting.Y + balloon.lift };
            placed.Add(balloon.placedRect);
            placedBalloons.Add(balloon);
        }
        placedBalloons.Clear();
        GoBehind(unseen);
        unseen.Clear();
    }

    /// <summary>Moves the balloons that are not showing behind those that are, each keeping its order.</summary>
    static void GoBehind(List<BalloonKeptOnScreen> hidden)
    {
        if (hidden.Count == 0)
            return;
        var (kept, next) = (0, 0);
        for (var i = 0; i < opened.Count; i++)
            if (next < hidden.Count && hidden[next] == opened[i])
                next++;
            else
                opened[kept++] = opened[i];
        for (var i = 0; i < hidden.Count; i++)
            opened[kept + i] = hidden[i];
    }

    // Where the parts of the menus that the balloons keep clear of show on the screen, measured once for all the
    // balloons placed in a frame: each balloon asked every part where it lies, through its canvas and camera.
    static readonly List<Rect> tops = [];
    static readonly List<Rect> bottoms = [];
    static readonly List<Rect> strips = [];
    static bool menusMeasured;

    static void MeasureMenus()
    {
        if (menusMeasured)
            return;
        menusMeasured = true;
        tops.Clear();
        bottoms.Clear();
        strips.Clear();
        if (Menu.Current is not { } menu)
            return;
        ReadOnlySpan<Transform?> top =
        [
            menu.topMenu.OrNull()?.level.imgStar.OrNull()?.Transform,
            menu.topMenu.OrNull()?.candy.imgBackground.OrNull()?.Transform,
            menu.topMenu.OrNull()?.diamond.imgBackground.OrNull()?.Transform,
            menu.rightMenu.OrNull()?.btnSwitch.OrNull()?.Transform,
        ];
        foreach (var part in top)
            Measure(part, tops);
        if (menu.bottomMenu.OrNull() is { } bar)
        {
            ReadOnlySpan<Transform?> bottom =
            [
                bar.btnRoom.OrNull()?.Transform,
                bar.btnGarden.OrNull()?.Transform,
                bar.btnTreasure.OrNull()?.Transform,
                bar.btnShop.OrNull()?.Transform,
                bar.btnItem.OrNull()?.Transform,
            ];
            foreach (var part in bottom)
                Measure(part, bottoms);
        }
        if (menu.leftMenu.OrNull() is { } left)
        {
            if (left.objMessage.OrNull() is { Alpha: > 0 } ticker)
                Measure(ticker.Transform, strips);
            if (left.additionalMessageContainer.OrNull() is { } bars)
                for (var i = 0; i < bars.ChildCount; i++)
                    Measure(bars.GetChild(i), strips);
        }
    }

    // Where a part of the menus shows on the screen, if it shows.
    static void Measure(Transform? part, List<Rect> into)
    {
        if (
            part is { } piece
            && piece.SceneObject.ActiveInHierarchy
            && piece.GetInParent<Canvas>()?.RootCanvas.EventCamera is { } eye
            && WorldPlayerNameController.OnScreen(piece, eye) is { Width: > 0 } rect
        )
            into.Add(rect);
    }

    /// <summary>The lowest edge of the screen's top and of the bar along it, over the width of <paramref name="shown"/>.</summary>
    static float TopOnScreen(Rect shown)
    {
        MeasureMenus();
        var top = (float)Screen.Height;
        foreach (var rect in tops)
            if (OverWidthOf(rect, shown) && rect.YMin < top)
                top = rect.YMin;
        return top;
    }

    /// <summary>
    /// The highest edge of the buttons of the bar along the bottom over the width of <paramref name="shown"/>, or the
    /// screen's bottom where none is there.
    /// </summary>
    static float BottomOnScreen(Rect shown)
    {
        MeasureMenus();
        var floor = 0f;
        foreach (var rect in bottoms)
            if (OverWidthOf(rect, shown) && rect.YMax > floor)
                floor = rect.YMax;
        return floor;
    }

    /// <summary>
    /// The lowest edge of the strips that show along the top over the width of <paramref name="shown"/>, the ticker and
    /// the message bars under it, or <paramref name="top"/> where none is lower.
    /// </summary>
    static float StripsOnScreen(Rect shown, float top)
    {
        MeasureMenus();
        foreach (var rect in strips)
            if (OverWidthOf(rect, shown) && rect.YMin < top)
                top = rect.YMin;
        return top;
    }

    // Whether a part of the menus lies over some of the width of a balloon.
    static bool OverWidthOf(Rect part, Rect shown) => part.XMax > shown.XMin && part.XMin < shown.XMax;

    /// <summary>
    /// How far <paramref name="resting"/> rises to lie on none of <paramref name="below"/>, kept <see cref="ApartGap"/>
    /// above each that it would overlap, and never more than <paramref name="most"/>. Rising clear of one may land on
    /// another, so it looks again until none is in the way. Only a higher rise counts as a move: one worked out in floats
    /// may leave the balloon a hair short of clear of the same one, and it would then look again for ever.
    /// </summary>
    public static float Lift(Rect resting, IReadOnlyList<Rect> below, float most)
    {
        var lift = 0f;
        for (var moved = true; moved && lift < most; )
        {
            moved = false;
            // By index: walked as a sequence, the list of the balloons placed made an enumerator for each balloon.
            for (var i = 0; i < below.Count; i++)
            {
                var other = below[i];
                var at = resting with { Y = resting.Y + lift };
                if (
                    at.XMax > other.XMin
                    && at.XMin < other.XMax
                    && at.YMax > other.YMin - ApartGap
                    && at.YMin < other.YMax + ApartGap
                )
                {
                    var clear = Math.Min(most, other.YMax + ApartGap - resting.YMin);
                    if (clear > lift)
                        (lift, moved) = (clear, true);
                }
            }
        }
        return lift;
    }

    static Rect? QuestHintOnScreen(Menu menu) =>
        menu.leftMenu.OrNull()?.btnQuest.OrNull()?.specialNotice.OrNull()?.Transform is { } hint
        && hint.SceneObject.ActiveInHierarchy
        && hint.GetInParent<Canvas>()?.RootCanvas.EventCamera is { } eye
            ? WorldPlayerNameController.OnScreen(hint, eye)
            : null;

    static bool Across(Rect menu, Rect shown) => shown.YMax > menu.YMin && shown.YMin < menu.YMax;

    /// <summary>
    /// The share of the body that stands left of the tip: <paramref name="preferred"/> when the body fits there as it
    /// is, else as little sliding as brings it inside <paramref name="left"/> and <paramref name="right"/>, never closer
    /// to the tip than <paramref name="clearance"/> of the body's width while the tip is in view. A body wider than the
    /// view stays centred on the view. With the tip out of view, a body that would still reach onto the screen, between
    /// <paramref name="screenLeft"/> and <paramref name="screenRight"/>, placed over its tip as its owner prefers, comes
    /// in whole, and one that would not stays so placed, out of sight.
    /// </summary>
    public static float BodyPivot(
        float tipX,
        float width,
        float left,
        float right,
        float clearance,
        float preferred = 0.5f,
        bool tipInView = true,
        float screenLeft = float.NegativeInfinity,
        float screenRight = float.PositiveInfinity
    )
    {
        var pivot = width >= right - left ? (tipX - (left + right) / 2) / width + 0.5f : preferred;
        if (width < right - left)
        {
            pivot = Math.Min(pivot, (tipX - left) / width);
            pivot = Math.Max(pivot, 1 - (right - tipX) / width);
        }
        var kept = Math.Clamp(pivot, clearance, 1 - clearance);
        if (tipInView)
            return kept;
        // Out of sight, a line that would still show in part where its owner puts it over its speaker comes in whole;
        // one that is farther off stays there, with its speaker and wholly out of sight. Slid to its far end over the
        // tip, the line of a speaker most of its width past the edge reached in, and came whole over whoever stood by
        // that edge.
        var restingLeft = tipX - preferred * width;
        return restingLeft >= screenRight || restingLeft + width <= screenLeft ? preferred : pivot;
    }
}
