#!/usr/bin/env bash
# Long autoplay runs that report the longest time any piece stayed off the table top without reaching a win or loss
# zone (it must stay under 5 s). Each seed runs in its own process, at most JOBS at a time.
#
#   bench/scripts/stuck-watch.sh [BOARD] [MINUTES] [SEEDS...]      (defaults: ice 30 1 2 3 4 5 21)
set -euo pipefail
board=${1:-ice}
minutes=${2:-30}
shift $(( $# > 2 ? 2 : $# ))
seeds=${*:-1 2 3 4 5 21}
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build -c Release "$root/bench/CoinPusher.Benchmarks" -v quiet -nologo > /dev/null
dll="$root/bench/CoinPusher.Benchmarks/bin/Release/net10.0/CoinPusher.Benchmarks.dll"
printf '%s\n' $seeds | xargs -P "${JOBS:-4}" -I{} dotnet "$dll" stuck-watch "$board" {} "$minutes"
