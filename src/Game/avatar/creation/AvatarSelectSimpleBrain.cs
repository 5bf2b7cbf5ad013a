/*
 * Offers a new player the ready-made avatars in a carousel. EndOfInitialize waits for the
 * mannequin pool, dresses one mannequin for each row and hands them to the carousel; EndOfReady
 * then holds the scene until the opening messages are done. Both buttons act on the avatar in the
 * centre: one opens the name panel, the other carries the row to the dressing scene through the
 * scene info.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The first scene of a new player: choosing a ready-made avatar, to take as it is or to dress freely.</summary>
public sealed class AvatarSelectSimpleBrain : BaseBrain<AvatarSelectSimpleBrain>
{
    public UICommonButton btnChoice = null!;
    public UICommonButton btnFree = null!;
    public TutorialManekinGroupController manekinGroupController = null!;
    public MessagePanelController messagePanel = null!;
    public TutorialUserCreatePanelController createPanel = null!;
    public TutorialManekinObject master = null!;
    public NaviMessageObject messages = null!;
    /// <summary>
    /// Keyed by position in master.datas, the number that a carousel cell also holds as its index.
    /// </summary>
    readonly Dictionary<int, ManekinController> manekins = [];

    /// <summary>Goes on to the room of the account that has just been made.</summary>
    public static void StartAsNewUser() =>
        SceneManager.Instance.Load(SceneName.Preload, new() { [SceneManager.CreatedManekinKey] = "Created Manekin" });

    public void OnIdle() => messagePanel.Resume();

    protected override void OnCreated()
    {
        base.OnCreated();
        btnFree.SetAction(_ => WithCentre(DressFreely), fsm.IsIdle);
        btnChoice.SetAction(_ => WithCentre(AskName), fsm.IsIdle);
        messagePanel.Init(null, fsm.GoIdle);
    }

    protected override void OnStarted() => CameraMoveManager.Instance.stopCameraMove = true;

    protected override IEnumerator EndOfInitialize()
    {
        ManekinTextureCache.Instance.DestroyTutorial(tex_wait: false);
        var pool = ManekinManager.Instance;
        while (!pool.IsPlayerInit() || !pool.IsOthersInit())
            yield return null;
        // Row 0 takes the player's own mannequin and row n takes others[n - 1], so six rows need
        // five others. Yielding after each row spreads the work over several frames.
        foreach (var (index, row) in master.datas.Index())
        {
            manekins[index] = index == 0 ? pool.player : pool.others[index - 1];
            manekins[index].TextureController.InitTutorialManekin(row.outfit, row.defaultOutfit, row.binary, null);
            yield return null;
        }
        manekinGroupController.SetInfos(master, manekins);
        yield return null;
    }

    protected override IEnumerator EndOfReady()
    {
        // A failure while the messages are shown goes to OnError, which leaves for the title
        // scene.
        if (!messages.IsComplete())
            messages.Show(null, OnError);
        yield return Wait.Until(messages.IsComplete);
    }

    protected override void OnError(Exception error)
    {
        Log.Error(error.Message);
        SceneManager.Instance.Load(SceneName.Title, []);
    }

    static void DressFreely(TutorialManekinObjectData row) =>
        SceneManager.Instance.Load(
            SceneName.AvatarSelectFree,
            new()
            {
                ["outfit"] = row.outfit,
                ["defaultOutfit"] = row.defaultOutfit,
                ["binary"] = row.binary,
            }
        );

    void AskName(TutorialManekinObjectData row)
    {
        createPanel.Init(row.outfit, row.defaultOutfit, StartAsNewUser, fsm.GoIdle);
        createPanel.Show(true);
    }

    /// <summary>
    /// The action takes over the busy state: DressFreely leaves the scene, and AskName gives GoIdle
    /// to the panel. With no avatar in the centre nothing would end it, so it is ended here.
    /// </summary>
    void WithCentre(Action<TutorialManekinObjectData> action)
    {
        fsm.GoBusy();
        if (manekinGroupController.centerManekin is { } cell)
            action(master.datas[cell.index]);
        else
            fsm.GoIdle();
    }
}
