using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform;

namespace KPoint.Game.Tests;

/// <summary>Answers the judges' draws in [1, 4) from a script, and every other draw with its lowest value.</summary>
public sealed class ScriptedJudges(params int[] draws) : IRandom
{
    private readonly Queue<int> _draws = new(draws);

    public int Left => _draws.Count;

    public int Range(int minInclusive, int maxExclusive) =>
        minInclusive == 1 && maxExclusive == 4 && _draws.Count > 0 ? _draws.Dequeue() : minInclusive;
}

public static class Landing
{
    /// <summary>A round on the hill whose jumper waits frozen at the top, past the reset's first frames.</summary>
    public static GameHost Ready(int hill, params int[] judgeDraws)
    {
        var game = new GameHost(hill, random: new ScriptedJudges(judgeDraws));
        game.Host.StepSeconds(0.3f);
        return game;
    }

    /// <summary>Puts the jumper just above the landing slope where the length reads <paramref name="metres"/>.</summary>
    public static void PlaceAtLength(JumperController j, float metres)
    {
        int index = (int)((metres - j._hillStartOffset[j._hill - 1]) / 0.5f) - 1;
        float x = j._xPosInDistanceList[index];
        var ground = j.GetHitPointToHill(x, 2);
        j.Owner.Position = new Vector3(x, ground.Y + 0.05f, 0);
    }

    /// <summary>The touchdown at <paramref name="metres"/>, with or without a telemark whose clip has finished.</summary>
    public static void LandAt(JumperController j, float metres, bool telemark = false, bool takeoff = true)
    {
        j._takeOffMade = takeoff;
        j._telemarkDone = telemark;
        j.Owner.RequireComponent<Platform.Animation.Animator>().Stop();
        PlaceAtLength(j, metres);
        j.PlayerLanded(true);
    }
}
