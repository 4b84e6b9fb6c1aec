#!/usr/bin/env bash
# Runs every test project of the solution and ends with one line "N passed, N failed".
# Does its own setup: the .NET SDK when missing, the virtual screen when there is no display, restore and build.
set -uo pipefail
cd "$(dirname "$0")"
. scripts/dotnet-setup.sh

sudo_if_needed() { if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi; }
cleanup=()
trap 'for c in "${cleanup[@]}"; do $c >/dev/null 2>&1; done' EXIT

# Window tests need a screen; start a virtual one when there is none.
if [ -z "${DISPLAY:-}" ]; then
  # xdotool makes real mouse and key events for the test of the window's own input path; xclip reads the
  # clipboard back as another program would.
  if ! command -v Xvfb >/dev/null 2>&1 || ! command -v xdotool >/dev/null 2>&1 || ! command -v xclip >/dev/null 2>&1; then
    sudo_if_needed apt-get update -qq >/dev/null
    sudo_if_needed apt-get install -y -qq xvfb xauth xdotool xclip >/dev/null
  fi
  # -displayfd: the server takes a free display number itself and writes it once it is ready, so runs side
  # by side never share (and kill) one screen. -noreset: without it the server restarts whenever its last
  # window closes, and the next test's window finds no display while it does.
  display_file=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 3>"$display_file" >/dev/null 2>&1 &
  xvfb_pid=$!
  cleanup+=("kill $xvfb_pid")
  for _ in $(seq 100); do [ -s "$display_file" ] && break; sleep 0.1; done
  export DISPLAY=":$(tr -dc 0-9 < "$display_file")"
  rm -f "$display_file"
fi

# Sound: when PulseAudio is installed and no sound server answers, a null sink gives the tests a real,
# paced audio device. Without it the game runs on its silent backend, which the tests cover too.
if command -v pulseaudio >/dev/null 2>&1 && ! pactl info >/dev/null 2>&1; then
  if pulseaudio -D -n --exit-idle-time=-1 --load="module-null-sink sink_name=nullsink rate=48000" \
      --load=module-native-protocol-unix >/dev/null 2>&1; then
    cleanup+=("pulseaudio --kill")
    for _ in $(seq 30); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
  fi
fi

# Tests never touch a real save: every run gets a data folder of its own.
data_dir=$(mktemp -d)
export TETHRA_DATA_DIR="$data_dir"

# Formatting is part of the build: the code must match .editorconfig (dotnet format whitespace Game.sln fixes it).
format_failed=0
if ! dotnet format whitespace Game.sln --verify-no-changes >/tmp/tethra-format.$$ 2>&1; then
  format_failed=1
  echo "Formatting differs from .editorconfig; run: dotnet format whitespace Game.sln"
  head -20 /tmp/tethra-format.$$
fi
rm -f /tmp/tethra-format.$$

log=$(mktemp)
# Tests.slnf is the solution without the benchmarks, whose tools the tests never need.
# One test project at a time: the window tests of two projects share the virtual screen, and a test that raises and
# focuses its window would take the mouse from another project's window test running beside it.
dotnet test --solution Tests.slnf --max-parallel-test-modules 1 --ignore-exit-code 8 "$@" 2>&1 | tee "$log"
code=${PIPESTATUS[0]}

passed=$(grep -E '^\s*succeeded: [0-9]+' "$log" | tail -1 | grep -oE '[0-9]+')
failed=$(grep -E '^\s*failed: [0-9]+' "$log" | tail -1 | grep -oE '[0-9]+')
skipped=$(grep -E '^\s*skipped: [0-9]+' "$log" | tail -1 | grep -oE '[0-9]+')
rm -rf "$log" "$data_dir"
# A build that failed before any test ran counts as one failure, so the line never reads as green.
if [ -z "$passed" ] || [ -z "$failed" ]; then passed=${passed:-0}; failed=${failed:-1}; [ "$code" -eq 0 ] && code=1; fi
if [ "$format_failed" -eq 1 ]; then failed=$((failed + 1)); [ "$code" -eq 0 ] && code=1; fi
echo "${passed} passed, ${failed} failed, ${skipped:-0} skipped"
exit "$code"
