#!/usr/bin/env bash
# Screenshots every screen the game can open, in every language and at four window sizes, into
# OUTDIR/<lang>/<width>x<height>/<screen>.png, and checks that every drawn text fits its rectangle, keeps to its line limit and is drawn at 10 px or more
# (measured by the same layout code that draws it). The screens are the ones the game lists
# (the "screens" script command), so new ones appear here by themselves.
# Texts that do not fit are listed in OUTDIR/overflow.txt, resources not found and errors logged in
# OUTDIR/missing.txt (with the whole log of a run that logged an error beside its shots); the exit code is 1 when there are any.
# Starts its own Xvfb when there is no DISPLAY. JOBS (default 3) runs that many windows at once;
# LANGS and SIZES (space-separated) narrow the set, e.g. LANGS="de hi" SIZES=450x864.
set -euo pipefail
if [ $# -ne 1 ]; then
  echo "usage: bash scripts/all-screens.sh OUTDIR" >&2
  exit 64
fi
out="$(mkdir -p "$1" && cd "$1" && pwd)"
cd "$(dirname "$0")/.."
read -r -a langs <<<"${LANGS:-en ja ko hi ru pt-BR de fr zh-Hans}"
read -r -a sizes <<<"${SIZES:-360x640 450x864 1080x1920 1280x720}"
jobs="${JOBS:-3}"
settle="${SETTLE:-1.5}"

. scripts/xvfb.sh
trap stop_xvfb EXIT
if [ -z "${DISPLAY:-}" ]; then
  command -v Xvfb >/dev/null 2>&1 || { echo "all-screens: no DISPLAY and no Xvfb (bash scripts/setup.sh installs it)" >&2; exit 69; }
  # tall enough for the 1080x1920 window
  start_xvfb 150 199 2048x2048 \
    || { echo "all-screens: found no free display number for Xvfb" >&2; exit 69; }
fi

dotnet build src/App -c Release --nologo -v quiet >/dev/null
game=(dotnet src/App/bin/Release/net10.0/MarbleTubes.dll)
work="$(mktemp -d)"
trap 'rm -rf "$work"; stop_xvfb' EXIT

# The screens that exist once the loading screen has handed over to the game (5 s on a fresh start).
printf 'wait 6\nscreens %s\nquit\n' "$work/screens.txt" >"$work/list.txt"
"${game[@]}" --headless --data-dir "$work/list-data" --script "$work/list.txt" >"$work/list.log" 2>&1 \
  || { cat "$work/list.log" >&2; echo "all-screens: could not list the screens" >&2; exit 1; }
mapfile -t screens <"$work/screens.txt"
[ ${#screens[@]} -gt 0 ] || { echo "all-screens: the game lists no screens" >&2; exit 1; }
echo "screens: ${screens[*]}"

# "show NAME" without arguments opens a screen with the sample arguments of its row in the screen
# table (src/Game/shell/ui/ScreenTable.cs): a prize fragment, 50 gold ×3, a returning player's cash,
# the rank screen at a new player's six-digit place.

# One run per language and size: every screen in turn, a shot and a text check each.
run_one() {
  local lang="$1" size="$2" dir="$out/$1/$2" script="$work/$1-$2.txt"
  mkdir -p "$dir"
  : >"$script"
  # the loading screen first (it is shown once, at the start), then the game's and the module's screens
  rm -f "$dir/Loading.overflow.tsv"
  printf 'wait 1.5\nscreenshot %s\ncheck-text %s\nwait 5\n' "$dir/Loading.png" "$dir/Loading.overflow.tsv" >>"$script"
  for s in "${screens[@]}"; do
    rm -f "$dir/$s.overflow.tsv"
    printf 'show %s\nwait %s\nscreenshot %s\ncheck-text %s\n' "$s" "$settle" "$dir/$s.png" "$dir/$s.overflow.tsv" >>"$script"
  done
  printf 'quit\n' >>"$script"
  if ! "${game[@]}" --lang "$lang" --window "$size" --seed 1 --data-dir "$work/data-$lang-$size" --script "$script" >"$work/$lang-$size.log" 2>&1; then
    echo "FAILED $lang $size (log: $dir/run.log)"
    cp "$work/$lang-$size.log" "$dir/run.log"
    return 1
  fi
  echo "done $lang $size"
}
status=0
running=0
for lang in "${langs[@]}"; do
  for size in "${sizes[@]}"; do
    run_one "$lang" "$size" &
    running=$((running + 1))
    if [ "$running" -ge "$jobs" ]; then wait -n || status=1; running=$((running - 1)); fi
  done
done
while [ "$running" -gt 0 ]; do wait -n || status=1; running=$((running - 1)); done

# Every text that does not fit, once per language, size and path (the battle screen stays behind every pop-up).
report="$out/overflow.txt"
: >"$report"
for lang in "${langs[@]}"; do
  for size in "${sizes[@]}"; do
    for s in "${screens[@]}"; do
      f="$out/$lang/$size/$s.overflow.tsv"
      [ -s "$f" ] || continue
      while IFS= read -r line; do printf '%s\t%s\t%s\n' "$lang" "$size" "$line"; done <"$f"
    done
  done
done | sort -u -t$'\t' -k1,3 >"$report"
# Every resource a screen asked for and did not get (a sprite or clip not found, or an error: a clip or
# atlas the loaders miss, a text area the language table lacks), once per language and size.
missing="$out/missing.txt"
: >"$missing"
for lang in "${langs[@]}"; do
  for size in "${sizes[@]}"; do
    log="$work/data-$lang-$size/marble-tubes.log"
    [ -f "$log" ] || continue
    # the whole log beside the shots of a run that logged an error, for its stack
    grep -qE '\[E\]' "$log" && cp "$log" "$out/$lang/$size/marble-tubes.log"
    { grep -E '\[E\]|\[W\] resource not found' "$log" || true; } | sed -E 's/^[^ ]+ //' | sort -u | while IFS= read -r line; do
      printf '%s\t%s\t%s\n' "$lang" "$size" "$line"; done
  done
done >"$missing"
shots=$(find "$out" -name '*.png' | wc -l)
echo "$shots screenshots in $out"
if [ -s "$report" ]; then
  echo "texts that do not fit their rectangles ($(wc -l <"$report")), in $report:"
  cat "$report"
  status=1
else
  echo "every drawn text fits its rectangle"
fi
if [ -s "$missing" ]; then
  echo "resources not found and errors ($(wc -l <"$missing")), in $missing:"
  cat "$missing"
  status=1
else
  echo "nothing missing"
fi
exit $status
