/*
 * Checks the view that announces a won prize: its picture, the turned copy of the toy, how long it
 * stays up, and what a second win, a menu or bad input does to it. Most tests start a still board,
 * win a prize through Win, run a frame and then look at the view. Its closing time follows the
 * prize sound, so tests that need it open for a known time set a silent clip first. The remaining
 * checks compare toy meshes and write the announcement label.
 */
using System.Numerics;
using CoinPusher.Engine.Audio;
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Physics;
using CoinPusher.Engine.Rendering;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Art;
using CoinPusher.Game.Prizes;
using CoinPusher.Game.Tests.Art;
using CoinPusher.Game.Tests.Board;
using Xunit;

namespace CoinPusher.Game.Tests.Prizes;

/// <summary>
/// xUnit creates the fixture once for the class and hands it to each test instance, so the art is
/// shared; only the test of the upright poses uses it.
/// </summary>
public sealed class PrizeViewTests(ArtFixture fixture) : IClassFixture<ArtFixture>
{
    private static readonly Vector3 Aside = new(0, -40, 0);

    /// <summary>
    /// Counts the prize directly instead of letting it fall over the edge, so the win happens at
    /// once and at a known moment.
    /// </summary>
    private static CoinBase Win(IceBoard board, int kind, int variant = 1)
    {
        board.Prizes.GenerateTypePrize(kind, variant, Aside, Quaternion.Identity);
        var piece = board.Board.CoinsList[^1];
        board.Prizes.AddPrizeToList(piece);
        return piece;
    }

    /// <summary>
    /// Gives the prize sound the length ShowSeconds, the time after which the tests expect the view
    /// to close.
    /// </summary>
    private static void Quiet(IceBoard board) => board.Sound.PrizeCollected = new AudioClip("prize", ClipSynthesizer.Silence(PrizeCollectView.ShowSeconds));

    /// <summary>
    /// Kinds 1 and 10 are turned opposite ways: a toy's +x axis stays at +1 for the first and ends
    /// at -1 for the last.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void A_won_prize_shows_its_kinds_picture_and_a_still_copy_turned_by_its_kind_that_goes_when_the_view_closes(int kind)
    {
        using var board = IceBoard.Start().Still();
        Quiet(board);
        var view = board.Prizes.CollectView!;
        Win(board, kind, 3);
        board.Host.RunFrame();

        Assert.True(view.GameObject.ActiveSelf);
        Assert.NotNull(view.PrizeTexture!.Of(kind));
        Assert.Same(view.PrizeTexture.Of(kind), view.TargerTexture!.UI_Data!.Image);
        var copy = view.prize!;
        Assert.Equal(PrizeCollectView.CopyPosition, copy.Transform.Position);
        var front = Vector3.Transform(Vector3.UnitX, copy.Transform.Rotation);
        Assert.Equal(kind == 10 ? -1f : 1f, front.X, 1e-5f);
        // Without the coin script, body and collider the copy can be neither counted nor moved by
        // physics, which is why its position is unchanged near the end of the show.
        Assert.Null(copy.GetComponent<CoinBase>());
        Assert.Null(copy.GetComponent<Rigidbody>());
        Assert.Null(copy.GetComponent<Collider>());
        Assert.Equal(0, copy.Transform.ChildCount);
        Assert.True(copy.ActiveInHierarchy);
        Assert.NotNull(copy.GetComponent<MeshRenderer>());

        board.Host.RunSeconds(PrizeCollectView.ShowSeconds - 0.5f);
        Assert.Equal(PrizeCollectView.CopyPosition, copy.Transform.Position);
        // 0.5 s short of the end plus 0.6 s is 0.1 s past it.
        board.Host.RunSeconds(0.6f);
        Assert.False(view.GameObject.ActiveSelf);
        Assert.False(copy.IsAlive);
        Assert.Null(view.prize);
    }

    [Fact]
    public void Each_kind_turned_by_its_views_rotation_stands_upright_facing_the_player()
    {
        for (var kind = 0; kind < IceBoardArt.PrizeKinds; kind++)
        {
            // The art and the toys count kinds from 0, the view from 1, hence the added 1.
            var shown = ToyPose.Rotated(fixture.Art.Prize(kind, 0).Mesh, PrizeCollectView.RotationOf(kind + 1), "shown");
            var facing = ToyPose.Rotated(ToyAnimals.Build(kind), ToyPose.FacingPlayer, "facing");
            // The vertices are compared pair by pair, so both meshes need the same number of them
            // in the same order.
            Assert.Equal(facing.VertexCount, shown.VertexCount);
            for (var i = 0; i < shown.VertexCount; i++)
                Assert.True(Vector3.Distance(facing.Vertices[i], shown.Vertices[i]) < 1e-4f, $"kind {kind}: vertex {i} is off");
        }
        // Built facing +x, the toys face −z, towards the board's camera, once turned.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, ToyPose.FacingPlayer)) < 1e-6f);
    }

