#!/usr/bin/env bash
# Building the level scene headless, as shipped (Release, ReadyToRun): the benchmark `level-scene-build`
# run in fresh processes, so that its first build is a cold one each time (code run for the first time,
# as in the game's start), with the medians over the processes. Usage: bench/level-scene-build.sh [processes]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
out=${BENCH_OUT:-/tmp/wrenlo-scene-build}
mkdir -p "$out"
echo "publishing the benchmarks (Release, ReadyToRun) into $out ..."
dotnet publish bench/Wrenlo.Bench -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
  --artifacts-path "$out/art" -o "$out/bench" >/dev/null
: >"$out/cold"; : >"$out/fresh"; : >"$out/again"
for r in $(seq 1 "$runs"); do
  "$out/bench/Wrenlo.Bench" level-scene-build >"$out/run.out"
  sed -nE 's/^cold.*: build ([0-9.]+) ms.*/\1/p' "$out/run.out" >>"$out/cold"
  sed -nE 's/^fresh runtime.*: build ([0-9.]+) ms.*/\1/p' "$out/run.out" >>"$out/fresh"
  sed -nE 's/^rebuilt.*: build ([0-9.]+) ms.*/\1/p' "$out/run.out" >>"$out/again"
  echo "process $r: cold $(tail -1 "$out/cold") ms, fresh runtime $(tail -1 "$out/fresh") ms, restart $(tail -1 "$out/again") ms"
done
med() { sort -g "$1" | awk '{a[++n]=$1} END {print a[int((n+1)/2)]}'; }
echo
echo "== level scene build, medians over $runs processes (load: $(cut -d' ' -f1-3 /proc/loadavg))"
echo "cold (first build in a process): $(med "$out/cold") ms"
echo "fresh runtime (warm code):       $(med "$out/fresh") ms"
echo "rebuilt in one runtime:          $(med "$out/again") ms"
echo "last process's printout:"; sed 's/^/  /' "$out/run.out"
