namespace Tavik.Wendala;

/// <summary>The gesture menu of a plaza scene. Its sizes are screen pixels at every zoom.</summary>
public static class GestureTemplates
{
    const float IconSize = 126;
    const float Gap = 6;
    const float Margin = 20;

    // A part of the seventh icon shows that the row goes on.
    const float RowWidth = 6.45f * (IconSize + Gap);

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
            new StaysInView { pixels = body.Transform.Parent!, body = body.Transform }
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

    /// <summary>Keeps the balloon's size whatever the zoom, and slides its body along the tip to stay clear of the edges.</summary>
    sealed class StaysInView : Component
    {
        const float Edge = 12;
        const float LeftMenuWidth = 168;

        public Transform pixels = null!;
        public Transform body = null!;

        protected override void OnLateFrame()
        {
            if (Camera.Main is not { } camera)
                return;
            pixels.LocalScale = new(2 * camera.OrthographicSize / Screen.Height);
            var (tip, half) = (camera.WorldToScreenPoint(Transform.Position).X, body.Size.X / 2);
            var shift = Math.Clamp(tip, half + LeftMenuWidth, Screen.Width - half - Edge) - tip;
            var reach = half - IconSize / 2;
            body.AnchoredPosition = body.AnchoredPosition with { X = Math.Clamp(shift, -reach, reach) };
        }
    }
}
