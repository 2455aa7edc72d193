using System.Globalization;
using BenchmarkDotNet.Running;
using CoinPusher.Benchmarks.Board;

if (args is ["stuck-watch", var board, var seed, var minutes])
    return StuckWatch.Run(board, int.Parse(seed, CultureInfo.InvariantCulture), float.Parse(minutes, CultureInfo.InvariantCulture));

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
