/*
 * Tests how UI elements are registered by depth, scaled, placed and turned into rectangles. Each
 * test builds its elements in the callback given to UiScene.Start, runs frames on the returned
 * host where the layout pass is needed, and then reads the elements, the drawn commands or
 * UIManager. UIManager's element list and camera are static, so the tests reach them without going
 * through the host. Where no target size is given, the expected values rest on a 540 × 960 layout.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.UI;
using Xunit;

namespace CoinPusher.Game.Tests.UI;

public sealed class ElementLayoutTests
{
    [Fact]
    public void Elements_at_the_same_depth_are_raised_apart_and_keep_their_raised_depth()
    {
        UILabel first = null!, second = null!;
        using var host = UiScene.Start(540, 960, () =>
        {
            first = UiScene.Element<UILabel>("First", new Vector3(0, 0, 5));
            second = UiScene.Element<UILabel>("Second", new Vector3(0, 0, 5));
        });

        // Depth is the negated z, so both elements ask for -5; the second finds that key taken and
        // moves up by 0.01.
        Assert.Equal(-5f, first.Depth);
        Assert.Equal(-4.99f, second.Depth, 0.0001f);
        Assert.Equal([first, second], UIManager.GUIElements.Values);

        // Hiding takes the element off the list. Showing it again must bring it back at -4.99,
        // neither starting over from its z nor being raised once more.
        second.GameObject.SetActive(false);
        Assert.False(UIManager.GUIElements.Contains(second));
        second.GameObject.SetActive(true);
        Assert.Equal(-4.99f, second.Depth, 0.0001f);
        Assert.Same(second, UIManager.GUIElements.Values[^1]);
    }

    [Fact]
    public void The_manager_adds_under_a_raised_key_without_touching_the_element_depth()
    {
        UILabel label = null!, stranger = null!;
        using var host = UiScene.Start(540, 960, () =>
        {
            label = UiScene.Element<UILabel>("Label", new Vector3(0, 0, -5));
            stranger = UiScene.Element<UILabel>("Stranger", new Vector3(0, 0, 1));
        });
        // Takes away the entry made under -1 when the scene was built, so that the one added by
        // hand below is the stranger's only entry.
        UIManager.GUIElements.Remove(stranger);

        UIManager.AddElement(5.0f, stranger);

        // The label at z -5 already holds key 5, so the stranger goes in at 5.01, the highest key
        // and therefore the last. Its own Depth stays -1: key and depth can differ.
        Assert.Equal(5.01f, UIManager.GUIElements.Keys[^1], 0.0001f);
        Assert.Equal(-1f, stranger.Depth);
        UIManager.RemoveGuiElement(UIManager.GUIElements.Count - 1);
        Assert.False(UIManager.GUIElements.Contains(stranger));
        Assert.True(label.IsAlive);
    }

    [Theory]
    [InlineData(1080, 1920, 15, 2f, 30)]
    [InlineData(810, 1440, 11, 1.5f, 16)]
    [InlineData(540, 960, 20, 1f, 20)]
    public void Each_element_is_scaled_once_by_screen_width_over_target_width(int width, int height, int fontSize, float scale, int expectedFont)
    {
        UILabel label = null!;
        using var host = UiScene.Start(width, height, () =>
        {
            label = UiScene.Element<UILabel>("Label", new Vector3(10, -20, 5));
            label.Transform.LocalScale = new Vector3(1, 2, 3);
            label.UI_Data!.Style.FontSize = fontSize;
        });
        host.RunFrames(2);
        // Showing the element again must not scale it again: at 1080 wide a second pass would turn
        // scale 2 into 4 and font size 30 into 60.
        label.GameObject.SetActive(false);
        label.GameObject.SetActive(true);
        host.RunFrame();

        // x and y take the factor, z is left alone. Font sizes end whole: 11 × 1.5 = 16.5 is
        // expected as 16. The position stays because each screen here has the layout's own
        // proportions.
        Assert.Equal(new Vector3(scale, 2 * scale, 3), label.Transform.LocalScale);
        Assert.Equal(expectedFont, label.UI_Data!.Style.FontSize);
        Assert.Equal(new Vector3(10, -20, 5), label.Transform.LocalPosition);
    }

    [Fact]
    public void A_screen_wider_in_proportion_than_the_layout_spreads_positions_by_the_ratio_of_ratios()
    {
        // 540 × 750 has a width-to-height ratio 1.28 times the layout's 540 × 960.
        UILabel label = null!;
        using var host = UiScene.Start(540, 750, () => label = UiScene.Element<UILabel>("Label", new Vector3(100, -200, 5)));
        host.RunFrame();
        // 0.72 / 0.5625 takes x from 100 to 128 and y from -200 to -256, while z stays 5.
        var factor = 540f / 750f / (540f / 960f);
        Assert.Equal(new Vector3(100 * factor, -200 * factor, 5), label.Transform.LocalPosition);
    }

    [Fact]
    public void Without_a_manager_elements_register_but_are_neither_scaled_nor_moved()
    {
        UILabel label = null!;
        // With a manager this screen would give a scale of 1080 / 540 = 2 and a spread of 1.08 /
        // 0.5625 = 1.92, so untouched values show that neither was applied.
        using var host = UiScene.Start(1080, 1000, () => label = UiScene.Element<UILabel>("Label", new Vector3(100, -200, 5)), withManager: false);
        host.RunFrame();
        Assert.True(UIManager.GUIElements.Contains(label));
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        Assert.Equal(new Vector3(100, -200, 5), label.Transform.LocalPosition);
    }

    [Fact]
    public void An_element_at_the_centre_of_the_view_has_its_rectangle_at_the_top_left_corner()
    {
        UILabel centred = null!, placed = null!, automatic = null!;
        using var host = UiScene.Start(720, 1280, () =>
        {
            centred = UiScene.Element<UILabel>("Centre", new Vector3(0, 0, 5), new Vector2(100, 50));
            placed = UiScene.Element<UILabel>("Placed", new Vector3(30, -40, 5), new Vector2(10, 10));
            automatic = UiScene.Element<UILabel>("Automatic", new Vector3(0, 0, 5));
        }, targetWidth: 720, targetHeight: 1280);
        host.RunFrame();

        // Target and screen are equal, so no scaling enters the numbers. The position becomes the
        // rectangle's corner, not its middle, and y changes sign because rectangles count
        // downwards: -40 becomes 40. A label with neither text nor a set size measures 0 × 0.
        Assert.Equal(new Rect(0, 0, 100, 50), centred.RectElement);
        Assert.Equal(new Rect(30, 40, 10, 10), placed.RectElement);
        Assert.Equal(new Rect(0, 0, 0, 0), automatic.RectElement);
    }

    /// <summary>
    /// The Width and Height rows expect a 3:4 shape, 720 × 4/3 = 960 and 1280 × 3/4 = 960, not the
    /// 2:1 of the 64 × 32 image; None keeps the image's own size.
    /// </summary>
    [Theory]
    [InlineData(UIDrawTexture.SizeSate.Width, 720, 960)]
    [InlineData(UIDrawTexture.SizeSate.Height, 960, 1280)]
    [InlineData(UIDrawTexture.SizeSate.FullScreen, 720, 1280)]
    [InlineData(UIDrawTexture.SizeSate.None, 64, 32)]
    public void Image_size_modes_fit_the_rectangle_to_the_screen(UIDrawTexture.SizeSate mode, float width, float height)
    {
        UIDrawTexture image = null!;
        using var host = UiScene.Start(720, 1280, () =>
        {
            image = UiScene.Element<UIDrawTexture>("Backdrop", new Vector3(0, 0, 50));
            image.UI_Data!.Image = UiScene.Image(64, 32);
            image.sizeSate = mode;
        }, targetWidth: 720, targetHeight: 1280);
        host.RunFrame();

        Assert.Equal(new Rect(0, 0, width, height), image.RectElement);
        var command = Assert.Single(host.Runtime.Gui.DrawList.Commands.ToArray());
        Assert.Equal(GuiCommandKind.Image, command.Kind);
        Assert.Equal(image.RectElement, command.Rect);
    }

    [Fact]
    public void A_full_screen_image_already_as_wide_as_the_screen_keeps_its_computed_height()
    {
        UIDrawTexture image = null!;
        using var host = UiScene.Start(720, 1280, () =>
        {
            image = UiScene.Element<UIDrawTexture>("Strip", new Vector3(0, 0, 50));
            image.UI_Data!.Image = UiScene.Image(720, 100);
            image.sizeSate = UIDrawTexture.SizeSate.FullScreen;
        }, targetWidth: 720, targetHeight: 1280);
        host.RunFrame();
        // The same mode stretches a 64 × 32 image to 720 × 1280; here the width matches from the
        // start, so the height stays 100.
        Assert.Equal(new Rect(0, 0, 720, 100), image.RectElement);
    }

    /// <summary>The pass keeps an element's rectangle while nothing it is made from changes; each of those changes must show.</summary>
    [Theory]
    [InlineData("position")]
    [InlineData("parent")]
    [InlineData("scale")]
    [InlineData("size")]
    [InlineData("camera")]
    [InlineData("lens")]
    [InlineData("another camera")]
    [InlineData("screen")]
    public void An_element_s_rectangle_follows_each_change_it_is_made_from_in_the_next_pass(string change)
    {
        UILabel label = null!;
        GameObject panel = null!;
        using var host = UiScene.Start(540, 960, () =>
        {
            panel = new GameObject("Panel");
            label = UiScene.Element<UILabel>("Label", new Vector3(100, -200, 5), new Vector2(80, 40), panel.Transform);
            label.UI_Data!.Text = "label";
        });
        // Runs the pass before the change, so that the change meets a rectangle that is already
        // kept.
        host.RunFrames(2);
        var before = label.RectElement;

        switch (change)
        {
            case "position": label.Transform.LocalPosition += new Vector3(30, -10, 0); break;
            case "parent": panel.Transform.LocalPosition = new Vector3(-20, 15, 0); break;
            case "scale": label.Transform.LocalScale = new Vector3(2, 3, 1); break;
            case "size": label.UI_Data!.ManualSize = new Vector2(60, 90); break;
            case "camera": UIManager.UICamera!.Transform.Position += new Vector3(25, 0, 0); break;
            case "lens": UIManager.UICamera!.OrthographicSize *= 1.25f; break;
            case "another camera": UIManager.UICamera = AnotherCamera(UIManager.UICamera!); break;
            case "screen": host.Runtime.SetScreenSize(540, 1200); break;
        }
        host.RunFrame();

        // The first check catches a rectangle left stale, the second one updated wrongly, and the
        // last one that was recalculated but not drawn.
        Assert.NotEqual(before, label.RectElement);
        Assert.Equal(label.CalculateRect(), label.RectElement);
        var drawn = host.Runtime.Gui.DrawList.Commands.ToArray().Single(c => c.Text == "label");
        Assert.Equal(label.RectElement, drawn.Rect);
    }

    private static Camera AnotherCamera(Camera like)
    {
        var camera = new GameObject("Other UI Camera").AddComponent<Camera>();
        camera.Projection = like.Projection;
        camera.OrthographicSize = like.OrthographicSize;
        // Without this offset the new camera would give the same rectangle as the old one, and the
        // swap could not be seen.
        camera.Transform.Position = like.Transform.Position + new Vector3(0, 35, 0);
        return camera;
    }
}
