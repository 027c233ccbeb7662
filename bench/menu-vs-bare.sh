#!/usr/bin/env bash
# The menu scene ("ui") against a bare Raylib program, measured side by side on this machine:
#  - frame (update and draw) at 1280x720, median and p95 over warm frames, on the main menu and on the
#    level select with all its buttons: the game, and the bare program replaying a frame the game recorded;
#  - managed bytes allocated per frame in the game's steady state (the status line refreshes every 2 s);
#  - process start to the first frame of the menu, beside today's start (the loader scene first);
#  - the menu to the level scene through the level select's play button and loading bar.
# Both programs are published as shipped (Release, ReadyToRun). Usage: bench/menu-vs-bare.sh [rounds] [start-up rounds]
# BENCH_ONLINE=1 has the connectivity probe answered (see start_online in bench/rounds.sh).
set -euo pipefail
cd "$(dirname "$0")/.."
source bench/rounds.sh
rounds=${1:-3}
starts=${2:-5}
out=${BENCH_OUT:-/tmp/wrenlo-menu-bench}
frames=800
warmup=200

publish_both
start_online
data="$out/data"
past_first_launch "$data"
# Record the frames the bare program replays.
xvfb "$out/game/wrenlo" --data-dir "$data" "${online_args[@]}" --scene ui --frames 300 --dump-frame "$out/menu.json" --screenshot "$out/menu.png" >/dev/null 2>&1
xvfb "$out/game/wrenlo" --data-dir "$data" "${online_args[@]}" --scene ui --panel levels --frames 300 --dump-frame "$out/levels.json" --screenshot "$out/levels.png" >/dev/null 2>&1

panel_args() { [ "$screen" = levels ] && echo "--panel levels" || true; }
game() { xvfb "$out/game/wrenlo" --data-dir "$data" "${online_args[@]}" --scene ui $(panel_args) --frames $frames --frame-stats; }
bare() { xvfb "$out/bare/Wrenlo.BareRaylib" --replay "$out/$screen.json" --font "$regular" --bold-font "$bold" --frames $frames --warmup $warmup; }
summary=""
for screen in menu levels; do
  alternate "$rounds" "median p95 alloc" game bare | sed "s/^/$screen /"
  gm=$(med game median); bm=$(med bare median); gp=$(med game p95); bp=$(med bare p95)
  summary+="$screen frame median: game $gm ms, bare $bm ms, ratio $(ratio "$gm" "$bm") (goal: at most 1.2); p95 $gp vs $bp ms"$'\n'
  summary+="$screen allocated per frame (game, steady state, $network): $(med game alloc) bytes (goal: 0)"$'\n'
done

menu_start() { xvfb "$out/game/wrenlo" --data-dir "$data" --scene ui --frames 1 --frame-stats; }
boot_start() { xvfb "$out/game/wrenlo" --data-dir "$data" --frames 1 --frame-stats; }
# The menu to the level scene through the play button, from the game's log.
to_level() {
  local log="$data/wrenlo.log" ui gp
  : >"$log"
  xvfb "$out/game/wrenlo" --data-dir "$data" --scene ui --panel levels --click "Level 1@2" --click "Play Level Button@4" \
    --frames 400 --frame-stats >/dev/null 2>&1
  ui=$(grep "Scene 'ui' activated" "$log" | head -1 | sed -E 's/.* ([0-9]+) ms after start/\1/')
  gp=$(grep "Scene 'GamePlay' activated" "$log" | head -1 | sed -E 's/.* ([0-9]+) ms after start/\1/')
  [ -n "$ui" ] && [ -n "$gp" ] && echo "to level ms: $((gp - ui))"
}
alternate "$starts" "start to_level" menu_start boot_start to_level

echo
echo "== menu scene vs bare Raylib, 1280x720, medians of $rounds rounds ($frames frames, $warmup warm-up)"
printf '%s' "$summary"
echo "start to first frame, median of $starts: menu directly $(med menu_start start) ms, the loader scene first (today's start) $(med boot_start start) ms"
echo "menu to the level scene through the play button and the bar (1.5 s pause included): $(med to_level to_level) ms"
echo "screenshots: $out/menu.png, $out/levels.png"
echo
dotnet run -c Release --project bench/Wrenlo.Bench --artifacts-path "$out/art" -- menu-scene