    [Fact]
    public void A_second_prize_won_while_the_view_shows_is_counted_and_changes_nothing_in_the_view()
    {
        using var board = IceBoard.Start().Still();
        Quiet(board);
        var view = board.Prizes.CollectView!;
        Win(board, 2);
        board.Host.RunFrame();
        // Copy and picture are kept as references, so that even an equal replacement would be
        // noticed.
        var copy = view.prize;
        var picture = view.TargerTexture!.UI_Data!.Image;

        Win(board, 7, 4);
        board.Host.RunFrame();
        Assert.Same(copy, view.prize);
        Assert.Same(picture, view.TargerTexture.UI_Data.Image);
        Assert.Equal(2, view.LastNumber);
        // Kind 7, variant 4 is entry 6 and its fourth counter.
        Assert.Equal(1, PrizeManager.prizeList!.SubTypeList[6].SubType4List);
    }

    [Theory]
    [InlineData("no sound component", 3f)]
    [InlineData("a prize clip of 1.25 s", 1.25f)]
    [InlineData("no prize clip", 0f)]
    public void The_view_closes_after_the_prize_sound_or_three_seconds_without_a_sound_component(string sound, float seconds)
    {
        using var board = IceBoard.Start().Still();
        // The length also selects the case: 3 removes the sound component, 0 clears the clip, and
        // any other value becomes a clip of that length.
        if (seconds == 3f) GameObject.Destroy(board.Sound.GameObject);
        else board.Sound.PrizeCollected = seconds > 0f ? new AudioClip("prize", ClipSynthesizer.Silence(seconds)) : null;
        // Lets the removal of the sound object take effect before the prize is won.
        board.Host.RunFrame();
        var view = board.Prizes.CollectView!;
        Win(board, 4);

        // With no clip there is no time at which the view must still be up, and the time to run
        // would be negative.
        if (seconds > 0f)
        {
            board.Host.RunSeconds(seconds - 0.1f);
            Assert.True(view.GameObject.ActiveSelf, sound);
        }
        // Ends 0.1 s past the expected time: a clip of 1.25 s must still show at 1.15 s and be
        // gone at 1.35 s.
        board.Host.RunSeconds(0.2f);
        Assert.False(view.GameObject.ActiveSelf, sound);
    }

    [Fact]
    public void A_menu_over_the_board_hides_the_view_at_once_and_the_next_prize_shows_again()
    {
        using var board = IceBoard.Start().Still();
        Quiet(board);
        var view = board.Prizes.CollectView!;
        Win(board, 5);
        board.Host.RunFrame();

        board.Board.gameMode = GameManager.GameMode.ViewMenu;
        board.Host.RunFrame();
        Assert.False(view.GameObject.ActiveSelf);

        board.Board.gameMode = GameManager.GameMode.Playing;
        // Hidden by the menu, the view still holds its copy, unlike after closing by itself; the
        // next win must destroy that copy and put a new one in its place.
        var old = view.prize!;
        Win(board, 8);
        board.Host.RunFrame();
        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(8, view.LastNumber);
        Assert.False(old.IsAlive);
        Assert.NotSame(old, view.prize);
    }

    [Fact]
    public void Bad_input_a_kind_outside_one_to_ten_keeps_the_picture_and_a_missing_image_element_is_reported()
    {
        using var board = IceBoard.Start().Still();
        var view = board.Prizes.CollectView!;
        // The view is switched on by hand, since no prize is won here and its method is called
        // directly.
        view.GameObject.SetActive(true);
        var picture = view.TargerTexture!.UI_Data!.Image;
        // Kind 11 has no picture: the old one stays, no copy is made, and the rotation for it is
        // the identity.
        view.VievPrizeTexture(11, null);
        Assert.Same(picture, view.TargerTexture.UI_Data.Image);
        Assert.Null(view.prize);
        Assert.Equal(Quaternion.Identity, PrizeCollectView.RotationOf(11));

        view.GameObject.SetActive(false);
        view.TargerTexture = null;
        view.GameObject.SetActive(true);
        // The missing element must end in a logged error and not in an exception, which would fail
        // the test here.
        view.VievPrizeTexture(3, null);
        Assert.Contains("TargerTexture is not assigned!", board.Errors);
    }

    [Fact]
    public void The_announcement_text_is_written_into_the_label_on_its_object()
    {
        using var board = IceBoard.Start().Still();
        var label = new GameObject("Announcement").AddComponent<Game.UI.UILabel>();
        var text = label.AddComponent<InitPrizeText>();
        // An object without a label: SetText on it has to return quietly, and the test checks this
        // just by making the call.
        var bare = new GameObject("No label").AddComponent<InitPrizeText>();
        // Gives the new components their first frame before SetText is called.
        board.Host.RunFrame();

        text.SetText();
        bare.SetText();
        Assert.Equal("You won XXXX prize! Collect them all", label.UI_Data!.Text);
    }
}
