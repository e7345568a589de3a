using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace KPoint.Platform.Physics;

/// <summary>The parts of Aether's bodies, contacts and islands that its own time-of-impact pass works with.</summary>
internal static class AetherInternals
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    public static extern ref Sweep SweepOf(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_island")]
    public static extern ref bool InIsland(Body body);

    /// <summary>Moves the body back along its sweep to the given share of the step.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Advance")]
    public static extern void Advance(Body body, float alpha);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeTransform")]
    public static extern void SynchronizeTransform(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeFixtures")]
    public static extern void SynchronizeFixtures(Body body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toiCount")]
    public static extern ref int ImpactChecks(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toi")]
    public static extern ref float ImpactAlpha(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_TOIFlag")]
    public static extern bool HasImpactAlpha(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_TOIFlag")]
    public static extern void SetHasImpactAlpha(Contact contact, bool value);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandFlag")]
    public static extern bool InIsland(Contact contact);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IslandFlag")]
    public static extern void SetInIsland(Contact contact, bool value);

    /// <summary>Collides the pair anew, calling the contact listeners as a step does.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Update")]
    public static extern void Update(Contact contact, ContactManager manager);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")]
    public static extern void FindNewContacts(ContactManager manager);

    /// <summary>Solves an island's sub-step from a body pair's impact to the step's end.</summary>
    public delegate void SubStepSolver(Island island, float dt, float inverseDt, int positionIterations, int velocityIterations, int indexA, int indexB);

    /// <summary>
    /// Island's own sub-step solver. It takes its step as an internal struct, which no accessor can name, so a small
    /// method built once fills that struct as Aether's pass does (no warm start, a step ratio of 1) and calls it.
    /// </summary>
    public static readonly SubStepSolver SolveSubStep = BuildSubStepSolver();

    private static SubStepSolver BuildSubStepSolver()
    {
        var island = typeof(Island);
        var stepType = island.Assembly.GetType("nkast.Aether.Physics2D.Dynamics.TimeStep", throwOnError: true)!;
        var solve = island.GetMethod("SolveTOI", BindingFlags.Instance | BindingFlags.NonPublic, [stepType.MakeByRefType(), typeof(int), typeof(int)])
            ?? throw new MissingMethodException(island.FullName, "SolveTOI");
        var method = new DynamicMethod(nameof(SolveSubStep), null,
            [island, typeof(float), typeof(float), typeof(int), typeof(int), typeof(int), typeof(int)], island.Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var step = il.DeclareLocal(stepType);
        il.Emit(OpCodes.Ldloca, step);
        il.Emit(OpCodes.Initobj, stepType);
        void Set(string field, Action load)
        {
            il.Emit(OpCodes.Ldloca, step);
            load();
            il.Emit(OpCodes.Stfld, stepType.GetField(field) ?? throw new MissingFieldException(stepType.FullName, field));
        }
        Set("dt", () => il.Emit(OpCodes.Ldarg_1));
        Set("inv_dt", () => il.Emit(OpCodes.Ldarg_2));
        Set("dtRatio", () => il.Emit(OpCodes.Ldc_R4, 1f));
        Set("positionIterations", () => il.Emit(OpCodes.Ldarg_3));
        Set("velocityIterations", () => il.Emit(OpCodes.Ldarg_S, (byte)4));
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldloca, step);
        il.Emit(OpCodes.Ldarg_S, (byte)5);
        il.Emit(OpCodes.Ldarg_S, (byte)6);
        il.Emit(OpCodes.Call, solve);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<SubStepSolver>();
    }
}
