#!/bin/bash
# Plays the whole chain in a window with real held clicks and keys, taking a screenshot of each step:
# splash, loading, selection, a locked board's alert, the ice board loading, the board, its menu, the sound switch,
# the coin packs and a purchase, the free-coin alert, Escape, and back to the selection.
#   Xvfb :211 -screen 0 1280x1024x24 &
#   dotnet build -c Release src/CoinPusher.App
#   tests/window-chain.sh OUTDIR [LANG=ru_RU.UTF-8]
# Needs xdotool and ImageMagick's import. Coordinates are for the default 540 x 960 window.
set -u
OUT=$1; shift
export DISPLAY=${DISPLAY:-:211}
rm -rf "$OUT"; mkdir -p "$OUT/data"
cd "$(dirname "$0")/.."
env "$@" dotnet src/CoinPusher.App/bin/Release/net10.0/CoinPusher.dll --data-dir "$OUT/data" --seed 7 > "$OUT/stdout.txt" 2>&1 &
APP=$!
W=""
for _ in $(seq 1 50); do W=$(xdotool search --name '^CoinPusher$' 2>/dev/null | head -1); [ -n "$W" ] && break; sleep 0.2; done
shot() { sleep 0.3; import -window "$W" "$OUT/$1.png"; echo "shot $1"; }
# Raylib reads a key or button between frames, so each is held for a few frames, as a player would.
click() { xdotool mousemove --window "$W" "$1" "$2"; sleep 0.05; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; echo "click $1 $2"; }
key() { xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; echo "key $1"; }
sleep 0.8; shot 01-splash
sleep 2.4; shot 02-loading
sleep 1.8; shot 03-selection
click 270 430; sleep 0.4; shot 04-locked-alert
click 270 772; sleep 0.4; shot 05-alert-closed
click 270 230; sleep 1.95; shot 06-loading-progress
sleep 2.5; shot 07-ice-board
click 502 150; sleep 0.4; shot 08-menu
click 270 324; sleep 0.3; shot 09-sound-off
click 270 500; sleep 0.4; shot 10-packs
click 270 412; sleep 1.2; shot 11-after-455
click 270 676; sleep 0.4; shot 12-closed-after-pack
click 502 150; sleep 0.3; click 270 500; sleep 0.3; click 270 676; sleep 0.4; shot 13-first-closing-no-pack
click 502 150; sleep 0.3; click 270 500; sleep 0.3; key Escape; sleep 0.4; shot 14-second-closing-free-coins
click 270 592; sleep 0.4; shot 15-alert-ok
click 502 150; sleep 0.3; key Escape; sleep 0.4; shot 16-escape-closed-menu
click 502 150; sleep 0.3; click 270 588; sleep 2.2; shot 17-back-to-selection
key Escape
wait $APP; echo "exit $?"
