/*
 * Builds one page out of the kit's widgets and opens the ready-made popups over it, checking what
 * can be tapped and read. Gallery composes the page and presets its values; the first test
 * instantiates it as a template, the second spawns it as the backdrop. Both put it under Frame.Low
 * and rely on the managers that the base constructor has already spawned. In the second test Look
 * takes one popup at a time through the same steps: open, wait, picture, check the words, clear
 * away.
 */
using Tavik.Wendala.Controllers;
using static Tavik.Wendala.BasicPopup;
using static Tavik.Wendala.Kit;

namespace Tavik.Tests;

public class KitTests : ScreenTest
{
    /// <summary>
    /// Raised by the callback given to Gallery. The page under test is made by Instantiate, so a
    /// count of 1 also shows that the callback reached the copy.
    /// </summary>
    int taps;

    [Fact]
    public void ACopyOfTheGalleryAnswersToThePointer()
    {
        var page = Instantiate(Gallery(() => taps++), Frame.Low.Transform);
        Frames(2);
        Shot("kit-widgets");

        // The two taps come only a couple of frames apart and must count as one, so the button has
        // to swallow a quick repeat.
        Tap("きめる");
        Tap("きめる");
        Assert.Equal(1, taps);
        Seconds(0.3);
        Tap("ガーデン");
        Tap("おしらせを受けとる");
        // ガーデン is the third of three labels and the index starts at zero. Gallery switches the
        // check box on, so a single tap must leave it off.
        Assert.Equal(2, page.GetInChildren<TabBar>()!.Selected);
        Assert.False(SceneObject.Find("CheckBox")!.Require<Toggle>().IsOn);
    }

    [Fact]
    public void EveryReadyMadePopupShowsItsWords()
    {
        Spawn(Gallery(() => { }), Frame.Low.Transform);
        var popups = PopupManager.Instance;
        const string Words = "この内容でよろしいですか？";
        Look("basic", () =>
            popups.CreateBasicPopup(Words, null, new ButtonInfo(ButtonType.CANCEL), new ButtonInfo(ButtonType.OK))
        );
        Look("confirm", () =>
            popups
                .Create(popups.simpleImageConfirmPopupControllerPrefab)
                .SetInfo(Words, "キャンディを 300 つかいます", "", 0, -1, null, null)
        );
        Look("covered", () =>
            popups
                .Create<ImageConfirmPopupControllerWithCover>(ImageConfirmPopupControllerWithCover.TemplatePath)
                .SetInfo(Words, "ひろばへ おでかけします", null, null, gray: true, underText: "いつでも もどれます")
        );
        Look("text", () =>
            popups.Create<TextPopup>(TextPopup.TemplatePath).Apply(popup => popup.SetText("かんりょう", Words)).Open()
        );
        // Two layers are opened here: the first gets half a second and a picture of its own, then
        // the error popup goes over it and supplies the words that Look checks.
        Look("stacked", () =>
        {
            Unbuilt.Show();
            Seconds(0.5);
            Shot("kit-unbuilt");
            popups.ShowErrorPopup(Words);
        });
        // Only the toast carries the words. It is given one second, so it is still up when Look
        // reads the screen after half a second.
        Look("notices", () =>
        {
            ToastManager.Instance.Create(Words, 1);
            AlertManager.Instance.ShowAlert(AlertManager.AlertMessage.EVOLVED);
        });
        // One button for each value of the enum, so a type added later is built here without a
        // change to the test.
        Look("types", () =>
            popups.CreateBasicPopup(Words, null, Enum.GetValues<ButtonType>().Select(type => new ButtonInfo(type)))
        );

        // Opens one thing, gives it half a second to come in, then takes its picture before
        // asserting, so the picture exists even when the words are missing. The name is the
        // assertion's message and tells which popup failed.
        static void Look(string name, Action open)
        {
            open();
            Seconds(0.5);
            Shot($"kit-{name}");
            Assert.True(Sees(Words), name);
            // The popups are destroyed rather than answered, so Look need not know their buttons.
            // The two seconds after it let toasts and alerts run out before the next picture.
            foreach (var popup in SceneObject.FindAllOfType<PopupMotion>())
                popup.SceneObject.Destroy();
            Seconds(2);
        }
    }

    /// <summary>
    /// Builds the page as one expression. The out variables catch widgets made deep inside it, so
    /// that the Apply at the end can set their values once all of them exist. Only the きめる button
    /// is given onTap.
    /// </summary>
    static SceneObject Gallery(Action onTap) =>
        Node(
                "Gallery",
                PageBackground(),
                Column(
                        30,
                        Tabs(out _, 1000, "ファッション", "インテリア", "ガーデン"),
                        Panel()
                            .Sized(1000, 0)
                            .AsColumn(24, new(40, 40, 40, 54))
                            .With(
                                LabelledSlider("BGM", out var slider, "music"),
                                SettingRow("省電力モード", "light", OnOffSwitch(out var power)),
                                TextField("ニックネーム", out _),
                                CostRow("ねだん", "candy", out var price),
                                Row(
                                    24,
                                    CheckBox("おしらせを受けとる", out var check),
                                    Chip("レア"),
                                    Gauge(out var gauge, 220)
                                )
                            ),
                        ScrollView(
                                Row(
                                        24,
                                        new[] { "furniture", "closet", "garden", "ticket", "crown" }.Select(icon =>
                                            Card(
                                                    Icon(icon, 150).At(0, 30),
                                                    Cost("diamond", "120", Theme.Small).Anchored(Anchor.Bottom, 0, 16),
                                                    icon == "closet" ? NewBadge() : null
                                                )
                                                .Sized(220, 250)
                                        )
                                    )
                                    .Padded(8, 0),
                                horizontal: true
                            )
                            .Sized(1000, 320),
                        ButtonRow(CancelButton(), MainButton("きめる", "ok").OnTap(onTap), RoundButton("trash")),
                        Row(
                            40,
                            MenuButton("おへや", "room"),
                            MenuButton("おでかけ", "outing"),
                            MenuButton("ショップ", "shop"),
                            MenuButton("きがえ", "closet"),
                            MenuButton("プレゼント", "present").With(Badge("3"))
                        )
                    )
                    .Anchored(Anchor.Top, 0, -230),
                HeaderBar("ショップ", "shop", null, BackButton(), RoundButton("help").Anchored(Anchor.Right, -28))
            )
            .Stretched()
            .Apply(_ =>
                (slider.Value, gauge.Value, price.Value, check.IsOn, power.IsOn) = (0.7f, 0.4f, "1,200", true, true)
            );
}
