/*
 * Builds the panel in which a new player enters a name and then agrees to the terms. Template
 * creates the panel first, because InputView and TermsView store their controls in its fields. The
 * state machine runs OnInput and OnEntry in the states of those names, while Busy has no action of
 * its own.
 */
namespace Tavik.Wendala.Controllers;

// The panel's two windows and its state machine.
public partial class TutorialUserCreatePanelController
{
    public static SceneObject Template(out TutorialUserCreatePanelController panel)
    {
        panel = new() { tipsTexture = PreloadManagerRoot.BuiltInTips };
        var machine = new StateMachine()
            .State("Busy")
            .State("Input")
            .Do(panel.OnInput)
            .State("Entry")
            .Do(panel.OnEntry)
            .Global("BUSY", "Busy")
            .Global("INPUT", "Input")
            .Global("ENTRY", "Entry");
        // Only the container starts inactive. The panel and its machine sit on the node above it,
        // so they stay active while the windows are hidden.
        panel.container = Node("Container", DimCover(), panel.InputView(), panel.TermsView()).Stretched().Inactive();
        return Node("CreatePanel", panel, machine, panel.container).Stretched();
    }

    /// <summary>
    /// Makes a button whose picture can change to a lock. Sprite 0 is the usual icon and sprite 1
    /// the lock, so code that selects by number depends on this order.
    /// </summary>
    static SceneObject Gated(string name, string label, string icon, out UICommonButton button, out ImageSelector look)
    {
        var node = MainButton(label, icon).Named(name).Pick(out button).Pick(out Image picture);
        look = picture.SceneObject.Add(new ImageSelector { sprites = [IconSprite(icon), IconSprite("lock")] });
        return node;
    }

    static SceneObject Counter(out Text count) =>
        Label(size: Theme.Small, color: Theme.SoftInk).Pick(out count).Anchored(Anchor.Right, -28);

    /// <summary>
    /// The counter lies over the right end of the field, so the text gets a right margin of 130 to
    /// stay clear of it. That is done in Apply, after TextField has set inputName.
    /// </summary>
    SceneObject InputView() =>
        objInput = PopupWindow(
                "なまえをきめよう",
                Paragraph("みんなに呼ばれるニックネームを\n入力してね。"),
                Column(
                    16,
                    TextField("ニックネーム", out inputName, LongestName)
                        .Named("InputName")
                        .With(Counter(out txtInputCount)),
                    Label(size: 36, color: Theme.Berry).Sized(Theme.ContentWidth, 56).Pick(out txtValidation)
                ),
                ButtonRow(
                    CancelButton("もどる").Pick(out btnBack),
                    Gated("BtnNext", "つぎへ", "arrow_right", out btnNext, out imgNext)
                )
            )
            .Named("Input")
            .Apply(_ => inputName.TextComponent!.SceneObject.Stretched(32, 22, 130, 22));

    SceneObject TermsView()
    {
        // The tick's own sprite is read from the finished check box and becomes choice 0; choice 1
        // is null and shows no tick.
        var consent = CheckBox("利用規約に同意する", out toggleAgree).Named("ToggleAgree").Pick(out Image tick);
        imgToggle = tick.SceneObject.Add(new ImageSelector { sprites = [tick.Sprite, null] });
        // The name has margins of 130 on both sides, which clears the counter on the right and
        // keeps the name in the middle. The window starts inactive, so the input window is the one
        // seen first.
        return objRule = PopupWindow(
                "このなまえではじめる？",
                Well(Heading().Stretched(130, 8, 130, 8).Pick(out txtName), Counter(out txtNameCount))
                    .Sized(Theme.ContentWidth, 132),
                Paragraph("はじめるまえに、利用規約をお読みください。", size: 38),
                SubButton("利用規約を読む", "info", 560).Named("BtnRead").Pick(out btnRead),
                consent,
                ButtonRow(
                    PillButton("なおす", "back", Theme.Sky).Named("BtnRename").Pick(out btnRename),
                    Gated("BtnEntry", "はじめる", "ok", out btnEntry, out imgEntry)
                )
            )
            .Named("Rule")
            .Inactive();
    }
}
