/*
 * Parses the arguments, runs the game and returns its exit code.
 */
using CoinPusher.App;

return CommandLine.Build(GameRunner.Run).Parse(args).Invoke();
