/*
 * Builds a plate with a room icon and a heading, and fills the heading with the owner's name and a
 * fixed suffix.
 */
namespace Tavik.Wendala;

/// <summary>The label that names a room after its owner.</summary>
public class RoomNameplate : SceneComponent
{
    public Text text = null!;

    /// <summary>
    /// The heading is also handed out, so a caller can set it directly.
    /// </summary>
    public static SceneObject Create(out Text text) =>
        ButtonFace(Theme.Cream)
            .Named("Nameplate")
            .Sized(0, 88)
            .AsRow(12, new(24, 32, 0, 6))
            .With(Icon("room", 60), Heading("", 36).Pick(out text), new RoomNameplate { text = text })
            .Apply(plate => plate.Require<Shape>().RaycastTarget = false);

    public void Initialize(UserProfile userProfile) => text.Value = userProfile.GetName() + "の部屋";
}
