namespace Tavik.Wendala.Controllers;

/// <summary>A message that follows a point of the scene until its maker removes it.</summary>
public class PlayerMessagePlateController : UIComponent
{
    public Text txtMessage = null!;
    public Transform? synchroTransform;

    Func<bool>? onTerm;

    public void Initialize(string message, Transform? synchroTransform, Func<bool>? onTerm = null)
    {
        txtMessage.Value = message;
        txtMessage.Transform.SetWidth(Math.Min(txtMessage.Transform.GetWidth(), txtMessage.PreferredWidth + 1));
        SetSynchroTransform(synchroTransform);
        SetOnTerm(onTerm);
    }

    public void SetSynchroTransform(Transform? synchroTransform) => this.synchroTransform = synchroTransform;

    /// <summary>While this answers false, the plate stays where it is.</summary>
    public void SetOnTerm(Func<bool>? onTerm) => this.onTerm = onTerm;

    public void SetEnable(bool enable) => SceneObject.SetActive(enable);

    public void Destroy() => SceneObject.Destroy();

    protected override void OnLateFrame()
    {
        if (onTerm?.Invoke() != false && synchroTransform.IsAlive() && Transform.Position != synchroTransform.Position)
            Transform.Position = synchroTransform.Position;
    }
}
