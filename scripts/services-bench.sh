#!/usr/bin/env bash
# A bounded load run of the services on loopback: simulated players doing a start-up's requests and an
# invitation for SECONDS (default 30) each run, on SQLite and, when PostgreSQL is installed, on a private
# cluster, with one and with two service processes. Prints a table: requests per second, p50/p99, RSS.
#   bash scripts/services-bench.sh [SECONDS] [PLAYERS]
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-30}" players="${2:-32}"
dotnet build src/Services -c Release -v quiet -nologo >&2
dotnet build tools/ServicesBench -c Release -v quiet -nologo >&2
. scripts/pg-cluster.sh
work=$(mktemp -d /tmp/mt-bench.XXXXXX)
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; wait 2>/dev/null || true; pg_cluster_stop; rm -rf "$work"; }
trap cleanup EXIT

# Starts one service process (the store given through the environment, so no password shows in ps).
start_one() {
  local db=$1 log=$2
  db="$db" dotnet src/Services/bin/Release/net10.0/MarbleTubes.Services.dll --urls http://127.0.0.1:0 --Logging:LogLevel:Default Warning >"$log" 2>&1 &
  pids+=($!)
  for _ in $(seq 1 300); do grep -q '^listening on ' "$log" && break; sleep 0.1; done
}

run() {
  local store=$1 db=$2 procs=$3 urls=() before=${#pids[@]}
  for n in $(seq 1 "$procs"); do
    start_one "$db" "$work/svc-$store-$procs-$n.log"
    urls+=(--url "$(sed -n 's/^listening on //p' "$work/svc-$store-$procs-$n.log" | head -1)")
  done
  local line
  line=$(dotnet tools/ServicesBench/bin/Release/net10.0/ServicesBench.dll "${urls[@]}" --seconds "$seconds" --players "$players") || true
  local rss=""
  for p in "${pids[@]:$before}"; do rss+="$(awk '/VmHWM/ {printf "%d", $2/1024}' "/proc/$p/status") MB "; done
  for p in "${pids[@]:$before}"; do kill "$p"; wait "$p" 2>/dev/null || true; done
  printf '| %-10s | %d | %s | peak RSS %s|\n' "$store" "$procs" "$line" "$rss"
}

echo "| store | processes | load ($players players, ${seconds} s) | memory |"
echo "|---|---|---|---|"
run sqlite "$work/bench.db" 1
rm -f "$work/bench.db"*
run sqlite "$work/bench.db" 2
if ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 && pg_cluster_start; then
  run postgresql "$PG_CLUSTER_URL" 1
  run postgresql "$PG_CLUSTER_URL" 2
else
  echo "(no PostgreSQL server installed: its rows are left out)"
fi
