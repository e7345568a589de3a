using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace KPoint.Desktop;

// What each method is compiled for, and how: PrepareMethod does not reach every method, nor every instantiation.
internal sealed partial class CodeWarmUp
{
    /// <summary>
    /// Each compilable method with what it is compiled for: a method of a generic collection for the collection's
    /// arguments; a generic method of the game's whose arguments are classes for its shared code, which serves every
    /// class; one whose argument is bound by interfaces alone for each of the game's structs it takes, as each has
    /// code of its own (a number shown without a string is such a struct).
    /// </summary>
    internal static IEnumerable<(MethodBase Method, RuntimeTypeHandle[]? Instantiation)> Instantiated(Type type, IReadOnlyList<Type> values)
    {
        var typeArguments = type.IsConstructedGenericType ? type.GetGenericArguments() : [];
        foreach (var method in Compilable(type)) yield return (method, Handles(typeArguments));
        if (type.ContainsGenericParameters || type.IsInterface || type.IsConstructedGenericType) yield break;
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsGenericMethodDefinition || method.IsAbstract) continue;
            if (SharedArguments(method) is { } shared) yield return (method, Handles(shared));
            else
                foreach (var value in ValueArguments(method, values)) yield return (method, [value.TypeHandle]);
        }
    }

    /// <summary>The game's own structs, which its generic methods may be compiled for.</summary>
    internal static Type[] OwnValueTypes(IEnumerable<Type> types) =>
        types.Where(type => type is { IsValueType: true, IsEnum: false, IsByRefLike: false, IsGenericType: false }).ToArray();

    /// <summary>
    /// Compiles <paramref name="method"/>. One that opens a slot of its own in its type's table, as each interface
    /// method a type implements does (an iterator's MoveNext, a shelf's Write, a number's TryFormat), is passed over by
    /// PrepareMethod; preparing a delegate to it compiles it.
    /// </summary>
    internal static void Compile(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        if (method is MethodInfo { IsVirtual: true, IsGenericMethodDefinition: false } info
            && (info.Attributes & MethodAttributes.VtableLayoutMask) == MethodAttributes.NewSlot && DelegateTo(info) is { } call)
            RuntimeHelpers.PrepareDelegate(call);
        else
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
    }

    /// <summary>A delegate closed over no instance, which is never called; null where no delegate type can carry the signature.</summary>
    private static Delegate? DelegateTo(MethodInfo method)
    {
        var signature = method.GetParameters().Select(p => p.ParameterType).Append(method.ReturnType).ToArray();
        try { return Delegate.CreateDelegate(Expression.GetDelegateType(signature), null, method, throwOnBindFailure: false); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException) { return null; }
    }

    internal static RuntimeTypeHandle[]? Handles(Type[] types) => types.Length == 0 ? null : Array.ConvertAll(types, t => t.TypeHandle);

    /// <summary>A class for each of the method's type parameters that its constraints allow, or null where one may be a struct or must implement something.</summary>
    private static Type[]? SharedArguments(MethodInfo method)
    {
        var parameters = method.GetGenericArguments();
        var arguments = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            var constraints = p.GetGenericParameterConstraints();
            var flags = p.GenericParameterAttributes;
            if ((flags & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0) return null;
            if (constraints.Length == 0 && (flags & GenericParameterAttributes.ReferenceTypeConstraint) != 0) arguments[i] = typeof(object);
            else if (constraints.Length == 1 && constraints[0] is { IsClass: true, ContainsGenericParameters: false } bound
                && !(bound.IsAbstract && (flags & GenericParameterAttributes.DefaultConstructorConstraint) != 0)) arguments[i] = bound;
            else return null;
        }
        return arguments;
    }

    /// <summary>The structs of <paramref name="values"/> that a method of one type parameter, bound by interfaces alone, takes.</summary>
    private static IEnumerable<Type> ValueArguments(MethodInfo method, IReadOnlyList<Type> values)
    {
        if (method.GetGenericArguments() is not [var parameter]) return [];
        var constraints = parameter.GetGenericParameterConstraints();
        if (constraints.Length == 0 || (parameter.GenericParameterAttributes & GenericParameterAttributes.ReferenceTypeConstraint) != 0
            || constraints.Any(bound => !bound.IsInterface || bound.ContainsGenericParameters)) return [];
        return values.Where(value => constraints.All(bound => bound.IsAssignableFrom(value)));
    }
}
