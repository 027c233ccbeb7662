#!/usr/bin/env bash
# The level scene while the built-in player drags pieces onto the car, against the bare Raylib program
# replaying a frame the game recorded in the middle of a drag, 1280x720, side by side on this machine;
# then the headless tray figures (frame and allocations while dragging, one probe).
# Usage: bench/tray-drag-vs-bare.sh [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
source bench/rounds.sh
rounds=${1:-3}
out=${BENCH_OUT:-/tmp/wrenlo-tray-bench}
frames=800
warmup=200
level=0
dragframe=45

publish_both
data="$out/data"
past_first_launch "$data"
# The player's first drag runs from about frame 31 to 55: record a frame in its middle.
xvfb "$out/game/wrenlo" --data-dir "$data" --scene GamePlay --level $level --autoplay --frames $dragframe \
  --dump-frame "$out/drag.json" --screenshot "$out/drag.png" >/dev/null 2>&1
game() { xvfb "$out/game/wrenlo" --data-dir "$data" --scene GamePlay --level $level --autoplay --frames $frames --frame-stats; }
bare() { xvfb "$out/bare/Wrenlo.BareRaylib" --replay "$out/drag.json" --font "$regular" --bold-font "$bold" --frames $frames --warmup $warmup; }
alternate "$rounds" "median p95 alloc start" game bare
echo
echo "== dragging vs bare Raylib, 1280x720, medians of $rounds rounds ($frames frames, $warmup warm-up)"
echo "frame median: game $(med game median) ms, bare $(med bare median) ms, ratio $(ratio "$(med game median)" "$(med bare median)")"
echo "frame p95:    game $(med game p95) ms, bare $(med bare p95) ms; game allocated $(med game alloc) B/frame; start to first frame $(med game start) ms"
echo "screenshot of the recorded frame: $out/drag.png"
dotnet run -c Release --project bench/Wrenlo.Bench --artifacts-path "$out/art" -- tray-drag
