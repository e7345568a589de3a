using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace KPoint.Desktop;

/// <summary>
/// The base library's generic code that the game's methods use with value types (an array of characters resized, a
/// list of the game's structs): it is compiled for those types apart, which compiling the game's methods does not reach.
/// One search serves a whole warm-up, its threads side by side, and gives each method once.
/// </summary>
internal sealed class ValueCallees
{
    private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(op => op.Value, op => op.OperandType);

    private readonly ConcurrentDictionary<MethodBase, bool> _reached = new();
    private readonly ConcurrentDictionary<Type, bool> _reachedTypes = new();

    /// <summary>
    /// What the methods of <paramref name="type"/> call over value types, and every method of a generic type they
    /// make over one, as what is made is also used through its base or an interface, which name none of its own
    /// methods. Each is given once per warm-up. What those call in turn is left to the first call: following the base
    /// library's branches compiled two and a half times the game's own code and outlasted the menu.
    /// </summary>
    public IEnumerable<(MethodBase Method, RuntimeTypeHandle[]? Instantiation)> Of(Type type)
    {
        if (type.IsConstructedGenericType) yield break;
        foreach (var callee in CodeWarmUp.Compilable(type).SelectMany(Calls))
        {
            if (!OverValues(callee) || !_reached.TryAdd(callee, true)) continue;
            if (!callee.IsAbstract) yield return WithInstantiation(callee);
            if (callee is ConstructorInfo { DeclaringType: { IsConstructedGenericType: true } made } && _reachedTypes.TryAdd(made, true))
                foreach (var method in CodeWarmUp.Compilable(made))
                    if (_reached.TryAdd(method, true)) yield return WithInstantiation(method);
        }
    }

    /// <summary>The methods and constructors <paramref name="caller"/>'s body calls, made concrete by its own type arguments.</summary>
    private static List<MethodBase> Calls(MethodBase caller)
    {
        var calls = new List<MethodBase>();
        byte[]? il;
        try { il = caller.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException) { return calls; }
        if (il == null) return calls;
        var typeArguments = caller.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = caller.IsGenericMethod ? caller.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            bool twoBytes = il[at] == 0xFE && at + 1 < il.Length;
            short code = twoBytes ? unchecked((short)(0xFE00 | il[at + 1])) : il[at];
            at += twoBytes ? 2 : 1;
            if (!Operands.TryGetValue(code, out var operand)) return calls;
            if (operand == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                try { calls.Add(caller.Module.ResolveMethod(BitConverter.ToInt32(il, at), typeArguments, methodArguments)!); }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException or FileNotFoundException) { }
            }
            at += OperandSize(operand, il, at);
        }
        return calls;
    }

    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };

    /// <summary>Whether the method's code is its own for a value type among its or its type's arguments.</summary>
    private static bool OverValues(MethodBase method)
    {
        if (method.ContainsGenericParameters || method.DeclaringType is not { ContainsGenericParameters: false } declaring) return false;
        var typeArguments = declaring.IsConstructedGenericType ? declaring.GetGenericArguments() : [];
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
        return typeArguments.Concat(methodArguments).Any(argument => argument.IsValueType);
    }

    private static (MethodBase Method, RuntimeTypeHandle[]? Instantiation) WithInstantiation(MethodBase method)
    {
        var typeArguments = method.DeclaringType!.IsConstructedGenericType ? method.DeclaringType.GetGenericArguments() : [];
        return method is MethodInfo { IsGenericMethod: true } generic
            ? (generic.GetGenericMethodDefinition(), CodeWarmUp.Handles([.. typeArguments, .. generic.GetGenericArguments()]))
            : (method, CodeWarmUp.Handles(typeArguments));
    }
}
