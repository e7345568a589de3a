using System.Reflection;
using KPoint.Game;
using KPoint.Platform;

namespace KPoint.Desktop;

/// <summary>
/// Compiles the game's code on background threads while the window opens and the menu shows, so that the press on a
/// hill's card does not wait for the JIT to compile the round's start, its first frames and their drawing; headless,
/// while simulate and bench play their first rounds. Of the game, it only compiles, and writes and reads one replay of
/// its own: the game's state is the same with or without it.
/// </summary>
internal sealed partial class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // A few cores compile side by side, so the warm-up is done before a quick player's first press; the rest are left to the game.
    private static readonly int Workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    private readonly Thread[] _threads;
    private readonly Type[] _types;
    private readonly Type[] _values;
    private readonly ValueCallees _callees = new();
    private int _nextType = -1, _prepared, _failed;

    private CodeWarmUp(IReadOnlyList<Assembly> assemblies, bool rehearsePhysics)
    {
        _types = RoundFirst(assemblies).ToArray();
        _values = OwnValueTypes(_types);
        _threads = new Thread[Workers];
        for (int i = 0; i < Workers; i++)
        {
            bool first = i == 0, rehearses = rehearsePhysics && first;
            _threads[i] = new Thread(() =>
            {
                if (first) ReplayJsonRehearsal.Run();
                if (rehearses) PhysicsRehearsal.Run();
                PrepareTypes();
            }) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        }
    }

    /// <summary>Methods compiled so far.</summary>
    public int Prepared => Volatile.Read(ref _prepared);

    /// <summary>Methods the runtime would not compile ahead; they are compiled when first called, as without the warm-up.</summary>
    public int Failed => Volatile.Read(ref _failed);

    /// <summary>
    /// Starts compiling the game's, the engine's, the host's and the physics' code, the round's own first. The physics
    /// rehearsal steps a world of its own, but its steps take turns with the game's for the physics' shared scratch:
    /// headless, where the first round starts at once, it would only hold the round up, so it is left out there.
    /// </summary>
    public static CodeWarmUp Start(bool rehearsePhysics)
    {
        var warmUp = new CodeWarmUp(GameAssemblies(), rehearsePhysics);
        foreach (var thread in warmUp._threads) thread.Start();
        return warmUp;
    }

    /// <summary>Waits until everything is compiled; false when <paramref name="timeout"/> passed first.</summary>
    public bool Wait(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        foreach (var thread in _threads)
            if (!thread.Join(Max(until - DateTime.UtcNow, TimeSpan.Zero))) return false;
        return true;
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    internal static IReadOnlyList<Assembly> GameAssemblies()
    {
        var platform = typeof(Engine).Assembly;
        var assemblies = new List<Assembly> { typeof(GameLauncher).Assembly, platform, typeof(CodeWarmUp).Assembly };
        foreach (var name in platform.GetReferencedAssemblies())
            if (name.Name?.StartsWith("Aether", StringComparison.Ordinal) == true) assemblies.Add(Assembly.Load(name));
        return assemblies;
    }

    private void PrepareTypes()
    {
        for (int next = Interlocked.Increment(ref _nextType); next < _types.Length; next = Interlocked.Increment(ref _nextType))
            foreach (var (method, instantiation) in Instantiated(_types[next], _values).Concat(_callees.Of(_types[next])))
            {
                try
                {
                    Compile(method, instantiation);
                    Interlocked.Increment(ref _prepared);
                }
                catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or InvalidProgramException or NotSupportedException)
                {
                    Interlocked.Increment(ref _failed);
                }
            }
    }

    /// <summary>
    /// The game's types, the round's own first, then the generic collections their fields hold: a queue or a
    /// dictionary of the game's structs has code of its own, which compiling the game's own methods does not reach.
    /// </summary>
    internal static IEnumerable<Type> RoundFirst(IReadOnlyList<Assembly> assemblies)
    {
        var own = assemblies.SelectMany(LoadableTypes).OrderBy(type => type.Namespace is "KPoint.Game.Jump" or "KPoint.Game.Round" ? 0 : 1).ToArray();
        return own.Concat(own.SelectMany(type => type.GetFields(Declared)).Select(field => field.FieldType)
            .Where(type => type.IsConstructedGenericType && !type.ContainsGenericParameters).Distinct());
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }

    /// <summary>The type's own methods with a body the JIT can compile on its own: no open generics, no interop or runtime stubs.</summary>
    internal static IEnumerable<MethodBase> Compilable(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return [];
        return type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared))
            .Where(m => !m.IsAbstract && !m.ContainsGenericParameters && !(m.IsStatic && m.IsConstructor)
                && (m.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) == 0
                && (m.Attributes & MethodAttributes.PinvokeImpl) == 0);
    }
}
