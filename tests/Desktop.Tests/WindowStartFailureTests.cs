/*
 * Checks how messages from the windowing layer are judged when a window is being opened: IsFatal
 * decides whether a message means that no window will come, and Reason cuts out the text to
 * report.
 */
using KPoint.Desktop.Window;

namespace KPoint.Desktop.Tests;

public sealed class WindowStartFailureTests
{
    /// <summary>
    /// The five fatal codes must match as whole numbers: 655440 begins with 65544 yet is not fatal.
    /// "Failed to" alone proves nothing either, since the monitor message has it, and an empty
    /// message gives false instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :2", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to create window", true)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", true)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("GLFW: Error: 65547 Description: X11: Standard cursor shape unavailable", false)]
    [InlineData("GLFW: Error: 655440 Description: not a code", false)]
    [InlineData("GLFW: Error: Description: no code", false)]
    [InlineData("GLFW: Failed to get monitor", false)]
    [InlineData("TEXTURE: [ID 1] Texture loaded successfully", false)]
    [InlineData("", false)]
    public void OnlyAFailureThatStopsTheWindowCounts(string message, bool fatal) =>
        Assert.Equal(fatal, WindowStartFailure.IsFatal(message));

    /// <summary>
    /// Reason keeps what follows "Description: "; a message without that marker comes back whole.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize GLFW")]
    public void The_reason_is_the_windowing_layers_own_description(string message, string reason) =>
        Assert.Equal(reason, WindowStartFailure.Reason(message));
}
