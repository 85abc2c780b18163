using Seamline.Desktop.Rendering;

namespace Seamline.Desktop.Tests.Rendering;

public class FrameTargetsTests
{
    [Theory]
    [InlineData(960, 2)]
    [InlineData(1280, 2)]
    [InlineData(1920, 1)]
    [InlineData(2400, 1)]
    [InlineData(200, 2)]
    public void Scenes_are_supersampled_up_to_canvas_height_and_at_most_twice(int windowHeight, int expected)
    {
        Assert.Equal(expected, FrameTargets.SupersampleFor(windowHeight));
    }
}
