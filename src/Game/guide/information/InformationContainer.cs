namespace Tavik.Wendala.Controllers;

/// <summary>
/// The information page: a tab for each kind of entry, and the list of the shown tab's entries. Rows are made as a tab
/// needs them and kept for the other tabs, so switching hides the rows a tab does not need rather than destroying them.
/// </summary>
public class InformationContainer : UIComponent
{
    public ScrollRect scroll = null!;
    public SceneObject btnPrefab = null!;
    public UISwitchButton[] btns = [];
    public InformationButton.Type currentType;
    public readonly List<InformationButton> buttonList = [];
    public Action<UISwitchButton>? action;
    public Func<bool>? onClickedTerm;
    public readonly Dictionary<InformationButton.Type, List<InformationButton.Data>> datas = [];

    public InformationButton.Type CurrentType
    {
        get => currentType;
        set
        {
            currentType = value;
            foreach (var (i, button) in btns.Index())
                button.IsSelect = i == (int)value;
            var entries = datas.GetValueOrDefault(value) ?? [];
            var count = Math.Max(buttonList.Count, entries.Count);
            for (var i = 0; i < count; i++)
            {
                var row = GetButton(i);
                if (i < entries.Count)
                {
                    row.SceneObject.SetActive(true);
                    row.SetInfo(entries[i]);
                    // There are few known problems, and each matters, so they are shown open.
                    row.Show = value == InformationButton.Type.Failure;
                }
                else
                    row.SceneObject.SetActive(false);
            }
            scroll.Content.AnchoredPosition = Vector2.Zero;
        }
    }

    public void SetInfo(
        List<InformationButton.Data> dataList,
        Action<UISwitchButton>? action,
        Func<bool>? onClickedTerm
    )
    {
        (this.action, this.onClickedTerm) = (action, onClickedTerm);
        foreach (var type in Enum.GetValues<InformationButton.Type>())
        {
            datas[type] = dataList.FindAll(entry => entry.type == type);
            if ((int)type < btns.Length)
                btns[(int)type].SetAction(OnTouchButton, onClickedTerm);
        }
    }

    public InformationButton GetButton(int index)
    {
        while (buttonList.Count <= index)
        {
            var row = Instantiate(btnPrefab, scroll.Content).Require<InformationButton>();
            row.Transform.LocalScale = Vector3.One;
            row.SetAction(tapped => tapped.Show = !tapped.Show, onClickedTerm);
            buttonList.Add(row);
        }
        return buttonList[index];
    }

    public void OnTouchButton(UISwitchButton btn)
    {
        action?.Invoke(btn);
        CurrentType = GetTabType(btn);
    }

    public InformationButton.Type GetTabType(UISwitchButton btn) => (InformationButton.Type)Array.IndexOf(btns, btn);
}
