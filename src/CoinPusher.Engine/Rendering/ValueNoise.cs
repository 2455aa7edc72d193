namespace CoinPusher.Engine.Rendering;

/// <summary>
/// Seeded value noise: smooth random values in [0, 1] on a square lattice, for marble veins, frost and sand. The same seed
/// always gives the same pattern; a period makes it tile.
/// </summary>
public sealed class ValueNoise
{
    private const int Size = 256;
    private readonly float[] values = new float[Size * Size];

    public ValueNoise(int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < values.Length; i++) values[i] = (float)random.NextDouble();
    }

    /// <summary>
    /// Noise at lattice coordinates (one unit per lattice cell). With periods above zero the pattern repeats every
    /// <paramref name="periodX"/> by <paramref name="periodY"/> cells, so a texture drawn with it tiles seamlessly.
    /// </summary>
    public float Sample(float x, float y, int periodX = 0, int periodY = 0)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothstep between lattice values hides the grid.
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        var a = Lattice(x0, y0, periodX, periodY);
        var b = Lattice(x0 + 1, y0, periodX, periodY);
        var c = Lattice(x0, y0 + 1, periodX, periodY);
        var d = Lattice(x0 + 1, y0 + 1, periodX, periodY);
        var top = a + (b - a) * sx;
        var bottom = c + (d - c) * sx;
        return top + (bottom - top) * sy;
    }

    /// <summary>Octaves of noise, each twice as fine and <paramref name="persistence"/> as strong as the last, scaled back to [0, 1].</summary>
    public float Fractal(float x, float y, int octaves, float persistence = 0.5f, int periodX = 0, int periodY = 0)
    {
        float sum = 0, weight = 1, total = 0, frequency = 1;
        for (var octave = 0; octave < Math.Max(1, octaves); octave++)
        {
            sum += Sample(x * frequency, y * frequency, periodX * (int)frequency, periodY * (int)frequency) * weight;
            total += weight;
            weight *= persistence;
            frequency *= 2;
        }
        return sum / total;
    }

    private float Lattice(int x, int y, int periodX, int periodY)
    {
        if (periodX > 0) x = Mod(x, periodX);
        if (periodY > 0) y = Mod(y, periodY);
        // Scramble the coordinates so periods larger than the table do not repeat visibly.
        var hx = Mod(x * 73 + y * 151, Size);
        var hy = Mod(y * 89 + x * 37 + (x >> 8) * 13, Size);
        return values[hy * Size + hx];
    }

    private static int Mod(int value, int modulus)
    {
        var r = value % modulus;
        return r < 0 ? r + modulus : r;
    }
}
