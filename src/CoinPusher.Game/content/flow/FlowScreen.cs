using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Hud;
using CoinPusher.Game.Content.Menus;
using CoinPusher.Game.UI;
using static CoinPusher.Game.Content.ScreenElements;

namespace CoinPusher.Game.Content.Flow;

/// <summary>What every scene around the boards has: the services, the texts' language, the UI camera and the backdrop.</summary>
internal static class FlowScreen
{
    public static readonly string[] LanguageFiles = ["lang/English.xml", "lang/Russian.xml"];

    /// <summary>The UI camera and manager, a main camera clearing to the backdrop's colour, and the backdrop; returns the screen's root.</summary>
    public static GameObject Build(string rootName)
    {
        Services.GameServices.Ensure();
        // The progress outlives the boards, but its labels belong on a board's screen only.
        Progress.ScoreManager.Live?.GameObject.SetActive(false);
        AddLocalisation();

        var main = new GameObject("Main Camera").AddComponent<Camera>();
        main.IsMain = true;
        main.BackgroundColor = Color.FromRgb(0x0F2747);

        var cameraObject = new GameObject("UI Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Projection = CameraProjection.Orthographic;
        camera.OrthographicSize = BoardHud.TargetResolution.Y / 2;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.CullingMask = 0;
        camera.Depth = 10;
        cameraObject.AddComponent<UICamera>();
        cameraObject.AddComponent<UIManager>().TargetResolution = BoardHud.TargetResolution;

        var root = new GameObject(rootName);
        var backdrop = Image("Backdrop", new Vector3(0, 0, 90), MenuArt.Backdrop(270, 480), root);
        backdrop.sizeSate = UIDrawTexture.SizeSate.FullScreen;
        root.AddComponent<QuitOnBack>();
        return root;
    }

    /// <summary>The scene's <see cref="Localisation.Localisation"/>, with the language files from the read-only data folder.</summary>
    public static void AddLocalisation()
    {
        var localisation = new GameObject("Localisation").AddComponent<Localisation.Localisation>();
        var texts = new string?[LanguageFiles.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            var file = Path.Combine(Application.StreamingAssetsPath, LanguageFiles[i]);
            try
            {
                texts[i] = File.ReadAllText(file);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Language file '{file}' can't be read: {exception.Message}");
            }
        }
        localisation.LandXML = texts;
    }
}

/// <summary>Outside the boards the back key (Escape) ends the game; there is nothing to save there.</summary>
internal sealed class QuitOnBack : Behaviour
{
    protected override void Update()
    {
        if (CoinPusher.Engine.Input.Input.BackPressed) Application.Quit();
    }
}
