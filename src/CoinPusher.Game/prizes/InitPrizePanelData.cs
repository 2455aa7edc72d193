using System.Globalization;
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Input;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.Localisation;
using CoinPusher.Game.Services;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Prizes;

/// <summary>
/// The prize showcase: the forty prize models in ten rows of four seen through a camera of its own, with the counts
/// owned, one badge per complete set, and for the selected prize a highlight, a close-up picture, its sale message and
/// a sell button. Dragging up and down scrolls the models and the rows' labels together; tapping a model selects it.
/// </summary>
public sealed class InitPrizePanelData : Behaviour
{
    /// <summary>Camera travel per pixel of drag.</summary>
    public const float DragUnits = 0.05f;

    /// <summary>The showcase object moves this many times as far along its y as the camera along its z.</summary>
    public const float ControllerPerCamera = 436f / 122f;

    /// <summary>The close-up picture is never taller than this.</summary>
    public const int MaxPictureHeight = 1024;

    public static readonly string[] prizeMessages =
    [
        "Sell 1 Teddy Bear for 2 Coins",
        "Sell 1 Pig Cub for 3 Coins",
        "Sell 1 Tiger Cub for 4 Coins",
        "Sell 1 Baby Panda for 5 Coins",
        "Sell 1 Rainbow Fish 6 Coins",
        "Sell 1 Yong Hippopotamus for 7 Coins",
        "Sell 1 Brave Elephant for 8 Coins",
        "Sell 1 Farm Donkey for 9 Coins",
        "Sell 1 Little Pony for 6 Coins",
        "Sell 1 Blue Dragon for 6 Coins",
    ];

    // The text base's entries of the sale messages, in the run's language.
    private static readonly string[] PrizeMessageKeys =
        ["PrizeSell1", "PrizeSell2", "PrizeSell3", "PrizeSell4", "PrizeSell5", "PrizeSell6", "PrizeSell7", "PrizeSell8", "PrizeSell9", "PrizeSell10"];

    // Per flow of control, like Runtime.Current, so that boards running side by side keep their own.
    private static readonly AsyncLocal<InitPrizePanelData?> instanceSlot = new();

    public static InitPrizePanelData? instance
    {
        get => instanceSlot.Value;
        set => instanceSlot.Value = value;
    }

    public ItemPanelCollection itemPanelCollection = new();
    public ItemPrize[] itemPrizes = ItemPrize.Rows(PrizeRootTypeList.Kinds);
    public PrizeRootTypeList? prizeTypeList;
    public PrizeManager? prizeManager;
    public Camera? PrizeViewCamera;
    public Vector3 cameraStartPosition;
    public Camera? ViewCamera;
    public Vector3 startViewCameraPos;
    public UIDrawTexture? DrawText;
    public float maxCameraZpos = 134f;
    public float maxControllerYpos = 436f;
    public GameObject? viewTextBackground;
    public GameObject? ViewText;
    public GameObject? SellButton;
    public float deltaX;
    public int prize_row_count = 10;
    public int prize_col_count = 4;
    public Vector3 startClick;
    public Vector3 tempCameraPos;
    public Vector3 tempControllerPos;

    /// <summary>The layer of the models, the only one a tap is looked for on.</summary>
    public int ModelLayer;

    /// <summary>Taps above this fraction of the screen's height, from the top, fall on the fixed header, not on a model.</summary>
    public float PickTop;

    // One close-up picture, drawn again for every selection: a new one each time would pile up on the graphics device.
    private RenderTexture? closeUp;
    private bool laidOut;
    private bool dragging;

    /// <summary>The showcase, unless its object has been removed.</summary>
    public static InitPrizePanelData? Live => Alive(instance);

    /// <summary>The close-up picture of the last selection, or null.</summary>
    public RenderTexture? CloseUp => closeUp;

    protected override void Awake()
    {
        instance = this;
        prizeManager = Require<PrizeManager>("PrizeManager is not found!");
    }

    protected override void OnEnable()
    {
        // Counts, badges and the covered board are put right at every opening, not just the first.
        Init();
        IdentSelectedPrize(0, 0, FirstModel());
        deltaX = (Screen.Width - TargetResolution.X) * 0.01f;
        if (PrizeViewCamera is { } camera && camera.Transform.LocalPosition != cameraStartPosition) camera.Transform.LocalPosition = cameraStartPosition;
        Transform.LocalPosition = Vector3.Zero;
        AdManager.showBanner();
        if (Alive(GameManager.instance) is { } board) board.gameMode = GameManager.GameMode.ViewMenu;
    }

