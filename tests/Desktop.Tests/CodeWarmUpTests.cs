/*
 * Checks that compiling the game's code ahead of play works and can't be noticed in the game. Some
 * tests run the whole warm-up, beside a launched menu or a simulated play, and compare the state
 * or the printed lines with and without it. The others look at single stages: which types are
 * gathered, which type arguments their generic methods are compiled with, and whether a compiled
 * method really needs no more compiling when called. The launched game is reached partly through
 * the static SharedData.Instance, so this class shares the game collection, whose tests don't run
 * in parallel with each other.
 */
using System.Collections;
using System.Reflection;
using System.Runtime;
using KPoint.Desktop.Simulate;
using KPoint.Game;
using KPoint.Game.Common;
using KPoint.Game.Jump;
using KPoint.Game.Menu;
using KPoint.Game.Scenes;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.Storage;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Tests;

/// <summary>The code warm-up the window runs while its menu shows: it compiles, and changes nothing of the game.</summary>
[Collection("game")]
public sealed class CodeWarmUpTests
{
    /// <summary>
    /// An upper limit for the wait, so a stuck warm-up fails the test instead of blocking the run;
    /// a finished one returns at once.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(10);

    [Fact]
    public void The_warm_up_leaves_the_menu_store_coins_and_scene_as_they_were_and_the_round_starts_after_it()
    {
        using var store = new MemoryKeyValueStore();
        new StoredSettings(store).SetOverallExperience(5);
        var (host, jumper, bot) = SimulatedLaunch.Start(new SimulateOptions(), store, new LaunchOptions(), HillCatalogue.LoadDefault());
        SharedData.Instance!.Money = 40;
        // The menu takes a step before the first snapshot, so the effects of that step are in both
        // snapshots and aren't blamed on the warm-up.
        bot.Step();
        var before = Snapshot();

        var warmUp = CodeWarmUp.Start(rehearsePhysics: true);
        Assert.True(warmUp.Wait(HangGuard), "the warm-up did not finish");
        // One more step lets anything the warm-up left for the next frame show up before the
        // second snapshot is taken.
        bot.Step();

        Assert.Equal(before, Snapshot());
        jumper.SelectHillAndStartJumping(3);
        bot.Step();
        Assert.Equal(JumperController.GameState.game, jumper._gameState);
        Assert.Equal(3, jumper._hill);

        (int Writes, bool Unsaved, int Coins, int Objects, JumperController.GameState State, int Marks) Snapshot() =>
            (store.WriteCount, store.HasUnsavedChanges, SharedData.Instance!.Money, host.Engine.ActiveScene!.CountObjects(), jumper._gameState, jumper.DistanceMarksVersion);
    }

