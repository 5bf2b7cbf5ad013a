/*
 * Builds the debug menu's node tree and wires it to a new DebugMainBrain. The row helpers create
 * the controls, store them in row objects the brain already owns, and record each whole line as
 * its row's panel. The menu's own buttons call the brain directly, while the switches, the
 * dropdown and the run buttons get their handlers only when ShowContents initializes the rows. The
 * password panel and the contents share the page, and the brain shows one of them at a time.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The debug menu's picture: a password panel, then seven rows of switches.</summary>
static class DebugMainScene
{
    const float RowWidth = 920;
    const float RowHeight = 92;

    [SceneTemplate(DebugMainBrain.SceneName)]
    static SceneObject[] Scene()
    {
        var brain = new DebugMainBrain();
        var frame = new SceneFrame();
        var passwordPanel = PopupWindow(
                "デバッグメニュー",
                Paragraph("パスワードを入力してください。"),
                TextField("パスワード", out brain.passwordField, width: 720),
                MainButton("ひらく", "ok", 480).OnTap(brain.OnPasswordCheckButton)
            )
            .Named("PasswordPanel");
        // The lines get no positions of their own here; ShowContents spreads them 100 apart.
        // Counted from 330, the seventh lies at -270, above the buttons at -400, while an eighth
        // at -370 would run into them.
        var rows = Node(
                "Rows",
                SwitchRow("ログ", brain.debugPrefLogging, out brain.debugPrefLogging.toggle),
                DropdownRow("環境", brain.debugPrefEnv),
                ButtonRow("ログイン用メール", "mail", brain.debugPrefMailLoginUrl),
                ButtonRow("バンドル一覧", "search", brain.debugPrefLoadDebugAssetBundle),
                ButtonRow("巡かいボタンを戻す", "trash", brain.debugClearPatrolData),
                SwitchRow("圧縮通信", brain.debugCompressRequest, out brain.debugCompressRequest.toggle),
                SwitchRow("広場デバッグ", brain.debugFieldDebugger, out brain.debugFieldDebugger.toggle)
            )
            .Sized(RowWidth, RowHeight)
            .At(0, 330);
        // This has to follow the rows, because SwitchRow is what creates the toggle.
        brain.fieldDebuggerToggle = brain.debugFieldDebugger.toggle;
        var contents = Node(
                "Contents",
                rows,
                Row(
                        24,
                        PillButton("サウンド", "music", Theme.Butter, 300, 88).OnTap(DebugMainBrain.OpenSoundTest),
                        PillButton("JSON", "search", Theme.Butter, 300, 88).OnTap(DebugMainBrain.OpenJsonTest),
                        PillButton("サンプル", "help", Theme.Butter, 300, 88).OnTap(DebugMainBrain.OpenSamples)
                    )
                    .At(0, -400),
                Row(
                        40,
                        SubButton("リセット", "trash", 400).OnTap(brain.OnResetButton),
                        MainButton("タイトルへ", "back", 400).OnTap(brain.OnBackButton)
                    )
                    .At(0, -560)
            )
            .Stretched();
        frame.Low.With(
            PageBackground(Theme.Lilac),
            passwordPanel.As(out brain.passwordNode),
            contents.As(out brain.contentsNode),
            HeaderBar("デバッグ", "settings", Theme.Lilac, BackButton().OnTap(brain.OnBackButton))
        );
        // The brain joins the tree last, once the two nodes and the toggle that its OnCreated uses
        // have been filled in.
        return frame.Roots(Node($"{DebugMainBrain.SceneName}Brain", brain, brain.States()));
    }

    static SceneObject Line(string label, SceneObject control) =>
        Card(Heading(label, Theme.Body).Anchored(Anchor.Left, 32), control.Anchored(Anchor.Right, -24))
            .Sized(RowWidth, RowHeight);

    /// <summary>
    /// The toggle goes out through a parameter because the row is taken as its base type, which has
    /// no toggle field; the caller passes the row's own field.
    /// </summary>
    static SceneObject SwitchRow(string label, DebugPrefItem row, out Toggle toggle) =>
        Line(label, OnOffSwitch(out toggle).Scaled(0.85f)).Named(row.type.ToString()).As(out row.panel);

    /// <summary>
    /// The button is stored in the row without an action; DebugButtonPrefItem.Initialize gives it
    /// one.
    /// </summary>
    static SceneObject ButtonRow(string label, string icon, DebugButtonPrefItem row) =>
        Line(
                label,
                PillButton("実行", icon, Theme.Sky, 220, 76).Tappable(row.button = new()).Pick(out row.button.imgButton)
            )
            .Named(row.type.ToString())
            .As(out row.panel);

    /// <summary>
    /// The options come from GetNames, which lists members in the same order as the GetValues array
    /// in DebugEnvironmentPrefExecutor, so the chosen position can go to Execute unchanged.
    /// </summary>
    static SceneObject DropdownRow(string label, DebugDropdownPrefItem row)
    {
        // Made ahead of the plate, since the dropdown needs the text for its caption and the plate
        // holds the label that shows it.
        var caption = Label(size: Theme.Body).Stretched(24, 0, 24, 0).Pick(out Text text);
        return Line(
                label,
                Plate(Theme.Lilac.Lighter(), 24, outlined: true)
                    .Named("Dropdown")
                    .Sized(420, 76)
                    .TakesTaps()
                    .With(
                        row.dropdown = new Dropdown
                        {
                            Options = [.. Enum.GetNames<GlobalSettings.Env>()],
                            CaptionText = text,
                        },
                        caption
                    )
            )
            .Named(row.type.ToString())
            .As(out row.panel);
    }
}
