#!/usr/bin/env bash
# Every benchmark of the game in one run, each in its own process: the frame benchmark's suite (still screen,
# heavy scene, start-up, as ratios to a bare window; the start-up is that of the published game that
# scripts/play.sh runs) and the level tools' search, build and hint benchmarks.
# Usage: bash scripts/bench.sh [RUNS] [SECONDS]   (defaults 3 and 10). Needs a DISPLAY (starts Xvfb if none).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-3}
seconds=${2:-10}
dotnet build MarbleTubes.slnx -c Release -v quiet -nologo >/dev/null
app=$(bash scripts/publish.sh)
. scripts/xvfb.sh
trap stop_xvfb EXIT
if [ -z "${DISPLAY:-}" ]; then
    start_xvfb 90 189 1280x1024 || { echo "bench: found no free display number for Xvfb" >&2; exit 69; }
fi
echo "== frames and start-up (FrameBench suite $runs $seconds)"
dotnet tools/FrameBench/bin/Release/net10.0/FrameBench.dll suite "$runs" "$seconds" --app "$app"
forge=tools/LevelForge/bin/Release/net10.0/LevelForge.dll
pin=()
if command -v taskset >/dev/null && [ "$(nproc)" -ge 8 ]; then pin=(taskset -c 0-7); fi
echo "== level search (8 threads)"
"${pin[@]}" dotnet "$forge" bench search --count 400 --threads 8
echo "== level search (8 threads), solving again what goes over, as generate does (some minutes)"
"${pin[@]}" dotnet "$forge" bench search --count 400 --threads 8 --retry-nodes 5000000
echo "== level table build (100000 rows)"
dotnet "$forge" bench build --rows 100000
echo "== hint on the eight-tube levels"
dotnet "$forge" bench hint --table src/Game/data/Resources/Data/level_dealed.csv
