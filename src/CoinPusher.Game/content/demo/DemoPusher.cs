using System.Numerics;
using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Content.Demo;

/// <summary>Slides the pusher plate forward and back along z, smoothly, once per physics step.</summary>
internal sealed class DemoPusher : Behaviour
{
    public Vector3 BackPosition;
    public float Stroke = 2.2f;
    public float Period = 3.2f;
    private long steps;

    protected override void FixedUpdate()
    {
        steps++;
        var phase = 2f * MathF.PI * steps * Time.FixedDeltaTime / Period;
        Transform.Position = BackPosition - new Vector3(0, 0, Stroke * 0.5f * (1f - MathF.Cos(phase)));
    }
}
