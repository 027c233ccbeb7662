#!/usr/bin/env bash
# Runs every test of Wrenlo. On a fresh Debian/Ubuntu machine it first installs what the window tests
# need (a virtual X server, Mesa's software OpenGL, fonts, xdotool for real input), when it is missing and we may install.
# Its closing line counts passed, failed and skipped tests. With WRENLO_REQUIRE_ALL_TESTS=1 (as .ci/run
# sets it) window tests never skip, and any skipped test fails the run.
set -uo pipefail
cd "$(dirname "$0")"

need=()
command -v Xvfb >/dev/null 2>&1 || need+=(xvfb xauth)
command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1 libglx-mesa0)
[ -d /usr/lib/x86_64-linux-gnu/dri ] || [ -d /usr/lib/aarch64-linux-gnu/dri ] || need+=(libgl1-mesa-dri)
ldconfig -p 2>/dev/null | grep -q 'libX11.so.6' || need+=(libx11-6)
ldconfig -p 2>/dev/null | grep -q 'libXi.so.6' || need+=(libxi6)
if [ ${#need[@]} -gt 0 ] && command -v apt-get >/dev/null 2>&1; then
  sudo_cmd=""
  [ "$(id -u)" -ne 0 ] && command -v sudo >/dev/null 2>&1 && sudo_cmd="sudo"
  if [ "$(id -u)" -eq 0 ] || [ -n "$sudo_cmd" ]; then
    echo "Installing: ${need[*]}"
    # A mirror that fails for a moment must not cost the window tests: up to three tries, a pause apart;
    # one that hangs is given up on after a few minutes.
    for try in 1 2 3; do
      timeout 5m $sudo_cmd apt-get update -qq \
        && DEBIAN_FRONTEND=noninteractive timeout 10m $sudo_cmd apt-get install -y -qq "${need[@]}" >/dev/null \
        && break
      echo "Installing failed (try $try of 3)" >&2
      [ "$try" -lt 3 ] && sleep 10
    done
  else
    echo "Missing packages (install them to run the window tests): ${need[*]}" >&2
  fi
fi

log=$(mktemp)
# Every program this run starts carries its mark, so that what a killed test host leaves running can be found.
run_mark="WRENLO_TEST_RUN=$$-$(date +%s%N)"
export "${run_mark?}"
# The hang guard: a test still running after 15 minutes (a healthy one takes seconds, a few minutes on a
# machine under heavy load) ends its test run, which then names it, instead of holding the suite forever.
dotnet test Wrenlo.slnx --blame-hang-timeout 15m --blame-hang-dump-type none "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# A test host that the hang guard ended leaves its games and its X server behind: they go with the run.
left=()
for environ in /proc/[0-9]*/environ; do
  pid=${environ#/proc/}
  pid=${pid%/environ}
  case "$(tr '\0' ' ' 2>/dev/null < "/proc/$pid/cmdline")" in
    *wrenlo.dll*|*Xvfb*) tr '\0' '\n' 2>/dev/null < "$environ" | grep -qx "$run_mark" && left+=("$pid") ;;
  esac
done
if [ ${#left[@]} -gt 0 ]; then
  kill "${left[@]}" 2>/dev/null
  sleep 2
  kill -9 "${left[@]}" 2>/dev/null
fi

# One closing line with the totals of every test project.
passed=$(grep -Eo 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
skipped=$(grep -Eo 'Skipped: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
echo "tests: $passed passed, $failed failed, $skipped skipped"
if [ "$status" -ne 0 ] || [ "$failed" -ne 0 ] || [ "$passed" -eq 0 ]; then
  exit 1
fi
# Where every test must run (.ci/run sets this), a skipped test is a failure: green means tested.
if [ "${WRENLO_REQUIRE_ALL_TESTS:-}" = "1" ] && [ "$skipped" -ne 0 ]; then
  echo "FAILED: $skipped test(s) skipped where every test must run" >&2
  exit 1
fi
exit 0
