using KPoint.Desktop.Simulate;
using KPoint.Game.Scenes;
using KPoint.Platform.Storage;

namespace KPoint.Desktop.Tests;

/// <summary>Rounds played one after another leave the scene as large as the first round left it.</summary>
[Collection("game")]
public sealed class SceneSteadinessTests
{
    // The bot plays as well at the simulator's lowest frame rate; the physics steps are the same, the frames fewer.
    private const int Fps = 10;

    /// <summary>Plays <paramref name="rounds"/> rounds and fails at the first that leaves another count than round 1.</summary>
    private static void AssertSteady(int hill, int rounds)
    {
        var options = new SimulateOptions { Hill = hill, Rounds = rounds, Fps = Fps };
        var session = new RoundSession(options, HillCatalogue.LoadDefault(), new MemoryKeyValueStore());
        int first = session.PlayNext().SceneObjects;
        for (int round = 2; round <= rounds; round++)
        {
            int count = session.PlayNext().SceneObjects;
            Assert.True(count == first, $"round 1 on hill {hill} left {first} scene objects, round {round} left {count}");
        }
    }

    [Fact]
    public void A_thousand_rounds_leave_as_many_scene_objects_as_the_first() => AssertSteady(hill: 1, rounds: 1000);

    [Theory, MemberData(nameof(CalibrationTests.EveryHill), MemberType = typeof(CalibrationTests))]
    public void Every_hills_rounds_leave_the_scene_as_they_found_it(int hill) => AssertSteady(hill, rounds: 3);
}
