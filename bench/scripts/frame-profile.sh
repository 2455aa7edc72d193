#!/usr/bin/env bash
# Where a headless autoplay run's time goes, minute by minute: the frame split into Jitter2's stages, the engine's own
# step work and the rest of the frame, with awake bodies, bodies under CCD, contacts and bytes allocated per frame.
# With "census", also the kinds of pairs the narrow phase and the CCD sweeps test per step, and why bodies stay awake
# (the islands they are in, how long they have been still, how often still ones are held and let go).
#
#   bench/scripts/frame-profile.sh [BOARD] [SEED] [SECONDS] [census]      (defaults: ice 5 600)
#   CORE=7 bench/scripts/frame-profile.sh ice 5 600 census
#
# It compiles as the game ships (no tiered compilation), and runs pinned to one core.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build -c Release "$root/bench/CoinPusher.Benchmarks" -v quiet -nologo > /dev/null
DOTNET_TieredCompilation=0 taskset -c "${CORE:-0}" "$root/bench/CoinPusher.Benchmarks/bin/Release/net10.0/CoinPusher.Benchmarks" \
  frame-profile "${1:-ice}" "${2:-5}" "${3:-600}" ${4:+"$4"} | grep -v '^[0-9:.]* \['
