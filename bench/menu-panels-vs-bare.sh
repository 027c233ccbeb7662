#!/usr/bin/env bash
# The menu scene with each of its three daily/settings panels open, against the bare Raylib program
# replaying the same frame (recorded with --dump-frame), at 1280x720: median and p95 frame times, and the
# managed bytes the game allocates per steady frame. The calendar has a claim behind it, so its countdowns
# tick while measured. Both programs are published as shipped (Release, ReadyToRun); rounds alternate.
# Usage: bench/menu-panels-vs-bare.sh [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
source bench/rounds.sh
rounds=${1:-3}
out=${BENCH_OUT:-/tmp/wrenlo-bench-menu}
frames=800
warmup=200

publish_both

# A returning player who claimed the first reward a moment ago.
seed() {
  rm -rf "$1"; mkdir -p "$1"
  local today now
  today=$(date +%Y%m%d); now=$(date +%H%M%S)
  printf '{"version":1,"entries":{"IsFirstLaunch":{"t":"int","v":1},"Reward0":{"t":"int","v":1},"LastClaimDate":{"t":"string","v":"%s"},"LastClaimTime":{"t":"string","v":"%s"}}}' \
    "$today" "$now" >"$1/prefs.json"
}
before_run() { [ "$1" = game ] && seed "$data" || true; }
game() { xvfb "$out/game/wrenlo" --data-dir "$data" --scene ui --panel "$panel" --frames $frames --frame-stats; }
bare() { xvfb "$out/bare/Wrenlo.BareRaylib" --replay "$out/$panel.json" --font "$regular" --bold-font "$bold" --frames $frames --warmup $warmup; }

summary=""
for panel in dailyrewards dailytasks settings; do
  data="$out/data-$panel"
  seed "$data"
  xvfb "$out/game/wrenlo" --data-dir "$data" --scene ui --panel "$panel" --frames 300 \
    --dump-frame "$out/$panel.json" --screenshot "$out/$panel.png" >/dev/null 2>&1
  alternate "$rounds" "median p95 alloc" game bare | sed "s/^/$panel /"
  gm=$(med game median); bm=$(med bare median); gp=$(med game p95); bp=$(med bare p95)
  summary+="$panel: frame median game $gm ms, bare $bm ms, ratio $(ratio "$gm" "$bm"); p95 game $gp ms, bare $bp ms, ratio $(ratio "$gp" "$bp"); allocated $(med game alloc) B/frame"$'\n'
done
echo
echo "== menu panels vs bare Raylib, 1280x720, medians of $rounds rounds ($frames frames, $warmup warm-up; goals: ratio at most 1.2, 0 B/frame)"
printf '%s' "$summary"
echo "screenshots of the recorded frames: $out/*.png"
