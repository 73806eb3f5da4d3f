#!/usr/bin/env bash
# Every screen at rest, in the published game as scripts/play.sh runs it, against a bare Raylib window
# published the same way (tools/FrameBench bare-paced: clears at 60 fps) with the same multisampling.
# For each screen `screens` lists: a warm data folder, `show NAME` (its sample arguments), the entry left to
# end, then the process's CPU (utime + stime of /proc/PID/stat) and the frames drawn (the script's `mark`
# lines, one a second) over the measured stretch. The loading screen is measured from the process's start to its
# hand-over ("loading done"), the whole start-up's CPU with it.
# Usage: bash scripts/bench-still.sh [--app PATH] [--bare PATH] [--seconds S] [--max-entry E] [--msaa on|off]
#                                    [--screens "A B ..."]
#   --app      the published game (default: bash scripts/publish.sh)
#   --bare     the published FrameBench (default: published by scripts/publish.sh as the game is)
#   --seconds  the measured stretch of each screen (default 10)
#   --max-entry  the longest entry waited for (default 30 s); the entry is over at the first second, from
#              the third on, that draws at most one frame (a slow decorative step may fall in it)
#   --msaa     multisampling on both sides (default off, what the game picks on a software renderer)
# Needs a DISPLAY (starts Xvfb if none). Prints one table, marking "over" a screen above 0.05x the bare
# window's CPU; a benchmark, it judges no time (exit 0 whatever it measured).
set -euo pipefail
cd "$(dirname "$0")/.."
app="" bare="" seconds=10 min_entry=2 max_entry=30 msaa=off only=""
while [ $# -gt 0 ]; do
    case "$1" in
        --app) app=$2; shift 2 ;;
        --bare) bare=$2; shift 2 ;;
        --seconds) seconds=$2; shift 2 ;;
        --max-entry) max_entry=$2; shift 2 ;;
        --msaa) msaa=$2; shift 2 ;;
        --screens) only=$2; shift 2 ;;
        *) echo "bench-still: unknown option $1" >&2; exit 64 ;;
    esac
