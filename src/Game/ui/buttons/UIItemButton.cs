namespace Tavik.Wendala;

/// <summary>A button that shows one record.</summary>
public class UIItemButton : UICommonButton
{
    public Dictionary<string, object?> data = [];

    public virtual void Init(Dictionary<string, object?> data) => this.data = data;

    public virtual void Refresh() => Init(data);
}
