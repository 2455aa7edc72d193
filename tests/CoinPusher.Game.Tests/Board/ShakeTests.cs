using System.Numerics;
using CoinPusher.Engine.Physics;
using CoinPusher.Game.Board;
using CoinPusher.Game.Content.Sound;
using CoinPusher.Game.UI;
using Xunit;

namespace CoinPusher.Game.Tests.Board;

public sealed class ShakeTests
{
    private static Bell Meter(IceBoard board) => board.Board.BellObject!;

    private static void SetMeter(IceBoard board, float level) =>
        Meter(board).Indicator!.Transform.LocalScale = new Vector3(1, level * Meter(board).startScale, 1);

    private static int ShakeSounds(IceBoard board) => board.Host.Audio.Played.Count(p => p.Clip == BoardSounds.Get().Shake);

    /// <summary>A piece hanging far from everything, without gravity or damping: its velocity is the sum of the shake's pushes.</summary>
    private static Rigidbody FloatingPiece(IceBoard board)
    {
        var body = board.Piece(CoinBase.CoinType.Normal, new Vector3(0, 40, 200)).GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.LinearDamping = 0;
        return body;
    }

    /// <summary>
    /// Runs a shake of <paramref name="rows"/> to its end: the seconds the table was away from its place, and the
    /// velocity the shake gave the floating piece.
    /// </summary>
    private static (double Seconds, float PushedSpeed) Shake(IceBoard board, int rows)
    {
        var piece = FloatingPiece(board);
        board.Host.RunFrame();
        var table = board.Board.Bet!.Transform;
        var home = table.Position;
        board.Board.VibroCollisionCount = rows;
        board.Board.VibrateMainBet();
        var away = 0;
        while (board.Board.vibroIsEnable)
        {
            board.Host.RunFrame();
            if (table.Position != home) away++;
        }
        board.Host.RunSeconds(0.1f);
        return (away * board.Host.FrameTime, -piece.Velocity.Z);
    }

    /// <summary>
    /// The bar keeps its last drawing while the meter stands (empty, it does not drain) and draws each change in the next
    /// frame, also back to a level it showed before its last drawing was drawn over.
    /// </summary>
    [Fact]
    public void The_meter_bar_shows_the_level_and_whether_a_press_would_shake_in_the_frame_after_each_change()
    {
        using var board = IceBoard.Start();
        var bar = Engine.Core.GameObject.FindObjectOfType<Content.Hud.ShakeMeterBar>()!;
        foreach (var level in new[] { 0f, 0f, 0.8f, 0.3f, 0f, 0f, 0.7f, 0.9f, 0.7f })
        {
            SetMeter(board, level);
            board.Host.RunFrame();
            var commands = board.Host.Runtime.Gui.DrawList.Commands.ToArray();
            var fills = commands.Where(c => ReferenceEquals(c.Image, bar.Ready) || ReferenceEquals(c.Image, bar.Resting)).ToArray();
            var shown = Math.Clamp(Meter(board).Level, 0f, 1f);
            if (shown == 0f)
            {
                Assert.Empty(fills);
                continue;
            }
            var fill = Assert.Single(fills);
            Assert.Same(Meter(board).CanShake ? bar.Ready : bar.Resting, fill.Image);
            Assert.Equal((bar.RectElement.Height - 6) * shown, fill.Rect.Height, 3);
        }
    }

    /// <summary>
    /// Each level is drawn twice from the same meter: first over the bar's last drawing where that can be, then afresh,
    /// with the HUD's content touched so that nothing of the last drawing is kept. The bar must look the same in both.
    /// </summary>
    [Fact]
    public void The_meter_bar_drawn_over_its_last_drawing_shows_what_it_shows_drawn_afresh()
    {
        using var board = IceBoard.Start();
        var bar = Engine.Core.GameObject.FindObjectOfType<Content.Hud.ShakeMeterBar>()!;
        Engine.Gui.GuiCommand[] BarCommands() => [.. board.Host.Runtime.Gui.DrawList.Commands.ToArray().Where(c =>
            c.Image is { } image && (image == bar.Track || image == bar.Resting || image == bar.Ready || image == bar.Mark))];
        // Resting and lower, ready and lower, back above the mark, empty, all but empty (no fill either way), full again.
        foreach (var level in new[] { 0.9f, 0.8f, 0.3f, 0.2f, 0.7f, 0f, 0.004f, 0.95f })
        {
            SetMeter(board, level);
            board.Host.RunFrame();
            var kept = BarCommands();

            SetMeter(board, level);
            var image = bar.UI_Data!.Image;
            bar.UI_Data.Image = bar.Track;
            bar.UI_Data.Image = image;
            board.Host.RunFrame();

            Assert.Equal(BarCommands(), kept);
        }
    }

