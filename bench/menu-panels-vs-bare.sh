#!/usr/bin/env bash
# The menu scene with each of its three daily/settings panels open, against the bare Raylib program
# replaying the same frame (recorded with --dump-frame), at 1280x720: median and p95 frame times, and the
# managed bytes the game allocates per steady frame. The calendar has a claim behind it, so its countdowns
# tick while measured. Both programs are published as shipped (Release, ReadyToRun); rounds alternate.
# Usage: bench/menu-panels-vs-bare.sh [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
out=${BENCH_OUT:-/tmp/wrenlo-bench-menu}
mkdir -p "$out"
frames=800
warmup=200

echo "publishing (Release, ReadyToRun) into $out ..."
dotnet publish src/Wrenlo.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  --artifacts-path "$out/art" -o "$out/game" >/dev/null
dotnet publish bench/Wrenlo.BareRaylib -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  --artifacts-path "$out/art" -o "$out/bare" >/dev/null

xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
regular=$(fc-match -f '%{file}' sans)
bold=$(fc-match -f '%{file}' sans:bold)
value() { grep "^$1" | head -1 | sed -E 's/^[^:]*: *([0-9.]+).*/\1/'; }
median() { sort -g | awk '{a[NR]=$1} END {if (NR==0) print "n/a"; else print a[int((NR+1)/2)]}'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "n/a" }'; }

# A returning player who claimed the first reward a moment ago.
seed() {
  rm -rf "$1"; mkdir -p "$1"
  local today now
  today=$(date +%Y%m%d); now=$(date +%H%M%S)
  printf '{"version":1,"entries":{"IsFirstLaunch":{"t":"int","v":1},"Reward0":{"t":"int","v":1},"LastClaimDate":{"t":"string","v":"%s"},"LastClaimTime":{"t":"string","v":"%s"}}}' \
    "$today" "$now" >"$1/prefs.json"
}

summary=""
for panel in dailyrewards dailytasks settings; do
  tag=$panel
  data="$out/data-$tag"
  seed "$data"
  xvfb "$out/game/wrenlo" --data-dir "$data" --scene ui --panel "$panel" --frames 300 \
    --dump-frame "$out/$tag.json" --screenshot "$out/$tag.png" >/dev/null 2>&1
  : >"$out/gm"; : >"$out/gp"; : >"$out/bm"; : >"$out/bp"; : >"$out/alloc"
  for r in $(seq 1 "$rounds"); do
    seed "$data"
    g=$(xvfb "$out/game/wrenlo" --data-dir "$data" --scene ui --panel "$panel" --frames $frames --frame-stats 2>/dev/null)
    b=$(xvfb "$out/bare/Wrenlo.BareRaylib" --replay "$out/$tag.json" --font "$regular" --bold-font "$bold" \
        --frames $frames --warmup $warmup 2>/dev/null)
    echo "$g" | value "frame ms median" >>"$out/gm"
    echo "$g" | value "frame ms p95" >>"$out/gp"
    echo "$g" | value "allocated bytes per frame" >>"$out/alloc"
    echo "$b" | value "frame ms median" >>"$out/bm"
    echo "$b" | value "frame ms p95" >>"$out/bp"
    echo "$panel round $r: game $(tail -1 "$out/gm") ms (p95 $(tail -1 "$out/gp")), bare $(tail -1 "$out/bm") ms (p95 $(tail -1 "$out/bp")), allocated $(tail -1 "$out/alloc") B/frame"
  done
  gm=$(median <"$out/gm"); bm=$(median <"$out/bm"); gp=$(median <"$out/gp"); bp=$(median <"$out/bp")
  summary+="$panel: frame median game $gm ms, bare $bm ms, ratio $(ratio "$gm" "$bm"); p95 game $gp ms, bare $bp ms, ratio $(ratio "$gp" "$bp"); allocated $(median <"$out/alloc") B/frame"$'\n'
done
echo
echo "== menu panels vs bare Raylib, 1280x720, medians of $rounds rounds ($frames frames, $warmup warm-up; goals: ratio at most 1.2, 0 B/frame)"
printf '%s' "$summary"
echo "screenshots of the recorded frames: $out/*.png"
