using System.Numerics;
using CoinPusher.Engine.Hosting;
using Xunit;

namespace CoinPusher.Engine.Tests.Window;

public sealed class WindowLetterboxTests
{
    [Theory]
    // window w, h; logical w, h; expected offset x, y and scale
    [InlineData(540, 960, 540, 960, 0, 0, 1)]
    [InlineData(1080, 960, 540, 960, 270, 0, 1)] // wider window: bars left and right
    [InlineData(540, 1280, 540, 960, 0, 160, 1)] // taller window: bars top and bottom
    [InlineData(270, 480, 540, 960, 0, 0, 0.5)] // shrunk evenly
    [InlineData(1920, 1080, 540, 960, 656, 0, 1.125)] // fullscreen on a landscape monitor
    public void Fit_scales_evenly_and_centres_the_picture(int windowW, int windowH, int logicalW, int logicalH, float x, float y, float scale)
    {
        var box = WindowLetterbox.Fit(windowW, windowH, logicalW, logicalH);
        Assert.Equal((x, y, scale), (box.OffsetX, box.OffsetY, box.Scale));
    }

    [Theory]
    // window point → logical point with the origin at the bottom-left, y up
    [InlineData(270, 0, 0, 960)] // window's top-left corner of the picture
    [InlineData(809.9999, 959.9999, 540, 0)] // picture's bottom-right corner
    [InlineData(540, 480, 270, 480)] // centre stays the centre
    [InlineData(100, 480, -170, 480)] // over the left bar: outside the screen, not clamped onto its edge
    public void Pointer_maps_through_the_bars_into_logical_pixels(float windowX, float windowY, float logicalX, float logicalY)
    {
        var box = WindowLetterbox.Fit(1080, 960, 540, 960);
        var point = box.ToLogical(new Vector2(windowX, windowY));
        Assert.Equal(logicalX, point.X, 0.01f);
        Assert.Equal(logicalY, point.Y, 0.01f);
    }

    [Fact]
    public void Scaled_window_maps_back_to_the_logical_pixel_under_the_pointer()
    {
        var box = WindowLetterbox.Fit(1920, 1080, 540, 960);
        // Logical (100, 200) from the top is drawn at offset + 1.125 × it in the window.
        var point = box.ToLogical(new Vector2(656 + 100 * 1.125f, 200 * 1.125f));
        Assert.Equal(new Vector2(100, 760), point);
    }
}
