#!/usr/bin/env bash
# Soak: the game plays LEVELS levels by itself, headless, for each seed in pack A and in pack B, each on a
# fresh data folder. A run passes when
#   - it passes every level (exit 0, "autoplay: LEVELS levels passed"),
#   - its log has no error line,
#   - its resident memory stops growing: at the end within 10 % of what it was after level 50,
#   - every reward was credited once: per balance, the sum of the rewards granted (the trace's "grant"
#     lines) equals the sum of the increases, and the balance at the end equals the sum of every change
#     (the "balance" lines) and the autoplay's closing line.
# Usage: scripts/soak.sh [LEVELS] [SEEDS]   (defaults 300 and "1 2 3"). Exits non-zero when a run failed.
set -euo pipefail
cd "$(dirname "$0")/.."
levels="${1:-300}"
seeds="${2:-1 2 3}"
case "$levels" in ''|*[!0-9]*) echo "usage: $0 [LEVELS] [SEEDS]" >&2; exit 64;; esac
[ "$levels" -gt 50 ] || { echo "soak: LEVELS must be over 50 (memory is compared with level 50)" >&2; exit 64; }

dotnet build src/App -c Release --nologo -v q >/dev/null
work="$(mktemp -d /tmp/mt-soak.XXXXXX)"
cp -r src/App/bin/Release/net10.0 "$work/game"
trap 'rm -rf "$work"' EXIT

failed=0
printf '%-5s %-5s %8s %8s %10s %10s %8s  %s\n' pack seed levels adverts "RSS@50" "RSS@end" seconds result
for pack in A B; do
  for seed in $seeds; do
    run="$work/$pack-$seed"; mkdir -p "$run"
    net=Organic; [ "$pack" = B ] && net="Unity Ads"
    start=$(date +%s.%N)
    dotnet "$work/game/MarbleTubes.dll" --headless --data-dir "$run/data" --autoplay "$levels" --seed "$seed" \
      --attribution-network "$net" --trace "$run/trace.jsonl" >"$run/log.txt" 2>&1 &
    pid=$!
    # resident memory against levels passed, twice a second
    : > "$run/rss.tsv"
    while kill -0 "$pid" 2>/dev/null; do
      rss=$(awk '/^VmRSS:/ { print $2 }' "/proc/$pid/status" 2>/dev/null || true)
      passed=$(grep -c '"name":"command_change_complete_level"' "$run/trace.jsonl" 2>/dev/null || true)
      [ -n "$rss" ] && printf '%s\t%s\n' "${passed:-0}" "$rss" >> "$run/rss.tsv"
      sleep 0.5
    done
    set +e; wait "$pid"; code=$?; set -e
    secs=$(awk -v s="$start" -v e="$(date +%s.%N)" 'BEGIN { printf "%.0f", e - s }')
    verdict=$(python3 - "$run" "$levels" "$code" <<'PY'
import json, re, sys
run, levels, code = sys.argv[1], int(sys.argv[2]), int(sys.argv[3])
log = open(f"{run}/log.txt", encoding="utf-8", errors="replace").read()
problems = []
if code != 0: problems.append(f"exit {code}")
m = re.search(r"autoplay: (\d+) levels passed, (\d+) adverts shown, balances: gold (-?\d+), cash (-?\d+), amazon (-?\d+), keys (-?\d+)", log)
if not m: problems.append("no closing line")
errors = [l for l in log.splitlines() if l.startswith("[E]")]
if errors: problems.append(f"{len(errors)} error lines, first: {errors[0][:120]}")
grants, ups, total, last = {}, {}, {}, {}
names = {"Gold": "coinCount", "Cash": "CashCount", "Amazon": "AmazonCount", "Key": "KeyCount"}
for line in open(f"{run}/trace.jsonl", encoding="utf-8", errors="replace"):
    if '"kind":"grant"' not in line and '"kind":"balance"' not in line: continue
    try: e = json.loads(line)
    except ValueError: continue
    if e["kind"] == "grant":
        k = names.get(e["name"], e["name"]); grants[k] = grants.get(k, 0) + int(e["body"])
    else:
        a, b = (int(x) for x in e["body"].split("->"))
        k = e["name"]
        if k in last and last[k] != a: problems.append(f"{k} changed outside the trace ({last[k]} then {a})")
        last[k] = b
        total[k] = total.get(k, 0) + (b - a)
        if b > a: ups[k] = ups.get(k, 0) + (b - a)
for k in sorted(set(grants) | set(ups)):
    if grants.get(k, 0) != ups.get(k, 0): problems.append(f"{k}: granted {grants.get(k, 0)}, credited {ups.get(k, 0)}")
adverts = "-"
if m:
    adverts = m.group(2)
    if int(m.group(1)) != levels: problems.append(f"{m.group(1)} levels passed")
    for k, v in zip(["coinCount", "CashCount", "AmazonCount", "KeyCount"], m.groups()[2:]):
        if total.get(k, 0) != int(v): problems.append(f"{k}: ends at {v}, changes sum to {total.get(k, 0)}")
rss = [tuple(int(x) for x in l.split()) for l in open(f"{run}/rss.tsv") if l.strip()]
at50 = next((r for p, r in rss if p >= 50), None)
end = rss[-1][1] if rss else None
if at50 is None or end is None: problems.append("no memory sample after level 50")
elif end > at50 * 1.10: problems.append(f"memory grew {100 * (end - at50) / at50:.0f} % after level 50")
fmt = lambda v: "-" if v is None else f"{v / 1024:.0f} MiB"
print(f"{m.group(1) if m else '-'}\t{adverts}\t{fmt(at50)}\t{fmt(end)}\t{'ok' if not problems else 'FAIL: ' + '; '.join(problems)}")
PY
)
    IFS=$'\t' read -r passed adverts at50 end result <<<"$verdict"
    printf '%-5s %-5s %8s %8s %10s %10s %8s  %s\n' "$pack" "$seed" "$passed" "$adverts" "$at50" "$end" "$secs" "$result"
    case "$result" in ok) ;; *) failed=$((failed + 1)); cp "$run/log.txt" "/tmp/soak-$pack-$seed.log"; echo "soak: log kept in /tmp/soak-$pack-$seed.log" >&2;; esac
  done
done
[ "$failed" -eq 0 ]
