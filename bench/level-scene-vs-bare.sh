#!/usr/bin/env bash
# Level scene against a bare Raylib program, measured side by side on this machine:
#  - frame (update and draw) at 1280x720, median and p95 over warm frames: the game, and the bare program
#    replaying a frame the game recorded (same meshes, shaders, matrices and interface calls);
#  - managed bytes allocated per frame in the game's steady state;
#  - process start to the first drawn frame: the game on the level scene, and the bare program opening
#    the same kind of window (MSAA, lit shader, the same fonts) and drawing its first frame;
#  - the level scene's update alone, headless.
# Both programs are published as shipped (Release, ReadyToRun). Rounds alternate so load on the machine
# hits both alike. Usage: bench/level-scene-vs-bare.sh [rounds] [start-up rounds]
# BENCH_LEVEL picks the level (0-based, default 3); BENCH_ARGS adds game options, e.g. for the driving
# view: BENCH_LEVEL=2 BENCH_ARGS=--repaired (the repaired car, its drive started, the chase camera).
# BENCH_ONLINE=1 has the connectivity probe answered (see start_online in bench/rounds.sh).
set -euo pipefail
cd "$(dirname "$0")/.."
source bench/rounds.sh
rounds=${1:-3}
starts=${2:-9}
out=${BENCH_OUT:-/tmp/wrenlo-bench}
frames=800
warmup=200
level=${BENCH_LEVEL:-3}
extra=(${BENCH_ARGS:-})

publish_both
start_online
data="$out/data"
past_first_launch "$data"
# Record the frame the bare program replays.
xvfb "$out/game/wrenlo" --data-dir "$data" "${online_args[@]}" --scene GamePlay --level $level "${extra[@]}" --frames 300 \
  --dump-frame "$out/level.json" --screenshot "$out/game.png" >/dev/null 2>&1

game() { xvfb "$out/game/wrenlo" --data-dir "$data" "${online_args[@]}" --scene GamePlay --level $level "${extra[@]}" --frames $frames --frame-stats; }
bare() { xvfb "$out/bare/Wrenlo.BareRaylib" --replay "$out/level.json" --font "$regular" --bold-font "$bold" --frames $frames --warmup $warmup; }
alternate "$rounds" "median p95 alloc" game bare
# Screenshot of the replay, to see that it drew what the game drew.
xvfb "$out/bare/Wrenlo.BareRaylib" --replay "$out/level.json" --font "$regular" --bold-font "$bold" \
  --frames 3 --warmup 0 --screenshot "$out/bare.png" >/dev/null 2>&1 || true

game_start() { xvfb "$out/game/wrenlo" --data-dir "$data" --scene GamePlay --level $level --frames 1 --frame-stats; }
bare_start() { xvfb "$out/bare/Wrenlo.BareRaylib" --lit --msaa --font "$regular" --bold-font "$bold" --frames 1 --warmup 0; }
alternate "$starts" start game_start bare_start

gm=$(med game median); bm=$(med bare median)
gp=$(med game p95); bp=$(med bare p95)
gs=$(med game_start start); bs=$(med bare_start start)
echo
echo "== level scene vs bare Raylib, 1280x720, medians of $rounds rounds ($frames frames, $warmup warm-up)"
echo "frame median: game $gm ms, bare $bm ms, ratio $(ratio "$gm" "$bm") (goal: at most 1.2)"
echo "frame p95:    game $gp ms, bare $bp ms, ratio $(ratio "$gp" "$bp")"
echo "allocated per frame (game, steady state, $network): $(med game alloc) bytes (goal: 0)"
echo "draws (game, last round): $(grep '^lit draws' "$out/game.out" || echo n/a)"
echo "start to first frame, median of $starts: game $gs ms, bare $bs ms, ratio $(ratio "$gs" "$bs") (goal: at most 1.5)"
echo "game start times: $(all game_start start)"
echo "bare start times: $(all bare_start start)"
echo "screenshots: $out/game.png (game) and $out/bare.png (replay)"
echo
dotnet run -c Release --project bench/Wrenlo.Bench --artifacts-path "$out/art" -- level-scene
