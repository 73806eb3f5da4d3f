#!/usr/bin/env bash
# Kill test: the game plays itself headless (--autoplay: every screen and advert of the level loop) and is
# killed with SIGKILL at random moments, on two data folders, one in pack A and one in pack B, taking
# turns. After each kill it checks that
#   - the store passes SQLite's integrity check,
#   - the game starts again on that folder (and does not find the store corrupt),
#   - every value the game reported as committed (the "store" lines of its --trace) is still there,
#   - no passed level is lost: the stored level is at least the last completion the trace reported,
#   - no level's reward is paid twice (the trace's "level_reward" lines, over every run of a folder).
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
committed="$work/committed.tsv"   # set per folder below
trap 'rm -rf "$work"' EXIT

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

# The stored level of a folder (0 before the first save).
stored_level() {
  sqlite3 "$1" "SELECT sval FROM kv WHERE key = 'GameData'" 2>/dev/null | sed -nE 's/.*"level":([0-9]+).*/\1/p' | head -1
}

for pack in A B; do : > "$work/committed-$pack.tsv"; : > "$work/rewards-$pack.tsv"; echo 0 > "$work/passed-$pack"; echo 1 > "$work/round-$pack"; done
kills=0 finished=0 corrupt=0 failed_restarts=0 lost=0 lost_levels=0 levels_passed=0
for i in $(seq 1 "$runs"); do
  if [ $((i % 2)) -eq 1 ]; then pack=A; net=Organic; else pack=B; net="Unity Ads"; fi
  data="$work/data-$pack"
  committed="$work/committed-$pack.tsv"
  trace="$work/trace-$i.jsonl"
  # A random moment from 0.2 s to 5 s: during start-up, mid-level, mid-save, or after the script ended.
  delay="$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.2 + 4.8 * r / 32767 }')"
  # The game playing itself level after level: solves, level-complete, rank and the module's screens,
  # adverts, claimed rewards.
  dotnet "$dll" --headless --seed "$i" --data-dir "$data" --autoplay 2000 --attribution-network "$net" --trace "$trace" >"$work/run.log" 2>&1 &
  pid=$!
  sleep "$delay"
  kill -KILL "$pid" 2>/dev/null || true
  set +e; { wait "$pid"; } 2>/dev/null; code=$?; set -e
  if [ "$code" -eq 137 ]; then kills=$((kills + 1)); else
    finished=$((finished + 1))
    if [ "$code" -ne 0 ]; then echo "kill-test: run $i ended by itself with exit $code" >&2; tail -5 "$work/run.log" >&2; failed_restarts=$((failed_restarts + 1)); fi
  fi
  collect "$trace"
  # A start over from level 1 (the all-levels-passed page) pays every level again: rewards count per round.
  awk -v round="$(cat "$work/round-$pack")" '
    /^\{"kind":"notification","name":"event_restart_game_all_level",.*\}$/ { round++ }
    /^\{"kind":"level_reward",.*\}$/ { match($0, /"name":"[^"]*"/); k = substr($0, RSTART + 8, RLENGTH - 9)
      match($0, /"body":"[0-9]+ /); l = substr($0, RSTART + 8, RLENGTH - 9); print k, l, round }
    END { print round > "/dev/stderr" }' "$trace" >> "$work/rewards-$pack.tsv" 2> "$work/round-$pack.new" || true
  [ -s "$work/round-$pack.new" ] && mv "$work/round-$pack.new" "$work/round-$pack"
  # The last completion the game reported as stored: the model tells of it after saving it.
  reported="$(awk '/^\{"kind":"notification","name":"command_change_complete_level",.*\}$/ { match($0, /"body":"[0-9]+"/); c = substr($0, RSTART + 8, RLENGTH - 9) }
    /^\{"kind":"notification","name":"model_change_complete_level",.*\}$/ { r = c } END { print r }' "$trace" 2>/dev/null || true)"
  if [ -n "$reported" ]; then
    before="$(cat "$work/passed-$pack")"
    # a start over from level 1 counts its levels afresh
    if [ "$reported" -ge "$before" ]; then levels_passed=$((levels_passed + reported - before)); else levels_passed=$((levels_passed + reported)); fi
    echo "$reported" > "$work/passed-$pack"
  fi

  db="$data/settings.db"
  if [ -e "$db" ]; then
    check="$(sqlite3 "$db" 'PRAGMA integrity_check' 2>&1 || true)"
    if [ "$check" != "ok" ]; then echo "kill-test: run $i: integrity check: $check" >&2; corrupt=$((corrupt + 1)); fi
    n="$(check_lost "$db")"
    lost=$((lost + n))
    level="$(stored_level "$db")"
    if [ "${level:-0}" -lt "$(cat "$work/passed-$pack")" ]; then
      echo "kill-test: run $i: level $(cat "$work/passed-$pack") was passed, the store has ${level:-0}" >&2
      lost_levels=$((lost_levels + 1))
    fi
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

commits="$(cat "$work"/committed-*.tsv | wc -l)"
twice=0
for pack in A B; do
  while read -r n what; do
    echo "kill-test: pack $pack: the reward of $what was paid $n times" >&2
    twice=$((twice + 1))
  done < <(sort "$work/rewards-$pack.tsv" | uniq -c | awk '$1 > 1 { print $1, $2 " level " $3 " (round " $4 ")" }')
done
rewards="$(cat "$work"/rewards-*.tsv | wc -l)"
echo "kill-test: $runs runs ($kills killed, $finished ended by themselves); $commits committed values checked;" \
  "$levels_passed levels passed (pack A to $(cat "$work/passed-A"), pack B to $(cat "$work/passed-B")), $rewards level rewards paid;" \
  "$corrupt corrupt stores, $failed_restarts failed restarts, $lost lost committed changes, $lost_levels lost levels, $twice rewards paid twice"
[ "$corrupt" -eq 0 ] && [ "$failed_restarts" -eq 0 ] && [ "$lost" -eq 0 ] && [ "$lost_levels" -eq 0 ] && [ "$twice" -eq 0 ]
