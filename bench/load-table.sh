#!/usr/bin/env bash
# How much of the machine the game takes: the 600 s headless autoplay run of the ice board and a 30 s autoplay window
# run under Xvfb, each pinned with taskset to 1, 2, 4 and all cores, wall and CPU time from /usr/bin/time.
#
#   bash bench/load-table.sh                 # builds Release, then measures both tables
#   APP=/some/build/CoinPusher bash bench/load-table.sh headless
#   SECONDS_HEADLESS=600 SECONDS_WINDOW=30 CORES="1 2 4 all" REPEAT=1 bash bench/load-table.sh [headless|window|both]
#   CPU_BASE=11 CORES="1 2 4" bash bench/load-table.sh window   # pinned to cores 11, 11-12, 11-14
#
# The headless table also prints a digest of the run summary without its wall time: the same seed must give the
# same digest on every core count. The machine is shared, so run it back to back with the build you compare against.
set -euo pipefail
cd "$(dirname "$0")/.."

what=${1:-both}
seed=${SEED:-5}
headless_seconds=${SECONDS_HEADLESS:-600}
window_seconds=${SECONDS_WINDOW:-30}
cores_list=${CORES:-"1 2 4 all"}
repeat=${REPEAT:-1}
all=$(nproc)

if [ -z "${APP:-}" ]; then
    dotnet build -c Release src/CoinPusher.App -v quiet -nologo >/dev/null
    APP=src/CoinPusher.App/bin/Release/net10.0/CoinPusher
fi
work=$(mktemp -d /tmp/coinpusher-load.XXXXXX)
xvfb_pid=""
cleanup() {
    if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap cleanup EXIT

# CPU_BASE shifts the pinned cores (1, 2, 4) to start at that core, to keep clear of others' runs; "all" stays all.
base=${CPU_BASE:-0}
cpu_set() { if [ "$1" = all ]; then echo "0-$((all - 1))"; else echo "$base-$((base + $1 - 1))"; fi; }
label() { if [ "$1" = all ]; then echo "$all (all)"; else echo "$1"; fi; }

# One run: "wall user sys" from /usr/bin/time, the summary in $work/run/s.json.
timed_run() {
    local set=$1; shift
    rm -rf "$work/run"; mkdir -p "$work/run"
    /usr/bin/time -f "%e %U %S" -o "$work/time" taskset -c "$set" "$APP" "$@" \
        --board ice --skip-intro --autoplay --seed "$seed" --data-dir "$work/run" --stats "$work/run/s.json" \
        >"$work/out" 2>&1 || { echo "run failed:"; tail -20 "$work/out"; exit 1; }
    cat "$work/time"
}

headless_table() {
    echo
    echo "Headless: $headless_seconds s of autoplay, seed $seed ($APP)"
    echo
    echo "| taskset cores | wall | CPU (user + sys) | CPU ÷ wall | game time ÷ wall | result digest |"
    echo "|---|---|---|---|---|---|"
    for cores in $cores_list; do
        for _ in $(seq "$repeat"); do
            read -r wall user sys < <(timed_run "$(cpu_set "$cores")" --headless --seconds "$headless_seconds")
            digest=$(jq -S 'del(.wallSeconds)' "$work/run/s.json" | md5sum | cut -c1-12)
            awk -v c="$(label "$cores")" -v w="$wall" -v u="$user" -v s="$sys" -v g="$headless_seconds" -v d="$digest" \
                'BEGIN { printf "| %s | %.1f s | %.1f s | %.2f | %.0f× | %s |\n", c, w, u + s, (u + s) / w, g / w, d }'
        done
    done
}

window_table() {
    local display=${XVFB_DISPLAY:-:$((70 + RANDOM % 200))}
    Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    sleep 1
    echo
    echo "Window under Xvfb ($display): $window_seconds s of autoplay, seed $seed, 540 × 960 ($APP)"
    echo
    echo "| taskset cores | wall | CPU (user + sys) | CPU-s per second | frames per second |"
    echo "|---|---|---|---|---|"
    for cores in $cores_list; do
        for _ in $(seq "$repeat"); do
            read -r wall user sys < <(DISPLAY=$display timed_run "$(cpu_set "$cores")" --seconds "$window_seconds")
            frames=$(jq .frames "$work/run/s.json")
            played=$(jq .seconds "$work/run/s.json")
            awk -v c="$(label "$cores")" -v w="$wall" -v u="$user" -v s="$sys" -v f="$frames" -v p="$played" \
                'BEGIN { printf "| %s | %.1f s | %.1f s | %.2f | %.1f |\n", c, w, u + s, (u + s) / w, f / p }'
        done
    done
    kill "$xvfb_pid" 2>/dev/null || true
    wait "$xvfb_pid" 2>/dev/null || true
    xvfb_pid=""
}

case "$what" in
    headless) headless_table ;;
    window) window_table ;;
    both) headless_table; window_table ;;
    *) echo "usage: $0 [headless|window|both]"; exit 2 ;;
esac
