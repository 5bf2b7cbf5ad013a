namespace Tavik.Wendala;

/// <summary>The gesture menu of a plaza scene. Its sizes are screen pixels at every zoom.</summary>
public static class GestureTemplates
{
    const float IconSize = 126;
    const float Gap = 6;
    const float Margin = 20;

    // A part of the seventh icon shows that the row goes on.
    const float PartIcon = 0.45f;
    const float RowWidth = (6 + PartIcon) * (IconSize + Gap);

    public static GestureServiceController AddGestures(this SceneFrame frame)
    {
        var list = new GestureIconListController { iconTemplate = GestureIcon() };
        var balloon = new GestureBalloonController
        {
            iconList = list,
            canvasGroup = new()
            {
                Alpha = 0,
                Interactable = false,
                BlocksRaycasts = false,
            },
            openSound = SoundManager.Cue(AudioName.ItemBalloon),
            closeSound = SoundManager.Cue(AudioName.Btn_Off),
        };
        var body = BalloonTemplates
            .Body()
            .Sized(RowWidth + 2 * Margin, IconSize + 2 * Margin)
            .With(
                list,
                ScrollView(Row(Gap), horizontal: true).Stretched(Margin, 4, Margin, 4).Pick(out list.scrollRect)
            );
        var node = BalloonTemplates.InWorld("GestureBalloon", balloon, body, BalloonTemplates.Tip());
        node.With(
            balloon.canvasGroup,
            new PopScale(),
            new StaysInView
            {
                pixels = body.Transform.Parent!,
                body = body.Transform,
                balloon = balloon,
            }
        );
        // On a menu's layer, drags and the wheel are the row's and leave the camera alone.
        node.With(
            new Canvas
            {
                RenderMode = CanvasMode.World,
                OverrideSorting = true,
                SortingLayer = "ui_low",
            }
        );
        frame
            .CommonCanvas.GetInChildren<PlayerBalloonManager>(includeInactive: true)!
            .itemConsumeBalloonContainer.SceneObject.With(node);

        var service = new GestureServiceController
        {
            balloon = balloon,
            executeSound = SoundManager.Cue(AudioName.Gesture),
        };
        frame.Managers.With(Node("GestureService", service));
        return service;
    }

    static GestureIconController GestureIcon()
    {
        var icon = new GestureIconController { iconButton = new() };
        Plate(Theme.Cream, 30)
            .Named("GestureIcon")
            .Sized(IconSize, IconSize)
            .With(
                icon,
                icon.iconButton,
                Picture(null, IconSize - 10, IconSize - 10).Pick(out icon.image),
                OutlinedLabel("", 34).Anchored(Anchor.BottomRight, -4, -4).Pick(out icon.quantityText)
            )
            .OnLayer("WorldUI");
        (icon.image.Enabled, icon.Require<Shape>().RaycastTarget) = (false, true);
        return icon;
    }

    /// <summary>
    /// Keeps the balloon's size whatever the zoom, slides its body along the tip to stay clear of the edges and of the
    /// side menus beside it, and narrows the row where the room between those menus is less than its width.
    /// </summary>
    sealed class StaysInView : Component
    {
        const float Edge = 12;

        public Transform pixels = null!;
        public Transform body = null!;
        public GestureBalloonController balloon = null!;

        float fullWidth;

        // The icon balloons of the avatars around, as a greeting over a neighbour, that the open row lies over, and
        // those that it lies over in this frame.
        readonly List<PlayerBalloonController> covered = [];
        readonly List<PlayerBalloonController> under = [];

        /// <summary>
        /// How far, in screen pixels, a hidden balloon stays hidden past the row's edge: it bobs up and down, and would
        /// blink there.
        /// </summary>
        const float Bob = 30;

        protected override void OnLateFrame()
        {
            if (Camera.Main is not { } camera)
                return;
            pixels.LocalScale = new(2 * camera.OrthographicSize / Screen.Height);
            if (fullWidth == 0)
                fullWidth = body.Size.X;
            var world = body.WorldRect;
            var (low, high) = (camera.WorldToScreenPoint(world.Min).Y, camera.WorldToScreenPoint(world.Max).Y);
            var (left, right) = (Edge, Screen.Width - Edge);
            if (Menu.Current is { } menu)
            {
                KeepClearOf(menu.leftMenu.objButtons, low, high, ref left, ref right);
                KeepClearOf(menu.rightMenu.buttonContainer.Transform, low, high, ref left, ref right);
                KeepClearOf(menu.rightMenu.addContainer, low, high, ref left, ref right);
            }
            var width = Math.Clamp(Narrowed(right - left), IconSize + 2 * Margin, fullWidth);
            if (body.Size.X != width)
                body.Size = body.Size with { X = width };
            var (tip, half) = (camera.WorldToScreenPoint(Transform.Position).X, width / 2);
            var shift = Math.Clamp(tip, left + half, Math.Max(left + half, right - half)) - tip;
            var reach = half - IconSize / 2;
            body.AnchoredPosition = body.AnchoredPosition with { X = Math.Clamp(shift, -reach, reach) };
            Cover(camera);
        }

        protected override void OnDisabled() => Uncover(keep: null);

        /// <summary>
        /// Hides the icon balloons that the open row lies over, which would otherwise show round its ends, and shows
        /// them again once the row closes or moves off them.
        /// </summary>
        void Cover(Camera camera)
        {
            if (!balloon.Opened || PlayerBalloonManager.Instance.OrNull()?.balloonContainer is not { } container)
            {
                Uncover(keep: null);
                return;
            }
            var row = WorldPlayerNameController.OnScreen(body, camera);
            under.Clear();
            for (var i = 0; i < container.ChildCount; i++)
            {
                if (
                    container.GetChild(i).SceneObject is not { ActiveInHierarchy: true } child
                    || child.Get<PlayerBalloonController>() is not { } icon
                )
                    continue;
                var rect = WorldPlayerNameController.OnScreen(icon.button.Transform, camera);
                var margin = covered.Contains(icon) ? Bob : 0;
                if (
                    rect.XMax + margin > row.XMin
                    && rect.XMin - margin < row.XMax
                    && rect.YMax + margin > row.YMin
                    && rect.YMin - margin < row.YMax
                )
                    under.Add(icon);
            }
            Uncover(keep: under);
            foreach (var icon in under)
            {
                icon.SetCovered(true);
                if (!covered.Contains(icon))
                    covered.Add(icon);
            }
        }

        void Uncover(List<PlayerBalloonController>? keep)
        {
            for (var i = covered.Count - 1; i >= 0; i--)
                if (keep is null || !keep.Contains(covered[i]))
                {
                    if (covered[i].IsAlive())
                        covered[i].SetCovered(false);
                    covered.RemoveAt(i);
                }
        }

        // A narrowed row still ends in a part of an icon, which shows that it goes on.
        static float Narrowed(float room)
        {
            var icons = MathF.Floor((room - 2 * Margin) / (IconSize + Gap) - PartIcon) + PartIcon;
            return icons * (IconSize + Gap) + 2 * Margin;
        }

        // Narrows the room between the screen's edges to the side of a menu shown at the row's height.
        static void KeepClearOf(Transform part, float low, float high, ref float left, ref float right)
        {
            if (!part.SceneObject.ActiveInHierarchy)
                return;
            var menu = RectUtility.ScreenRect(part);
            if (menu.Width <= 0 || menu.YMax < low || menu.YMin > high)
                return;
            if (menu.Center.X < Screen.Width / 2f)
                left = Math.Max(left, menu.XMax + Edge);
            else
                right = Math.Min(right, menu.XMin - Edge);
        }
    }
}