    /// <summary>The bar keeps its last drawing while its art stands: a new track, fill, mark or meter must show in the next frame.</summary>
    [Theory]
    [InlineData("track", 0.9f)]
    [InlineData("resting fill", 0.9f)]
    [InlineData("ready fill", 0.3f)]
    [InlineData("mark", 0.3f)]
    [InlineData("no meter", 0.3f)]
    public void A_change_of_the_meter_bar_s_art_shows_in_the_next_frame(string change, float level)
    {
        using var board = IceBoard.Start();
        var bar = Engine.Core.GameObject.FindObjectOfType<Content.Hud.ShakeMeterBar>()!;
        SetMeter(board, level);
        board.Host.RunFrames(3);
        var other = new Engine.Rendering.Texture(4, 4, "other art");
        var replaced = change switch
        {
            "track" => bar.Track,
            "resting fill" => bar.Resting,
            "ready fill" => bar.Ready,
            "mark" => bar.Mark,
            _ => null,
        };
        Assert.Contains(board.Host.Runtime.Gui.DrawList.Commands.ToArray(), c => c.Image is not null && (c.Image == replaced || replaced is null && c.Image == bar.Mark));
        switch (change)
        {
            case "track": bar.Track = other; break;
            case "resting fill": bar.Resting = other; break;
            case "ready fill": bar.Ready = other; break;
            case "mark": bar.Mark = other; break;
            case "no meter": bar.Meter = null; break;
        }
        board.Host.RunFrame();

        var images = board.Host.Runtime.Gui.DrawList.Commands.ToArray().Select(c => c.Image).ToArray();
        if (replaced is null)
        {
            // Without a meter the bar is its track alone.
            Assert.DoesNotContain(images, i => i == bar.Mark || i == bar.Resting || i == bar.Ready);
            return;
        }
        Assert.Contains(other, images);
        Assert.DoesNotContain(replaced, images);
    }

    [Fact]
    public void The_button_shakes_only_below_sixty_six_percent_fills_a_third_and_rests_six_point_four_seconds_after_a_press_at_sixty_five()
    {
        using var board = IceBoard.Start();
        var bell = Meter(board);
        var button = bell.GetComponent<UIButton>()!;
        Assert.Equal(1f, bell.startScale);
        Assert.False(bell.Effect!.ActiveSelf);

        SetMeter(board, 0.66f);
        button.Press();
        Assert.False(board.Board.vibroIsEnable);
        Assert.Equal(0.66f, bell.Level, 1e-6f);
        Assert.Equal(0, ShakeSounds(board));

        SetMeter(board, 0.65f);
        board.Host.RunFrame();
        Assert.True(bell.Effect.ActiveSelf);
        button.Press();
        Assert.True(board.Board.vibroIsEnable);
        Assert.Equal(GameManager.ButtonShakeRows, board.Board.VibroCollisionCount);
        Assert.Equal(0.98f, bell.Level, 0.002f);
        Assert.False(bell.Effect.ActiveSelf);
        Assert.Equal(1, ShakeSounds(board));

        var pressed = board.Host.Runtime.Clock.Elapsed;
        Assert.True(board.RunUntil(() => bell.CanShake, frames: 60 * 8));
        Assert.InRange(board.Host.Runtime.Clock.Elapsed - pressed, 6.3, 6.5);
        Assert.True(bell.Effect.ActiveSelf);

        // The space bar presses the same button.
        board.Host.Script.Action();
        board.Host.RunFrame();
        Assert.True(board.Board.vibroIsEnable);
        Assert.Equal(2, ShakeSounds(board));
    }

    [Theory]
    [InlineData(GameManager.ButtonShakeRows, 21, 8f)]
    [InlineData(GameManager.GiantShakeRows, 11, 3f)]
    public void A_shake_pushes_every_piece_once_a_row_and_once_more_on_its_closing_row(int rows, int pushes, float acceleration)
    {
        using var board = IceBoard.Start();
        var (seconds, speed) = Shake(board, rows);
        Assert.Equal(rows / 60.0, seconds, 1e-3);
        Assert.Equal(pushes * acceleration / 60f, speed, 1e-3f);
    }

