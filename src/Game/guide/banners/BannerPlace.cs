namespace Tavik.Wendala.Controllers;

/// <summary>What a banner slot and a banner strip share: room in a layout, and the request for their placement.</summary>
public abstract class BannerPlace : UIComponent
{
    public string postId = "";

    /// <summary>Starts collapsed, asks the server for its banners and shows itself when they arrive.</summary>
    public bool auto;
    public float width;
    public float height;
    public List<BannerModel> infos = [];

    LayoutElement? layoutElement;
    bool _isChecked;

    /// <summary>The request has been answered, or has failed.</summary>
    public bool IsChecked => _isChecked;

    public abstract void Hide();

    protected override void OnCreated()
    {
        if (auto)
            Hide();
    }

    protected void TakeRoom(bool shown)
    {
        layoutElement ??= GetOrAdd<LayoutElement>();
        (layoutElement.MinWidth, layoutElement.MinHeight) = shown ? (width, height) : (0, 0);
    }

    protected IEnumerator Request(Action onSent, Action<List<BannerModel>> onReply)
    {
        while (!Support.CheckDataManagersInit())
            yield return null;
        onSent();
        new BannerModelDao().Request(postId, banners => Answer(() => onReply([.. banners ?? []])), _ => Answer(Hide));

        void Answer(Action show)
        {
            if (this.IsAlive())
                show();
            _isChecked = true;
        }
    }
}
