/*
 * Switches the looks of three hands for a bout. Janken calls Select when a hand is thrown, which
 * shows the choice, locks the player's buttons and starts a pop, and Release before the next bout,
 * which undoes all of it. The target decides how much is touched: the character's side has only
 * its chosen pictures shown and hidden.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The three hands of one side of a rock-paper-scissors bout: the player's to choose from, or the character's.</summary>
public class Jankenist : SceneComponent
{
    [CopiedWithOwner]
    public sealed class Hand
    {
        public Janken.Type Type;

        /// <summary>[0] the chosen look, [1] the normal look.</summary>
        public SceneObject?[] Images = new SceneObject?[2];

        /// <summary>[0] the chosen label, [1] the normal label.</summary>
        public SceneObject?[] Labels = new SceneObject?[2];
        public Button? Button;
    }

    public Janken? janken;
    public Janken.Target target;
    public Hand[] hands = [];

    Sequence? pop;

    public Hand this[int index] => hands[index];

    public void Select(int selectIdx)
    {
        for (var i = 0; i < hands.Length; i++)
        {
            var hand = hands[i];
            hand.Images[0]?.SetActive(i == selectIdx);
            if (target != Janken.Target.I)
                continue;
            hand.Images[1]?.SetActive(i != selectIdx);
            hand.Labels[0]?.SetActive(i == selectIdx);
            hand.Labels[1]?.SetActive(i != selectIdx);
            // Locks the losing buttons as well as the chosen one until Release.
            if (hand.Button != null)
                hand.Button.Interactable = false;
        }
        if (selectIdx < 0 || selectIdx >= hands.Length || hands[selectIdx].Images[0] is not { } chosen)
            return;
        // The first scale is the starting size, set without a tween; the rest are appended in
        // order. An empty array would throw here.
        var scales = janken?.PonAnimeScales ?? [Vector3.One];
        chosen.Transform.LocalScale = scales[0];
        pop?.Kill();
        pop = new Sequence(this);
        foreach (var scale in scales.Skip(1))
            pop.Append(
                chosen
                    .Transform.TweenScale(scale, janken?.PonAnimeDuration ?? 0.17f)
                    .Eased(janken?.PonAnimeEase ?? Ease.OutQuart)
            );
    }

    public void Release(int selectIdx)
    {
        foreach (var hand in hands)
        {
            if (target == Janken.Target.You)
            {
                hand.Images[0]?.SetActive(false);
                continue;
            }
            hand.Images[0]?.SetActive(true);
            hand.Labels[0]?.SetActive(true);
            hand.Images[1]?.SetActive(false);
            hand.Labels[1]?.SetActive(false);
            if (hand.Button != null)
                hand.Button.Interactable = true;
        }
        // The pop is stopped before the scale is reset, or a running tween could overwrite the 1
        // and the hand would enter the next bout at the wrong size.
        pop?.Kill();
        pop = null;
        if (selectIdx >= 0 && selectIdx < hands.Length && hands[selectIdx].Images[0] is { } chosen)
            chosen.Transform.LocalScale = Vector3.One;
    }
}
