using Trailhead.Engine.Hosts;

namespace Trailhead.Engine.Tests.Core;

public sealed class DisplayFitTests
{
    // (asked, monitor, kept)
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1280, 720, 1280, 720)]     // larger than the screen: the screen's size
    [InlineData(3840, 1080, 2560, 1440, 2560, 1080)]   // only the side that does not fit shrinks
    [InlineData(640, 480, 1920, 1080, 1024, 576)]      // below the smallest layout: grown to it
    [InlineData(640, 480, 800, 600, 800, 576)]         // unless the screen itself is smaller
    [InlineData(3840, 2160, 3840, 2160, 3840, 2160)]
    public void WindowSizesFitTheMonitor(int w, int h, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), Display.Fit(w, h, (mw, mh)));
    }
}
