#!/usr/bin/env bash
# Starts the module's services (A/B and country, friends and invitations, click check, switch) on loopback.
#   bash scripts/services.sh [--port N] [--db PATH-or-connection-string] [--OperatorTokenFile FILE] ...
# Prints "listening on URL" once it answers; GET URL/health then answers 200. Other options go to the server.
set -euo pipefail
cd "$(dirname "$0")/.."
port=5080 db="" more=()
while [ $# -gt 0 ]; do
  case "$1" in
    --port) port="${2:?--port needs a number}"; shift 2 ;;
    --db) db="${2:?--db needs a path or a connection string}"; shift 2 ;;
    *) more+=("$1"); shift ;;
  esac
done
case "$port" in ''|*[!0-9]*) echo "services.sh: --port wants a number from 0 to 65535" >&2; exit 64 ;; esac
[ "$port" -le 65535 ] || { echo "services.sh: --port wants a number from 0 to 65535" >&2; exit 64; }
dotnet build src/Services -c Release -v quiet -nologo >&2
# The store goes through the environment, so a connection string's password does not show in ps.
[ -n "$db" ] && export db
exec dotnet src/Services/bin/Release/net10.0/MarbleTubes.Services.dll --urls "http://127.0.0.1:$port" "${more[@]}"
