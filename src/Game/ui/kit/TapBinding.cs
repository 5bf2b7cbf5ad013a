namespace Tavik.Wendala;

/// <summary>An action that a template gave a button. A binding made by code takes precedence.</summary>
public sealed class TapBinding : Component
{
    public Action action = null!;

    protected override void OnCreated()
    {
        if (Require<UICommonButton>() is { dispose: null } button)
            button.SetAction(_ => action());
    }
}
