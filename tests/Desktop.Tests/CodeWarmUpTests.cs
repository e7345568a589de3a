using System.Reflection;
using KPoint.Desktop.Simulate;
using KPoint.Game;
using KPoint.Game.Jump;
using KPoint.Game.Menu;
using KPoint.Game.Scenes;
using KPoint.Game.Storage;
using KPoint.Platform;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Tests;

/// <summary>The code warm-up the window runs while its menu shows: it compiles, and changes nothing of the game.</summary>
[Collection("game")]
public sealed class CodeWarmUpTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(10);

    [Fact]
    public void The_warm_up_leaves_the_menu_store_coins_and_scene_as_they_were_and_the_round_starts_after_it()
    {
        using var store = new MemoryKeyValueStore();
        new StoredSettings(store).SetOverallExperience(5);
        var (host, jumper, bot) = SimulatedLaunch.Start(new SimulateOptions(), store, new LaunchOptions(), HillCatalogue.LoadDefault());
        SharedData.Instance!.Money = 40;
        bot.Step();
        var before = Snapshot();

        var warmUp = CodeWarmUp.Start(rehearsePhysics: true);
        Assert.True(warmUp.Wait(HangGuard), "the warm-up did not finish");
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
        string[] play = args.Contains("--rounds") ? [.. args, "--leaderboard", boards] : args;
        try
        {
            string Lines(bool compileAhead)
            {
                var output = new StringWriter();
                Assert.Equal(0, SimulateCommand.Run(play, output, TextWriter.Null, HillCatalogue.LoadDefault, compileAhead));
                return output.ToString();
            }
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
        Assert.DoesNotContain(types, type => type.ContainsGenericParameters && type.IsConstructedGenericType);

        var sceneObject = CodeWarmUp.Instantiated(typeof(SceneObject)).ToList();
        Assert.Contains(sceneObject, m => m.Method.Name == nameof(SceneObject.GetComponentInChildren)
            && m.Instantiation is [var only] && only.Equals(typeof(object).TypeHandle));
        var dictionary = CodeWarmUp.Instantiated(storedValues).ToList();
        Assert.Contains(dictionary, m => m.Method.Name == "TryGetValue");
        Assert.All(dictionary, m => Assert.Equal(storedValues.GetGenericArguments().Select(t => t.TypeHandle), m.Instantiation!));
    }
}
