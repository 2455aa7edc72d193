using CoinPusher.Engine.Core;
using CoinPusher.Engine.Rendering;

namespace CoinPusher.Game.Board;

/// <summary>The tap-zone reminder: the zone's highlight blinks (a second on, a second off) while the player drops nothing.</summary>
public sealed class TapZoneViewer : Behaviour
{
    public MeshRenderer? render;

    /// <summary>True while the reminder is off.</summary>
    public bool IsTouch { get; private set; }

    // When the highlight last changed; it changes again a second later.
    private float startViewerTime;

    /// <summary>Raised each time the blink shows the highlight: the only way the highlight comes back on.</summary>
    public event Action? Shown;

    /// <summary>Shown one second after the board starts.</summary>
    public GameObject? startpanel;

    protected override void Start()
    {
        render = GetComponent<MeshRenderer>();
        Invoke(nameof(Enablestartpanel), 1f);
    }

    protected override void Update()
    {
        // Asleep while the reminder is off, and between two blinks; SetTouch wakes it.
        if (IsTouch)
        {
            SleepUntilWoken();
            return;
        }
        var now = (float)Clock.Elapsed;
        if (now >= startViewerTime + 1f)
        {
            if (render is not null)
            {
                render.Visible = !render.Visible;
                if (render.Visible) Shown?.Invoke();
            }
            startViewerTime = now;
        }
        SleepUntil(startViewerTime + 1f);
    }

    /// <summary>True starts the blinking; false hides the highlight and marks the reminder off.</summary>
    public void SetTouch(bool enable)
    {
        if (enable)
        {
            startViewerTime = Time.Elapsed;
            IsTouch = false;
        }
        else
        {
            if (render is not null) render.Visible = false;
            IsTouch = true;
        }
        WakeUp();
    }

    public void Enablestartpanel() => startpanel?.SetActive(true);
}
