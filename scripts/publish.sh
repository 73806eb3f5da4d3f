#!/usr/bin/env bash
# Publishes the game precompiled (ReadyToRun: each assembly carries native code; it still runs on the
# installed .NET) to src/App/bin/Release/publish and prints the path of the program. dotnet publish is
# incremental: when nothing changed it only checks, about a second and a half.
set -euo pipefail
cd "$(dirname "$0")/.."
out=src/App/bin/Release/publish
dotnet publish src/App -c Release --use-current-runtime --self-contained false \
    -p:PublishReadyToRun=true -o "$out" -v quiet -nologo >&2
echo "$PWD/$out/MarbleTubes"
