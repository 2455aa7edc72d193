using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Wheel;
using CoinPusher.Game.Tests.Board;
using CoinPusher.Game.UI;
using Xunit;

namespace CoinPusher.Game.Tests.Art;

/// <summary>
/// A headless run never shows a picture, so the board's art waits to be painted until someone reads its pixels; a
/// picture painted late must come out as it would have been painted when it was made.
/// </summary>
public sealed class PaintedLaterTests
{
    // As in every headless run; nothing in this test process paints eagerly (no window is opened here).
    public PaintedLaterTests() => Texture.DeferPainting = true;

    [Fact]
    public void A_headless_board_leaves_its_screen_pictures_and_surfaces_unpainted_until_one_is_read()
    {
        using var board = IceBoard.Start();
        var pictures = new List<(string Name, Texture Texture)>();
        foreach (var scene in (Engine.Core.Scene[])[board.Host.Runtime.Scenes.ActiveScene, board.Host.Runtime.Scenes.PersistentScene])
        {
            foreach (var root in scene.RootObjects)
            {
                foreach (var image in root.GetComponentsInChildren<UIDrawTexture>(includeInactive: true))
                    if (image.UI_Data?.Image is { } texture) pictures.Add((image.GameObject.Name, texture));
                foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                    if (renderer.Material?.Texture is { } texture) pictures.Add((renderer.GameObject.Name, texture));
            }
        }

        Assert.Contains(pictures, p => p.Name == "Top panel");
        var painted = pictures.Where(p => p.Texture.IsPainted).Select(p => $"{p.Name} ({p.Texture.Name})").Distinct().ToArray();
        Assert.True(painted.Length == 0, $"painted while the board was built: {string.Join(", ", painted)}");

        var panel = pictures.First(p => p.Name == "Top panel").Texture;
        Assert.NotEqual(0, panel.GetPixel(panel.Width / 2, panel.Height / 2).A);
        Assert.True(panel.IsPainted);
    }

    [Fact]
    public void A_wheel_painted_late_shows_the_values_it_was_made_with_not_what_its_list_holds_by_then()
    {
        var values = Enumerable.Range(1, 20).Select(i => i * 5).ToList();
        var wheel = WheelArt.Wheel(160, values);
        var reference = WheelArt.Wheel(160, [.. values]).Pixels.ToArray();

        values.Reverse();
        values[0] = 999;

        Assert.Equal(reference, wheel.Pixels);
        Assert.NotEqual(reference, WheelArt.Wheel(160, values).Pixels);
    }
}
