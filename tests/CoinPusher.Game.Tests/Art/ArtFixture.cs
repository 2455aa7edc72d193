using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Art;

namespace CoinPusher.Game.Tests.Art;

/// <summary>One set of ice board looks for all the art tests: building the forty prize skins takes a moment.</summary>
public sealed class ArtFixture
{
    public IceBoardArt Art { get; } = new();

    /// <summary>The grey level of every pixel, so pictures can be compared the way someone without colour vision sees them.</summary>
    public static float[] Luminance(Texture texture)
    {
        var grey = new float[texture.Width * texture.Height];
        for (var i = 0; i < grey.Length; i++)
        {
            var p = texture.Pixels.AsSpan(i * 4, 4);
            grey[i] = (0.3f * p[0] + 0.59f * p[1] + 0.11f * p[2]) / 255f * (p[3] / 255f);
        }
        return grey;
    }

    public static float MeanDifference(float[] a, float[] b)
    {
        var sum = 0f;
        for (var i = 0; i < a.Length; i++) sum += MathF.Abs(a[i] - b[i]);
        return sum / a.Length;
    }
}
