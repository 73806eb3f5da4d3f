#!/usr/bin/env bash
# Removes what scripts/install.sh put in place: the release, the command, the menu entry, the icons and
# the link handler. The player's data ($XDG_DATA_HOME/marble-tubes) stays.
set -euo pipefail
cd "$(dirname "$0")/.."
. scripts/install-paths.sh

rm -rf "$app_dir" "$app_dir.new"
if [ -f "$launcher" ] && grep -qF "$launcher_mark" "$launcher"; then rm -f "$launcher"; fi
rm -f "$launcher.new" "$desktop_file"
for n in $icon_sizes; do rm -f "$icons_dir/${n}x${n}/apps/$icon_name.png"; done

# The link handler xdg-mime recorded.
mimeapps=${XDG_CONFIG_HOME:-$HOME/.config}/mimeapps.list
if [ -f "$mimeapps" ]; then sed -i "\|^x-scheme-handler/marbletubes=$icon_name\.desktop;*$|d" "$mimeapps"; fi

if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$apps_dir" ]; then update-desktop-database -q "$apps_dir" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons_dir/index.theme" ]; then gtk-update-icon-cache -q -t "$icons_dir" || true; fi
echo "uninstalled Marble Tubes (the data folder $data_home/marble-tubes is kept)"
