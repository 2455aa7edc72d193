using CoinPusher.Engine.Core;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Persistence;

/// <summary>
/// Tells the player on screen, once a run, that progress can't be saved (a data folder that can't be written, a full
/// disk, a damaged save that must not be written over), so nobody plays a whole game that will not be kept.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Message = "Progress can't be saved. You can play on, but this game won't be kept.";

    /// <summary>Seconds the notice stays up.</summary>
    public const float ShowSeconds = 8f;

    /// <summary>The notice's panel, hidden until needed (scene content).</summary>
    public GameObject? Panel;

    public UILabel? Text;

    private float hideAt = float.NaN;
    private SaveManager.RunState? saving;

    // This run's saving state, looked up once; it wakes the notice when a problem is recorded.
    protected override void OnEnable() => (saving ??= SaveManager.CurrentRun).Notices.Add(this);

    protected override void OnDisable() => saving?.Notices.Remove(this);

    protected override void Update()
    {
        if (Panel is null) return;
        if (!float.IsNaN(hideAt))
        {
            if (Time.Elapsed < hideAt)
            {
                SleepUntil(hideAt);
                return;
            }
            Panel.SetActive(false);
            Enabled = false;
            return;
        }
        var run = saving ??= SaveManager.CurrentRun;
        if (run.Problem is null || run.ProblemShown)
        {
            SleepUntilWoken();
            return;
        }
        run.ProblemShown = true;
        if (Text?.UI_Data is { } data) data.Text = Message;
        Panel.SetActive(true);
        hideAt = Time.Elapsed + ShowSeconds;
        SleepUntil(hideAt);
    }
}
