using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Scenes;

/// <summary>A panel that hides itself <see cref="time"/> seconds after each showing.</summary>
public sealed class CloseThroughTime : Behaviour
{
    public float time = 3f;

    protected override void OnEnable() => Invoke(nameof(Close), time);

    // A panel hidden early and shown again must not be closed by the first showing's call.
    protected override void OnDisable() => CancelInvoke(nameof(Close));

    public void Close() => GameObject.SetActive(false);
}
