using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Input;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Progress;

namespace CoinPusher.Game.Content.Demo;

/// <summary>
/// Drops a coin from above the point of the table under the pointer, paid from the coins in hand.
/// With the bot on, it drops coins at random points of the drop area at a human pace.
/// </summary>
internal sealed class DemoCoinDropper : Behaviour
{
    public GameObject? CoinTemplate;
    public Vector2 DropAreaMin = new(-3.9f, -0.5f);
    public Vector2 DropAreaMax = new(3.9f, 2.5f);
    public float DropHeight = 4f;
    public bool Autoplay;
    private float nextBotDrop;

    protected override void Start() => nextBotDrop = Time.Elapsed + 1f;

    protected override void Update()
    {
        if (Autoplay && Time.Elapsed >= nextBotDrop)
        {
            nextBotDrop = Time.Elapsed + Dice.Range(0.45f, 1.1f);
            TryDrop(new Vector2(Dice.Range(DropAreaMin.X, DropAreaMax.X), Dice.Range(DropAreaMin.Y, DropAreaMax.Y)));
        }
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } camera) return;

        var ray = camera.ScreenPointToRay(Input.MousePosition);
        if (ray.Direction.Y >= -1e-4f) return;
        var hit = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        var point = new Vector2(hit.X, hit.Z);
        if (point.X < DropAreaMin.X - 1f || point.X > DropAreaMax.X + 1f || point.Y < DropAreaMin.Y - 1f || point.Y > DropAreaMax.Y + 1f) return;
        TryDrop(Vector2.Clamp(point, DropAreaMin, DropAreaMax));
    }

    /// <summary>Spends a coin from the hand and drops one above the table point (x, z); false with an empty hand.</summary>
    public bool TryDrop(Vector2 tablePoint)
    {
        var score = ScoreManager.Live;
        if (score is null || CoinTemplate is null) return false;
        var coins = score.GetCoinsCount();
        if (coins <= 0) return false;
        score.SetPartyCoinsCount(-1);

        var tilt = Quaternion.CreateFromYawPitchRoll(Dice.Range(0f, MathF.Tau), Dice.Range(-0.15f, 0.15f), Dice.Range(-0.15f, 0.15f));
        GameObject.Instantiate(CoinTemplate, new Vector3(tablePoint.X, DropHeight, tablePoint.Y), tilt);
        RunStatistics.Current.CoinDropped();
        if (coins == 1) Log.Info("Out of coins: wait for the next one or win some back.");
        return true;
    }
}
