/*
 * Copies an object tree by reflection in two passes. CopyTree first builds the new scene objects
 * and component twins and notes their originals in copies; CopyFields then fills the twins, with
 * Remap deciding for each value whether to take a known counterpart, copy deeper or share. That
 * decision rests on the Kind that Classify gives a type, which static caches keep for later calls,
 * as they do the field lists. A Cloner serves a single Copy call, so its map starts empty.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavik.Engine;

/// <summary>
/// Copies a tree. References into the tree, also inside collections, structs, delegates and closures, lead into the
/// copy; other references are shared. What belongs to the running original is left as a new component has it: streams,
/// disposables, routines, events, objects in readonly fields and anything marked <see cref="NotCopiedAttribute"/>.
/// </summary>
sealed class Cloner
{
    const BindingFlags OwnFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Dictionary<Type, FieldInfo[]> fieldsByType = [];
    static readonly Dictionary<Type, Kind> kinds = [];
    /// <summary>
    /// MemberwiseClone is protected, so it is bound by reflection, as a delegate that takes the
    /// object to copy as its argument.
    /// </summary>
    static readonly Func<object, object> shallowCopy = typeof(object)
        .GetMethod(nameof(MemberwiseClone), OwnFields)!
        .CreateDelegate<Func<object, object>>();

    /// <summary>
    /// Keyed by reference, so two distinct objects that count as equal keep separate copies.
    /// </summary>
    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    readonly List<(Component From, Component To)> components = [];

    /// <summary>
    /// Remap passes Shared and Running values through alike; they part in IsCopied, which skips a
    /// component's field of a Running type.
    /// </summary>
    enum Kind
    {
        Shared,
        Running,
        Delegate,
        Collection,
        Owned,
        Closure,
    }

    /// <summary>Copies the whole object of the entity, dormant, and returns the entity's counterpart.</summary>
    public static T Copy<T>(T original)
        where T : Entity
    {
        var cloner = new Cloner();
        cloner.CopyTree(original.SceneObject);
        // Fields wait until the whole tree stands: a root component that refers to a child's
        // component would otherwise find no counterpart and keep pointing into the original.
        foreach (var (from, to) in cloner.components)
            cloner.CopyFields(from, to);
        return (T)cloner.copies[original];
    }

    SceneObject CopyTree(SceneObject source)
    {
        var copy = new SceneObject(source.name, dormant: true) { Tag = source.Tag, Layer = source.Layer };
        // Without a scene, a child that is later taken out of the copy would outlive every load.
        copy.scene = Scenes.ActiveName;
        copy.SetActive(source.ActiveSelf);
        copy.transform.CopyFrom(source.transform);
        copies[source] = copy;
        copies[source.transform] = copy.transform;
        foreach (var component in source.components)
        {
            // The parameterless constructor, public or not, runs the field initialisers, and
            // fields that IsCopied turns down keep what it set.
            var twin = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            twin.Enabled = component.Enabled;
            copies[component] = copy.Add(twin);
            components.Add((component, twin));
        }
        foreach (var child in source.transform.children)
            CopyTree(child.SceneObject).transform.Link(copy.transform);
        return copy;
    }

    void CopyFields(object from, object to)
    {
        foreach (var field in FieldsOf(from.GetType()))
            field.SetValue(to, Remap(field.GetValue(from)));
    }

    object? Remap(object? value)
    {
        if (value is null)
            return null;
        // Entities are of kind Shared, so this lookup has to come first: one inside the tree is
        // found here, one outside it falls to the default.
        if (copies.TryGetValue(value, out var known))
            return known;
        switch (KindOf(value.GetType()))
        {
            case Kind.Delegate:
                return Retarget((Delegate)value);
            case Kind.Collection:
                return CopyCollection((IEnumerable)value);
            case Kind.Owned or Kind.Closure:
                // Noted before its fields are copied, so an object that leads back to itself ends
                // the recursion, and two lambdas over one closure still share one.
                var copy = copies[value] = shallowCopy(value);
                CopyFields(value, copy);
                return copy;
            default:
                return value;
        }
    }

    Delegate? Retarget(Delegate original)
    {
        Delegate? result = null;
        // Entries of a multicast delegate may have different targets, so they are remapped singly
        // and combined again in order. A static method has a null target and stays as it is.
        foreach (var single in Delegate.EnumerateInvocationList(original))
        {
            var target = Remap(single.Target);
            result = Delegate.Combine(
                result,
                target == single.Target ? single : Delegate.CreateDelegate(single.GetType(), target, single.Method)
            );
        }
        return result;
    }

    object CopyCollection(IEnumerable source)
    {
        var type = source.GetType();
        if (source is Array array)
        {
            var copy = (Array)(copies[source] = array.Clone());
            // The clone already holds plain values, so an int[] is finished here.
            if (array.Rank == 1 && !IsPlainValue(type.GetElementType()!))
                for (var i = 0; i < array.Length; i++)
                    copy.SetValue(Remap(array.GetValue(i)), i);
            return copy;
        }
        if (source is IDictionary map)
        {
            // With the comparer carried over, a map that ignores case still does. Entries are
            // added anew because a remapped key may hash differently.
            var comparer = type.GetProperty("Comparer")!.GetValue(source);
            var copy = (IDictionary)(copies[source] = Activator.CreateInstance(type, comparer)!);
            foreach (DictionaryEntry entry in map)
                copy[Remap(entry.Key)!] = Remap(entry.Value);
            return copy;
        }
        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(type.GenericTypeArguments))!;
        // A stack enumerates from its top: pushed 1, 2, 3, it gives 3, 2, 1. Reversed, the
        // constructor pushes 1, 2, 3 and 3 is on top again.
        foreach (
            var item in type.GetGenericTypeDefinition() == typeof(Stack<>) ? source.Cast<object>().Reverse() : source
        )
            items.Add(Remap(item));
        return copies[source] = source is IList ? items : Activator.CreateInstance(type, items)!;
    }

    static bool IsPlainValue(Type type) => type.IsValueType && KindOf(type) == Kind.Shared;

    static FieldInfo[] FieldsOf(Type type)
    {
        if (fieldsByType.TryGetValue(type, out var known))
            return known;
        var isComponent = type.IsSubclassOf(typeof(Component));
        List<FieldInfo> fields = [];
        // A derived type does not list its bases' private fields, so the chain is walked. It stops
        // short of Component, whose own fields stay as the twin has them.
        for (var at = type; at != null && at != typeof(Component); at = at.BaseType)
            fields.AddRange(at.GetFields(OwnFields).Where(field => !isComponent || IsCopied(field)));
        return fieldsByType[type] = [.. fields];
    }

    static bool IsCopied(FieldInfo field)
    {
        var type = field.FieldType;
        // An event without written accessors keeps its handlers in a field of its own name.
        if (field.IsDefined(typeof(NotCopiedAttribute)) || field.DeclaringType!.GetEvent(field.Name, OwnFields) != null)
            return false;
        // This goes by the declared type, Remap by the value's own. A readonly List is still
        // copied, as a Collection.
        return KindOf(type) switch
        {
            Kind.Running => false,
            Kind.Shared => !field.IsInitOnly || type.IsValueType || type == typeof(string) || IsInitProperty(field),
            _ => true,
        };
    }

    /// <summary>
    /// The field behind an init property is readonly and named like &lt;Speed&gt;k__BackingField,
    /// from which Speed is cut; a property with only a getter fails CanWrite.
    /// </summary>
    static bool IsInitProperty(FieldInfo field) =>
        field.Name is ['<', ..] name
        && field.DeclaringType!.GetProperty(name[1..name.IndexOf('>')], OwnFields) is { CanWrite: true };

    static Kind KindOf(Type type) => kinds.TryGetValue(type, out var kind) ? kind : kinds[type] = Classify(type);

    static Kind Classify(Type type)
    {
        // Tested first, so that a disposable class marked as a shared asset is not taken for
        // Running below.
        if (
            type.IsPrimitive
            || type.IsEnum
            || type.IsPointer
            || type.IsAssignableTo(typeof(Entity))
            || type.IsDefined(typeof(SharedAssetAttribute))
        )
            return Kind.Shared;
        // A struct of two floats is Shared; one that holds a reference, even a string, is Owned
        // and has its fields remapped.
        if (type.IsValueType)
            return type.GetFields(OwnFields).All(field => IsPlainValue(field.FieldType)) ? Kind.Shared : Kind.Owned;
        if (type.IsAssignableTo(typeof(Delegate)))
            return Kind.Delegate;
        if (type.IsDefined(typeof(CopiedWithOwnerAttribute)))
            return Kind.Owned;
        if (type.IsDefined(typeof(CompilerGeneratedAttribute)) && type.Name.Contains("DisplayClass"))
            return Kind.Closure;
        if (
            type.IsArray
            || IsGeneric(
                type,
                typeof(List<>),
                typeof(Dictionary<,>),
                typeof(HashSet<>),
                typeof(Queue<>),
                typeof(Stack<>)
            )
        )
        {
            Type[] elements = type.IsArray ? [type.GetElementType()!] : type.GenericTypeArguments;
            // One Running element type decides: Dictionary<string, Stream> is Running,
            // Dictionary<string, int> a Collection.
            return elements.Any(element => KindOf(element) == Kind.Running) ? Kind.Running : Kind.Collection;
        }
        var running =
            type.IsAssignableTo(typeof(IDisposable))
            || type.IsAssignableTo(typeof(IWaitable))
            || type.IsAssignableTo(typeof(IEnumerator))
            || type.GetInterfaces().Append(type).Any(face => IsGeneric(face, typeof(IObservable<>)));
        return running ? Kind.Running : Kind.Shared;
    }

    /// <summary>
    /// Only the type's own definition counts: List&lt;int&gt; matches List&lt;&gt;, a class derived
    /// from it does not.
    /// </summary>
    static bool IsGeneric(Type type, params ReadOnlySpan<Type> definitions) =>
        type.IsGenericType && definitions.Contains(type.GetGenericTypeDefinition());
}
