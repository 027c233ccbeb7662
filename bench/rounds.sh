# Sourced by the bench scripts: publishing both programs, running them under Xvfb, and the
# alternating-rounds loop that measures them side by side, so load on the machine hits all alike.
# A script sets `out` (its output folder) before it calls these.

# Publishes the game as shipped (Release; its project makes a published build self-contained and one composite
# ReadyToRun image) into $out/game, and the bare Raylib program (Release, ReadyToRun) into $out/bare.
publish_both() {
  mkdir -p "$out"
  echo "publishing (Release, ReadyToRun) into $out ..."
  dotnet publish src/Wrenlo.Desktop -c Release -r linux-x64 --artifacts-path "$out/art" -o "$out/game" >/dev/null
  dotnet publish bench/Wrenlo.BareRaylib -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
    --artifacts-path "$out/art" -o "$out/bare" >/dev/null
}

xvfb() { xvfb-run -a -s "-screen 0 1280x720x24" "$@"; }

# A fresh data folder past the first launch (which plays the film or greets).
past_first_launch() {
  rm -rf "$1"; mkdir -p "$1"
  xvfb "$out/game/wrenlo" --data-dir "$1" --frames 2 >/dev/null 2>&1
}

# The fonts the bare program draws its text with (the game's own are these system faces).
regular=$(fc-match -f '%{file}' sans)
bold=$(fc-match -f '%{file}' sans:bold)

# The number after the colon of the first line starting with $1.
value() { { grep "^$1" || true; } | head -1 | sed -E 's/^[^:]*: *([0-9.]+).*/\1/'; }
# Peak resident MiB from either program's memory line.
peak() { { grep -E "^memory at exit|^peak resident" || true; } | head -1 | sed -E 's/.*peak[^0-9]*([0-9.]+).*/\1/'; }
median() { sort -g | awk 'NF {a[++n]=$1} END {if (n==0) print "n/a"; else print a[int((n+1)/2)]}'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "n/a" }'; }

# One figure, by its short name, from a run's printout on stdin.
figure() {
  case $1 in
    median) value "frame ms median" ;;
    p95) value "frame ms p95" ;;
    alloc) value "allocated bytes per frame" ;;
    start) value "start to first frame ms" ;;
    peak) peak ;;
    to_level) value "to level ms" ;;
    *) value "$1" ;;
  esac
}

# alternate ROUNDS "FIGURES" NAME...: each round runs the shell functions NAME in turn; each figure
# found in a run's printout is added to $out/NAME-FIGURE (one value a round) and the round is echoed.
# The last round's printout of NAME stays in $out/NAME.out. A function `before_run`, when defined, runs
# before each NAME with the name as its argument (to reset saved data, say).
alternate() {
  local rounds=$1 figures=$2 r n f v line part
  shift 2
  for n in "$@"; do for f in $figures; do : >"$out/$n-$f"; done; done
  for r in $(seq 1 "$rounds"); do
    line="round $r:"
    for n in "$@"; do
      if declare -F before_run >/dev/null; then before_run "$n"; fi
      "$n" >"$out/$n.out" 2>/dev/null || true
      part=""
      for f in $figures; do
        v=$(figure "$f" <"$out/$n.out")
        [ -n "$v" ] || continue
        echo "$v" >>"$out/$n-$f"
        part+=" $f $v"
      done
      line+=" $n${part},"
    done
    echo "${line%,}"
  done
}

# The median of one figure over the rounds: med NAME FIGURE.
med() { median <"$out/$1-$2"; }

# Sorted values of one figure over the rounds, on one line.
all() { sort -g "$out/$1-$2" | tr '\n' ' '; }

# BENCH_ONLINE=1: the connectivity probe is answered, as for a player with a network: a loopback web
# server (python3) is started for the script's run and the game gets its address through --config
# (and the headless benchmarks through BENCH_PROBE). Fills `online_args` and `network` (for the summary).
online_args=()
network="offline (the probe is not answered)"
start_online() {
  [ "${BENCH_ONLINE:-0}" = 1 ] || return 0
  mkdir -p "$out/www"
  : >"$out/www/index.html"
  python3 -u -m http.server 0 --bind 127.0.0.1 --directory "$out/www" >"$out/probe-server.log" 2>&1 &
  probe_server=$!
  trap 'kill "$probe_server" 2>/dev/null || true' EXIT
  local port="" i
  for i in $(seq 1 100); do
    port=$(sed -nE 's/.* port ([0-9]+).*/\1/p' "$out/probe-server.log" | head -1)
    [ -n "$port" ] && break
    sleep 0.1
  done
  [ -n "$port" ] || { echo "the loopback probe server did not start" >&2; exit 1; }
  echo "{ \"probeAddress\": \"http://127.0.0.1:$port/\" }" >"$out/online.json"
  online_args=(--config "$out/online.json")
  export BENCH_PROBE="http://127.0.0.1:$port/"
  network="online (the probe is answered by a loopback server)"
}
