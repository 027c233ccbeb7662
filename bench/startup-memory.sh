#!/usr/bin/env bash
# Start-up and memory of the game against two bare Raylib yardsticks, measured side by side:
#  - process start to the first screen (the game's opening scene) and to the first level frame;
#  - the yardsticks: a bare window (the game's flags: resizable, multisampled) drawing one frame, and the
#    bare program replaying the level's first frame (its meshes, shaders and fonts);
#  - peak resident memory in a level over 600 frames, against both bare programs over as many;
#  - resident memory and the managed heap (after a full collection) over level restarts pressed
#    through the level's own buttons;
#  - from one level run: draw calls and surface values sent per frame, sound buffers, times the output
#    ran dry and the mix's cost per frame.
# The game runs with Raylib's stand-in sound device (a file named libasound.so.2 that is not a library),
# which takes samples at real speed as a card would, so its sound thread runs as on a player's machine.
# Both programs are published as shipped (Release, ReadyToRun); rounds alternate so load on the machine
# hits all alike. Usage: bench/startup-memory.sh [start-up rounds] [restarts]
set -euo pipefail
cd "$(dirname "$0")/.."
source bench/rounds.sh
starts=${1:-9}
restarts=${2:-100}
out=${BENCH_OUT:-/tmp/wrenlo-startup}
level=3

publish_both
data="$out/data"
past_first_launch "$data"
# Record the level's first frame for the replay.
xvfb "$out/game/wrenlo" --data-dir "$data" --scene GamePlay --level $level --frames 1 --dump-frame "$out/first.json" >/dev/null 2>&1

mkdir -p "$out/nosound"; echo "not a library" >"$out/nosound/libasound.so.2"
game() { LD_LIBRARY_PATH="$out/nosound" xvfb "$out/game/wrenlo" --data-dir "$data" --frame-stats "$@"; }
bare() { xvfb "$out/bare/Wrenlo.BareRaylib" "$@"; }

screen() { game --frames 1; }
level() { game --scene GamePlay --level $level --frames 1; }
empty() { bare --empty --msaa --frames 1 --warmup 0; }
replay() { bare --replay "$out/first.json" --font "$regular" --bold-font "$bold" --frames 1 --warmup 0; }
alternate "$starts" start screen level empty replay
echo "  last level start: $(grep '^start-up ms' "$out/level.out" || true)"

level_run() { game --scene GamePlay --level $level --frames 600; }
empty_run() { bare --empty --msaa --frames 600 --warmup 0; }
replay_run() { bare --replay "$out/first.json" --font "$regular" --bold-font "$bold" --frames 600 --warmup 0; }
alternate 3 peak level_run empty_run replay_run

ss=$(med screen start); sl=$(med level start); se=$(med empty start); sr=$(med replay start)
pl=$(med level_run peak); pe=$(med empty_run peak); pr=$(med replay_run peak)
echo
echo "== start-up and memory, 1280x720, medians ($starts start-up rounds, 3 memory rounds)"
echo "start to first screen:      game $ss ms; bare window $se ms, ratio $(ratio "$ss" "$se") (goal: at most 1.5)"
echo "start to first level frame: game $sl ms; bare window $se ms, ratio $(ratio "$sl" "$se") (goal: at most 1.5); bare replay $sr ms, ratio $(ratio "$sl" "$sr")"
echo "peak resident in a level:   game $pl MiB; bare window $pe MiB, ratio $(ratio "$pl" "$pe") (goal: at most 1.5); bare replay $pr MiB, ratio $(ratio "$pl" "$pr")"
echo "game first-level times: $(all level start)"
echo "bare window times:      $(all empty start)"
echo "level run of 600 frames (last round):"; grep -E '^(lit draws|sound buffers|memory at exit)' "$out/level_run.out" | sed 's/^/  /' || true
if [ "$restarts" -gt 0 ]; then
  echo
  echo "== $restarts level restarts (Pause, then Restart, pressed through the pointer; managed heap after a full collection)"
  game --scene GamePlay --level $level --restart-loop "$restarts" --size 640x360 2>/dev/null | grep -E '^restart|^memory at exit'
fi
