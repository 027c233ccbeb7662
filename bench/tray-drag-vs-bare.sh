#!/usr/bin/env bash
# The level scene while the built-in player drags pieces onto the car, against the bare Raylib program
# replaying a frame the game recorded in the middle of a drag, 1280x720, side by side on this machine;
# then the headless tray figures (frame and allocations while dragging, one probe).
# Usage: bench/tray-drag-vs-bare.sh [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
out=${BENCH_OUT:-/tmp/wrenlo-tray-bench}
mkdir -p "$out"
frames=800
warmup=200
level=0
dragframe=45

dotnet publish src/Wrenlo.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  --artifacts-path "$out/art" -o "$out/game" >/dev/null
dotnet publish bench/Wrenlo.BareRaylib -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  --artifacts-path "$out/art" -o "$out/bare" >/dev/null
xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
data="$out/data"
rm -rf "$data"; mkdir -p "$data"
xvfb "$out/game/wrenlo" --data-dir "$data" --frames 2 >/dev/null 2>&1
# The player's first drag runs from about frame 31 to 55: record a frame in its middle.
xvfb "$out/game/wrenlo" --data-dir "$data" --scene GamePlay --level $level --autoplay --frames $dragframe \
  --dump-frame "$out/drag.json" --screenshot "$out/drag.png" >/dev/null 2>&1
regular=$(fc-match -f '%{file}' sans)
bold=$(fc-match -f '%{file}' sans:bold)
value() { grep "^$1" | head -1 | sed -E 's/^[^:]*: *([0-9.]+).*/\1/'; }
for r in $(seq 1 "$rounds"); do
  g=$(xvfb "$out/game/wrenlo" --data-dir "$data" --scene GamePlay --level $level --autoplay --frames $frames --frame-stats 2>/dev/null)
  b=$(xvfb "$out/bare/Wrenlo.BareRaylib" --replay "$out/drag.json" --font "$regular" --bold-font "$bold" \
      --frames $frames --warmup $warmup 2>/dev/null)
  echo "round $r: game $(echo "$g" | value "frame ms median") ms (p95 $(echo "$g" | value "frame ms p95")), bare $(echo "$b" | value "frame ms median") ms (p95 $(echo "$b" | value "frame ms p95")), game allocated $(echo "$g" | value "allocated bytes per frame") B/frame, start to first frame $(echo "$g" | value "start to first frame ms") ms"
done
echo "screenshot of the recorded frame: $out/drag.png"
dotnet run -c Release --project bench/Wrenlo.Bench --artifacts-path "$out/art" -- tray-drag
