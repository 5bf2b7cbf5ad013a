/*
 * Fills a scene with one button per named sound and plays the sound when its button is tapped.
 * Scene builds the three grids and hands them, with the button template, to a DebugSoundScene
 * component. OnCreated then sorts the AudioName values through GroupOf and puts a configured copy
 * of the template in the matching grid. Taps come back to OnClick, which uses currentBgmButton to
 * stop the previous tune before starting another.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A button for every sound of the game, in three groups, so that each can be heard; one tune at a time.</summary>
public sealed class DebugSoundScene : SceneComponent
{
    public const string SceneName = "DebugSound";
    const string ButtonPath = "Object templates/Debug/SoundButton";
    const float ButtonWidth = 330;

    /// <summary>
    /// Matched by whole name, and only after the check for "Bgm", so a name containing "Bgm" counts
    /// as a tune even if it is listed here. "LevelUp" gives JINGLE; a name that passes neither test
    /// gives SE, so a new jingle lands in the SE grid until it is added.
    /// </summary>
    static readonly HashSet<string> Jingles =
    [
        "QuestGeneration",
        "LevelUp",
        "QuestClear",
        "Evolution_Open",
        "Gacha_GetItem_Sr",
    ];

    public SceneObject buttonTemplate = null!;
    public Transform bgmContainer = null!;
    public Transform seContainer = null!;
    public Transform jingleContainer = null!;
    public DebugSoundButton? currentBgmButton;

    /// <summary>The group of a sound's name, or null for the one that names no sound.</summary>
    public static SoundManager.CueSheet? GroupOf(string name) =>
        name == nameof(AudioName.NotSelected) ? null
        : name.Contains("Bgm", StringComparison.Ordinal) ? SoundManager.CueSheet.BGM
        : Jingles.Contains(name) ? SoundManager.CueSheet.JINGLE
        : SoundManager.CueSheet.SE;

    protected override void OnCreated()
    {
        foreach (var name in Enum.GetValues<AudioName>())
        {
            if (GroupOf(name.ToString()) is not { } group)
                continue;
            var container = group switch
            {
                SoundManager.CueSheet.BGM => bgmContainer,
                SoundManager.CueSheet.JINGLE => jingleContainer,
                _ => seContainer,
            };
            var button = Instantiate(buttonTemplate, container).Require<DebugSoundButton>();
            button.Transform.LocalScale = new(1, 1, 0);
            (button.Manager.cueSheet, button.Manager.audioName) = (group, name);
            button.title.Value = name.ToString();
            button.SceneObject.Name = name.ToString();
            button.SetAction(OnClick);
        }
    }

    void OnClick(DebugSoundButton clicked)
    {
        if (clicked.Manager.cueSheet == SoundManager.CueSheet.BGM)
        {
            // Tapping the current tune again stops it and then plays it anew. Jingles and effects
            // skip this branch, so they do not stop the tune.
            currentBgmButton.OrNull()?.Manager.Stop();
            currentBgmButton = clicked;
        }
        clicked.Manager.Play(clicked.Manager.audioName);
    }

    [SceneTemplate(SceneName)]
    static SceneObject[] Scene()
    {
        // Made before the layout because the Pick calls below write the grids into its fields,
        // which OnCreated needs as parents for the buttons.
        var scene = new DebugSoundScene { buttonTemplate = Templates.Load(ButtonPath) };
        var frame = new SceneFrame();
        frame.Low.With(
            PageBackground(Theme.Sky),
            ScrollView(
                    Column(
                            24,
                            Heading("BGM"),
                            GridOf(3, new(ButtonWidth, 92), 12).Named("Bgm").Pick(out scene.bgmContainer),
                            Heading("JINGLE"),
                            GridOf(3, new(ButtonWidth, 92), 12).Named("Jingle").Pick(out scene.jingleContainer),
                            Heading("SE"),
                            GridOf(3, new(ButtonWidth, 92), 12).Named("Se").Pick(out scene.seContainer)
                        )
                        .Padded(20, 20)
                )
                .Stretched(top: 220, bottom: 20),
            HeaderBar(
                "サウンドテスト",
                "settings",
                Theme.Sky,
                BackButton().OnTap(static () => Scenes.LoadAsync(DebugMainBrain.SceneName))
            )
        );
        return frame.Roots(Node("DebugSoundScene", scene));
    }

    [Template(ButtonPath)]
    static SceneObject ButtonTemplate()
    {
        var button = new DebugSoundButton();
        return PillButton("", null, Theme.Butter, ButtonWidth, 92)
            .Named("SoundButton")
            .Tappable(button)
            .With(button.soundManager = new SoundManager())
            .Apply(node => button.title = node.GetInChildren<Text>()!);
    }
}

/// <summary>A button that plays the sound it names.</summary>
public sealed class DebugSoundButton : UICommonButton
{
    public Text title = null!;
    public SoundManager? soundManager;

    /// <summary>
    /// The first read with a null field looks the component up and keeps it, so later reads skip
    /// the search.
    /// </summary>
    public SoundManager Manager => soundManager ??= Require<SoundManager>();
}
