#!/usr/bin/env bash
# The board's economy over seeds: for each seed, a new game left alone (pieces won and lost in the first 10 s, and
# whether the starting prize is still on the table after 60 s), then 600 s of autoplay (return = pieces won / coins
# dropped, share of departures off the sides, coins in hand, level) and the autoplay runs' wall time. Runs headless,
# at most JOBS runs at a time.
#
#   bench/scripts/board-economy.sh [BOARD] [FIRST_SEED] [LAST_SEED] [SECONDS]     (defaults: ice 1 10 600)
#   JOBS=4 OUT=/tmp/economy bench/scripts/board-economy.sh ice 1 10
set -euo pipefail
board=${1:-ice}
first=${2:-1}
last=${3:-10}
seconds=${4:-600}
jobs=${JOBS:-4}
out=${OUT:-$(mktemp -d /tmp/coinpusher-economy.XXXXXX)}
root=$(cd "$(dirname "$0")/../.." && pwd)
mkdir -p "$out"

dotnet build -c Release "$root/src/CoinPusher.App" -v quiet -nologo > /dev/null

run() { # seed kind seconds [extra options]
  local seed=$1 kind=$2 secs=$3; shift 3
  local dir="$out/$kind-$seed"
  rm -rf "$dir"
  dotnet run -c Release --no-build --project "$root/src/CoinPusher.App" -- --headless --board "$board" --skip-intro \
    --seed "$seed" --seconds "$secs" --data-dir "$dir" --stats "$dir/s.json" "$@" > "$dir.out" 2>&1
}
export -f run
export out board root

for seed in $(seq "$first" "$last"); do
  echo "$seed idle10 10"
  echo "$seed idle60 60"
  echo "$seed auto $seconds --autoplay"
done | xargs -P "$jobs" -L 1 bash -c 'run "$@"' _

python3 - "$out" "$first" "$last" <<'PY'
import json, statistics, sys
out, first, last = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
def load(kind, seed):
    with open(f"{out}/{kind}-{seed}/s.json") as f: return json.load(f)
print(f"results in {out}")
print("| seed | idle 10 s: won | lost | prize on table at 60 s | return | side share | coins in hand | level | dropped | won | lost |")
print("|---:|---:|---:|:---:|---:|---:|---:|---:|---:|---:|---:|")
returns, sides, walls = [], [], []
for seed in range(first, last + 1):
    i10, i60, a = load("idle10", seed), load("idle60", seed), load("auto", seed)
    prize = "yes" if i60["piecesByKind"].get("CoinPrize", 0) >= 1 and i60["prizesWon"] == 0 else "NO"
    ret = a["piecesWon"] / max(1, a["coinsDropped"])
    left = a["piecesWon"] + a["piecesLost"]
    side = a["piecesLost"] / max(1, left)
    returns.append(ret); sides.append(side); walls.append(a["wallSeconds"])
    print(f"| {seed} | {i10['piecesWon']} | {i10['piecesLost']} | {prize} | {ret:.2f} | {side:.0%} | {a['coinsInHand']} | {a['level']} | {a['coinsDropped']} | {a['piecesWon']} | {a['piecesLost']} |")
print(f"median return {statistics.median(returns):.3f}, highest {max(returns):.2f}; side share {min(sides):.0%} to {max(sides):.0%}")
# A change to the simulation changes each seed's course too, so its speed is judged over all the seeds' runs.
print(f"autoplay wall time, all seeds: {sum(walls):.1f} s (median {statistics.median(walls):.1f} s; runs side by side, so compare builds run together)")
PY