    protected override void Start()
    {
        // The desktop's stand-in ad networks never have an interstitial waiting, so none is shown here.
        Init();
        LayOut();
        if (Alive(GameManager.instance) is { } board) board.gameMode = GameManager.GameMode.ViewMenu;
    }

    protected override void OnDisable()
    {
        AdManager.showBanner();
        if (Alive(GameManager.instance) is { } board) board.gameMode = GameManager.GameMode.Playing;
        if (ViewCamera is not null) ViewCamera.Transform.LocalPosition = startViewCameraPos;
        DisableBonus();
        dragging = false;
    }

    protected override void Update() => Scroll();

    /// <summary>Rebuilds every count and badge from the collection.</summary>
    public void Init()
    {
        DisableBonus();
        prizeTypeList = prizeManager?.GetPrizeCollection() ?? PrizeManager.prizeList;
        if (prizeTypeList is null) return;
        var rows = itemPanelCollection.itemPanel;
        for (var kind = 0; kind < rows.Length && kind < prizeTypeList.SubTypeList.Count; kind++)
        {
            var counts = prizeTypeList.SubTypeList[kind];
            var row = rows[kind];
            var sets = 6;
            for (var variant = 0; variant < 4; variant++)
            {
                var count = counts.Get(variant);
                if (row.Count(variant)?.UI_Data is { } data) data.Text = string.Concat("x", count.ToString(CultureInfo.InvariantCulture));
                sets = Math.Min(sets, count);
            }
            for (var badge = 0; badge < sets; badge++) row.Badge(badge)?.GameObject.SetActive(true);
        }
    }

    /// <summary>Selects kind <paramref name="type"/>, variant <paramref name="subType"/> (0-based); <paramref name="model"/> moves the close-up there.</summary>
    public void IdentSelectedPrize(int type, int subType, GameObject? model)
    {
        viewTextBackground?.SetActive(false);
        viewTextBackground = null;
        if ((uint)type >= (uint)itemPanelCollection.itemPanel.Length || (uint)subType > 3)
        {
            Log.Error($"The showcase has no prize kind {type} in variant {subType}; nothing is selected.");
            return;
        }
        var count = (prizeTypeList ?? prizeManager?.GetPrizeCollection())?.SubTypeList.ElementAtOrDefault(type)?.Get(subType) ?? 0;
        viewTextBackground = itemPanelCollection.itemPanel[type].Highlight(subType)?.GameObject;
        viewTextBackground?.SetActive(true);
        if (ViewText?.GetComponent<UILabel>()?.UI_Data is { } message) message.Text = GameTexts.Get(PrizeMessageKeys[type], prizeMessages[type]);
        if (SellButton is not null)
        {
            if (count <= 0)
            {
                SellButton.SetActive(false);
            }
            else
            {
                SellButton.SetActive(true);
                if (SellButton.GetComponent<SellPrize>() is { } sell)
                {
                    sell.Type = type;
                    sell.SubType = subType;
                }
            }
        }
        Log.Info(string.Concat("Showcase: prize kind ", type.ToString(CultureInfo.InvariantCulture), " variant ",
            subType.ToString(CultureInfo.InvariantCulture), " selected, ", count.ToString(CultureInfo.InvariantCulture), " owned."));
        if (ViewCamera is null) return;
        if (model is not null)
        {
            var at = model.Transform.LocalPosition;
            ViewCamera.Transform.LocalPosition = new Vector3(at.X, ViewCamera.Transform.LocalPosition.Y, at.Z);
        }
        SetPrizeScreen();
    }

    /// <summary>Renders the close-up of the selection into the picture on the screen.</summary>
    public void SetPrizeScreen()
    {
        if (DrawText is null || ViewCamera is null) return;
        ViewCamera.Enabled = true;
        var picture = GetTexture();
        if (DrawText.UI_Data is not { } data) return;
        if (picture is null) data.Text = "  ";
        else data.Image = picture.Image;
    }

    /// <summary>Renders the close-up camera once into a picture of the screen's proportions, at most 1024 pixels high.</summary>
    public RenderTexture? GetTexture()
    {
        if (ViewCamera is null) return null;
        var (width, height) = PictureSize(Screen.Width, Screen.Height);
        if (width < 1 || height < 1) return null;
        if (closeUp is null || closeUp.Width != width || closeUp.Height != height) closeUp = new RenderTexture(width, height, "Prize close-up");
        ViewCamera.TargetTexture = closeUp;
        ViewCamera.Render();
        ViewCamera.Enabled = false;
        return closeUp;
    }

