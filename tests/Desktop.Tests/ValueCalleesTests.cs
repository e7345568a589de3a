using System.Reflection;
using System.Runtime;

namespace KPoint.Desktop.Tests;

/// <summary>The warm-up's search for the base library's code that the game uses over value types.</summary>
public sealed class ValueCalleesTests
{
    private readonly struct Reading(int value)
    {
        public int Value => value;
    }

    // Called only by the tests here, so nothing but the search compiles what they use first.
    private static class Readings
    {
        public static Reading[] Grown(Reading[] readings)
        {
            Array.Resize(ref readings, readings.Length + 1);
            var kept = new List<Reading>(readings.Length);
            foreach (var reading in readings) kept.Add(reading);
            return kept.ToArray();
        }

        public static int Kept(Reading reading)
        {
            Reading? kept = reading;
            var pair = new KeyValuePair<Reading, int>(kept.GetValueOrDefault(), 1);
            return pair.Key.Value + pair.Value;
        }

        public static string Named(string[] names) => string.Join(",", new List<string>(names));
    }

    private static List<(MethodBase Method, RuntimeTypeHandle[]? Instantiation)> Search(Type type) =>
        [.. new[] { type }.Concat(type.GetNestedTypes(BindingFlags.NonPublic)).SelectMany(new ValueCallees().Of)];

    [Fact]
    public void It_finds_the_generic_methods_called_over_a_struct_and_each_method_of_a_collection_made_over_one_but_not_code_shared_by_classes()
    {
        var found = Search(typeof(Readings));

        Assert.Contains(found, m => m.Method.Name == nameof(Array.Resize) && Arguments(m) is [var only] && only == typeof(Reading));
        // Add is called, and grows the list through methods no call here names.
        Assert.Contains(found, m => m.Method.DeclaringType == typeof(List<Reading>) && m.Method.Name == "Grow");
        // A list of strings runs the code shared by every class, compiled with the game's own methods.
        Assert.DoesNotContain(found, m => m.Method.DeclaringType == typeof(List<string>));
        Assert.All(found, m => Assert.Contains(Arguments(m), argument => argument.IsValueType));
    }

    [Fact]
    public void Once_what_it_finds_is_compiled_the_first_call_compiles_nothing()
    {
        foreach (var type in new[] { typeof(Readings), typeof(Reading) }.Concat(typeof(Readings).GetNestedTypes(BindingFlags.NonPublic)))
            foreach (var method in CodeWarmUp.Compilable(type)) CodeWarmUp.Compile(method, null);
        foreach (var (method, instantiation) in Search(typeof(Readings))) CodeWarmUp.Compile(method, instantiation);

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int kept = Readings.Kept(new Reading(4));
        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
        Assert.Equal(5, kept);
    }

    private static Type[] Arguments((MethodBase Method, RuntimeTypeHandle[]? Instantiation) found) =>
        found.Instantiation is { } handles ? Array.ConvertAll(handles, handle => Type.GetTypeFromHandle(handle)!) : [];
}
