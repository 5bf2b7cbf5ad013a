/*
 * Connects the control of a menu row with the executor of its switch. Initialize sets the handler
 * and, for toggles and dropdowns, first shows the value the executor reports; a later change by
 * the user goes through UpdateValue to Execute. The executor is looked up by class name at first
 * use and then kept, while its values are still read afresh at each call. The row's value type T
 * must match the executor's.
 */
using Tavik.Wendala.Controller;

namespace Tavik.Wendala.Model;

/// <summary>One row of the debug menu, bound to the switch of its type.</summary>
public class DebugPrefItem
{
    public SceneObject panel = null!;
    public DebugPrefExecutorType type;
    public string typename = "";

    public string TypeName => typename;
    public SceneObject Panel => panel;

    public virtual void Initialize()
    {
        typename = type.ToString();
        Log.Debug($"typename = {typename}");
    }

    public virtual void ClearPref() { }
}

public class DebugPrefItemWithExecutor<T> : DebugPrefItem
{
    DebugPrefExecutor<T>? executor;

    public DebugPrefExecutor<T>? Executor => GetExecutor();

    public override void ClearPref() => Executor?.ClearPref();

    public DebugPrefExecutor<T>? GetExecutor()
    {
        if (executor != null)
            return executor;
        // TypeName is empty until Initialize has run, so an earlier call falls back on the enum
        // value.
        var fullName = DebugPrefExecutorBase.FullNameOf(TypeName == "" ? type.ToString() : TypeName);
        // This fails for an unknown name and also for an executor of another value type, such as
        // an int executor behind a bool row. The failure is not kept, so the next access looks it
        // up and logs again.
        if (DebugPrefExecutorBase.Create(fullName) is not DebugPrefExecutor<T> made)
        {
            Log.Error($"executor is null:{fullName}");
            return null;
        }
        return executor = made;
    }
}

/// <summary>A switch row; showing it carries out nothing.</summary>
public sealed class DebugBooleanPrefItem : DebugPrefItemWithExecutor<bool>
{
    public Toggle toggle = null!;
    public bool value;

    public override void Initialize()
    {
        base.Initialize();
        value = Executor?.GetPrefValue() ?? false;
        // On a repeated Initialize the handler is already attached, so a notifying change would
        // carry out the switch just by showing it.
        toggle.SetWithoutNotify(value);
        toggle.OnValueChanged = UpdateValue;
    }

    public void UpdateValue(bool newValue)
    {
        value = newValue;
        Executor?.Execute(newValue);
    }
}

public sealed class DebugButtonPrefItem : DebugPrefItemWithExecutor<bool>
{
    public UIImageButton button = null!;

    public override void Initialize()
    {
        base.Initialize();
        Log.Debug("AddListener!!");
        Log.Debug($"button = {(button != null ? "True" : "False")}");
        button?.SetAction(_ => UpdateValue());
    }

    public void UpdateValue()
    {
        Log.Debug("execute!!");
        // A button has no state to pass; the executors behind the menu's button rows ignore this
        // value.
        Executor?.Execute(true);
    }
}

public sealed class DebugDropdownPrefItem : DebugPrefItemWithExecutor<int>
{
    public Dropdown dropdown = null!;

    public override void Initialize()
    {
        base.Initialize();
        // With nothing stored, the environment executor answers with Production's number, so the
        // dropdown shows that.
        var index = Executor?.GetPrefValue() ?? 0;
        Log.Debug($"dropdown = {(dropdown != null ? "True" : "False")} index = {index}");
        dropdown!.SetWithoutNotify(index);
        dropdown.OnValueChanged = UpdateValue;
    }

    public void UpdateValue(int index)
    {
        Log.Debug("execute!!");
        Executor?.Execute(index);
    }
}
