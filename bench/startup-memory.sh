#!/usr/bin/env bash
# Start-up and memory of the game against two bare Raylib yardsticks, measured side by side:
#  - process start to the first screen (the game's opening scene) and to the first level frame;
#  - the yardsticks: a bare window (the game's flags: resizable, multisampled) drawing one frame, and the
#    bare program replaying the level's first frame (its meshes, shaders and fonts);
#  - peak resident memory in a level over 600 frames, against both bare programs over as many;
#  - resident memory and the managed heap (after a full collection) over level restarts pressed
#    through the level's own buttons;
#  - from one level run: sound buffers, times the output
#    ran dry and the mix's cost per frame.
# The game runs with Raylib's stand-in sound device (a file named libasound.so.2 that is not a library),
# which takes samples at real speed as a card would, so its sound thread runs as on a player's machine.
# Both programs are published as shipped (Release, ReadyToRun); rounds alternate so load on the machine
# hits all alike. Usage: bench/startup-memory.sh [start-up rounds] [restarts]
set -euo pipefail
cd "$(dirname "$0")/.."
starts=${1:-9}
restarts=${2:-100}
out=${BENCH_OUT:-/tmp/wrenlo-startup}
mkdir -p "$out"
level=3

echo "publishing (Release, ReadyToRun) into $out ..."
dotnet publish src/Wrenlo.Desktop -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  --artifacts-path "$out/art" -o "$out/game" >/dev/null
dotnet publish bench/Wrenlo.BareRaylib -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  --artifacts-path "$out/art" -o "$out/bare" >/dev/null

xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }
data="$out/data"
rm -rf "$data"; mkdir -p "$data"
# Past the first launch (which plays the film); record the level's first frame for the replay.
xvfb "$out/game/wrenlo" --data-dir "$data" --frames 2 >/dev/null 2>&1
xvfb "$out/game/wrenlo" --data-dir "$data" --scene GamePlay --level $level --frames 1 --dump-frame "$out/first.json" >/dev/null 2>&1
regular=$(fc-match -f '%{file}' sans)
bold=$(fc-match -f '%{file}' sans:bold)

value() { grep "^$1" | head -1 | sed -E 's/^[^:]*: *([0-9.]+).*/\1/'; }
peak() { grep -E "^memory at exit|^peak resident" | head -1 | sed -E 's/.*peak[^0-9]*([0-9.]+).*/\1/'; }
median() { sort -g | awk '{a[NR]=$1} END {if (NR==0) print "n/a"; else print a[int((NR+1)/2)]}'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "n/a" }'; }
mkdir -p "$out/nosound"; echo "not a library" >"$out/nosound/libasound.so.2"
game() { LD_LIBRARY_PATH="$out/nosound" xvfb "$out/game/wrenlo" --data-dir "$data" --frame-stats "$@" 2>/dev/null; }
bare() { xvfb "$out/bare/Wrenlo.BareRaylib" "$@" 2>/dev/null; }

for f in screen level empty replay; do : >"$out/start-$f"; done
for r in $(seq 1 "$starts"); do
  s=$(game --frames 1); echo "$s" | value "start to first frame ms" >>"$out/start-screen"
  l=$(game --scene GamePlay --level $level --frames 1); echo "$l" | value "start to first frame ms" >>"$out/start-level"
  bare --empty --msaa --frames 1 --warmup 0 | value "start to first frame ms" >>"$out/start-empty"
  bare --replay "$out/first.json" --font "$regular" --bold-font "$bold" --frames 1 --warmup 0 \
    | value "start to first frame ms" >>"$out/start-replay"
  echo "round $r: screen $(tail -1 "$out/start-screen"), level $(tail -1 "$out/start-level"), empty $(tail -1 "$out/start-empty"), replay $(tail -1 "$out/start-replay") ms"
  [ "$r" = 1 ] && echo "  $(echo "$l" | grep '^start-up ms')"
done

for f in level empty replay; do : >"$out/peak-$f"; done
for r in 1 2 3; do
  g=$(game --scene GamePlay --level $level --frames 600)
  echo "$g" | peak >>"$out/peak-level"
  [ "$r" = 1 ] && echo "$g" | grep -E '^(lit draws|sound buffers|memory at exit)' >"$out/level-figures"
  bare --empty --msaa --frames 600 --warmup 0 | peak >>"$out/peak-empty"
  bare --replay "$out/first.json" --font "$regular" --bold-font "$bold" --frames 600 --warmup 0 | peak >>"$out/peak-replay"
done

ss=$(median <"$out/start-screen"); sl=$(median <"$out/start-level")
se=$(median <"$out/start-empty"); sr=$(median <"$out/start-replay")
pl=$(median <"$out/peak-level"); pe=$(median <"$out/peak-empty"); pr=$(median <"$out/peak-replay")
echo
echo "== start-up and memory, 1280x720, medians ($starts start-up rounds, 3 memory rounds)"
echo "start to first screen:      game $ss ms; bare window $se ms, ratio $(ratio "$ss" "$se") (goal: at most 1.5)"
echo "start to first level frame: game $sl ms; bare window $se ms, ratio $(ratio "$sl" "$se") (goal: at most 1.5); bare replay $sr ms, ratio $(ratio "$sl" "$sr")"
echo "peak resident in a level:   game $pl MiB; bare window $pe MiB, ratio $(ratio "$pl" "$pe") (goal: at most 1.5); bare replay $pr MiB, ratio $(ratio "$pl" "$pr")"
echo "game first-level times: $(sort -g "$out/start-level" | tr '\n' ' ')"
echo "bare window times:      $(sort -g "$out/start-empty" | tr '\n' ' ')"
echo "level run of 600 frames:"; sed 's/^/  /' "$out/level-figures"
if [ "$restarts" -gt 0 ]; then
  echo
  echo "== $restarts level restarts (Pause, then Restart, pressed through the pointer; managed heap after a full collection)"
  game --scene GamePlay --level $level --restart-loop "$restarts" --size 640x360 | grep -E '^restart|^memory at exit'
fi