    [Theory]
    [InlineData(GameManager.ButtonShakeRows)]
    [InlineData(GameManager.GiantShakeRows)]
    public void A_shake_lasts_as_long_and_pushes_as_hard_at_240_frames_a_second_as_at_60(int rows)
    {
        (double Seconds, float PushedSpeed) Measure(float frameTime)
        {
            using var board = IceBoard.Start(frameTime: frameTime);
            return Shake(board, rows);
        }
        var slow = Measure(1f / 60);
        var fast = Measure(1f / 240);
        Assert.InRange(fast.Seconds, slow.Seconds * 0.95, slow.Seconds * 1.05);
        Assert.InRange(fast.PushedSpeed, slow.PushedSpeed * 0.95f, slow.PushedSpeed * 1.05f);
    }

    [Fact]
    public void The_table_jolts_and_tilts_during_a_shake_and_is_back_exactly_at_its_start_after_it_while_the_plate_resumes_where_it_stopped()
    {
        using var board = IceBoard.Start();
        board.Host.RunFrames(20);
        var table = board.Board.Bet!.Transform;
        var plate = board.Board.targetObjects.Plate!;
        var (position, rotation) = (table.Position, table.Rotation);
        var direction = board.Board.moveDirection;

        board.Board.VibroCollisionCount = GameManager.ButtonShakeRows;
        board.Board.VibrateMainBet();
        var plateZ = plate.Position.Z;
        var plateOnTable = plate.LocalPosition.Z;
        var highest = 0f;
        var tilt = 0f;
        while (board.Board.vibroIsEnable)
        {
            board.Host.RunFrame();
            // The plate rides on the shaken cabinet but does not slide on it (it goes on in the frame the shake ends).
            if (board.Board.vibroIsEnable) Assert.Equal(plateOnTable, plate.LocalPosition.Z, 1e-3f);
            highest = MathF.Max(highest, table.Position.Y - position.Y);
            tilt = MathF.Max(tilt, 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(table.Rotation, rotation)), 0, 1)) * 180 / MathF.PI);
        }
        Assert.InRange(highest, 1f, 4f);
        Assert.InRange(tilt, 8f, 9f); // six rows of 1.4 degrees

        Assert.True(MathF.Abs(plate.Position.Z - plateZ) <= IceGameStep + 1e-4f, "the plate takes up its stroke where it stopped");
        Assert.Equal(position, table.Position);
        Assert.Equal(rotation, table.Rotation);
        board.Host.RunFrames(10); // the body has been driven back and stays
        Assert.Equal(position, table.Position);
        Assert.Equal(rotation, table.Rotation);
        Assert.Equal(direction, board.Board.moveDirection);
        Assert.NotEqual(plateZ, plate.Position.Z);
        // Ten frames and the closing one, in which the plate already moves.
        Assert.True(MathF.Abs(plate.Position.Z - plateZ) <= 11 * IceGameStep + 1e-4f, "the plate went on from where it stopped");
    }

    private static float IceGameStep => Content.Ice.IceGameSceneBuilder.PlateSpeed / 60f;

    [Fact]
    public void A_request_during_a_shake_starts_nothing_but_its_count_replaces_the_running_one()
    {
        using var board = IceBoard.Start();
        var manager = board.Board;
        int RowsOf(int first, int second, int after)
        {
            manager.VibroCollisionCount = first;
            manager.VibrateMainBet();
            board.Host.RunFrames(after);
            manager.VibroCollisionCount = second;
            manager.VibrateMainBet();
            var rows = after;
            while (manager.vibroIsEnable)
            {
                board.Host.RunFrame();
                rows++;
            }
            return rows;
        }

        // A giant landing ten rows or more into a button shake ends it on the next row; earlier, after ten rows.
        Assert.Equal(13, RowsOf(GameManager.ButtonShakeRows, GameManager.GiantShakeRows, 12));
        Assert.Equal(11, RowsOf(GameManager.ButtonShakeRows, GameManager.GiantShakeRows, 4));
        // A button shake asked for during a giant shake makes it run on to twenty rows.
        Assert.Equal(21, RowsOf(GameManager.GiantShakeRows, GameManager.ButtonShakeRows, 3));
        Assert.Equal(3, manager.ShakesRequested);
    }

    [Fact]
    public void Pieces_added_during_a_shake_are_pushed_from_then_on_and_removed_ones_no_longer()
    {
        using var board = IceBoard.Start();
        var early = FloatingPiece(board);
        board.Board.VibroCollisionCount = GameManager.ButtonShakeRows;
        board.Board.VibrateMainBet();
        board.Host.RunFrames(10);
        var late = board.Piece(CoinBase.CoinType.Normal, new Vector3(10, 40, 200)).GetComponent<Rigidbody>()!;
        late.UseGravity = false;
        late.LinearDamping = 0;
        board.Board.RemoveCoin(early.GetComponent<CoinBase>()!);
        board.Host.RunFrame(); // the last push it got takes effect in this step
        var earlySpeed = early.Velocity.Z;
        board.RunUntil(() => !board.Board.vibroIsEnable);
        board.Host.RunFrames(2);
        Assert.Equal(earlySpeed, early.Velocity.Z, 1e-4f);
        Assert.Equal(-11 * 8f / 60, late.Velocity.Z, 1e-3f);
    }
}

