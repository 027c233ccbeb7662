#!/usr/bin/env bash
# The menu scene ("ui") against a bare Raylib program, measured side by side on this machine:
#  - frame (update and draw) at 1280x720, median and p95 over warm frames, on the main menu and on the
#    level select with all its buttons: the game, and the bare program replaying a frame the game recorded;
#  - managed bytes allocated per frame in the game's steady state (the status line refreshes every 2 s);
#  - process start to the first frame of the menu, beside today's start (the loader scene first);
#  - the menu to the level scene through the level select's play button and loading bar.
# Both programs are published as shipped (Release, ReadyToRun). Usage: bench/menu-vs-bare.sh [rounds] [start-up rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
starts=${2:-5}
out=${BENCH_OUT:-/tmp/wrenlo-menu-bench}
mkdir -p "$out"
frames=800
warmup=200

echo "publishing (Release, ReadyToRun) into $out ..."
dotnet publish src/Wrenlo.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  --artifacts-path "$out/art" -o "$out/game" >/dev/null
dotnet publish bench/Wrenlo.BareRaylib -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  --artifacts-path "$out/art" -o "$out/bare" >/dev/null

xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
data="$out/data"
rm -rf "$data"; mkdir -p "$data"
# Past the first launch (its welcome), then record the frames the bare program replays.
xvfb "$out/game/wrenlo" --data-dir "$data" --frames 2 >/dev/null 2>&1
xvfb "$out/game/wrenlo" --data-dir "$data" --scene ui --frames 300 --dump-frame "$out/menu.json" --screenshot "$out/menu.png" >/dev/null 2>&1
xvfb "$out/game/wrenlo" --data-dir "$data" --scene ui --panel levels --frames 300 --dump-frame "$out/levels.json" --screenshot "$out/levels.png" >/dev/null 2>&1
regular=$(fc-match -f '%{file}' sans)
bold=$(fc-match -f '%{file}' sans:bold)

value() { grep "^$1" | head -1 | sed -E 's/^[^:]*: *([0-9.]+).*/\1/'; }
median() { sort -g | awk '{a[NR]=$1} END {if (NR==0) print "n/a"; else print a[int((NR+1)/2)]}'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "n/a" }'; }

for screen in menu levels; do
  extra=(); [ "$screen" = levels ] && extra=(--panel levels)
  for f in game-median game-p95 bare-median bare-p95 alloc; do : >"$out/$screen-$f"; done
  for r in $(seq 1 "$rounds"); do
    g=$(xvfb "$out/game/wrenlo" --data-dir "$data" --scene ui "${extra[@]}" --frames $frames --frame-stats 2>/dev/null)
    b=$(xvfb "$out/bare/Wrenlo.BareRaylib" --replay "$out/$screen.json" --font "$regular" --bold-font "$bold" \
        --frames $frames --warmup $warmup 2>/dev/null)
    echo "$g" | value "frame ms median" >>"$out/$screen-game-median"
    echo "$g" | value "frame ms p95" >>"$out/$screen-game-p95"
    echo "$g" | value "allocated bytes per frame" >>"$out/$screen-alloc"
    echo "$b" | value "frame ms median" >>"$out/$screen-bare-median"
    echo "$b" | value "frame ms p95" >>"$out/$screen-bare-p95"
    echo "$screen round $r: game $(tail -1 "$out/$screen-game-median") ms, bare $(tail -1 "$out/$screen-bare-median") ms, allocated $(tail -1 "$out/$screen-alloc") B/frame"
  done
done

: >"$out/start-menu"; : >"$out/start-boot"; : >"$out/to-level"
for r in $(seq 1 "$starts"); do
  xvfb "$out/game/wrenlo" --data-dir "$data" --scene ui --frames 1 --frame-stats 2>/dev/null | value "start to first frame ms" >>"$out/start-menu"
  xvfb "$out/game/wrenlo" --data-dir "$data" --frames 1 --frame-stats 2>/dev/null | value "start to first frame ms" >>"$out/start-boot"
  log="$data/wrenlo.log"; : >"$log"
  xvfb "$out/game/wrenlo" --data-dir "$data" --scene ui --panel levels --click "Level 1@2" --click "Play Level Button@4" \
    --frames 400 --frame-stats >/dev/null 2>&1
  ui=$(grep "Scene 'ui' activated" "$log" | head -1 | sed -E 's/.* ([0-9]+) ms after start/\1/')
  gp=$(grep "Scene 'GamePlay' activated" "$log" | head -1 | sed -E 's/.* ([0-9]+) ms after start/\1/')
  [ -n "$ui" ] && [ -n "$gp" ] && echo $((gp - ui)) >>"$out/to-level"
done

echo
echo "== menu scene vs bare Raylib, 1280x720, medians of $rounds rounds ($frames frames, $warmup warm-up)"
for screen in menu levels; do
  gm=$(median <"$out/$screen-game-median"); bm=$(median <"$out/$screen-bare-median")
  gp=$(median <"$out/$screen-game-p95"); bp=$(median <"$out/$screen-bare-p95")
  echo "$screen frame median: game $gm ms, bare $bm ms, ratio $(ratio "$gm" "$bm") (goal: at most 1.2); p95 $gp vs $bp ms"
  echo "$screen allocated per frame (game, steady state): $(median <"$out/$screen-alloc") bytes (goal: 0)"
done
echo "start to first frame, median of $starts: menu directly $(median <"$out/start-menu") ms, the loader scene first (today's start) $(median <"$out/start-boot") ms"
echo "menu to the level scene through the play button and the bar (1.5 s pause included): $(median <"$out/to-level") ms"
echo "screenshots: $out/menu.png, $out/levels.png"
echo
dotnet run -c Release --project bench/Wrenlo.Bench --artifacts-path "$out/art" -- menu-scene
