/*
 * Builds scenes and templates by reflection, then compares what they hold with what the game's
 * compiled methods do. BuildAll supplies the object trees, and a tree that fails to build becomes
 * a problem line like the rest. The nested Code class decodes method bodies into instructions:
 * SentBy finds constant event names sent to machines, and ConstantPaths finds constant texts
 * passed to marked parameters. Both scan instructions in order without running them, so they
 * report only what that simple reading can follow. Each test gathers its problems first and fails
 * once with the whole list.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using Tavik.ContentBuild;

namespace Tavik.Tests;

/// <summary>
/// Builds every scene and template of the game, and checks each state machine in them against itself and against the
/// code of the components beside it: an event that nothing takes is dropped at run time, which looks like a dead button.
/// </summary>
public sealed class WiringTests : ScreenTest
{
    /// <summary>
    /// DeclaredOnly yields a method under the type that declares it and not again under its
    /// subclasses; SentBy walks the base types itself.
    /// </summary>
    const BindingFlags Declared =
        BindingFlags.Public
        | BindingFlags.NonPublic
        | BindingFlags.Instance
        | BindingFlags.Static
        | BindingFlags.DeclaredOnly;

    static readonly Assembly Game = typeof(GameLayers).Assembly;

    [Fact]
    public void EveryMachineTakesTheEventsThatItsCodeSendsAndHasTheStatesItNames()
    {
        // BuildAll writes its failures into this same list, so a scene that cannot be built fails
        // the test even when the wiring of the others is right.
        List<string> problems = [];
        var built = BuildAll(problems);
        // Machines of all trees together, for events whose receiver cannot be told from the code.
        var machines = built
            .SelectMany(tree => tree.Root.GetAllInChildren<StateMachine>(includeInactive: true))
            .ToArray();
        foreach (var (where, root) in built)
        {
            foreach (var machine in root.GetAllInChildren<StateMachine>(includeInactive: true))
                problems.AddRange(machine.Problems().Select(problem => $"{where}: {machine.Name}: {problem}"));
            // Inactive nodes count too, since a popup that starts hidden still sends its events
            // later.
            foreach (var component in root.GetAllInChildren<Component>(includeInactive: true))
            foreach (var sent in Code.SentBy(component.GetType()))
            {
                // The field is usable only when this component is an instance of its declaring
                // type. For a field held by a closure or by another object, GetValue would throw
                // on this component, so it is treated as unknown.
                var own = sent.Machine?.DeclaringType?.IsInstanceOfType(component) == true ? sent.Machine : null;
                // A field that is still null after building falls back to the machine on the
                // component's own node.
                var machine = own?.GetValue(component) as StateMachine ?? component.SceneObject.Get<StateMachine>();
                // A known receiver has to take the event itself. With an unknown one it is enough
                // that some machine in some tree takes it, which is weaker but raises no false
                // alarm about a machine that cannot be identified.
                var handled =
                    own != null && machine != null
                        ? machine.Handles(sent.Event)
                        : machines.Any(m => m.Handles(sent.Event));
                if (!handled)
                    problems.Add(
                        $"{sent.Where}: {component.GetType().Name} sends the event {sent.Event}, which "
                            + (
                                own != null && machine != null
                                    ? $"no state of {machine.Name} takes"
                                    : "no machine takes"
                            )
                    );
            }
        }
        // A component type used on many nodes gives the same line many times, hence Distinct; the
        // ordinal order keeps the report the same from run to run.
        if (problems.Count > 0)
            Assert.Fail(string.Join('\n', problems.Distinct().Order(StringComparer.Ordinal)));
    }

    // A node paints only the last of its graphics, so a hit area put after a text or a picture hides it.
    [Fact]
    public void NoNodeHoldsAGraphicThatAnotherOneBesideItHides()
    {
        List<string> problems = [];
        // Grouping by node keeps the order of the graphics. A text followed by a hit area is
        // reported, because the text is not the last one; a hit area followed by a text passes,
        // because only a HitArea may be hidden.
        foreach (var (where, root) in BuildAll(problems))
        foreach (var node in root.GetAllInChildren<Graphic>(includeInactive: true).GroupBy(g => g.SceneObject))
            if (node.SkipLast(1).Any(hidden => hidden is not HitArea))
                problems.Add(
                    $"{where}: {node.Key.Name} holds {string.Join(", ", node.Select(g => g.GetType().Name))}, of which only the last is painted"
                );
        if (problems.Count > 0)
            Assert.Fail(string.Join('\n', problems.Distinct().Order(StringComparer.Ordinal)));
    }

    /// <summary>Every scene and template of the game, with where it is written; those that cannot be built are problems.</summary>
    List<(string Where, SceneObject Root)> BuildAll(List<string> problems)
    {
        // The frame's roots come from no marked method, so they are added by hand under a name of
        // their own.
        List<(string Where, SceneObject Root)> built = [.. Frame.Roots().Select(root => ("the scene frame", root))];
        foreach (var method in Game.GetTypes().SelectMany(type => type.GetMethods(Declared)))
        {
            var isScene = method.GetCustomAttribute<SceneTemplateAttribute>() != null;
            // A template with parameters is skipped, as there are no arguments to give it. A scene
            // method is not skipped for that reason: if it had parameters, the call below would
            // throw and be reported.
            if (!isScene && (!method.IsDefined(typeof(TemplateAttribute)) || method.GetParameters().Length > 0))
                continue;
            var where = Code.Where(method, 0);
            try
            {
                // The target is null, so the method has to be static. DoNotWrapExceptions lets the
                // template's own exception through, so that the report carries its message and not
                // that of a TargetInvocationException.
                var made = method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [], null);
                // An Entity stands for one root, and any other result has to be a sequence of
                // roots; a failed cast ends in the catch below.
                IEnumerable<SceneObject> roots = made is Entity entity
                    ? [entity.SceneObject]
                    : (IEnumerable<SceneObject>)made!;
                // The sequence may be lazy, so it is enumerated inside the try, where an exception
                // thrown halfway is still caught.
                built.AddRange(roots.Select(root => (where, root)));
            }
            catch (Exception error)
            {
                problems.Add($"{where}: it cannot be built: {error.Message}");
            }
        }

        return built;
    }

    [Fact]
    public void EveryConstantPathThatTheCodeAsksForExists()
    {
        // Templates.Exists is asked below, so the game's templates have to be registered first.
        Templates.Register(Game);
        // The mark on the parameter decides the check: a template path is looked up among the
        // registered templates, any other as a file in the resource folder with the extension
        // added.
        var problems = Code.ConstantPaths()
            .Where(found =>
                found.Mark == typeof(TemplatePathAttribute)
                    ? !Templates.Exists(found.Path)
                    : !File.Exists(Path.Combine(App.ContentPath, Resources.Folder, found.Path + Resources.Extension))
            )
            .Select(found =>
                $"{found.Where}: there is no {(found.Mark == typeof(TemplatePathAttribute) ? "template" : "resource")} \"{found.Path}\""
            )
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToArray();
        if (problems.Length > 0)
            Assert.Fail(string.Join('\n', problems));
    }

    /// <summary>Reads the game's compiled code: the events that its methods send, and where they are written.</summary>
    static class Code
    {
        /// <summary>
        /// Keyed by the signed 16-bit value, as OpCode.Value gives it. Two-byte codes are therefore
        /// negative: FE 01 is -511. Decode has to build its key in the same way.
        /// </summary>
        static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => (OpCode)field.GetValue(null)!)
            .ToDictionary(code => code.Value);

        static readonly MethodInfo SendEvent = typeof(StateMachine).GetMethod(nameof(StateMachine.SendEvent))!;
        /// <summary>
        /// Null is stored for a module without symbols, so the disk is searched once per module and
        /// not once per method.
        /// </summary>
        static readonly Dictionary<Module, MetadataReaderProvider?> Symbols = [];
        /// <summary>
        /// Holds the finished list of each type. SentBy hands out the stored list itself, so
        /// callers must only read it.
        /// </summary>
        static readonly Dictionary<Type, List<Sent>> ByType = [];
        /// <summary>
        /// Filled on the first Read that is given no table. FindHelpers passes its own table to
        /// Read, because asking for this value while it is being made would throw.
        /// </summary>
        static readonly Lazy<Dictionary<MethodBase, string[]>> Helpers = new(FindHelpers);

        /// <summary>An event sent through a machine field, or through one that the code does not name.</summary>
        public sealed record Sent(string Event, FieldInfo? Machine, string Where);

        /// <summary>The events with a constant name that the type's own code sends, its base types and closures included.</summary>
        public static List<Sent> SentBy(Type type)
        {
            if (ByType.TryGetValue(type, out var found))
                return found;
            List<Sent> sent = [];
            // The walk upwards stops at the first base type outside the game's assembly. The
            // inherited events are copied into the new list, which leaves the parent's stored list
            // as it was.
            if (type.BaseType is { } parent && parent.Assembly == Game)
                sent.AddRange(SentBy(parent));
            foreach (var method in MethodsOf(type))
                sent.AddRange(
                    Read(method, arg0IsMachine: false)
                        .Select(send => new Sent(send.Event, send.Field, Where(method, send.Offset)))
                );
            return ByType[type] = sent;
        }

        /// <summary>The file and line of an instruction, from the symbols beside the assembly.</summary>
        public static string Where(MethodBase method, int offset)
        {
            // The reader provider is kept open for the module, since later calls read from the
            // same symbols.
            if (!Symbols.TryGetValue(method.Module, out var provider))
            {
                var path = Path.ChangeExtension(method.Module.Assembly.Location, ".pdb");
                Symbols[method.Module] = provider = File.Exists(path)
                    ? MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(path))
                    : null;
            }
            var reader = provider?.GetMetadataReader();
            // Hidden points carry no real line number, so they are removed before the search.
            var points = reader
                ?.GetMethodDebugInformation(MetadataTokens.MethodDefinitionHandle(method.MetadataToken))
                .GetSequencePoints()
                .Where(point => !point.IsHidden)
                .ToArray();
            // Without symbols or visible points the place is given as type and method name, so a
            // report can still be read.
            if (reader == null || points is not { Length: > 0 })
                return $"{method.DeclaringType?.Name}.{method.Name}";
            // An instruction belongs to the last point at or before it. With points at 0, 8 and
            // 20, offset 12 gives the one at 8. If all of them start later, the first is used.
            var point = points.LastOrDefault(point => point.Offset <= offset, points[0]);
            var file = reader.GetString(reader.GetDocument(point.Document).Name);
            return $"{Path.GetRelativePath(ContentPaths.Locate().Root, file)}:{point.StartLine}";
        }

        /// <summary>
        /// Constructors are included because field initializers compile into them. Lambdas,
        /// iterators and async methods compile into nested types, which are followed to any depth;
        /// nested types written by hand are components or helpers of their own and are left out.
        /// </summary>
        static IEnumerable<MethodBase> MethodsOf(Type type) =>
            type.GetMethods(Declared)
                .Cast<MethodBase>()
                .Concat(type.GetConstructors(Declared))
                .Concat(type.GetNestedTypes(BindingFlags.NonPublic).Where(IsGenerated).SelectMany(MethodsOf));

        /// <summary>
        /// C# does not allow this character in a written name, while the compiler puts it into the
        /// names that it makes up.
        /// </summary>
        static bool IsGenerated(Type type) => type.Name.Contains('<');

        /// <summary>Static methods that send constant events to the machine they are given, as <c>GoIdle</c> does.</summary>
        static Dictionary<MethodBase, string[]> FindHelpers()
        {
            // This table is passed to Read while it is still being filled, so a helper found
            // earlier counts as a send when another candidate calls it. Sends through a field are
            // left out, because they do not go to the machine that the caller passed in.
            Dictionary<MethodBase, string[]> helpers = [];
            var candidates = new[] { Game, typeof(StateMachine).Assembly }
                .SelectMany(assembly => assembly.GetTypes())
                .SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                .Where(method =>
                    method.GetParameters() is [{ ParameterType: var first }, ..] && first == typeof(StateMachine)
                )
                .ToArray();
            // Twice, so that a helper that calls another one is found as well.
            for (var pass = 0; pass < 2; pass++)
                foreach (var method in candidates)
                    if (
                        Read(method, arg0IsMachine: true, helpers)
                            .Where(send => send.Field == null)
                            .Select(send => send.Event)
                            .ToArray() is
                        { Length: > 0 } events
                    )
                        helpers[method] = events;
            return helpers;
        }

        /// <summary>
        /// Scans the instructions in order, remembering the last machine field loaded and the texts
        /// loaded since. When a send or a known helper is called, each name is reported with that
        /// field. The result follows the order of the code, not its branches. With arg0IsMachine
        /// set, argument 0 is the machine, and it is reported as a null field.
        /// </summary>
        static List<(string Event, FieldInfo? Field, int Offset)> Read(
            MethodBase method,
            bool arg0IsMachine,
            Dictionary<MethodBase, string[]>? helpers = null
        )
        {
            List<(string, FieldInfo?, int)> sent = [];
            helpers ??= Helpers.Value;
            var (module, typeArguments, methodArguments) = Context(method);
            // Null means that the receiver is not known by a field, which callers take as any
            // machine or as the helper's own argument.
            FieldInfo? machine = null;
            // A list and not a single name, so that a choice such as SendEvent(ok ? "A" : "B")
            // reports both texts.
            List<string> names = [];
            foreach (var (offset, code, token) in Decode(method))
            {
                if (code == OpCodes.Ldstr)
                    names.Add(module.ResolveString(token));
                else if (code == OpCodes.Ldarg_0 && arg0IsMachine)
                    machine = null;
                else if (code == OpCodes.Ldfld || code == OpCodes.Ldsfld)
                {
                    // The receiver is loaded before its arguments, so texts seen before this field
                    // belong to something else and are dropped.
                    if (
                        Resolve<FieldInfo>(() => module.ResolveField(token, typeArguments, methodArguments))
                            is { } field
                        && field.FieldType == typeof(StateMachine)
                    )
                        (machine, names) = (field, []);
                }
                else if (code == OpCodes.Call || code == OpCodes.Callvirt || code == OpCodes.Ldftn)
                {
                    // Ldftn counts as well, so a helper passed as a delegate is reported like one
                    // that is called. A call to a generic helper names a constructed method, while
                    // the table holds definitions, hence the conversion before the lookup.
                    var called = Resolve<MethodBase>(() => module.ResolveMethod(token, typeArguments, methodArguments));
                    if (called == SendEvent)
                        sent.AddRange(names.Select(name => (name, machine, offset)));
                    else if (
                        called != null
                        && helpers.TryGetValue(
                            called is MethodInfo { IsGenericMethod: true } generic
                                ? generic.GetGenericMethodDefinition()
                                : called,
                            out var events
                        )
                    )
                        sent.AddRange(events.Select(name => (name, machine, offset)));
                    // The machine returned now replaces the field as the likely receiver. Which
                    // one it is cannot be told, so a later send is checked against all machines.
                    if (called is MethodInfo { ReturnType: var returned } && returned == typeof(StateMachine))
                        machine = null;
                    // A call ends the reach of the texts before it. Without this, the text in
                    // Log("x") would be taken for the event of the next send.
                    names = [];
                }
            }
            return sent;
        }

        /// <summary>
        /// Tokens inside generic code can refer to type parameters, and resolving them needs these
        /// arguments. Constructors are not generic methods, and GetGenericArguments would throw on
        /// them, hence the test.
        /// </summary>
        static (Module, Type[]?, Type[]?) Context(MethodBase method) =>
            (
                method.Module,
                method.DeclaringType?.GetGenericArguments(),
                method.IsGenericMethod ? method.GetGenericArguments() : null
            );

        static List<(int Offset, OpCode Code, int Token)> Decode(MethodBase method)
        {
            List<(int, OpCode, int)> instructions = [];
            // Abstract and external methods have no body and give an empty list.
            if (method.GetMethodBody()?.GetILAsByteArray() is not { } il)
                return instructions;
            for (var at = 0; at < il.Length; )
            {
                var offset = at;
                short value = il[at++];
                // 0xFE announces a two-byte code. FE followed by 01 becomes 0xFE01, and the
                // unchecked cast turns that into the -511 under which the table holds it.
                if (value == 0xFE)
                    value = unchecked((short)(0xFE00 | il[at++]));
                var code = OpCodesByValue[value];
                // Only four-byte operands are kept whole. Of an eight-byte constant this is the
                // first half and of a switch the number of targets, so the value is to be used as
                // a token only after checking the code.
                var token = code.OperandType switch
                {
                    OperandType.InlineNone => 0,
                    OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => il[at],
                    OperandType.InlineVar => BitConverter.ToInt16(il, at),
                    _ => BitConverter.ToInt32(il, at),
                };
                // The step has to match the operand exactly, or the next operand byte would be
                // read as a code. A switch holds a count and then four bytes per target: three
                // targets take 4 + 4 * 3 = 16 bytes.
                at += code.OperandType switch
                {
                    OperandType.InlineNone => 0,
                    OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                    OperandType.InlineVar => 2,
                    OperandType.InlineI8 or OperandType.InlineR => 8,
                    OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                    _ => 4,
                };
                instructions.Add((offset, code, token));
            }
            return instructions;
        }

        /// <summary>
        /// Each constant text that the game passes straight to a parameter marked as a resource or template path, with
        /// the mark and where the call is. Text that goes through a branch or a variable first is left out.
        /// </summary>
        public static IEnumerable<(string Path, Type Mark, string Where)> ConstantPaths()
        {
            // GetTypes already returns nested types, those of closures included, so MethodsOf is
            // not used here; it would visit them twice.
            foreach (
                var method in Game.GetTypes()
                    .SelectMany(type =>
                        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared))
                    )
            )
            {
                // Each text load starts a scan of its own, which counts stack values until some
                // instruction takes the text.
                var instructions = Decode(method);
                var (module, typeArguments, methodArguments) = Context(method);
                for (var i = 0; i < instructions.Count; i++)
                {
                    if (instructions[i].Code != OpCodes.Ldstr)
                        continue;
                    // How many values lie above the text on the stack, until a call takes it.
                    var above = 0;
                    for (var j = i + 1; j < instructions.Count; j++)
                    {
                        var (offset, code, token) = instructions[j];
                        // After a jump the next instruction in the list need not be the next one
                        // to run, so the count would no longer hold.
                        if (
                            code.FlowControl
                            is FlowControl.Branch
                                or FlowControl.Cond_Branch
                                or FlowControl.Return
                                or FlowControl.Throw
                        )
                            break;
                        // The token of calli is a signature and not a method, so it is not
                        // resolved, and the scan ends at the next test.
                        var called =
                            code.FlowControl == FlowControl.Call && code != OpCodes.Calli
                                ? Resolve<MethodBase>(() => module.ResolveMethod(token, typeArguments, methodArguments))
                                : null;
                        // Without the method its number of arguments is unknown, and so is the
                        // stack after it.
                        if (code.FlowControl == FlowControl.Call && called == null)
                            break;
                        var (pops, pushes) = called != null ? Effect(code, called) : Effect(code);
                        if (pops < 0)
                            break;
                        // Taking more values than lie above the text means taking the text too. If
                        // that is no call, the text goes into a variable, a field or a copy, and
                        // the scan gives up.
                        if (pops > above)
                        {
                            if (called == null)
                                break;
                            var parameters = called.GetParameters();
                            // Counts from the first argument. For a static Load("a", 1) the call
                            // pops 2 with 1 above the text: 2 - 1 - 1 = 0, the first parameter. An
                            // instance call has its receiver below the arguments, so one more is
                            // taken off; a text that is itself the receiver, as in "a".Trim(),
                            // gives -1.
                            var argument = pops - 1 - above - (called.IsStatic || code == OpCodes.Newobj ? 0 : 1);
                            if (argument >= 0 && argument < parameters.Length)
                                foreach (
                                    var mark in new[] { typeof(ResourcePathAttribute), typeof(TemplatePathAttribute) }
                                )
                                    if (parameters[argument].IsDefined(mark))
                                        yield return (
                                            module.ResolveString(instructions[i].Token),
                                            mark,
                                            Where(method, offset)
                                        );
                            break;
                        }
                        // Reached only when the text stays on the stack, so the count cannot fall
                        // below zero.
                        above += pushes - pops;
                    }
                }
            }
        }

        /// <summary>
        /// An instance call also takes its receiver. Newobj does not, as the object is made by the
        /// instruction, but it does leave that object on the stack although a constructor returns
        /// nothing.
        /// </summary>
        static (int Pops, int Pushes) Effect(OpCode code, MethodBase called)
        {
            var pops = called.GetParameters().Length + (called.IsStatic || code == OpCodes.Newobj ? 0 : 1);
            var returns =
                code == OpCodes.Newobj || called is MethodInfo { ReturnType: var type } && type != typeof(void);
            return (pops, returns ? 1 : 0);
        }

        /// <summary>What a plain instruction takes from the stack and puts on it; -1 for what this does not follow.</summary>
        static (int Pops, int Pushes) Effect(OpCode code) =>
            (
                code.StackBehaviourPop switch
                {
                    StackBehaviour.Pop0 => 0,
                    StackBehaviour.Pop1 or StackBehaviour.Popi or StackBehaviour.Popref => 1,
                    StackBehaviour.Pop1_pop1
                    or StackBehaviour.Popi_pop1
                    or StackBehaviour.Popi_popi
                    or StackBehaviour.Popi_popi8
                    or StackBehaviour.Popi_popr4
                    or StackBehaviour.Popi_popr8
                    or StackBehaviour.Popref_pop1
                    or StackBehaviour.Popref_popi => 2,
                    StackBehaviour.Popi_popi_popi
                    or StackBehaviour.Popref_popi_popi
                    or StackBehaviour.Popref_popi_popi8
                    or StackBehaviour.Popref_popi_popr4
                    or StackBehaviour.Popref_popi_popr8
                    or StackBehaviour.Popref_popi_popref
                    or StackBehaviour.Popref_popi_pop1 => 3,
                    _ => -1,
                },
                code.StackBehaviourPush switch
                {
                    StackBehaviour.Push0 => 0,
                    StackBehaviour.Push1_push1 => 2,
                    StackBehaviour.Varpush => -1,
                    _ => 1,
                }
            );

        // Code that the game never runs on this machine may name what is not loaded here.
        static T? Resolve<T>(Func<T?> resolve)
            where T : class
        {
            try
            {
                return resolve();
            }
            catch (Exception error)
                when (error
                        is ArgumentException
                            or TypeLoadException
                            or FileNotFoundException
                            or MissingMemberException
                            or BadImageFormatException
                )
            {
                // Callers read null as unknown: Read records no send for it, and ConstantPaths
                // stops following the text. Other kinds of exception pass through and fail the
                // test.
                return null;
            }
        }
    }
}
