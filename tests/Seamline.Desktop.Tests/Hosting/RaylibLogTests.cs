/*
 * Checks that RaylibLog.ParseGlfwError picks the code and description out of a GLFW error line and
 * gives null for other log lines.
 */
using Seamline.Desktop.Hosting;

namespace Seamline.Desktop.Tests.Hosting;

public class RaylibLogTests
{
    /// <summary>
    /// The descriptions hold colons of their own, which must survive, and the third line ends in a
    /// space that must be trimmed.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open display :99", 65544, "X11: Failed to open display :99")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", 65542, "GLX: GLX extension not found")]
    [InlineData("GLFW: Error: 65539 Description: Invalid window hint 0x00023004 ", 65539, "Invalid window hint 0x00023004")]
    public void A_windowing_error_line_gives_its_code_and_description(string line, int code, string description)
    {
        Assert.Equal((code, description), RaylibLog.ParseGlfwError(line));
    }

    /// <summary>
    /// A GLFW prefix alone is not enough: the code must be there and be all digits, so "12x" gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW")]
    [InlineData("GLFW: Error: Description: no code")]
    [InlineData("GLFW: Error: 12x Description: bad code")]
    [InlineData("TEXTURE: [ID 3] Texture loaded successfully")]
    public void Other_lines_are_not_windowing_errors(string line)
    {
        Assert.Null(RaylibLog.ParseGlfwError(line));
    }
}
