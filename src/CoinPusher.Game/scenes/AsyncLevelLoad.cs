using System.Collections;
using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Scenes;

/// <summary>The loading screen: opens the board selection 1 second after it starts.</summary>
public sealed class AsyncLevelLoad : Behaviour
{
    public const float Wait = 1f;

    protected override void Start() => StartCoroutine(LoadLevel());

    public IEnumerator LoadLevel()
    {
        yield return new WaitForSeconds(Wait);
        SceneManagement.LoadSceneAsync(SceneNames.SelectGame);
    }

    public void RequestBanner()
    {
    }
}
