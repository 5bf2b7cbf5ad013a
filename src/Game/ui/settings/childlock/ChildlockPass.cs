namespace Tavik.Wendala;

/// <summary>The file that holds the child lock's pass. The lock is on while there is one.</summary>
static class ChildlockPass
{
    public const float ToastSeconds = 1;

    const int LongestPass = 32;

    static string FilePath =>
        $"{PersistenceUtility.GetAbsolutePersistentDataPath()}/{GlobalSettings.ChildlockPassFileName}";

    /// <summary>Earlier versions stored the pass without encryption.</summary>
    public static string Read() =>
        PersistenceUtility.ESRead<string>(FilePath, encryptOn: true)
        ?? PersistenceUtility.ESRead<string>(FilePath)
        ?? "";

    public static bool Write(string pass) => PersistenceUtility.ESWrite(pass, FilePath, encryptOn: true);

    public static bool Delete() => PersistenceUtility.EsDelete(FilePath);

    public static SceneObject Field(string name, string hint, out InputField field)
    {
        var node = TextField(hint, out field, LongestPass).Named(name);
        field.ContentType = ContentType.Password;
        return node;
    }

    /// <summary>Lets the button work only after a finished edit that passes the test, until the next change.</summary>
    public static void Guard(Button button, Func<bool> isValid, params InputField[] fields)
    {
        button.Interactable = false;
        foreach (var field in fields)
        {
            field.OnValueChangedAsObservable().Subscribe(_ => button.Interactable = false);
            field.OnEndEditAsObservable().Subscribe(_ => button.Interactable = isValid());
        }
    }

    /// <summary>Closes after the toast. Until then nothing can be tapped, for a cancel would undo the switch.</summary>
    public static void Conclude(BasePopup popup, string words)
    {
        popup.Require<CanvasGroup>().Interactable = false;
        ToastManager.Instance.Create(words, ToastSeconds, () => popup.OrNull()?.Close());
    }
}
