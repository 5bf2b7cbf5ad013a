/*
 * Carries the animation and particle names of a placed item and works out, once loaded, whether
 * the row holds any of them. ItemModelTerritory reads that answer in its own hook and drops an
 * effect that holds none.
 */
namespace Tavik.Wendala.Model;

/// <summary>The animations and particles of a placed item: two of each that play by themselves and one for a tap.</summary>
public class ItemEffectModel : IJsonHooks
{
    public string? animationType;
    public string? skeletonAnimationName1,
        skeletonAnimationName2,
        skeletonAnimationNameTap;
    public string? clipAnimationName1,
        clipAnimationName2,
        clipAnimationNameTap;
    public string? particleName1,
        particleName2,
        particleNameTap;

    /// <summary>
    /// False until the hook has run, so an object built in code counts as empty unless this is set.
    /// </summary>
    public bool HasValue { get; internal set; }
    public string? AnimationType => animationType;
    public string? SkeletonAnimationName1 => skeletonAnimationName1;
    public string? SkeletonAnimationName2 => skeletonAnimationName2;
    public string? SkeletonAnimationNameTap => skeletonAnimationNameTap;
    public string? ClipAnimationName1 => clipAnimationName1;
    public string? ClipAnimationName2 => clipAnimationName2;
    public string? ClipAnimationNameTap => clipAnimationNameTap;
    public string? ParticleName1 => particleName1;
    public string? ParticleName2 => particleName2;
    public string? ParticleNameTap => particleNameTap;

    /// <summary>
    /// Concat treats null as an empty string, so ten null or empty names give false and a single
    /// filled one gives true. A new name field has to join this list, or an effect with only that
    /// field would be discarded.
    /// </summary>
    public void OnAfterDeserialize() =>
        HasValue =
            string.Concat(
                animationType,
                skeletonAnimationName1,
                skeletonAnimationName2,
                skeletonAnimationNameTap,
                clipAnimationName1,
                clipAnimationName2,
                clipAnimationNameTap,
                particleName1,
                particleName2,
                particleNameTap
            ) != "";
}
