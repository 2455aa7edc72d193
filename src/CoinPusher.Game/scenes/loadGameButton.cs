using System.Collections;
using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Scenes;

/// <summary>The button on a board that leads back to the board selection, 1 second after it is pressed.</summary>
public sealed class loadGameButton : Behaviour
{
    public const float Wait = 1f;

    public void SetPress() => StartCoroutine(LoadGame());

    public IEnumerator LoadGame()
    {
        yield return new WaitForSeconds(Wait);
        SceneManagement.LoadSceneAsync(SceneNames.SelectGame);
    }
}
