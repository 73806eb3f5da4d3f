#!/usr/bin/env bash
# Kill test: plays the game headless with its own automation on one data folder and kills it with
# SIGKILL at random moments. After each kill it checks that
#   - the store passes SQLite's integrity check,
#   - the game starts again on that folder (and does not find the store corrupt),
#   - every value the game reported as committed (the "store" lines of its --trace) is still there.
# Usage: scripts/kill-test.sh [RUNS]   (default 20). Exits non-zero when any check failed.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-20}"
case "$runs" in ''|*[!0-9]*) echo "usage: $0 [RUNS]" >&2; exit 64;; esac
command -v sqlite3 >/dev/null 2>&1 || { echo "kill-test: sqlite3 is needed (bash scripts/setup.sh --test installs it)" >&2; exit 1; }

dotnet build src/App -c Release --nologo -v q >/dev/null
work="$(mktemp -d /tmp/mt-kill-test.XXXXXX)"
# A copy of the build, so that building again meanwhile changes nothing under the test.
cp -r src/App/bin/Release/net10.0 "$work/game"
dll="$work/game/MarbleTubes.dll"
data="$work/data"
committed="$work/committed.tsv"   # key <TAB> digest, in commit order, over every run
: > "$committed"
trap 'rm -rf "$work"' EXIT

# The scripted session: solve levels with the space key, fly gold rewards (a testers' key), and wait.
play="$work/play.txt"
{
  for _ in $(seq 1 80); do
    printf 'key space\nwait 20\nkey w\nwait 10\n'
  done
  printf 'quit\n'
} > "$play"
printf 'frames 3\nquit\n' > "$work/restart.txt"

# Appends the committed values of a trace to the list (a line cut short by the kill is not one).
collect() {
  grep '^{"kind":"store",.*}$' "$1" 2>/dev/null \
    | sed -E 's/^\{"kind":"store","name":"([^"]*)","body":"([^"]*)".*/\1\t\2/' >> "$committed" || true
}

digest() { printf '%s' "$1" | sha256sum | cut -c1-16; }

# Every key's stored value must be the last one committed for it, or a newer one whose trace line
# the kill cut off; an older committed value, or a missing key, is a lost change.
check_lost() {
  local db="$1" lost=0 key last value stored h
  while IFS= read -r key; do
    last="$(awk -F'\t' -v k="$key" '$1 == k { d = $2 } END { print d }' "$committed")"
    if [ "$last" = "deleted" ]; then continue; fi
    if ! [[ "$key" =~ ^[A-Za-z0-9_.-]+$ ]]; then echo "kill-test: odd key '$key'" >&2; lost=$((lost + 1)); continue; fi
    stored="$(sqlite3 "$db" "SELECT count(*) FROM kv WHERE key = '$key'")"
    if [ "$stored" != "1" ]; then echo "kill-test: lost $key (committed, now missing)" >&2; lost=$((lost + 1)); continue; fi
    value="$(sqlite3 "$db" "SELECT CASE type WHEN 1 THEN ival ELSE sval END FROM kv WHERE key = '$key'")"
    h="$(digest "$value")"
    if [ "$h" != "$last" ] && awk -F'\t' -v k="$key" -v h="$h" '$1 == k && $2 == h { f = 1 } END { exit !f }' "$committed"; then
      echo "kill-test: lost $key (back to an older committed value)" >&2
      lost=$((lost + 1))
    fi
  done < <(cut -f1 "$committed" | grep -v '^\*$' | sort -u)
  echo "$lost"
}

kills=0 finished=0 corrupt=0 failed_restarts=0 lost=0
for i in $(seq 1 "$runs"); do
  trace="$work/trace-$i.jsonl"
  # A random moment from 0.2 s to 5 s: during start-up, mid-level, mid-save, or after the script ended.
  delay="$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.2 + 4.8 * r / 32767 }')"
  # Odd runs: the scripted session; even runs: the game playing itself level after level (solves,
  # level-complete and rank screens, adverts, claimed rewards).
  if [ $((i % 2)) -eq 1 ]; then how=(--dev-keys --script "$play"); else how=(--autoplay 500); fi
  dotnet "$dll" --headless --seed "$i" --data-dir "$data" "${how[@]}" --trace "$trace" >"$work/run.log" 2>&1 &
  pid=$!
  sleep "$delay"
  kill -KILL "$pid" 2>/dev/null || true
  set +e; { wait "$pid"; } 2>/dev/null; code=$?; set -e
  if [ "$code" -eq 137 ]; then kills=$((kills + 1)); else
    finished=$((finished + 1))
    if [ "$code" -ne 0 ]; then echo "kill-test: run $i ended by itself with exit $code" >&2; tail -5 "$work/run.log" >&2; failed_restarts=$((failed_restarts + 1)); fi
  fi
  collect "$trace"

  db="$data/settings.db"
  if [ -e "$db" ]; then
    check="$(sqlite3 "$db" 'PRAGMA integrity_check' 2>&1 || true)"
    if [ "$check" != "ok" ]; then echo "kill-test: run $i: integrity check: $check" >&2; corrupt=$((corrupt + 1)); fi
    n="$(check_lost "$db")"
    lost=$((lost + n))
  fi

  restart_trace="$work/restart-$i.jsonl"
  set +e
  dotnet "$dll" --headless --data-dir "$data" --script "$work/restart.txt" --trace "$restart_trace" >"$work/restart.log" 2>&1
  code=$?
  set -e
  if [ "$code" -ne 0 ]; then echo "kill-test: run $i: the game did not start again (exit $code)" >&2; tail -5 "$work/restart.log" >&2; failed_restarts=$((failed_restarts + 1)); fi
  if grep -q "is corrupt" "$work/restart.log"; then echo "kill-test: run $i: the game found the store corrupt" >&2; corrupt=$((corrupt + 1)); fi
  collect "$restart_trace"
done

commits="$(wc -l < "$committed")"
echo "kill-test: $runs runs ($kills killed, $finished ended by themselves); $commits committed values checked;" \
  "$corrupt corrupt stores, $failed_restarts failed restarts, $lost lost committed changes"
[ "$corrupt" -eq 0 ] && [ "$failed_restarts" -eq 0 ] && [ "$lost" -eq 0 ]
