/*
 * Builds the prize showcase once, as a screen that starts inactive, and hands back the objects its
 * caller needs. Build makes the scrolling component first, because the later steps store their
 * cameras, models, labels and buttons in it: BuildCabinet fills the 3D side, BuildRows the labels,
 * BuildHeader the fixed part. Two coordinate systems have to agree, layout pixels for the labels
 * and cabinet units for the models; LocalOf and PixelOf convert between them, and both sides start
 * from the same row and column constants. A change to a pitch or a first offset therefore moves
 * models and labels together, while the small offsets inside a row are written out on each side.
 */
using System.Globalization;
using System.Numerics;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Gui;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Content.Hud;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.UI;
using static CoinPusher.Game.Content.ScreenElements;

namespace CoinPusher.Game.Content.Showcase;

/// <summary>
/// The prize showcase on a 540 × 960 layout. A fixed header under the top panel holds the close-up picture, the sale
/// message and the Sell and Back buttons; below it ten rows of four prize models stand on shelves in a cabinet far from
/// the table, seen straight on by an orthographic camera, with each model's count under it, the highlight behind the
/// selected count and the set badges at the row's right end. The camera moves 436 ÷ 122 layout pixels per unit, so the
/// models scroll exactly with their labels.
/// </summary>
internal static class ShowcaseHud
{
    /// <summary>
    /// Both showcase cameras cull to this one layer, so a cabinet object without it stays invisible
    /// in them.
    /// </summary>
    public const int ModelLayer = 10;
    public const float HeaderBottom = 346f;
    public const float RowPitch = 104f;
    public const float FirstRowTop = 352f;
    /// <summary>
    /// Four columns from 12 end at 12 + 4 × 120 = 492, which leaves 48 pixels of the 540 for two
    /// 24-pixel badges side by side.
    /// </summary>
    public const float ColumnPitch = 120f;
    public const float FirstColumn = 12f;

    /// <summary>Layout pixels per world unit seen by the showcase camera: as far as the labels move per unit of camera travel.</summary>
    public const float PixelsPerUnit = InitPrizePanelData.ControllerPerCamera;

    /// <summary>
    /// The cabinet z that appears at mid-screen before scrolling; the pixel conversions hold for
    /// this camera position only.
    /// </summary>
    public const float CameraStartZ = 12f;

    /// <summary>Where the cabinet stands: far off the table, out of the board camera's sight.</summary>
    public static readonly Vector3 CabinetPosition = new(3000, 0, 0);

