#!/usr/bin/env bash
# Sets up what is missing, then runs the game; any arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
exec dotnet run --project src/App -c Release -- "$@"
