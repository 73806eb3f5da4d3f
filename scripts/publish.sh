#!/usr/bin/env bash
# Publishes the game precompiled to src/App/bin/Release/publish and prints the path of the program:
# self-contained, with the .NET runtime and libraries and the game compiled ahead together into one
# ReadyToRun image, so that even the library code the game instantiates over its own types (lists of
# its structs, the JSON readers of its records) starts precompiled instead of being compiled at start.
# Without EventSource support (the runtime's managed event counters, which nothing in the game reads):
# setting them up is start-up work; the plain build keeps them for dotnet-counters.
# The build works in artifacts/publish, apart from the plain build's bin and obj. dotnet publish is
# incremental: when nothing changed it only checks, a second and a half.
# Usage: bash scripts/publish.sh [PROJECT OUT ARTIFACTS PROGRAM]: another project (the benchmarks' bare windows)
# published the same way, to OUT with its build in ARTIFACTS; prints the path of its PROGRAM.
set -euo pipefail
cd "$(dirname "$0")/.."
project=${1:-src/App}
out=${2:-src/App/bin/Release/publish}
artifacts=${3:-artifacts/publish}
program=${4:-MarbleTubes}
dotnet publish "$project" -c Release --use-current-runtime --self-contained true \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:EventSourceSupport=false \
    --artifacts-path "$PWD/$artifacts" -o "$out" -v quiet -nologo >&2
echo "$PWD/$out/$program"