    // The cabinet's local z runs down the rows (world −y), its local y into the picture (world +z).
    private static readonly Quaternion CabinetTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    // Models turned a little to show face and flank.
    private static readonly Quaternion ThreeQuarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.55f);

    /// <summary>
    /// Screen is inactive when returned. BoardButton lives outside it, so it can be seen and
    /// pressed while the showcase is closed.
    /// </summary>
    public sealed record Parts(GameObject Screen, InitPrizePanelData Showcase, UIButton BoardButton);

    public static Parts Build(PrizeManager prizes, GameObject[] hiddenWhileOpen)
    {
        // The screen is the root of cabinet, rows and header, so switching it on or off takes all
        // three along.
        var screen = new GameObject("Showcase");
        var hider = screen.AddComponent<HiddenWhileShown>();

        // The labels hang under the object that carries the scrolling component, apart from the
        // header, which has to stay put.
        var rows = new GameObject("ShowcaseRows");
        rows.Transform.SetParent(screen.Transform, worldPositionStays: false);
        var showcase = rows.AddComponent<InitPrizePanelData>();
        showcase.ModelLayer = ModelLayer;
        // Picking starts below the header, given as a fraction of the screen height: 346 / 960 ≈
        // 0.36.
        showcase.PickTop = HeaderBottom / BoardHud.TargetResolution.Y;

        BuildCabinet(screen, showcase, prizes);
        BuildRows(rows, showcase);
        BuildHeader(screen, showcase);

        // The button joins the objects hidden while the showcase is open, so it must exist before
        // that list is made.
        var boardButton = BoardButton(screen);
        hider.Objects = [.. hiddenWhileOpen, boardButton.GameObject];
        screen.SetActive(false);
        return new Parts(screen, showcase, boardButton);
    }

    /// <summary>The layout pixel a point of the cabinet's local (x, 0, z) is seen at with the camera at its start.</summary>
    public static Vector2 PixelOf(Vector3 local) =>
        new(BoardHud.TargetResolution.X / 2 + local.X * PixelsPerUnit, BoardHud.TargetResolution.Y / 2 + (local.Z - CameraStartZ) * PixelsPerUnit);

    /// <summary>
    /// Inverse of PixelOf, on the plane y = 0. Pixel (270, 480) gives (0, 0, 12); the first model's
    /// pixel (72, 392) gives x = −198 / 3.574 ≈ −55.4 and z = 12 − 88 / 3.574 ≈ −12.6.
    /// </summary>
    private static Vector3 LocalOf(Vector2 pixel) =>
        new((pixel.X - BoardHud.TargetResolution.X / 2) / PixelsPerUnit, 0, CameraStartZ + (pixel.Y - BoardHud.TargetResolution.Y / 2) / PixelsPerUnit);

    /// <summary>
    /// The middle of a column, 40 pixels below the row's top. Kind and variant count from 0 here:
    /// (0, 1) gives 12 + 120 + 60 = 192 across and 392 down.
    /// </summary>
    private static Vector2 ModelPixel(int kind, int variant) =>
        new(FirstColumn + ColumnPitch * variant + ColumnPitch / 2, FirstRowTop + RowPitch * kind + 40);

    private static void BuildCabinet(GameObject screen, InitPrizePanelData showcase, PrizeManager prizes)
    {
        // Position and turn are set on the parent alone, so all that follows can be placed in
        // rows-and-depth coordinates.
        var cabinet = new GameObject("Showcase cabinet");
        cabinet.Transform.SetParent(screen.Transform, worldPositionStays: false);
        cabinet.Transform.LocalPosition = CabinetPosition;
        cabinet.Transform.LocalRotation = CabinetTurn;

        var camera = new GameObject("PrizeViewCamera").AddComponent<Camera>();
        camera.Transform.SetParent(cabinet.Transform, worldPositionStays: false);
        camera.Projection = CameraProjection.Orthographic;
        // The orthographic size is half the visible height: 480 / 3.574 ≈ 134.3 units above and
        // below the centre. Any other value would break the match between models and labels.
        camera.OrthographicSize = BoardHud.TargetResolution.Y / 2 / PixelsPerUnit;
        camera.BackgroundColor = ShowcaseArt.Backdrop;
        camera.CullingMask = 1 << ModelLayer;
        camera.Depth = 1;
        camera.NearClip = 1f;
        camera.FarClip = 600f;
        // Negative local y is in front of the shelves. The distance does not change the size of
        // anything in an orthographic view; it only has to keep the cabinet between the clip
        // planes.
        camera.Transform.LocalPosition = new Vector3(0, -300, CameraStartZ);
        // The world rotation is set, not the local one, which cancels the turn inherited from the
        // cabinet and leaves the camera looking straight at the shelves.
        camera.Transform.Rotation = Quaternion.Identity;
        showcase.PrizeViewCamera = camera;
        // Read back after the position is set, so the component's scroll origin is the place the
        // label layout assumes.
        showcase.cameraStartPosition = camera.Transform.LocalPosition;

        // The close-up camera is a perspective one, 92 units in front of the first prize, and
        // starts disabled. Its start position is stored too, after placement.
        var close = new GameObject("ViewCamera").AddComponent<Camera>();
        close.Transform.SetParent(cabinet.Transform, worldPositionStays: false);
        close.FieldOfView = 26f;
        close.BackgroundColor = ShowcaseArt.Backdrop;
        close.CullingMask = 1 << ModelLayer;
        close.NearClip = 5f;
        close.FarClip = 600f;
        var first = LocalOf(ModelPixel(0, 0));
        close.Transform.LocalPosition = new Vector3(first.X, -92, first.Z);
        close.Transform.Rotation = Quaternion.Identity;
        close.Enabled = false;
        showcase.ViewCamera = close;
        showcase.startViewCameraPos = close.Transform.LocalPosition;

        var wall = ShowcaseArt.Wall();
        var shelfMaterial = ShowcaseArt.Shelf();
        var width = BoardHud.TargetResolution.X / PixelsPerUnit;
        // Ten rows, the space above them and 400 spare pixels: 1792 / 3.574 ≈ 501 units. The wall
        // runs from z = −108 to about 393, past the last row's lower edge at about 267, so
        // scrolling to the end still shows wall.
        var height = (RowPitch * 10 + FirstRowTop + 400) / PixelsPerUnit;
        Block("Cabinet back", cabinet, new Vector3(0, 24, CameraStartZ + height / 2 - 120), new Vector3(width + 40, 2, height), wall);
        // One box mesh serves all the shelves, so a change to it would show on each of them.
        var shelf = MeshBuilder.Box(new Vector3(width - 6, 26, 1.6f));
        for (var kind = 0; kind < PrizeRootTypeList.Kinds; kind++)
        {
            // The shelf's upper face lies 72 pixels below the row's top. The box is 1.6 thick and
            // placed by its centre, hence the 0.8 added below; larger z is lower on the screen.
            var top = LocalOf(new Vector2(0, FirstRowTop + RowPitch * kind + 72)).Z;
            Block(string.Concat("Shelf ", kind.ToString(CultureInfo.InvariantCulture)), cabinet, new Vector3(0, 6, top + 0.8f), shelf, shelfMaterial);
            for (var variant = 0; variant < 4; variant++)
                showcase.itemPrizes[kind].data[variant] = Model(prizes, cabinet, kind, variant, top);
        }
    }

    /// <summary>
    /// Makes one display copy of a prize from its template, sharing mesh and material with it.
    /// Returns null if there is no template or it lacks a renderer, mesh or material; that slot
    /// then stays null and the shelf place empty, so readers of the slots must allow for it.
    /// </summary>
    private static IdentPrizeInPanel? Model(PrizeManager prizes, GameObject cabinet, int kind, int variant, float shelfTop)
    {
        // Templates are numbered from 1, the loops and the slots from 0.
        if (prizes.TemplateOf(kind + 1, variant + 1)?.GetComponent<MeshRenderer>() is not { Mesh: { } mesh, Material: { } material }) return null;
        var model = new GameObject(string.Concat("Showcase prize ", (kind + 1).ToString(CultureInfo.InvariantCulture), "_", (variant + 1).ToString(CultureInfo.InvariantCulture)));
        model.Layer = ModelLayer;
        model.Transform.SetParent(cabinet.Transform, worldPositionStays: false);
        // Concatenate applies the kind's own rotation first and the three-quarter turn, about 31.5
        // degrees, second; swapped, the toy would tip over another axis.
        var turn = Quaternion.Concatenate(PrizeCollectView.RotationOf(kind + 1), ThreeQuarter);
        // The rotated mesh is built only to measure the toy as it will be seen. The renderer gets
        // the unrotated mesh, since the transform does the turning.
        var upright = Art.ToyPose.Rotated(mesh, turn, mesh.Name).LocalBounds.Size;
        // Fits the toy into 66 pixels of height and 100 of width, whichever limits more, keeping
        // its proportions. With the shelf at 72, a toy of full height ends 6 pixels below the
        // row's top.
        var scale = MathF.Min(66f / PixelsPerUnit / upright.Y, 100f / PixelsPerUnit / upright.X);
        var at = LocalOf(ModelPixel(kind, variant));
        // Standing on the shelf: the toy's box is centred on its origin.
        model.Transform.LocalPosition = at with { Z = shelfTop - upright.Y * scale / 2 };
        // A world rotation again, so the cabinet's turn is not added to the measured pose.
        model.Transform.Rotation = turn;
        model.Transform.LocalScale = new Vector3(scale);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        // The box uses the mesh's unrotated bounds, because the transform turns and scales it
        // along with the model.
        model.AddComponent<BoxCollider>().Size = mesh.LocalBounds.Size;
        var ident = model.AddComponent<IdentPrizeInPanel>();
        // The casts rely on the enum values running from 0 in the same order as the rows and
        // columns.
        ident.prizeType = (IdentPrizeInPanel.PrizeType)kind;
        ident.prizeSubType = (IdentPrizeInPanel.PrizeSubType)variant;
        return ident;
    }

    /// <summary>
    /// Lays out the labels in the showcase's own panels, one per kind. Layout y grows downwards but
    /// UI positions grow upwards, hence the minus signs.
    /// </summary>
    private static void BuildRows(GameObject rows, InitPrizePanelData showcase)
    {
        var highlight = ShowcaseArt.Highlight(76, 34);
        var badge = ShowcaseArt.Badge(24);
        for (var kind = 0; kind < PrizeRootTypeList.Kinds; kind++)
        {
            var panel = showcase.itemPanelCollection.itemPanel[kind];
            var top = FirstRowTop + RowPitch * kind;
            for (var variant = 0; variant < 4; variant++)
            {
                var left = FirstColumn + ColumnPitch * variant;
                // The highlight is 76 × 34 and the label 70 × 30, so offsets 3 and 2 smaller
                // centre it round the count. Its z of 41 against 40 puts it behind the text.
                var glow = Image("Count highlight", new Vector3(left + 22, -(top + 74), 41f), highlight, rows);
                glow.GameObject.SetActive(false);
                var count = Label("Count", new Vector3(left + 25, -(top + 76), 40f), new Vector2(70, 30), HudArt.Numbers(24, TextAnchor.MiddleCenter), rows);
                count.UI_Data!.Text = "x0";
                panel.Set(variant, count, glow);
            }
            for (var index = 0; index < ItemPanel.Badges; index++)
            {
                var at = new Vector3(FirstColumn + ColumnPitch * 4 + 2 + index % 2 * 24, -(top + 12 + index / 2 * 28), 40f);
                var medal = Image("Set badge", at, badge, rows);
                medal.GameObject.SetActive(false);
                panel.SetBadge(index, medal);
            }
        }
    }

    private static void BuildHeader(GameObject screen, InitPrizePanelData showcase)
    {
        var header = new GameObject("Showcase header");
        header.Transform.SetParent(screen.Transform, worldPositionStays: false);
        // Row labels lie under the top panel's layer, and this cover hides the rows scrolled up behind it.
        Image("Top cover", new Vector3(0, 0, 35f), ShowcaseArt.Cover(540, 116), header);
        // Within the header a smaller z is nearer: panel 2.6, frame 2.5, contents 2.4.
        Image("Header panel", new Vector3(0, -108, 2.6f), ShowcaseArt.Header(540, (int)HeaderBottom - 100), header);
        Image("Close-up frame", new Vector3(10, -124, 2.5f), ShowcaseArt.Frame(122, 212), header);
        // 110 × 200 inside the 122 × 212 frame leaves a 6-pixel border on each side.
        var picture = Element<UIDrawTexture>("Close-up", new Vector3(16, -130, 2.4f), header);
        picture.rectIdentification = UIBase.RectIdentification.Manual;
        picture.UI_Data!.ManualSize = new Vector2(110, 200);
        showcase.DrawText = picture;

        var messageStyle = HudArt.Numbers(24, TextAnchor.MiddleCenter);
        messageStyle.WordWrap = true;
        var message = Label("Sale message", new Vector3(142, -128, 2.4f), new Vector2(386, 70), messageStyle, header);
        showcase.ViewText = message.GameObject;

        var sell = Button("Sell button", "Sell", 0x22C55E, new Vector3(150, -210, 2.4f), header);
        LocalisedText.Bind(sell, "ButtonSell", "Sell");
        sell.AddComponent<SellPrize>();
        showcase.SellButton = sell.GameObject;
        var back = Button("Back button", "Back", 0x3B82F6, new Vector3(352, -210, 2.4f), header);
        LocalisedText.Bind(back, "ButtonBack", "Back");
        back.AddComponent<ShowcaseCloseButton>().Showcase = screen;

        var hint = Label("Showcase hint", new Vector3(142, -284, 2.4f), new Vector2(386, 40), HudArt.Numbers(18, TextAnchor.MiddleCenter), header);
        LocalisedText.Bind(hint, "ShowcaseHint", "Drag to scroll · tap a prize to see it");
    }

    private static UIButton BoardButton(GameObject screen)
    {
        // The holder has no parent; under the inactive screen the button could not be used to open
        // it.
        var holder = new GameObject("Showcase board button");
        var button = Button("Prizes button", "Prizes", 0xF59E0B, new Vector3(410, -886, 9f), holder, width: 116);
        LocalisedText.Bind(button, "ButtonPrizes", "Prizes");
        button.AddComponent<ShowcaseOpenButton>().Showcase = screen;
        return button;
    }

    /// <summary>
    /// Makes a button of fixed size with its normal and pressed pictures painted at exactly that
    /// size, so neither is stretched.
    /// </summary>
    private static UIButton Button(string name, string caption, uint colour, Vector3 position, GameObject parent, int width = 168)
    {
        var button = Element<UIButton>(name, position, parent);
        button.rectIdentification = UIBase.RectIdentification.Manual;
        button.UI_Data!.ManualSize = new Vector2(width, 58);
        var style = HudArt.Numbers(26, TextAnchor.MiddleCenter);
        style.Normal.Background = ShowcaseArt.Button(width, 58, colour, pressed: false);
        style.Active.Background = ShowcaseArt.Button(width, 58, colour, pressed: true);
        button.UI_Data.Style = style;
        button.UI_Data.Text = caption;
        return button;
    }

    /// <summary>
    /// Makes a new box mesh for each call; blocks of equal size should use the overload below and
    /// share one.
    /// </summary>
    private static void Block(string name, GameObject parent, Vector3 local, Vector3 size, Material material) =>
        Block(name, parent, local, MeshBuilder.Box(size), material);

    private static void Block(string name, GameObject parent, Vector3 local, Mesh mesh, Material material)
    {
        var block = new GameObject(name) { Layer = ModelLayer };
        block.Transform.SetParent(parent.Transform, worldPositionStays: false);
        block.Transform.LocalPosition = local;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
