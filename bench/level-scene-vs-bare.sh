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
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
starts=${2:-9}
out=${BENCH_OUT:-/tmp/wrenlo-bench}
mkdir -p "$out"
frames=800
warmup=200
level=${BENCH_LEVEL:-3}
extra=(${BENCH_ARGS:-})

echo "publishing (Release, ReadyToRun) into $out ..."
dotnet publish src/Wrenlo.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  --artifacts-path "$out/art" -o "$out/game" >/dev/null
dotnet publish bench/Wrenlo.BareRaylib -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  --artifacts-path "$out/art" -o "$out/bare" >/dev/null

xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
data="$out/data"
rm -rf "$data"; mkdir -p "$data"
# Past the first launch (which plays the film), then record the frame the bare program replays.
xvfb "$out/game/wrenlo" --data-dir "$data" --frames 2 >/dev/null 2>&1
xvfb "$out/game/wrenlo" --data-dir "$data" --scene GamePlay --level $level "${extra[@]}" --frames 300 \
  --dump-frame "$out/level.json" --screenshot "$out/game.png" >/dev/null 2>&1
regular=$(fc-match -f '%{file}' sans)
bold=$(fc-match -f '%{file}' sans:bold)

value() { grep "^$1" | head -1 | sed -E 's/^[^:]*: *([0-9.]+).*/\1/'; }
median() { sort -g | awk '{a[NR]=$1} END {if (NR==0) print "n/a"; else print a[int((NR+1)/2)]}'; }

: >"$out/game-median"; : >"$out/game-p95"; : >"$out/bare-median"; : >"$out/bare-p95"; : >"$out/alloc"
for r in $(seq 1 "$rounds"); do
  g=$(xvfb "$out/game/wrenlo" --data-dir "$data" --scene GamePlay --level $level "${extra[@]}" --frames $frames --frame-stats 2>/dev/null)
  b=$(xvfb "$out/bare/Wrenlo.BareRaylib" --replay "$out/level.json" --font "$regular" --bold-font "$bold" \
      --frames $frames --warmup $warmup 2>/dev/null)
  echo "$g" | value "frame ms median" >>"$out/game-median"
  echo "$g" | value "frame ms p95" >>"$out/game-p95"
  echo "$g" | value "allocated bytes per frame" >>"$out/alloc"
  echo "$b" | value "frame ms median" >>"$out/bare-median"
  echo "$b" | value "frame ms p95" >>"$out/bare-p95"
  echo "round $r: game $(tail -1 "$out/game-median") ms (p95 $(tail -1 "$out/game-p95")), bare $(tail -1 "$out/bare-median") ms (p95 $(tail -1 "$out/bare-p95")), allocated $(tail -1 "$out/alloc") B/frame"
done
# Screenshot of the replay, to see that it drew what the game drew.
xvfb "$out/bare/Wrenlo.BareRaylib" --replay "$out/level.json" --font "$regular" --bold-font "$bold" \
  --frames 3 --warmup 0 --screenshot "$out/bare.png" >/dev/null 2>&1 || true

: >"$out/game-start"; : >"$out/bare-start"
for r in $(seq 1 "$starts"); do
  xvfb "$out/game/wrenlo" --data-dir "$data" --scene GamePlay --level $level --frames 1 --frame-stats 2>/dev/null \
    | value "start to first frame ms" >>"$out/game-start"
  xvfb "$out/bare/Wrenlo.BareRaylib" --lit --msaa --font "$regular" --bold-font "$bold" --frames 1 --warmup 0 2>/dev/null \
    | value "start to first frame ms" >>"$out/bare-start"
done

gm=$(median <"$out/game-median"); bm=$(median <"$out/bare-median")
gp=$(median <"$out/game-p95"); bp=$(median <"$out/bare-p95")
gs=$(median <"$out/game-start"); bs=$(median <"$out/bare-start")
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "n/a" }'; }
echo
echo "== level scene vs bare Raylib, 1280x720, medians of $rounds rounds ($frames frames, $warmup warm-up)"
echo "frame median: game $gm ms, bare $bm ms, ratio $(ratio "$gm" "$bm") (goal: at most 1.2)"
echo "frame p95:    game $gp ms, bare $bp ms, ratio $(ratio "$gp" "$bp")"
echo "allocated per frame (game, steady state): $(median <"$out/alloc") bytes (goal: 0)"
echo "start to first frame, median of $starts: game $gs ms, bare $bs ms, ratio $(ratio "$gs" "$bs") (goal: at most 1.5)"
echo "game start times: $(sort -g "$out/game-start" | tr '\n' ' ')"
echo "bare start times: $(sort -g "$out/bare-start" | tr '\n' ' ')"
echo "screenshots: $out/game.png (game) and $out/bare.png (replay)"
echo
dotnet run -c Release --project bench/Wrenlo.Bench --artifacts-path "$out/art" -- level-scene
