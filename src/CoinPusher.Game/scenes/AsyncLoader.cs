using System.Collections;
using CoinPusher.Engine.Core;

namespace CoinPusher.Game.Scenes;

/// <summary>Opens "MainGame" as soon as it starts. No scene of this game holds it, and no "MainGame" scene is registered.</summary>
public sealed class AsyncLoader : Behaviour
{
    [Reserved("no operation reads it")]
    public GameObject? PromoManagerRequester;

    [Reserved("no operation reads it")]
    public GameObject? PromoManagerRequester_moregames;

    protected override void Start() => StartCoroutine(LoadLevel());

    public IEnumerator LoadLevel()
    {
        SceneManagement.LoadSceneAsync(SceneNames.MainGame);
        yield break;
    }
}
