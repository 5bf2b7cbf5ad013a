/*
 * Fills, checks and reads back the four editable texts of the player's profile. Refresh copies the
 * stored profile into the fields, the checks hold each field against its own limit and write the
 * outcome beside it, and Save puts the texts into the profile that UserDataManager returns. The
 * introduction has two layers, an input field and a label, and their colours decide which of them
 * is seen.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The four texts of the player's profile being edited, each checked as it is typed.</summary>
public class OwnedProfileController : UIComponent
{
    public const int ShortestText = 2;
    const char Space = ' ';
    const char WideSpace = '\u3000';
    public static readonly Color NORMAL = Color.FromBytes(106, 84, 52, 255);
    public static readonly Color TRANSPARENCY = Color.FromBytes(106, 84, 52, 0);

    public InputField txtName = null!;
    public InputField txtBiography = null!;
    public InputField txtVisit = null!;
    public InputField txtComing = null!;
    public Text txtLevel = null!;
    public Text txtValidationName = null!;
    public Text txtValidationBiography = null!;
    public Text txtValidationVisit = null!;
    public Text txtValidationComing = null!;
    public Text txtId = null!;
    public Text txtShowBiography = null!;
    public ScrollRect? scroll;

    static UserProfile Profile => UserDataManager.Instance.GetProfile();

    /// <summary>What is wrong with a text, or null when nothing is; lengths are in UTF-16 units.</summary>
    public static string? Problem(string text, int limit)
    {
        // Length comes first, so an empty text ends here and never reaches the blank test below,
        // which would also be true of it.
        if (text.Length < ShortestText)
            return "2文字以上入力してください。";
        if (text.Length > limit)
            return $"{limit}文字以内で入力してください。";
        // An unpaired surrogate is no character at all, and cannot be stored either.
        for (var i = 0; i < text.Length; i++)
            if (char.IsSurrogate(text[i]))
                return "登録できない文字が含まれています。";
        // Just the plain and the full-width space count as blank: two of them pass the length
        // tests and are caught here, while a letter and a space get through.
        if (text.All(c => c is Space or WideSpace))
            return "空白でない文字を入力してください。";
        return null;
    }

    /// <summary>
    /// Writes the message as well as giving the answer; a good text clears what an earlier check
    /// left.
    /// </summary>
    public bool InvalidedCheck(InputField field, Text txtValidation)
    {
        var problem = Problem(field.Value, field.CharacterLimit);
        txtValidation.Value = problem ?? "";
        return problem is null;
    }

    public bool CheckName() => InvalidedCheck(txtName, txtValidationName);

    public bool CheckBiography() => InvalidedCheck(txtBiography, txtValidationBiography);

    public bool CheckVisit() => InvalidedCheck(txtVisit, txtValidationVisit);

    public bool CheckComing() => InvalidedCheck(txtComing, txtValidationComing);

    /// <summary>
    /// The single &amp; runs all four checks even after one has failed, so that each field shows
    /// its own message; &amp;&amp; would stop at the first.
    /// </summary>
    public bool CheckAll() => CheckName() & CheckBiography() & CheckVisit() & CheckComing();

    /// <summary>
    /// Compares with the profile as it is now, not with a copy taken by Refresh, so a Save also
    /// moves what counts as a change.
    /// </summary>
    public bool IsChange()
    {
        var profile = Profile;
        return txtBiography.Value != profile.GetBiography()
            || txtVisit.Value != profile.GetVisit()
            || txtComing.Value != profile.GetCome()
            || txtName.Value != profile.GetName();
    }

    public void Refresh()
    {
        var profile = Profile;
        // Setting without notice keeps the filling from being taken for typing by listeners of
        // OnAnyChangeAsObservable.
        txtName.SetWithoutNotify(profile.GetName() ?? "");
        txtBiography.SetWithoutNotify(profile.GetBiography());
        txtVisit.SetWithoutNotify(profile.GetVisit());
        txtComing.SetWithoutNotify(profile.GetCome());
        txtLevel.Value = $"Lv.{profile.level}";
        txtId.Value = $"ID:{profile.GetFriendId()}";
        // The label does not follow the field by itself, so it is copied here and again when
        // editing ends.
        txtShowBiography.Value = txtBiography.Value;
        CheckAll();
    }

    public string CreateUpdateJson() =>
        UserProfile.CreateUpdateJson(txtName.Value, txtBiography.Value, txtVisit.Value, txtComing.Value);

    /// <summary>
    /// Changes the local profile and sends nothing; the caller sends the text of CreateUpdateJson
    /// first.
    /// </summary>
    public void Save() => Profile.SetData(txtName.Value, txtBiography.Value, txtVisit.Value, txtComing.Value);

    public IObservable<string> OnAnyChangeAsObservable() =>
        Observable.Merge(
            txtName.OnValueChangedAsObservable(),
            txtBiography.OnValueChangedAsObservable(),
            txtVisit.OnValueChangedAsObservable(),
            txtComing.OnValueChangedAsObservable()
        );

    protected override void OnStarted()
    {
        // The introduction is shown as plain words until it is tapped, and as the field while it is edited.
        txtBiography
            .OnPointerClickAsObservable()
            .Subscribe(_ =>
            {
                txtBiography.TextComponent.Color = NORMAL;
                (txtShowBiography.Color, txtShowBiography.Value) = (TRANSPARENCY, " ");
            })
            .AddTo(this);
        txtBiography
            .OnEndEditAsObservable()
            .Subscribe(text =>
            {
                // The same colour with an alpha of 0 hides the field's text, and the label takes
                // over with the words just entered.
                txtBiography.TextComponent.Color = TRANSPARENCY;
                (txtShowBiography.Color, txtShowBiography.Value) = (NORMAL, text);
                CheckBiography();
            })
            .AddTo(this);
        txtName.OnEndEditAsObservable().Subscribe(_ => CheckName()).AddTo(this);
        txtVisit.OnEndEditAsObservable().Subscribe(_ => CheckVisit()).AddTo(this);
        txtComing.OnEndEditAsObservable().Subscribe(_ => CheckComing()).AddTo(this);
        // Until the first tap the label alone shows the words; otherwise both layers would be seen
        // at once.
        txtBiography.TextComponent.Color = TRANSPARENCY;
    }
}
