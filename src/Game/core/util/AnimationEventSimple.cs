namespace Tavik.Wendala.Util;

/// <summary>Turns the events of a clip into calls of actions that the object's owner has set.</summary>
public sealed class AnimationEventSimple : SceneComponent
{
    public Action? eventFunc;
    public Action<int>? eventFuncInt;
    public Action<float>? eventFuncFloat;
    public Action<string>? eventFuncString;

    public void PlayEvent() => eventFunc.Call();

    public void PlayEventInt(int param) => eventFuncInt.Call(param);

    public void PlayEventFloat(float param) => eventFuncFloat.Call(param);

    public void PlayEventString(string param) => eventFuncString.Call(param);

    public void PlayEventName() => eventFuncString.Call(Name);
}