public sealed class ShakePileTests
{
    /// <summary>
    /// The starting board (or one filled to the table's limit of pieces) with the plate held still, settled; then
    /// (optionally) one button shake and two seconds: the mean move along z of the pieces still on the table (negative
    /// is towards the front) and the pieces won over the front edge.
    /// </summary>
    private static (float MeanDz, int Won, int Lost, int Pieces) PileAfter(bool shake, float frameTime = 1f / 60, bool full = false)
    {
        using var board = IceBoard.Start(frameTime: frameTime).Still();
        for (var i = 0; full && board.Board.CoinsList.Count < board.Board.settings.MaxCoinCount; i++)
            board.Piece(CoinBase.CoinType.Normal, new Vector3(-4.5f + i % 6 * 1.8f, 2f + i / 18 * 0.6f, 2f + i / 6 % 3 * 1.9f + 5.5f));
        board.Host.RunSeconds(4);
        var pieces = board.Board.CoinsList.ToList();
        var before = pieces.ToDictionary(p => p, p => p.Transform.Position.Z);
        var won = RunStatistics.Current.PiecesWon;
        var lost = RunStatistics.Current.PiecesLost;
        if (shake)
        {
            board.Board.VibroCollisionCount = GameManager.ButtonShakeRows;
            board.Board.VibrateMainBet();
        }
        var end = board.Host.Runtime.Clock.Elapsed + 2;
        while (board.Host.Runtime.Clock.Elapsed < end - 1e-4)
        {
            board.Host.RunFrame();
            // The end of a shake lets the plate go on; here it stays still, so only the shake moves the pile.
            board.Board.pausePlate = true;
        }
        var moved = pieces.Where(p => p.IsAlive && !p.IsGone).Select(p => p.Transform.Position.Z - before[p]).ToList();
        return (moved.Average(), RunStatistics.Current.PiecesWon - won, RunStatistics.Current.PiecesLost - lost, pieces.Count);
    }

    [Fact]
    public void A_button_shake_loosens_the_pile_towards_the_front_without_shoving_it_a_stroke_and_tips_pieces_over_the_edge_alike_at_60_and_240_frames_a_second()
    {
        var still = PileAfter(shake: false);
        var shaken = PileAfter(shake: true);
        var fast = PileAfter(shake: true, frameTime: 1f / 240);
        var full = PileAfter(shake: true, full: true);
        TestContext.Current.TestOutputHelper?.WriteLine(
            $"{still.Pieces} pieces without a shake: mean dz {still.MeanDz:F3}, won {still.Won}; one button shake at 60 fps: mean dz {shaken.MeanDz:F3}, " +
            $"won {shaken.Won}, lost {shaken.Lost}; at 240 fps: mean dz {fast.MeanDz:F3}, won {fast.Won}, lost {fast.Lost}; " +
            $"a full table of {full.Pieces}: mean dz {full.MeanDz:F3}, won {full.Won}, lost {full.Lost}");
        Assert.True(MathF.Abs(still.MeanDz) < 0.02f && still.Won == 0, "a still pile stays put");
        Assert.True(shaken.Won > 0, "a shake tips the pieces hanging over the edge");
        // A table that slid forward with the rows and snapped back carried this pile 2.2 units, the full table 2.7.
        Assert.InRange(shaken.MeanDz, -1f, -0.1f);
        Assert.InRange(full.MeanDz, -1.5f, -0.1f);
        Assert.InRange(fast.MeanDz, shaken.MeanDz * 1.05f, shaken.MeanDz * 0.95f);
        Assert.True(full.Won > 0);
    }
}
