using static KPoint.Game.Jump.JumperController;

namespace KPoint.Game.Tests;

/// <summary>
/// A frame's work does not grow with what the scene only holds: the distance labels, the crowd's figures, the menu's
/// panels wait in the scene, and the engine's passes meet only the few components that act every frame.
/// </summary>
[Collection("game")]
public class FrameWorkTests
{
    // The components with work in a frame of a jump, with room for a few more: hundreds more would mean a pass over
    // the scene's objects again.
    private const int MostVisitsPerFrame = 80;

    [Theory]
    [MemberData(nameof(Hills.Every), MemberType = typeof(Hills))]
    public void A_frame_of_a_jump_visits_a_few_dozen_components_of_the_hundreds_live(int hill)
    {
        var game = new GameHost(hill);
        var host = game.Host;
        var jumper = game.Jumper;
        host.StepSeconds(0.3f);
        host.Tap();
        int most = 0;
        for (int i = 0; i < 60 * 60 && jumper._jumpSate != JumperState.ready_to_restart; i++)
        {
            host.Step();
            most = Math.Max(most, game.Engine.ComponentsVisitedLastFrame);
        }
        int live = game.Engine.LiveComponents.Count;
        Assert.True(live > 4 * MostVisitsPerFrame, $"hill {hill}: only {live} live components, too few to tell");
        Assert.True(most <= MostVisitsPerFrame, $"hill {hill}: a frame visited {most} of the {live} live components");
    }
}
