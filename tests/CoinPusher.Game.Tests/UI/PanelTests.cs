/*
 * Checks that a UIPanel moves vertically, and only once, when the screen's proportion differs from
 * the layout's, and that labels inside it are still scaled and spread. The single theory builds a
 * panel with one child label on a 480 × 800 layout, runs a frame, hides and shows the panel, and
 * runs another before reading positions.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Game.UI;
using Xunit;

namespace CoinPusher.Game.Tests.UI;

public sealed class PanelTests
{
    /// <summary>
    /// 720 / 1280 - 480 / 800 = -0.0375. The expected -1.875 is 50 times that and -10.5 is 280
    /// times. Equal proportions give no shift.
    /// </summary>
    [Theory]
    [InlineData(UIPanel.ConsideYReposition.VCenter, 720, 1280, -1.875f)]
    [InlineData(UIPanel.ConsideYReposition.Down, 720, 1280, -10.5f)]
    [InlineData(UIPanel.ConsideYReposition.Top, 720, 1280, 0f)]
    [InlineData(UIPanel.ConsideYReposition.Down, 480, 800, 0f)]
    public void Panels_shift_once_by_the_difference_of_screen_and_layout_proportions(
        UIPanel.ConsideYReposition mode, int width, int height, float expectedShift)
    {
        UIPanel panel = null!;
        UILabel label = null!;
        using var host = UiScene.Start(width, height, () =>
        {
            var panelObject = new GameObject("Panel");
            panelObject.Transform.LocalPosition = new Vector3(3, 40, 7);
            panel = panelObject.AddComponent<UIPanel>();
            panel.consideYReposition = mode;
            label = UiScene.Element<UILabel>("Label", new Vector3(100, -200, 0), parent: panelObject.Transform);
        }, targetWidth: 480, targetHeight: 800);
        host.RunFrame();
        // A second shift on showing would leave Down at 19 instead of 29.5.
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        host.RunFrame();

        Assert.Equal(3, panel.Transform.LocalPosition.X);
        Assert.Equal(40 + expectedShift, panel.Transform.LocalPosition.Y, 0.0001f);
        Assert.Equal(7, panel.Transform.LocalPosition.Z);
        if (width == 720)
        {
            // The layout's elements grow by 720/480 and spread by (0.5625 / 0.6).
            Assert.Equal(new Vector3(1.5f, 1.5f, 1), label.Transform.LocalScale);
            Assert.Equal(100 * 0.9375f, label.Transform.LocalPosition.X, 0.001f);
            Assert.Equal(-200 * 0.9375f, label.Transform.LocalPosition.Y, 0.001f);
        }
        Assert.Equal(mode == UIPanel.ConsideYReposition.Top, panel.SetYReposition());
        // Where no shift applies, (3, 40) is the panel's exact position, and the answer is still
        // false.
        Assert.False(panel.ClickIsContains(new Vector3(3, 40, 0)));
    }
}