done
case "$msaa" in on|off) ;; *) echo "bench-still: --msaa takes on or off" >&2; exit 64 ;; esac
target=0.05
[ -n "$app" ] || app=$(bash scripts/publish.sh)
[ -n "$bare" ] || bare=$(bash scripts/publish.sh tools/FrameBench tools/FrameBench/bin/Release/publish artifacts/publish-framebench FrameBench)
. scripts/xvfb.sh
work=$(mktemp -d /tmp/bench-still.XXXXXX)
pid=""
cleanup() { if [ -n "$pid" ]; then kill "$pid" 2>/dev/null || true; fi; stop_xvfb; rm -rf "$work"; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
    start_xvfb 90 189 1280x1024 || { echo "bench-still: found no free display number for Xvfb" >&2; exit 69; }
fi
tck=$(getconf CLK_TCK)

# CPU seconds of a process so far (user + system, children not included)
cpu_of() { awk -v t="$tck" '{ sub(/^.*\) /, ""); printf "%.3f", ($12 + $13) / t }' "/proc/$1/stat"; }
now() { date +%s.%N; }
# waits until the log holds a line matching $2 (the process $3 still running); prints the line
await_line() {
    local log=$1 pattern=$2 who=$3 line
    while :; do
        line=$(grep -m1 -E "$pattern" "$log" 2>/dev/null || true)
        if [ -n "$line" ]; then echo "$line"; return 0; fi
        kill -0 "$who" 2>/dev/null || { echo "bench-still: the game ended before '$pattern' (see $log)" >&2; return 1; }
        sleep 0.02
    done
}
drawn_in() { sed -E 's/.*, ([0-9]+) drawn.*/\1/' <<<"$1"; }
calc() { awk "BEGIN { printf \"%.${2:-2}f\", $1 }"; }

# the yardstick: the bare window's CPU over the same stretch, after it has settled
flag=(); [ "$msaa" = off ] && flag=(--no-msaa)
"$bare" bare-paced "$(calc "$seconds + 5" 0)" "${flag[@]}" >/dev/null 2>&1 &
pid=$!
sleep 3
c0=$(cpu_of "$pid"); t0=$(now)
sleep "$seconds"
c1=$(cpu_of "$pid"); t1=$(now)
wait "$pid" || true; pid=""
bare_core=$(calc "100 * ($c1 - $c0) / ($t1 - $t0)" 3)

game=(--msaa "$msaa" --window 450x864)
# a data folder that has started once (its art painted and cached), copied for every screen
warm=$work/warm
printf 'wait 6\nscreens %s\nquit\n' "$work/screens.txt" >"$work/list.txt"
"$app" --data-dir "$warm" --script "$work/list.txt" "${game[@]}" >/dev/null 2>&1
screens=${only:-$(tr '\n' ' ' <"$work/screens.txt")}

rows=() over=0
row() {
    local name=$1 core=$2 drawn=$3 secs=$4 ratio
    ratio=$(calc "$core / $bare_core" 3)
    local mark=""; if awk "BEGIN { exit !($ratio > $target) }"; then mark=" over"; over=1; fi
    rows+=("$(printf '%-24s %7s %9s %8s %10s %8s%s' "$name" "${5:--}" "$core" "$drawn" "$(calc "$drawn / $secs" 1)" "$ratio" "$mark")")
}

# the loading screen: from the start to the hand-over
d=$work/loading; cp -a "$warm" "$d"; rm -f "$d/marble-tubes.log"
printf 'wait 86400\n' >"$work/hold.txt"
t0=$(now)
"$app" --data-dir "$d" --script "$work/hold.txt" "${game[@]}" >/dev/null 2>&1 &
pid=$!
await_line "$d/marble-tubes.log" "loading done" "$pid" >/dev/null
c1=$(cpu_of "$pid"); t1=$(now)
kill -TERM "$pid"; wait "$pid" || true; pid=""
line=$(grep -m1 "stopping after" "$d/marble-tubes.log")
drawn=$(sed -E 's/.*\(([0-9]+) drawn\).*/\1/' <<<"$line")
row "loading (start)" "$(calc "100 * $c1 / ($t1 - $t0)" 2)" "$drawn" "$(calc "$t1 - $t0" 3)"

for name in $screens; do
    d=$work/$name; cp -a "$warm" "$d"; rm -f "$d/marble-tubes.log"
    # a mark a second from the show on; the bench takes the CPU at each as it comes
    { printf 'wait 6\nshow %s\n' "$name"; for i in $(seq 0 $((max_entry + seconds))); do printf 'mark s%s %s\nwait 1\n' "$i" "$name"; done; printf 'quit\n'; } >"$work/$name.txt"
    "$app" --data-dir "$d" --script "$work/$name.txt" "${game[@]}" >/dev/null 2>&1 &
    pid=$!
    cpu=() at=() drawn=() rest="" label=$name
    for i in $(seq 0 $((max_entry + seconds))); do
        line=$(await_line "$d/marble-tubes.log" "mark s$i $name:" "$pid")
        cpu[i]=$(cpu_of "$pid"); at[i]=$(now); drawn[i]=$(drawn_in "$line")
        # the entry is over at the first second (after the first two) that draws at most one frame
        if [ -z "$rest" ] && [ "$i" -ge "$min_entry" ] && [ $((drawn[i] - drawn[i - 1])) -le 1 ]; then rest=$i; fi
        if [ "$i" -ge "$max_entry" ] && [ -z "$rest" ]; then rest=$i; label="$name(no rest)"; fi
        if [ -n "$rest" ] && [ $((i - rest)) -ge "$seconds" ]; then break; fi
    done
    kill -TERM "$pid" 2>/dev/null || true; wait "$pid" || true; pid=""
    row "$label" "$(calc "100 * (${cpu[i]} - ${cpu[rest]}) / (${at[i]} - ${at[rest]})" 2)" "$((drawn[i] - drawn[rest]))" "$(calc "${at[i]} - ${at[rest]}" 3)" "$rest"
done

echo "screens at rest: ${seconds} s each once the entry is over (the first second from ${min_entry} s on that draws at most one frame, at most ${max_entry} s), multisampling $msaa on both sides; the loading screen from the start to its hand-over"
echo "game: $app"
printf '%-24s %7s %9s %8s %10s %8s\n' "screen" "entry s" "CPU %core" "drawn" "drawn/s" "x bare"
printf '%-24s %7s %9s %8s %10s %8s\n' "bare window" "-" "$bare_core" "$(calc "60 * $seconds" 0)" "60.0" "1.000"
printf '%s\n' "${rows[@]}"
echo "target: at most ${target}x the bare window's CPU$([ "$over" = 1 ] && echo "; some are over")"
