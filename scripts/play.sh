#!/usr/bin/env bash
# Sets up what is missing, publishes the game precompiled when its sources changed (a quicker start than
# dotnet run), then runs it; any arguments go to the game (see README).
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
app=$(bash scripts/publish.sh)
exec "$app" "$@"
