#!/usr/bin/env bash
# Runs every test project of the solution and ends with one line "N passed, N failed".
# Does its own setup: the .NET SDK when missing, the virtual screen when there is no display, restore and build.
set -uo pipefail
cd "$(dirname "$0")"
. scripts/dotnet-setup.sh

sudo_if_needed() { if [ "$(id -u)" -eq 0 ]; then "$@"; else sudo "$@"; fi; }

# Window tests need a screen; start a virtual one when there is none.
if [ -z "${DISPLAY:-}" ]; then
  if ! command -v Xvfb >/dev/null 2>&1; then
    sudo_if_needed apt-get update -qq >/dev/null
    sudo_if_needed apt-get install -y -qq xvfb xauth >/dev/null
  fi
  display=":$((90 + RANDOM % 60))"
  # -noreset: without it the server restarts whenever its last window closes, and the next test's window
  # finds no display while it does.
  Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp -noreset >/dev/null 2>&1 &
  xvfb_pid=$!
  trap 'kill $xvfb_pid 2>/dev/null' EXIT
  export DISPLAY="$display"
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X${display#:}" ] && break; sleep 0.1; done
fi

# Tests never touch a real save: every run gets a data folder of its own.
data_dir=$(mktemp -d)
export TETHRA_DATA_DIR="$data_dir"

log=$(mktemp)
dotnet test --solution Game.sln --ignore-exit-code 8 "$@" 2>&1 | tee "$log"
code=${PIPESTATUS[0]}

passed=$(grep -E '^\s*succeeded: [0-9]+' "$log" | tail -1 | grep -oE '[0-9]+')
failed=$(grep -E '^\s*failed: [0-9]+' "$log" | tail -1 | grep -oE '[0-9]+')
skipped=$(grep -E '^\s*skipped: [0-9]+' "$log" | tail -1 | grep -oE '[0-9]+')
rm -rf "$log" "$data_dir"
# A build that failed before any test ran counts as one failure, so the line never reads as green.
if [ -z "$passed" ] || [ -z "$failed" ]; then passed=${passed:-0}; failed=${failed:-1}; [ "$code" -eq 0 ] && code=1; fi
echo "${passed} passed, ${failed} failed, ${skipped:-0} skipped"
exit "$code"
