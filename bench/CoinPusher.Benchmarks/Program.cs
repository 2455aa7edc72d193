/*
 * Picks what to run from the command-line arguments: one of five hand-written tools, or the
 * benchmarks. Each tool needs its own name first and its exact number of arguments, because the
 * list patterns also check the length; anything else, such as "stuck-watch" with one argument,
 * falls through to the benchmark switcher.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using CoinPusher.Benchmarks.Board;

if (args is ["stuck-watch", var board, var seed, var minutes])
    return StuckWatch.Run(board, int.Parse(seed, CultureInfo.InvariantCulture), float.Parse(minutes, CultureInfo.InvariantCulture));

if (args is ["frame-profile", var profiledBoard, var profiledSeed, var seconds, .. var more])
    return FrameProfile.Run(profiledBoard, int.Parse(profiledSeed, CultureInfo.InvariantCulture), float.Parse(seconds, CultureInfo.InvariantCulture), census: more is ["census"]);

if (args is ["draw-cost", var drawnPieces, var frames])
    return IceBoardDrawCost.Run(int.Parse(drawnPieces, CultureInfo.InvariantCulture), int.Parse(frames, CultureInfo.InvariantCulture));

if (args is ["pair-cost", var pairBoard, var pairSeed, var pairSeconds])
    return PairCost.Run(pairBoard, int.Parse(pairSeed, CultureInfo.InvariantCulture), float.Parse(pairSeconds, CultureInfo.InvariantCulture));

if (args is ["frame-loop", var loopPieces, var loopSeconds, .. var loopBoards])
{
    // One extra argument is the board count; none, or more than one, gives 1.
    var boards = loopBoards is [var count] ? int.Parse(count, CultureInfo.InvariantCulture) : 1;
    return FrameLoop.Run(int.Parse(loopPieces, CultureInfo.InvariantCulture), float.Parse(loopSeconds, CultureInfo.InvariantCulture), boards);
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
