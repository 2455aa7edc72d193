using System.Collections;
using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Scenes;

/// <summary>The splash: opens the loading screen 2.5 seconds after it starts, whatever the player does.</summary>
public sealed class SplahScene : Behaviour
{
    public const float Wait = 2.5f;

    protected override void Start() => StartCoroutine(LoadLevel());

    public IEnumerator LoadLevel()
    {
        yield return new WaitForSeconds(Wait);
        SceneManagement.LoadSceneAsync(SceneNames.LoadGame);
    }
}
