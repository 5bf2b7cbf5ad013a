using System.Reflection;
using Tavik.Engine.RoomWire;

namespace Tavik.Engine;

/// <summary>Lets other games call this method through a <see cref="NetworkView"/> on the same object.</summary>
/// <remarks>A last parameter of type <see cref="RemoteCall"/> is filled in, not sent. Calls that do not fit are dropped.</remarks>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RemoteAttribute : Attribute
{
    /// <summary>Takes the call only from the view's owner.</summary>
    public bool OwnerOnly { get; init; }
}

/// <summary>Who made a remote call, and on which view.</summary>
public sealed record RemoteCall(RoomPlayer Sender, NetworkView View);

/// <summary>Ties together the copies of one object in all the games of a room.</summary>
public sealed class NetworkView : Component
{
    /// <summary>The ids of instantiated views are negative, in one block of this size for each actor.</summary>
    public const int IdsPerActor = 1000;

    internal static readonly List<NetworkView> All = [];

    // The methods of each type that take a call, by the call's name first: a call is offered to every component of its
    // view, and each walk of every player in a room arrives as one, so its name is looked up once, not for each. Only
    // the names that some type takes are kept, so that names sent that none takes do not pile up.
    static readonly Dictionary<string, Dictionary<Type, RemoteMethod?>> methods = [];

    internal static int CallNamesKept => methods.Count;

    /// <summary>Positive for an object of the scene, given in its template or at run time.</summary>
    public int ViewId { get; set; }

    /// <summary>Who instantiated the object, even after they have left; null for an object of the scene.</summary>
    [field: NotCopied]
    public RoomPlayer? Owner { get; internal set; }

    /// <summary>Objects of the scene are the master's.</summary>
    public bool IsMine => Owner?.IsLocal ?? Realtime.IsMaster;

    public static int OwnerOf(int viewId) => viewId < 0 ? (int)(-(long)viewId / IdsPerActor) : 0;

    public static NetworkView? Find(int viewId)
    {
        // By index, without a closure made for every message that arrives.
        foreach (var view in All)
            if (view.ViewId == viewId)
                return view;
        return null;
    }

    public void Call(string method, Receivers receivers, params object?[] arguments) =>
        Realtime.Send(NewCall(method, arguments), receivers);

    public void Call(string method, RoomPlayer receiver, params object?[] arguments) =>
        Realtime.Send(NewCall(method, arguments), [receiver.Actor]);

    /// <summary>The room keeps the call for those who enter later, until the sender leaves.</summary>
    public void CallBuffered(string method, Receivers receivers, params object?[] arguments) =>
        Realtime.Send(NewCall(method, arguments) with { Buffered = true }, receivers);

    public void ForgetBufferedCalls() => Realtime.ForgetBufferedCalls(ViewId);

    protected override void OnCreated() => All.Add(this);

    protected override void OnDestroyed() => All.Remove(this);

    internal void Receive(string name, object?[] arguments, RoomPlayer sender)
    {
        var known = methods.TryGetValue(name, out var named);
        named ??= [];
        foreach (var component in SceneObject.components.ToArray())
        {
            if (MethodOf(named, component.GetType(), name) is not { } method)
                continue;
            if (!known)
                (methods[name], known) = (named, true);
            if (method.Accepts(arguments) && (!method.OwnerOnly || sender == (Owner ?? Realtime.Master)))
                method.Invoke(component, arguments, new(sender, this));
            else
                Log.Warning($"The call {name} from {sender} was dropped.");
        }
    }

    // A lone array of references arrives as the parameter list itself, and is meant as one argument.
    Post NewCall(string method, object?[] arguments) =>
        new(
            PostKind.Call,
            ViewId,
            method,
            RemoteValues.Encode(arguments.GetType() == typeof(object[]) ? arguments : new object[] { arguments })
        );

    static RemoteMethod? MethodOf(Dictionary<Type, RemoteMethod?> named, Type type, string name)
    {
        if (named.TryGetValue(type, out var known))
            return known;
        const BindingFlags Declared =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var at = type; at != null; at = at.BaseType)
            if (
                at.GetMethods(Declared).FirstOrDefault(m => m.Name == name && m.IsDefined(typeof(RemoteAttribute))) is
                { } found
            )
                return named[type] = new(found);
        // Most of a view's components lack the call; asking again each time would search their types for every call.
        return named[type] = null;
    }

    sealed class RemoteMethod(MethodInfo method)
    {
        readonly NullabilityInfo[] sent =
        [
            .. method
                .GetParameters()
                .Where(p => p.ParameterType != typeof(RemoteCall))
                .Select(new NullabilityInfoContext().Create),
        ];

        public bool OwnerOnly { get; } = method.GetCustomAttribute<RemoteAttribute>()!.OwnerOnly;

        // Whether the method takes the call itself after what was sent.
        readonly bool takesCall = method.GetParameters().Any(p => p.ParameterType == typeof(RemoteCall));

        // Each walk of every player in a room arrives as a call, so the checks go without enumerators or boxing.
        public bool Accepts(object?[] arguments)
        {
            if (arguments.Length != sent.Length)
                return false;
            for (var i = 0; i < sent.Length; i++)
                if (!Fits(sent[i], arguments[i]))
                    return false;
            return true;
        }

        public void Invoke(Component target, object?[] arguments, RemoteCall call) =>
            method.Invoke(
                target,
                BindingFlags.DoNotWrapExceptions,
                null,
                takesCall ? [.. arguments, call] : arguments,
                null
            );

        static bool Fits(NullabilityInfo parameter, object? value) =>
            value is null
                ? parameter.WriteState == NullabilityState.Nullable
                : parameter.Type.IsInstanceOfType(value)
                    && (parameter.ElementType is not { } element || AllFit(element, (Array)value));

        // An array made of the very values a parameter's elements are, as a path's points, holds nothing that does not fit.
        static bool AllFit(NullabilityInfo element, Array items)
        {
            if (
                element.Type.IsValueType
                && Nullable.GetUnderlyingType(element.Type) is null
                && items.GetType().GetElementType() == element.Type
            )
                return true;
            foreach (var item in items)
                if (!Fits(element, item))
                    return false;
            return true;
        }
    }
}
