namespace Tavik.Wendala.Model;

/// <summary>A mark of something the player did for a friend today: the pale picture, or the done one.</summary>
[CopiedWithOwner]
public class TaskIcon
{
    public Graphic taskImage = null!;
    public Graphic finishedImage = null!;

    public bool Completed
    {
        get => finishedImage.SceneObject.ActiveSelf;
        set
        {
            finishedImage.SceneObject.SetActive(value);
            taskImage.SceneObject.SetActive(!value);
        }
    }

    /// <summary>The picture of the kindness on a round plate, greyed until it is done; it shows a tick then.</summary>
    public static SceneObject Mark(string sprite, string label, out TaskIcon icon, float size = 96)
    {
        icon = new TaskIcon();
        return Column(
                4,
                Node("Mark")
                    .Sized(size, size)
                    .With(
                        Plate(Theme.Stone.Lighter(0.4f), outlined: true)
                            .Named("Undone")
                            .Stretched()
                            .With(
                                Picture(IconSprite(sprite), size * 0.72f, size * 0.72f)
                                    .Tinted(Color.White.WithAlpha(0.45f))
                            )
                            .Pick(out icon.taskImage),
                        Plate(Theme.Butter.Lighter(0.3f), outlined: true)
                            .Named("Done")
                            .Stretched()
                            .With(
                                Picture(IconSprite(sprite), size * 0.72f, size * 0.72f),
                                Icon("ok", size * 0.42f).Floating(Anchor.BottomRight, -4, 4)
                            )
                            .Inactive()
                            .Pick(out icon.finishedImage)
                    ),
                Label(label, 26, Theme.SoftInk)
            )
            .Named($"Task_{sprite.Split('/')[^1]}");
    }
}
