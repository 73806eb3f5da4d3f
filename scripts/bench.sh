#!/usr/bin/env bash
# Every benchmark of what players and level designers run, each in its own process:
#   frames  the published game (as scripts/play.sh runs it) against a bare Raylib-cs window published the same
#           way, with multisampling off on both and on on both: the start to the first frame and to the process's
#           end (fresh and warm data folder), and reward flights over the level-complete screen at 60 fps
#           (tools/FrameBench suite, RUNS runs, min / median / max);
#   still   every screen at rest (scripts/bench-still.sh, when it is there);
#   memory  the published game's resident memory over MINUTES of windowed --autoplay against the bare window's;
#   forge   the real LevelForge commands: generate (400 candidates, its retry rounds on, as by default) and
#           build (a valid table of 100000 rows) on 1, 4, 8 and 15 threads: wall, CPU seconds, peak RSS.
# Usage: bash scripts/bench.sh [RUNS] [SECONDS] [MINUTES]   (defaults 5, 10 and 3; MINUTES 30 for the long curve)
# BENCH_PARTS="frames still memory forge" picks the parts (default all). Needs a DISPLAY (starts Xvfb if none).
# Benchmarks, not tests: nothing here judges a time. The machine's load is printed with the figures.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
seconds=${2:-10}
minutes=${3:-3}
parts=" ${BENCH_PARTS:-frames still memory forge} "
command -v /usr/bin/time >/dev/null || { echo "bench: needs /usr/bin/time (apt-get install time)" >&2; exit 69; }
dotnet build MarbleTubes.slnx -c Release -v quiet -nologo >/dev/null
app=$(bash scripts/publish.sh)
# the bare window published as the game is: self-contained, one composite ReadyToRun image
bare=$(bash scripts/publish.sh tools/FrameBench/BareWindow artifacts/bare/out artifacts/bare BareWindow)
. scripts/xvfb.sh
trap stop_xvfb EXIT
if [ -z "${DISPLAY:-}" ]; then
    start_xvfb 90 189 1280x1024 || { echo "bench: found no free display number for Xvfb" >&2; exit 69; }
fi
bench=tools/FrameBench/bin/Release/net10.0/FrameBench.dll
echo "== $(date -u '+%F %T') UTC, $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg)"

if [[ $parts == *" frames "* ]]; then
    echo "== start and heavy scene (FrameBench suite $runs $seconds)"
    dotnet "$bench" suite "$runs" "$seconds" --app "$app" --bare "$bare"
fi

if [[ $parts == *" still "* ]]; then
    echo "== every screen at rest"
    if [ -f scripts/bench-still.sh ]; then bash scripts/bench-still.sh "$app"
    else echo "(skipped: scripts/bench-still.sh is not there)"; fi
fi

if [[ $parts == *" memory "* ]]; then
    echo "== memory over $minutes minutes of windowed --autoplay"
    dotnet "$bench" memory "$minutes" --app "$app" --bare "$bare"
fi

if [[ $parts == *" forge "* ]]; then
    forge=tools/LevelForge/bin/Release/net10.0/LevelForge.dll
    work=$(mktemp -d)
    trap 'stop_xvfb; rm -rf "$work"' EXIT
    # "WALL USER SYS PEAK_KB" of one command, its output kept in $work/out.txt
    timed() { /usr/bin/time -o "$work/time.txt" -f "%e %U %S %M" "$@" >"$work/out.txt" 2>&1 || { cat "$work/out.txt" >&2; return 1; }; tail -1 "$work/time.txt"; }
    row() { awk -v what="$1" -v n="$3" '{ printf "%-24s %8.1f s %10s %10.1f s %9.0f MiB\n", what, $1, (n > 0 ? sprintf("%.1f", n / $1) : "-"), $2 + $3, $4 / 1024 }' <<<"$2"; }
    echo "== LevelForge generate: 400 candidates (seed 2024), retry rounds on (the default), load $(cut -d' ' -f1 /proc/loadavg)"
    printf "%-24s %10s %10s %12s %13s\n" "threads" "wall" "cand./s" "CPU" "peak RSS"
    for t in 1 4 8 15; do
        stats=$(timed dotnet "$forge" generate --seed 2024 --count 400 --threads "$t" --out "$work/level-$t.csv")
        row "$t" "$stats" 400
        grep -E "^kept " "$work/out.txt" | sed 's/^/    /'
    done
    # a valid raw table of 100000 rows that the real build accepts: the shipped rows again and again, each copy
    # with its colours renamed and its tubes reordered (its solution's moves renumbered with them)
    cp -r src/Game/data/Resources "$work/res"
    python3 - src/Game/data/Resources/Data/level.csv 100000 "$work/res/Data/level.csv" <<'EOF'
import csv, random, sys
src, rows, out = sys.argv[1], int(sys.argv[2]), sys.argv[3]
with open(src, newline='') as f:
    r = list(csv.reader(f))
head, body = r[0], [x for x in r[1:] if x and x[0]]
rng = random.Random(2024)
with open(out, 'w', newline='') as f:
    w = csv.writer(f, lineterminator='\n')
    w.writerow(head)
    for i in range(rows):
        row = list(body[i % len(body)])
        n = int(row[1])
        tubes = [row[5 + t].split('|') for t in range(n)]
        if i >= len(body):
            colours = sorted({c for t in tubes for c in t if c != '-1'})
            renamed = dict(zip(colours, rng.sample(colours, len(colours))))
            order = rng.sample(range(n), n)  # the new place of each tube
            moved = [None] * n
            for t in range(n):
                moved[order[t]] = [renamed.get(c, c) for c in tubes[t]]
            tubes = moved
            row[4] = '|'.join(f'{order[int(a)]}>{order[int(b)]}' for a, b in (m.split('>') for m in row[4].split('|')))
        row[0] = str(2 + i)
        for t in range(n):
            row[5 + t] = '|'.join(tubes[t])
        w.writerow(row)
EOF
    echo "== LevelForge build: a valid raw table of 100000 rows, load $(cut -d' ' -f1 /proc/loadavg)"
    stats=$(timed dotnet "$forge" build --resources "$work/res" --app-data "$work/app-data")
    row "build" "$stats" 0
    echo "== hint on the eight-tube levels"
    dotnet "$forge" bench hint --table src/Game/data/Resources/Data/level_dealed.csv
fi
