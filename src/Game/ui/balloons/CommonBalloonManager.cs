/*
 * Copies balloon prefabs into one container through the scene's single instance, so that instance
 * must exist, with its prefabs and container assigned, before a static method is called.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Makes speech balloons for the objects of the scene.</summary>
public class CommonBalloonManager : SceneSingleton<CommonBalloonManager>
{
    public Transform container = null!;
    public CommonTextBalloon textBalloonPrefab = null!;
    public CommonTextBalloon textBalloonForOrganicPrefab = null!;
    public CommonRawImageBalloon imageBalloonPrefab = null!;

    public static CommonTextBalloon CreateTextBalloon() => Create(Instance.textBalloonPrefab);

    public static CommonTextBalloon CreateTextBalloonForOrganic() => Create(Instance.textBalloonForOrganicPrefab);

    public static CommonRawImageBalloon CreateImageBalloon() => Create(Instance.imageBalloonPrefab);

    /// <summary>
    /// The container is read at each call, so replacing it affects later balloons only.
    /// </summary>
    static T Create<T>(T template)
        where T : Component => Instantiate(template, Instance.container);
}
