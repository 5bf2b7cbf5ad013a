/*
 * Drives the ticket popup and the like-level widgets on a real screen, by reading their texts,
 * tapping them and taking pictures. Widgets load their pictures over several frames, so each test
 * waits for them before it looks or taps.
 */
using Tavik.Wendala.Controllers;

namespace Tavik.Tests;

public sealed class UserWidgetTests : UserDataTest
{
    [Fact]
    public void TheTicketPopupListsTimedTicketsFirstAndLeavesOutThoseThatRanOut()
    {
        var (now, closed) = (new DateTime(2030, 4, 1), false);
        // The second ticket expires at the very moment the popup is given and is left out. The
        // third is listed first although it comes last here: two days from April 1 is April 3.
        OwnedTicket[] tickets =
        [
            new() { itemId = 900001 },
            new() { itemId = 900001, ExpiredAt = now },
            new() { itemId = 900004, ExpiredAt = now.AddDays(2) },
        ];
        static string[] Periods() =>
            [.. ScreenReader.Texts().Select(text => text.Value).Where(text => text.StartsWith("期限："))];

        var popup = PopupManager.Instance.Create<GachaTicketPopupControler>(GachaTicketPopupControler.TemplatePath);
        popup.Init([.. tickets], now, () => closed = true);
        // An idle popup can still be loading pictures, and the shot would miss them.
        RunUntil(() =>
            popup.IsIdel && popup.GetAllInChildren<UIImageItem>().All(picture => picture.spriteImage.Enabled)
        );
        Shot("ticket-popup");
        Assert.Equal(["期限：〜2030年04月03日 00時00分", "期限：なし"], Periods());
        // This choice keeps only tickets with an end date, so one period remains.
        Tap("期限あり");
        Assert.Single(Periods());
        Tap(ScreenReader.TapPoint(popup.buttons[0].SceneObject)!.Value);
        RunUntil(() => closed);

        popup = PopupManager.Instance.Create<GachaTicketPopupControler>(GachaTicketPopupControler.TemplatePath);
        popup.Init([], now, null);
        RunUntil(() => popup.IsIdel);
        Shot("ticket-popup-empty");
        Assert.True(Sees("チケットはありません"));
    }

    [Fact]
    public void LikeWidgetsShowTheLevelAskedForLast()
    {
        LikeLevelModel[] levels =
        [
            ServerMasterManager.Instance.GetLikeLevelById(1)!,
            ServerMasterManager.Instance.GetLikeLevelById(2)!,
        ];
        var panel = Frame.Low.Transform;
        var icon = Spawn(LikeLevelIconController.Create().At(0, 200), panel).Require<LikeLevelIconController>();
        var label = LikeLevelLabelController.Create(panel);
        var taps = 0;
        using var listening = label.OnLabelClickAsObservable.Subscribe(_ => taps++);

        // Both levels are asked for without a frame between them, so the first picture may arrive
        // after the second.
        foreach (var level in levels)
        {
            icon.LoadLikeLevelIcon(level);
            label.LoadLikeLevelLabel(level);
        }
        RunUntil(() => icon.likeLevelIconImage.Enabled && label.likeLevelLabelImage.Enabled);
        // Gives a late picture of the first level time to replace the right one before the check.
        Frames(5);
        Shot("like-level-widgets");
        Assert.Equal(levels[1].IconSpriteName, icon.likeLevelIconImage.Sprite!.Name);
        // The bundle's name ends in _png, which the sprite's name lacks.
        Assert.Equal(levels[1].LabelAssetBundleName, label.likeLevelLabelImage.Sprite!.Name + "_png");
        Tap(ScreenReader.TapPoint(label.SceneObject)!.Value);
        RunUntil(() => taps == 1);
    }
}
