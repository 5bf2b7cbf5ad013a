namespace Tavik.Wendala.Controllers;

/// <summary>A bench: a newcomer sits down and rests there until they leave; one shown again is seated at once.</summary>
public class OutingBenchController : NonTaskObjectBaseController
{
    public string[][] animationKeys =
    [
        ["SitDown1", "SitDown2"],
        ["SitDown2"],
    ];

    protected override void PlayAnimation(
        OutingPlayerController playerController,
        ParticipationInfo participationInfo,
        bool inplay
    ) => Play(playerController, animationKeys[inplay ? 1 : 0], 0);

    static void Play(OutingPlayerController player, string[] chain, int index)
    {
        if (index >= chain.Length || !player.IsAlive())
            return;
        var last = index == chain.Length - 1;
        player.SetSkeletonAnimation(chain[index], last, last ? null : () => Play(player, chain, index + 1));
    }
}
