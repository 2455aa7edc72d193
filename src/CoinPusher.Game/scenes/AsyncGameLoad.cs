using System.Collections;
using System.Globalization;
using CoinPusher.Engine.Core;
using CoinPusher.Game.Localisation;
using CoinPusher.Game.Services;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Scenes;

/// <summary>An open board's button in the selection: two seconds after a press it loads the board, showing "Loading N%".</summary>
public sealed class AsyncGameLoad : Behaviour
{
    public const float FirstWait = 1f;
    public const float SecondWait = 1f;

    public GameLevel gameLevel = GameLevel.game_ice;

    /// <summary>Where the progress is shown.</summary>
    public UILabel? loadText;

    private SceneLoadOperation? async;

    protected override void Start()
    {
        AdNetworks.Current.First.ShowBannerBottomCentre();
        if (AdManager.Live is not null) AdManager.showBanner();
    }

    public void SetPress() => StartCoroutine(LoadLevelWithProgress());

    public IEnumerator LoadLevelWithProgress()
    {
        yield return new WaitForSeconds(FirstWait);
        yield return new WaitForSeconds(SecondWait);
        if (SceneNames.Of(gameLevel) is not { } scene) yield break;
        async = SceneManagement.LoadSceneAsync(scene);
        while (!async.IsDone)
        {
            if (loadText?.UI_Data is { } data) data.Text = ProgressText(async.Progress);
            yield return null;
        }
    }

    /// <summary>"Loading 55%" for a progress of 0.455: the progress in whole percent, plus 10.</summary>
    public static string ProgressText(float progress)
    {
        var percent = (int)(progress * 100) + 10;
        return string.Concat(GameTexts.Get("Loading", "Loading"), " ", percent.ToString(CultureInfo.InvariantCulture), "%");
    }

    public void RequestBanner()
    {
    }
}
