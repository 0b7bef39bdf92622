/*
 * Feeds sample log messages to RaylibLog.IsFatalWindowError and checks that it tells failures that
 * leave no window from warnings the run can live with.
 */
using Octile.Desktop.Window;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class RaylibLogTests
{
    /// <summary>
    /// The "GLFW: Error:" prefix does not decide by itself: the GLX errors here are fatal, while
    /// the Wayland and X11 ones with the same prefix are not.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", true)]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    // Warnings a working window also gives: the run must go on.
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open input method", false)]
    [InlineData("AUDIO: Device could not be found", false)]
    public void Only_errors_that_leave_no_window_end_the_opening(string message, bool fatal)
    {
        Assert.Equal(fatal, RaylibLog.IsFatalWindowError(message));
    }
}
