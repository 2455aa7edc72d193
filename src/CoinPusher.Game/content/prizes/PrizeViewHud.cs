using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Art;
using CoinPusher.Game.Content.Hud;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.UI;
using static CoinPusher.Game.Content.ScreenElements;
using Rect = CoinPusher.Engine.Core.Rect;

namespace CoinPusher.Game.Content.Prizes;

/// <summary>
/// The prize-won view on a 540 × 960 layout: a card with the picture of the kind under the top panel, a "New prize!"
/// banner beside it, and a camera of its own that shows the still copy of the won piece over the board. The ten
/// pictures are drawn from the board's own prize models, plain variant, upright and facing the player.
/// </summary>
internal static class PrizeViewHud
{
    /// <summary>The layer of the still copy; only the view's camera draws it.</summary>
    public const int CopyLayer = 9;

    public const int PictureSize = 160;

    public static PrizeCollectView Build(PrizeManager prizes)
    {
        var root = new GameObject("PrizeCollectView");
        var view = root.AddComponent<PrizeCollectView>();
        view.CopyLayer = CopyLayer;
        view.PrizeTexture = Pictures(prizes);

        Image("Prize card", new Vector3(16, -126, 5.2f), Card(PictureSize + 24, PictureSize + 24), root);
        view.TargerTexture = Element<UIDrawTexture>("Prize picture", new Vector3(28, -138, 5.1f), root);
        view.TargerTexture.rectIdentification = UIBase.RectIdentification.Manual;
        view.TargerTexture.UI_Data!.ManualSize = new Vector2(PictureSize, PictureSize);
        var bannerStyle = HudArt.Numbers(34, TextAnchor.MiddleCenter);
        bannerStyle.Normal.Background = Card(320, 70);
        LocalisedText.Bind(Label("Prize banner", new Vector3(204, -160, 5.1f), new Vector2(320, 70), bannerStyle, root), "NewPrize", "New prize!");

        var cameraObject = new GameObject("Prize view camera");
        cameraObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.CullingMask = 1 << CopyLayer;
        camera.Depth = 5;
        cameraObject.AddComponent<PrizeViewCamera>().Layer = CopyLayer;

        root.SetActive(false);
        return view;
    }

    // Pictures by the content of the model they show: a board that opens again reuses them, another board's art gets its own.
    private static readonly ConcurrentDictionary<(int Mesh, int Skin, int Kind), Texture> Drawn = new();

    /// <summary>One picture per kind, from the plain variant's template.</summary>
    private static ViewPrizeTexture Pictures(PrizeManager prizes)
    {
        var pictures = new ViewPrizeTexture();
        for (var number = 1; number <= 10; number++)
        {
            if (prizes.TemplateOf(number, 1)?.GetComponent<MeshRenderer>() is not { Mesh: { } mesh, Material.Texture: { } skin }) continue;
            if (!skin.IsPainted)
            {
                // Nobody has looked at the skin (a headless run): fingerprinting it would paint it, and a picture of it
                // would not be painted either until someone looks.
                pictures.Set(number, Picture((Mesh: mesh, Skin: skin, Kind: number - 1)));
                continue;
            }
            var key = (Fingerprint(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan())), Fingerprint(skin.Pixels), number);
            pictures.Set(number, Drawn.GetOrAdd(key, static (_, model) => Picture(model), (Mesh: mesh, Skin: skin, Kind: number - 1)));
        }
        return pictures;
    }

    private static Texture Picture((Mesh Mesh, Texture Skin, int Kind) model) =>
        MeshSnapshot.Render(ToyPose.Upright(model.Mesh, model.Kind), model.Skin, PictureSize, string.Concat(model.Mesh.Name, " picture"));

    private static int Fingerprint(ReadOnlySpan<byte> bytes)
    {
        var hash = new HashCode();
        hash.AddBytes(bytes);
        return hash.ToHashCode();
    }

    private static Texture Card(int width, int height) =>
        Texture.Painted(width, height, "Prize card", c => c
            .Panel(new Rect(4, 4, width - 8, height - 10), 20, Color.FromRgb(0xFFF7E0, 0.95f), Color.FromRgb(0xF6C453), 4,
                new Color(0, 0, 0, 0.3f), new Vector2(0, 4), 5));
}
