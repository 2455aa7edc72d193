using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;

namespace CoinPusher.Game.Content.Boards;

/// <summary>
/// Softens the tap-zone reminder's blink into a glow: each time the reminder shows its highlight, the light swells and
/// fades over the second it stays shown, so it pulses instead of flashing on and off.
/// </summary>
internal sealed class TapGlow : Behaviour
{
    public Color Tint = Color.White;

    /// <summary>Opacity at the top of a pulse.</summary>
    public float Peak = 0.8f;

    /// <summary>How long the highlight stays shown per blink, seconds.</summary>
    public float ShownTime = 1f;

    private MeshRenderer? render;
    private bool wasVisible;
    private float shownAt;
    private bool wokenWhenShown;

    protected override void Start()
    {
        render = GetComponent<MeshRenderer>();
        if (GetComponent<TapZoneViewer>() is not { } viewer) return;
        viewer.Shown += WakeUp;
        wokenWhenShown = true;
    }

    protected override void Update()
    {
        if (render?.Material is not { } material) return;
        var now = (float)Clock.Elapsed;
        if (render.Visible && !wasVisible) shownAt = now;
        wasVisible = render.Visible;
        if (!render.Visible)
        {
            // Nothing to pulse until the reminder shows the highlight again, and it says when it does.
            if (wokenWhenShown) SleepUntilWoken();
            return;
        }
        var phase = Math.Clamp((now - shownAt) / ShownTime, 0f, 1f);
        material.Color = Tint.WithAlpha(Peak * (0.25f + 0.75f * MathF.Sin(MathF.PI * phase)));
    }
}
