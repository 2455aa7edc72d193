/*
 * Builds a small headless screen on which ScoreManager can be tested without a board. Start
 * creates the objects inside the scene callback, keeps them in captured locals, runs one frame and
 * hands them over together with the host. The text properties read the labels afresh on each use,
 * and disposing the scene disposes the host.
 */
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Hosting;
using CoinPusher.Game.Progress;
using CoinPusher.Game.Services;
using CoinPusher.Game.Tests.UI;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Tests.Progress;

/// <summary>A screen with the three progress labels, the level bar and (optionally) an ad manager.</summary>
internal sealed class ProgressScene : IDisposable
{
    private ProgressScene(HeadlessHost host, ScoreManager score, InfoViewManager info, AdManager? ads)
    {
        Host = host;
        Score = score;
        Info = info;
        Ads = ads;
    }

    public HeadlessHost Host { get; }
    public ScoreManager Score { get; }
    public InfoViewManager Info { get; }
    public AdManager? Ads { get; }

    public string LevelText => Score.Level!.UI_Data!.Text;
    public string CoinsText => Score.CoinsCount!.UI_Data!.Text;
    public string ScoreText => Score.Score!.UI_Data!.Text;

    /// <summary>
    /// A null edition leaves the ad manager out altogether, which differs from the unpaid edition.
    /// </summary>
    public static ProgressScene Start(AdManager.IsPaid? edition = AdManager.IsPaid.No, int width = 540, int height = 960)
    {
        // These are filled by the callback below, which has to run before Start reads them.
        ScoreManager score = null!;
        InfoViewManager info = null!;
        AdManager? ads = null;
        var host = UiScene.Start(width, height, () =>
        {
            if (edition is { } paid)
            {
                ads = new GameObject("Ads").AddComponent<AdManager>();
                ads.isPaid = paid;
            }
            info = new GameObject("Info").AddComponent<InfoViewManager>();
            var progress = new GameObject("Progress");
            // The object stays inactive while its labels and bar are assigned, so ScoreManager
            // doesn't come to life with missing references.
            progress.SetActive(false);
            score = progress.AddComponent<ScoreManager>();
            score.CoinsCount = UiScene.Element<UILabel>("Coins", new Vector3(20, -20, 5), new Vector2(100, 40));
            score.Level = UiScene.Element<UILabel>("Level", new Vector3(200, -20, 5), new Vector2(100, 40));
            score.Score = UiScene.Element<UILabel>("Score", new Vector3(380, -20, 5), new Vector2(140, 40));
            score.ScoreTexture = UiScene.Element<UIDrawTexture>("Bar", new Vector3(20, -70, 6));
            score.ScoreTexture.UI_Data!.Image = UiScene.Image(500, 12);
            progress.SetActive(true);
        });
        host.RunFrame();
        return new ProgressScene(host, score, info, ads);
    }

    public void Dispose() => Host.Dispose();
}