    public static TheoryData<string[]> Plays => new()
    {
        { ["--rounds", "2", "--seed", "3"] },
        { ["--hill", "5", "--jumps", "2", "--fps", "144"] },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Simulate_prints_the_same_lines_while_the_warm_up_compiles_beside_its_play(string[] args)
    {
        // Rounds without world boards, so none waits on a server someone runs on this machine.
        string boards = Path.Combine(Path.GetTempPath(), $"kpoint-no-boards-{Guid.NewGuid():N}.json");
        File.WriteAllText(boards, "{}");
        // Only a play by rounds gets the empty boards file; the play with --hill and --jumps keeps
        // its arguments as they are.
        string[] play = args.Contains("--rounds") ? [.. args, "--leaderboard", boards] : args;
        try
        {
            string Lines(bool compileAhead)
            {
                var output = new StringWriter();
                Assert.Equal(0, SimulateCommand.Run(play, output, TextWriter.Null, HillCatalogue.LoadDefault, compileAhead));
                return output.ToString();
            }
            // The run with the warm-up goes first. Code compiled by the plain run stays compiled
            // in this process, which would leave the warm-up less to do beside the play.
            string warmedUp = Lines(compileAhead: true);
            Assert.Equal(Lines(compileAhead: false), warmedUp);
        }
        finally
        {
            File.Delete(boards);
        }
    }

    [Fact]
    public void Every_method_the_warm_up_picks_compiles()
    {
        var warmUp = CodeWarmUp.Start(rehearsePhysics: true);
        Assert.True(warmUp.Wait(HangGuard), "the warm-up did not finish");
        Assert.Equal(0, warmUp.Failed);
        // The round's own start is among what it compiles.
        Assert.Contains(CodeWarmUp.Compilable(typeof(JumperController)), m => m.Name == nameof(JumperController.SelectHillAndStartJumping));
    }

    [Fact]
    public void The_warm_up_reaches_the_collections_of_the_game_s_structs_and_the_shared_code_of_its_generic_methods()
    {
        var types = CodeWarmUp.RoundFirst(CodeWarmUp.GameAssemblies()).ToList();
        // The store's values, copied for its writer on a round's start.
        var storedValues = typeof(KeyValueStore).GetField("_values", BindingFlags.Instance | BindingFlags.NonPublic)!.FieldType;
        Assert.Contains(storedValues, types);
        // A constructed type that still has open parameters, such as a list of some T, can't be
        // compiled, so none may be among the types.
        Assert.DoesNotContain(types, type => type.ContainsGenericParameters && type.IsConstructedGenericType);

        var sceneObject = CodeWarmUp.Instantiated(typeof(SceneObject), []).ToList();
        // The runtime shares one body of generic code among all reference types, so compiling the
        // method for object covers every component class.
        Assert.Contains(sceneObject, m => m.Method.Name == nameof(SceneObject.GetComponentInChildren)
            && m.Instantiation is [var only] && only.Equals(typeof(object).TypeHandle));
        var dictionary = CodeWarmUp.Instantiated(storedValues, []).ToList();
        Assert.Contains(dictionary, m => m.Method.Name == "TryGetValue");
        // Methods of a generic type need that type's own arguments to be compiled, here the key
        // and value types of the store's dictionary, in their declared order.
        Assert.All(dictionary, m => Assert.Equal(storedValues.GetGenericArguments().Select(t => t.TypeHandle), m.Instantiation!));
    }

    [Fact]
    public void The_warm_up_compiles_each_numbers_own_code_for_showing_it_and_no_struct_that_cannot_be_shown()
    {
        var values = CodeWarmUp.OwnValueTypes(CodeWarmUp.RoundFirst(CodeWarmUp.GameAssemblies()));
        Assert.Contains(typeof(NumberText.Metres), values);
        Assert.DoesNotContain(values, type => type.IsEnum);

        // NotANumber is offered along with the two number types and must be dropped, since
        // SetValue can't be made for it. Single also checks that each instantiation has exactly
        // one type argument.
        var shown = CodeWarmUp.Instantiated(typeof(Text), [typeof(NumberText.Metres), typeof(NumberText.Shown), typeof(NotANumber)])
            .Where(m => m.Method.Name == nameof(Text.SetValue)).Select(m => Type.GetTypeFromHandle(Assert.Single(m.Instantiation!)))
            .ToList();
        Assert.Equal([typeof(NumberText.Metres), typeof(NumberText.Shown)], shown);
    }

    /// <summary>
    /// A property's getter is a method named get_ and the property's name, the form reflection
    /// needs to find Current.
    /// </summary>
    public static TheoryData<string> SlotOpeners => new() { nameof(IEnumerator.MoveNext), "get_" + nameof(IEnumerator.Current) };

    [Theory]
    [MemberData(nameof(SlotOpeners))]
    public void A_method_that_implements_an_interface_is_compiled_before_its_first_call(string name)
    {
        // The method is compiled on its own before any Steps exists. The call below then goes
        // through the interface, the path on which a first call could still set off compiling.
        var method = typeof(Steps).GetMethod(name)!;
        CodeWarmUp.Compile(method, null);
        IEnumerator steps = new Steps();

        // Counting only this thread's compilations keeps those of other threads out. An unchanged
        // count after the call means that the call compiled nothing.
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        _ = name == nameof(IEnumerator.MoveNext) ? steps.MoveNext() : steps.Current;
        Assert.Equal(before, JitInfo.GetCompiledMethodCount(currentThread: true));
    }

    private readonly struct NotANumber;

    // Called only by the test above, so nothing but the warm-up compiles it first.
    private sealed class Steps : IEnumerator
    {
        private int _step;

        public object Current => _step * 2;

        /// <summary>
        /// True for the first two calls, with _step at 1 and 2, and false from the third on.
        /// </summary>
        public bool MoveNext() => ++_step < 3;

        public void Reset() => _step = 0;
    }
}
