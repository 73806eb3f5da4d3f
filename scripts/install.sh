#!/usr/bin/env bash
# Installs the game for this user as a desktop program (no root): the self-contained release of
# scripts/publish.sh copied to $XDG_DATA_HOME/marble-tubes-app, the command ~/.local/bin/marble-tubes
# ($XDG_BIN_HOME when set), a menu entry that also opens invitation links (marbletubes://invite/CODE),
# and the game's icon in the icon theme's sizes. Building needs the .NET SDK, here and once; the
# installed game starts with no build and no package check. Running it again updates the install.
# The player's data ($XDG_DATA_HOME/marble-tubes) is not touched; scripts/uninstall.sh removes the rest.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/install-paths.sh

bash scripts/setup.sh
published=$(dirname "$(bash scripts/publish.sh)")

# The new release goes in beside the old one, then takes its place.
mkdir -p "$(dirname "$app_dir")"
rm -rf "$app_dir.new"
cp -a "$published" "$app_dir.new"
rm -rf "$app_dir"
mv "$app_dir.new" "$app_dir"

mkdir -p "$bin_dir"
{
  echo '#!/usr/bin/env bash'
  echo "# $launcher_mark"
  echo '# Starts the installed game; a marbletubes:// link (from the desktop entry) is handed on as --deeplink.'
  printf 'app=%q\n' "$app_dir/MarbleTubes"
  echo 'case "${1:-}" in marbletubes://*) link=$1; shift; exec "$app" --deeplink "$link" "$@" ;; esac'
  echo 'exec "$app" "$@"'
} > "$launcher.new"
chmod 755 "$launcher.new"
mv "$launcher.new" "$launcher"

# Exec quoting of the desktop entry: the path in double quotes, with \ " ` $ escaped.
exec_path=$(printf '%s' "$launcher" | sed 's/[\\"`$]/\\&/g')
mkdir -p "$apps_dir"
cat > "$desktop_file" <<ENTRY
[Desktop Entry]
Type=Application
Name=Marble Tubes
GenericName=Marble sorting puzzle
Comment=Sort the coloured marbles into tubes, one colour to a tube
Exec="$exec_path" %u
TryExec=$launcher
Icon=$icon_name
Terminal=false
Categories=Game;LogicGame;
Keywords=puzzle;marbles;tubes;sort;
MimeType=x-scheme-handler/marbletubes;
StartupWMClass=Marble Tubes
ENTRY
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$desktop_file"; fi

"$app_dir/MarbleTubes" --write-icons "$icons_dir" >/dev/null

# The desktop's caches, where it has the tools.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps_dir" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons_dir/index.theme" ]; then gtk-update-icon-cache -q -t "$icons_dir" || true; fi
if command -v xdg-mime >/dev/null 2>&1; then
  xdg-mime default "$icon_name.desktop" x-scheme-handler/marbletubes >/dev/null 2>&1 || echo "install: xdg-mime could not make Marble Tubes the handler of marbletubes:// links" >&2
fi

echo "installed: $launcher (the game in $app_dir, its menu entry $desktop_file)"
case ":$PATH:" in *":$bin_dir:"*) ;; *) echo "note: $bin_dir is not on PATH; start the game as $launcher" ;; esac
