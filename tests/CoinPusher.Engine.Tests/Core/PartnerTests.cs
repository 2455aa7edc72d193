/*
 * Checks how components find each other by type, and when a found one stops counting. Piece looks
 * for a Board once, in Start, so each change to the board is tested with a new piece and a frame
 * to start it.
 */
using CoinPusher.Engine.Core;
using CoinPusher.Engine.Platform;
using Xunit;

namespace CoinPusher.Engine.Tests.Core;

public sealed class PartnerTests
{
    private sealed class Board : Behaviour;

    private sealed class Piece : Behaviour
    {
        public Board? Found;

        /// <summary>
        /// When no board is found this gives null and logs the message as an error.
        /// </summary>
        protected internal override void Start() => Found = Require<Board>("Board is missing (partner test)");
    }

    [Fact]
    public void A_partner_is_found_on_an_active_object_and_not_once_it_is_hidden_or_removed()
    {
        Board? board = null;
        using var host = TestWorld.Start(_ => board = new GameObject("Board").AddComponent<Board>());
        var first = new GameObject("Piece").AddComponent<Piece>();
        host.RunFrame();
        Assert.Same(board, first.Found);

        board!.GameObject.SetActive(false);
        var second = new GameObject("Piece").AddComponent<Piece>();
        host.RunFrame();
        Assert.Null(second.Found);
        Assert.Contains("Board is missing (partner test)", Log.ErrorLines);

        // Shown again before its removal, so that the third piece misses it because it is gone and
        // not because it is hidden.
        board.GameObject.SetActive(true);
        GameObject.Destroy(board.GameObject);
        host.RunFrame();
        var third = new GameObject("Piece").AddComponent<Piece>();
        host.RunFrame();
        Assert.Null(third.Found);
    }

    [Fact]
    public void The_active_scene_comes_before_the_persistent_one_as_a_walk_of_the_scenes_would_find()
    {
        using var host = TestWorld.Start(_ =>
        {
            // Made before the scene's board, so finding the other one shows that the scene
            // decides, not the order of creation.
            var kept = new GameObject("Kept board");
            kept.AddComponent<Board>();
            GameObject.DontDestroyOnLoad(kept);
            new GameObject("Scene board").AddComponent<Board>();
        });
        var piece = new GameObject("Piece").AddComponent<Piece>();
        host.RunFrame();

        Assert.Equal("Scene board", piece.Found!.Name);
        Assert.Same(GameObject.FindObjectOfType<Board>(), piece.Found);
    }

    [Fact]
    public void Alive_lets_a_static_field_go_once_its_object_is_removed_at_the_end_of_the_frame()
    {
        Board? board = null;
        using var host = TestWorld.Start(_ => board = new GameObject("Board").AddComponent<Board>());
        GameObject.Destroy(board!.GameObject);

        // The board is only marked so far and still counts as alive; once the frame has ended,
        // Alive turns the same reference into null.
        Assert.Same(board, Component.Alive(board));
        host.RunFrame();
        Assert.Null(Component.Alive(board));
    }
}
