/*
 * Takes a new player from typing a nickname to agreeing to the terms, then requests the account
 * and hands over to the callback given to Init. The state machine decides which step is live:
 * Show(true) sends INPUT, a name that passes the server's check sends ENTRY, and GoBusy covers the
 * waits between. Typed names go through Validate into txtName, and that text, not the input field,
 * is what gets checked and sent. Init has to run before Enter, because the outfits it stores go
 * out with the account.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Asks for a nickname and for consent to the terms, and then makes the account.</summary>
public partial class TutorialUserCreatePanelController : UIComponent
{
    const int ShortestName = 2;
    const int LongestName = 20;
    const int DummyCount = 100;
    const int FullGauge = 100;
    const float ExpectedSeconds = 30;
    /// <summary>
    /// The gauge shows elapsed time over ExpectedSeconds and stops here, since the real end is
    /// unknown: 15 seconds give 0.5, and from 27 seconds on it stays at 0.9.
    /// </summary>
    const float MostProgress = 0.9f;

    /// <summary>A developer's switch: makes a hundred test accounts in place of the player's.</summary>
    public bool createDummy;
    StateMachine fsm = null!;
    Action? onCanceledAction;
    Action? onFinishedAction;
    public SceneObject container = null!;
    public SceneObject objInput = null!;
    public InputField inputName = null!;
    public Text txtInputCount = null!;
    public Text txtValidation = null!;
    public UICommonButton btnNext = null!;
    public UICommonButton btnBack = null!;
    public ImageSelector imgNext = null!;
    public SceneObject objRule = null!;
    public Text txtName = null!;
    public Text txtNameCount = null!;
    public Toggle toggleAgree = null!;
    public UICommonButton btnRead = null!;
    public UICommonButton btnRename = null!;
    public UICommonButton btnEntry = null!;
    public ImageSelector imgEntry = null!;
    public ImageSelector imgToggle = null!;
    public Texture[] tipsTexture = [];
    UserOutfit outfit = null!;
    UserDefaultOutfit defaultOutfit = null!;

    static PreloadManagerRoot LoadingScreen => PreloadManagerRoot.Instance;

    /// <summary>Why a name cannot be used, or nothing when only the server can tell.</summary>
    public static string Validate(string name) =>
        name.Length < ShortestName ? $"{ShortestName}文字以上入力してください。"
        : name.Length > LongestName ? $"{LongestName}文字以内で入力してください。"
        : name.Any(char.IsSurrogate) ? "登録できない文字が含まれています。"
        : "";

    public void Init(
        UserOutfit outfit,
        UserDefaultOutfit defaultOutfit,
        Action? onFinishedAction,
        Action? onCanceledAction
    ) =>
        (this.outfit, this.defaultOutfit, this.onFinishedAction, this.onCanceledAction) = (
            outfit,
            defaultOutfit,
            onFinishedAction,
            onCanceledAction
        );

    /// <summary>
    /// Hiding counts as cancelling: it leaves the input state and calls onCanceledAction, so it is
    /// not a neutral way to close the panel after success.
    /// </summary>
    public void Show(bool value)
    {
        container.SetActive(value);
        if (value)
        {
            GoInput();
            return;
        }
        fsm.GoBusy();
        onCanceledAction?.Invoke();
    }

    public bool IsInput() => fsm.ActiveStateName == "Input";

    public bool IsEntry() => fsm.ActiveStateName == "Entry";

    public void GoInput() => fsm.SendEvent("INPUT");

    /// <summary>
    /// Reached after a passed name check, from the terms view and after a failed creation. The last
    /// may still have the tips of Enter on screen, so they are taken down before the state changes.
    /// </summary>
    public void GoEntry()
    {
        LoadingScreen.DisableTipsManager(isAnimate: false, isForceFinished: false);
        fsm.SendEvent("ENTRY");
    }

    public void OnInput() => ShowView(objInput);

    public void OnEntry() => ShowView(objRule);

    protected override void OnCreated()
    {
        fsm = Require<StateMachine>();
        // Each button is tied to the state it belongs to, so the GoBusy at the start of a step
        // also keeps a second tap from starting that step again.
        btnBack.SetAction(_ => Show(false), IsInput);
        btnNext.SetAction(_ => CheckName(), IsInput);
        btnRead.SetAction(_ => ReadTerms(), IsEntry);
        btnRename.SetAction(_ => GoInput(), IsEntry);
        btnEntry.SetAction(_ => Enter(), IsEntry);
        Enable(btnNext, imgNext, false);
        inputName.OnEndEditAsObservable().Subscribe(TakeName).AddTo(this);
        inputName.OnValueChangedAsObservable().Subscribe(OnTyped).AddTo(this);
        toggleAgree.OnValueChangedAsObservable().Subscribe(OnAgreed).AddTo(this);
    }

    static void Enable(UICommonButton button, ImageSelector look, bool enabled)
    {
        button.btn.Interactable = enabled;
        look.Set(enabled ? 0 : 1);
    }

    void ShowView(SceneObject view)
    {
        objInput.SetActive(view == objInput);
        objRule.SetActive(view == objRule);
    }

    // A good name lights the button at once; complaints wait until the player has finished typing.
    void OnTyped(string name)
    {
        // Length counts UTF-16 units, as Validate does: a single emoji shows as 2, passes the
        // shortest length and is then refused as a surrogate.
        txtInputCount.Value = txtNameCount.Value = $"{name.Length}/{inputName.CharacterLimit}";
        if (Validate(name) == "")
            TakeName(name);
    }

    /// <summary>
    /// Even a bad name is copied to txtName; what stops it from going further is that Complain
    /// turns btnNext off for every reason but the empty one.
    /// </summary>
    void TakeName(string name)
    {
        txtName.Value = name;
        Complain(Validate(name));
    }

    void Complain(string reason)
    {
        txtValidation.Value = reason;
        Enable(btnNext, imgNext, reason == "");
    }

    void OnAgreed(bool agreed)
    {
        Enable(btnEntry, imgEntry, agreed);
        imgToggle.Set(agreed ? 0 : 1);
    }

    void CheckName()
    {
        fsm.GoBusy();
        new NicknameCheckDao().Request(
            txtName.Value,
            reply =>
            {
                // Only the first reason is shown. A null or empty list does not match the pattern,
                // so it counts as an accepted name.
                if (reply.reason is [var first, ..])
                {
                    Complain(first);
                    GoInput();
                }
                else
                    GoEntry();
            },
            _ => GoInput()
        );
    }

    void ReadTerms()
    {
        fsm.GoBusy();
        PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + "/policy", GoEntry);
    }

    /// <summary>
    /// The account is not requested here but in CreateUser, which ShowTips calls back. If the tips
    /// fail instead, no request is made, the covers are hidden and the player returns to the
    /// consent form.
    /// </summary>
    void Enter()
    {
        fsm.GoBusy();
        LoadingScreen.tipsManager.defaultTexture = tipsTexture;
        PreloadManager.Instance.CreateLoadingNonGaugePunyu(isAvatar: false);
        LoadingScreen.tipsManager.ShowTips(CreateUser, error =>
        {
            PopupCover.Instance.Hide();
            ApiLoadingManager.Instance.Hide();
            OnFailed(error);
        });
    }

    void CreateUser()
    {
        // Both locals are captured by the lambdas below, so setting isLoading to false in Finish
        // or Fail is what ends the gauge's term.
        var (start, isLoading) = (Time.RealNow, true);
        var view = PreloadManager.Instance.CreateLoadingPunyu(
            FullGauge,
            () => Math.Min(MostProgress, (Time.RealNow - start) / ExpectedSeconds),
            () => isLoading
        );
        view.LoadingTextEnabled = true;
        view.SetProgressMessage("アバターを作成しています");
        // The gauge's term is also the preload's, so a failure must end it, or the next scene would wait for ever.
        if (createDummy)
            CreateDummies(() => isLoading = false);
        else
            Send(txtName.Value, Finish, Fail);

        // With a callback, the term ends before the callback runs, so whatever it starts does not
        // find this gauge still pending. Without one, isLoading stays true.
        void Finish()
        {
            isLoading = onFinishedAction is null;
            onFinishedAction?.Invoke();
        }

        void Fail(Exception error)
        {
            isLoading = false;
            OnFailed(error);
        }
    }

    void CreateDummies(Action onFailed)
    {
        var replies = 0;
        // Combined delegates run from left to right, so a failed request is first counted, then
        // ends the gauge, then is logged and reopens the form. The names run from Dummy_0 to
        // Dummy_99.
        for (var i = 0; i < DummyCount; i++)
            Send($"Dummy_{i}", Count, (Action<Exception>)(_ => Count()) + (_ => onFailed()) + OnFailed);

        void Count()
        {
            // Successes and failures both count, so this holds once, at the hundredth reply,
            // however many requests failed.
            if (++replies == DummyCount)
                LoadingScreen.DisableTipsManager(isAnimate: false, isForceFinished: false);
            LoadingScreen.DisableLodingPunyu();
        }
    }

    /// <summary>
    /// The analytics event goes out only for an account that was made, and before onCreated, which
    /// may move on to something else. The DAO has saved the credentials by then.
    /// </summary>
    void Send(string nickname, Action onCreated, Action<Exception> onError) =>
        new UserCreateResponseDao().Request(
            nickname,
            outfit,
            defaultOutfit,
            _ =>
            {
                var token = App.Settings.GetValueOrDefault("AttributionCreateUserToken", "usrnew");
                VesmarAnalyticsTracker.Instance.Send("attribution", new { token });
                onCreated();
            },
            onError
        );

    /// <summary>
    /// The name and the consent are left as they were, so the player can press the entry button
    /// again without retyping.
    /// </summary>
    void OnFailed(Exception error)
    {
        Log.Error($"The account was not made: {error.Message}");
        LoadingScreen.DisableLodingPunyu();
        GoEntry();
    }
}