    /// <summary>The close-up's size for a screen: its proportions, scaled down to 1024 pixels high when taller.</summary>
    public static (int Width, int Height) PictureSize(int screenWidth, int screenHeight)
    {
        var f = screenHeight > MaxPictureHeight ? (float)MaxPictureHeight / screenHeight : 1f;
        return ((int)(f * screenWidth), (int)(f * screenHeight));
    }

    public void DisableBonus()
    {
        foreach (var row in itemPanelCollection.itemPanel)
            for (var badge = 0; badge < ItemPanel.Badges; badge++)
                row.Badge(badge)?.GameObject.SetActive(false);
    }

    /// <summary>Selects the prize whose model lies under a press of the screen, seen through the showcase camera.</summary>
    public void Pick(Vector3 pointer)
    {
        if (PrizeViewCamera is not { } camera || pointer.Y > Screen.Height * (1f - PickTop)) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(pointer), out var hit, float.PositiveInfinity, 1 << ModelLayer)) return;
        hit.Collider.GameObject.GetComponent<IdentPrizeInPanel>()?.Select();
    }

    private static Vector2 TargetResolution => UIManager.Live?.TargetResolution ?? new Vector2(540, 960);

    private GameObject? FirstModel() => itemPrizes.Length > 0 && itemPrizes[0].data.Length > 0 ? itemPrizes[0].data[0]?.GameObject : null;

    /// <summary>Fits the models and the camera to the screen's proportions, once in the object's life.</summary>
    private void LayOut()
    {
        if (laidOut) return;
        laidOut = true;
        var target = TargetResolution;
        var k = target.Y * Screen.Width / (target.X * Screen.Height);
        cameraStartPosition = cameraStartPosition with { X = deltaX + cameraStartPosition.X * k };
        if (PrizeViewCamera is not null) PrizeViewCamera.Transform.LocalPosition = cameraStartPosition;
        var shift = ModelShift(Screen.Height, target.Y);
        foreach (var row in itemPrizes)
            foreach (var model in row.data)
            {
                if (model is null) continue;
                var at = model.Transform.LocalPosition;
                model.Transform.LocalPosition = new Vector3(deltaX + k * at.X, at.Y, at.Z - shift);
            }
    }

    /// <summary>The z shift the layout applies to the models on a screen of <paramref name="screenHeight"/> pixels.</summary>
    public static float ModelShift(int screenHeight, float targetHeight)
    {
        var shift = screenHeight <= MaxPictureHeight ? (screenHeight - targetHeight) * 0.03f : 3f;
        return shift < 0f ? 0f : shift;
    }

    private void Scroll()
    {
        if (Input.GetMouseButtonDown(0))
        {
            startClick = Input.MousePosition;
            tempCameraPos = PrizeViewCamera?.Transform.LocalPosition ?? Vector3.Zero;
            tempControllerPos = Transform.LocalPosition;
            dragging = true;
            Pick(startClick);
        }
        if (Input.GetMouseButton(0) && dragging && PrizeViewCamera is { } camera)
        {
            var a = Input.MousePosition.Y - startClick.Y;
            var z = camera.Transform.LocalPosition.Z;
            float cameraZ, showcaseY;
            if (a > 0 ? z < maxCameraZpos : z > cameraStartPosition.Z)
            {
                cameraZ = tempCameraPos.Z + DragUnits * a;
                showcaseY = tempControllerPos.Y + DragUnits * a * ControllerPerCamera;
            }
            else if (a > 0)
            {
                cameraZ = maxCameraZpos;
                showcaseY = maxControllerYpos;
            }
            else
            {
                cameraZ = cameraStartPosition.Z;
                showcaseY = 0f;
            }
            camera.Transform.LocalPosition = new Vector3(tempCameraPos.X, tempCameraPos.Y, cameraZ);
            Transform.LocalPosition = new Vector3(tempControllerPos.X, showcaseY, tempControllerPos.Z);
        }
        if (dragging && !Input.GetMouseButton(0))
        {
            dragging = false;
            // Logged once a drag ends rather than every frame of it.
            Log.Info(string.Concat("Showcase scrolled: camera z ", (PrizeViewCamera?.Transform.LocalPosition.Z ?? 0f).ToString("0.##", CultureInfo.InvariantCulture),
                ", showcase y ", Transform.LocalPosition.Y.ToString("0.##", CultureInfo.InvariantCulture), "."));
        }
    }
}
