#!/usr/bin/env bash
# The whole invitation flow, headless: a fresh services process on a free loopback port, player A, player B
# started from A's invitation link, then A again: A's friends data must list B, and A's friends screen must
# pay the invitation reward exactly once.
#   bash scripts/invite-demo.sh [DB]     DB: a SQLite file or a PostgreSQL connection string (default: a new file)
# Exits 0 when all holds, 1 with a line saying what did not.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d /tmp/mt-invite.XXXXXX)
db="${1:-$work/services.db}"
svc_pid=""
cleanup() { [ -n "$svc_pid" ] && kill "$svc_pid" 2>/dev/null; wait 2>/dev/null || true; [ -n "${KEEP:-}" ] || rm -rf "$work"; }
trap cleanup EXIT
fail() { echo "invite-demo: FAIL: $*" >&2; exit 1; }
command -v sqlite3 >/dev/null || fail "sqlite3 is needed (bash scripts/setup.sh --test)"

app=$(bash scripts/publish.sh)
dotnet build src/Services -c Release -v quiet -nologo >&2
db="$db" dotnet src/Services/bin/Release/net10.0/MarbleTubes.Services.dll --urls http://127.0.0.1:0 >"$work/services.log" 2>&1 &
svc_pid=$!
url=""
for _ in $(seq 1 300); do
  url=$(sed -n 's/^listening on //p' "$work/services.log" | head -1)
  [ -n "$url" ] && break
  kill -0 "$svc_pid" 2>/dev/null || { cat "$work/services.log" >&2; fail "the services process stopped"; }
  sleep 0.2
done
[ -n "$url" ] || fail "the services did not say where they listen"
echo "invite-demo: services on $url" >&2

# Runs one player headless on their own data folder with a script; extra options follow.
play() {
  local who=$1 script=$2; shift 2
  "$app" --headless --data-dir "$work/$who" --services "$url/" --script "$script" "$@" \
    >>"$work/$who.out" 2>&1 || { tail -20 "$work/$who.out" >&2; fail "player $who's game exited $?"; }
}
# Plays until CHECK holds, at most 5 runs: a headless run's waits are game time, which runs far faster than
# the real time the requests take.
play_until() {
  local check=$1; shift
  for _ in 1 2 3 4 5; do play "$@"; eval "$check" && return 0; done
  return 1
}
stored() { sqlite3 "$work/$1/settings.db" "SELECT COALESCE(sval, ival) FROM kv WHERE key = '$2'"; }
friend_coins() { stored "$1" "$(sqlite3 "$work/$1/settings.db" "SELECT key FROM kv WHERE sval LIKE '{%\"FriendCoin\":%' LIMIT 1")" | python3 -c 'import json,sys; print(json.load(sys.stdin)["FriendCoin"])'; }

printf 'wait 60\nscreens %s\nquit\n' "$work/screens.txt" > "$work/start.txt"
play_until '[ -n "$(stored A Zarvo_Friend_invitecode)" ]' A "$work/start.txt" || fail "player A got no invitation code from the friends service"
code=$(stored A Zarvo_Friend_invitecode)
echo "invite-demo: A's invitation link: $url/invite/$code" >&2
curl -fsS "$url/invite/$code" | grep -q "marbletubes://invite/$code" || fail "the invitation page does not show the deep link"

play_until 'stored B Zarvo_Friend_Data | grep -q "\"up_user_id\":\"$code\""' B "$work/start.txt" --deeplink "marbletubes://invite/$code" \
  || fail "player B's friends data does not name A as the inviter: $(stored B Zarvo_Friend_Data)"
name_b=$(stored B Zarvo_Friend_username)

a_lists_b() {
  stored A Zarvo_Friend_Data | python3 -c '
import json, sys
d = json.load(sys.stdin); name = sys.argv[1]
direct = [f["user_name"] for f in d["two_user_list"] if f["distance"] == 1]
sys.exit(0 if d["invite_num"] == 1 and direct == [name] else 1)' "$name_b"
}
play_until a_lists_b A "$work/start.txt" || fail "A's friends data does not list B ($name_b) as the one direct friend: $(stored A Zarvo_Friend_Data)"
echo "invite-demo: A's friends data lists B ($name_b)" >&2

if ! grep -qx Friend "$work/screens.txt"; then
  echo "invite-demo: this build has no friends screen; the reward step is left out" >&2
  echo "invite-demo: PASS (without the reward step)"
  exit 0
fi
before=$(friend_coins A)
printf 'wait 60\nshow Friend\nwait 5\nclick-on claim\nwait 120\nquit\n' > "$work/claim.txt"
play A "$work/claim.txt"
after=$(friend_coins A)
printf 'wait 60\nshow Friend\nwait 120\nquit\n' > "$work/again.txt"
play A "$work/again.txt"
again=$(friend_coins A)
reward=$(stored A Zarvo_Friend_Data | python3 -c 'import json,sys; print(json.load(sys.stdin)["reward_conf"]["lt_flag_num"])')
[ "$((after - before))" -eq "$reward" ] || fail "A's friend coins went from $before to $after, not up by the reward $reward"
[ "$again" -eq "$after" ] || fail "A was paid again: friend coins $after, then $again"
echo "invite-demo: A's friend coins $before -> $after, paid once"
echo "invite-demo: PASS"
