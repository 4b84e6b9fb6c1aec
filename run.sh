#!/usr/bin/env bash
# Builds and starts the game in a window. Extra arguments go to the game (for example --data-dir DIR).
set -euo pipefail
cd "$(dirname "$0")"
. scripts/dotnet-setup.sh
exec dotnet run -c Release --project src/App -- "$@"
