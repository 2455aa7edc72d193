using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Platform;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.Progress;
using CoinPusher.Game.UI;

namespace CoinPusher.Game.Prizes;

/// <summary>
/// Announces a won prize: the picture of its kind on the screen and a still copy of the very piece, turned by its
/// kind's rotation, at a fixed point above the table. Closes when the prize sound has played (3 seconds without a
/// sound component), and at once when a menu covers the board.
/// </summary>
public sealed class PrizeCollectView : Behaviour
{
    /// <summary>How long the view stays without a sound component.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>Where the copy of the won piece is shown.</summary>
    public static readonly Vector3 CopyPosition = new(0, 12, 13);

    public ViewPrizeTexture? PrizeTexture;
    public UIDrawTexture? TargerTexture;

    /// <summary>The still copy shown now, or none.</summary>
    public GameObject? prize;

    /// <summary>The layer the copy is drawn on, seen by the view's own camera.</summary>
    public int CopyLayer;

    // The copy waits here, inactive, until its physics and children are gone at the end of the frame it was made in.
    private Transform? holder;
    private bool copyWaiting;

    /// <summary>The last prize kind announced, 1-based.</summary>
    public int LastNumber { get; private set; }

    protected override void Awake()
    {
        var shelf = new GameObject("Prize copy holder");
        shelf.Transform.SetParent(Transform, worldPositionStays: false);
        shelf.SetActive(false);
        holder = shelf.Transform;
    }

    protected override void OnEnable()
    {
        if (TargerTexture is null) Log.Error("TargerTexture is not assigned!");
    }

    protected override void Update()
    {
        if (Alive(GameManager.instance) is { gameMode: GameManager.GameMode.ViewMenu })
        {
            GameObject.SetActive(false);
            return;
        }
        if (copyWaiting && prize is { IsAlive: true } copy)
        {
            copyWaiting = false;
            copy.Transform.SetParent(null, worldPositionStays: true);
        }
    }

    /// <summary>The rotation of the copy of prize kind <paramref name="number"/> (1-based); identity for any other number.</summary>
    public static Quaternion RotationOf(int number) => number switch
    {
        2 => Euler(0, 0, 90),
        5 => Euler(-90, 90, 0),
        6 or 7 => Euler(-90, 180, 0),
        10 => Euler(0, 180, 0),
        _ => Quaternion.Identity,
    };

    /// <summary>Announces prize kind <paramref name="number"/> (1-based) won as <paramref name="_prize"/>.</summary>
    public void VievPrizeTexture(int number, GameObject? _prize)
    {
        LastNumber = number;
        var picture = PrizeTexture?.Of(number);
        if (number is < 1 or > 10) Log.Warning($"Prize kind {number} is outside 1 to 10; its picture is left as it was.");
        else if (picture is not null && TargerTexture?.UI_Data is { } data) data.Image = picture;

        if (_prize is { IsAlive: true } won)
        {
            RemoveCopy();
            var copy = GameObject.Instantiate(won, CopyPosition, RotationOf(number), holder);
            copy.Layer = CopyLayer;
            GameObject.Destroy(copy.GetComponent<CoinBase>());
            GameObject.Destroy(copy.GetComponent<Rigidbody>());
            GameObject.Destroy(copy.GetComponent<Collider>());
            foreach (var child in copy.Transform.Children) GameObject.Destroy(child.GameObject);
            prize = copy;
            copyWaiting = true;
        }

        var delay = SoundManager.Live is { } sound ? sound.GetPrizeSoundLenght() : ShowSeconds;
        CancelInvoke(nameof(CloseView));
        Invoke(nameof(CloseView), delay);
    }

    public void CloseView()
    {
        RemoveCopy();
        GameObject.SetActive(false);
    }

    private void RemoveCopy()
    {
        if (prize is not null) GameObject.Destroy(prize);
        prize = null;
        copyWaiting = false;
    }

    private static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);
}

/// <summary>The ten pictures of the prize-won view: the n-th shows prize kind n.</summary>
public sealed class ViewPrizeTexture
{
    public Texture? TexturePrize1;
    public Texture? TexturePrize2;
    public Texture? TexturePrize3;
    public Texture? TexturePrize4;
    public Texture? TexturePrize5;
    public Texture? TexturePrize6;
    public Texture? TexturePrize7;
    public Texture? TexturePrize8;
    public Texture? TexturePrize9;
    public Texture? TexturePrize10;

    /// <summary>The picture of kind <paramref name="number"/> (1 to 10), or null.</summary>
    public Texture? Of(int number) => number switch
    {
        1 => TexturePrize1,
        2 => TexturePrize2,
        3 => TexturePrize3,
        4 => TexturePrize4,
        5 => TexturePrize5,
        6 => TexturePrize6,
        7 => TexturePrize7,
        8 => TexturePrize8,
        9 => TexturePrize9,
        10 => TexturePrize10,
        _ => null,
    };

    public void Set(int number, Texture picture)
    {
        switch (number)
        {
            case 1: TexturePrize1 = picture; break;
            case 2: TexturePrize2 = picture; break;
            case 3: TexturePrize3 = picture; break;
            case 4: TexturePrize4 = picture; break;
            case 5: TexturePrize5 = picture; break;
            case 6: TexturePrize6 = picture; break;
            case 7: TexturePrize7 = picture; break;
            case 8: TexturePrize8 = picture; break;
            case 9: TexturePrize9 = picture; break;
            case 10: TexturePrize10 = picture; break;
        }
    }
}

/// <summary>Fills the label on its object with the prize announcement when the scene asks for it.</summary>
public sealed class InitPrizeText : Behaviour
{
    public const string Announcement = "You won XXXX prize! Collect them all";

    public UILabel? component;

    protected override void Start() => component = GetComponent<UILabel>();

    public void SetText()
    {
        if (component?.UI_Data is { } data) data.Text = Announcement;
    }
}
