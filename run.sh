#!/usr/bin/env bash
# Starts the game in a window, building it first only when its sources changed since the last build.
# Extra arguments go to the game (for example --data-dir DIR).
set -euo pipefail
cd "$(dirname "$0")"
. scripts/dotnet-setup.sh

out=src/App/bin/Release/net10.0
stamp="$out/.sources.stamp"
# What the build reads: the code and project files of src/, the shared build settings and the assets it copies.
# Paths, sizes and change times of every file: any edit, new file, removed file or checkout changes the list.
sources=$(find src assets Directory.Build.props global.json \
  \( -name bin -o -name obj \) -prune -o -type f -printf '%p %s %T@\n' | LC_ALL=C sort | cksum)

if [ ! -f "$out/Tethra.dll" ] || [ ! -f "$stamp" ] || [ "$(cat "$stamp")" != "$sources" ]; then
  rm -f "$stamp"
  echo "Building the game (its sources changed since the last build)..." >&2
  if ! build_log=$(dotnet build -c Release src/App -nologo -v quiet 2>&1); then
    echo "$build_log" >&2
    exit 1
  fi
  echo "$sources" > "$stamp"
fi
# The built program is started directly (through the dotnet host, so an SDK in ~/.dotnet is found too).
exec dotnet "$out/Tethra.dll" "$@"
