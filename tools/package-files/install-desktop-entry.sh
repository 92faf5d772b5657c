#!/bin/sh
# Adds CampusLife to the applications menu of this user's desktop, pointing at this folder.
# Run it again after moving the folder; remove it with: ./install-desktop-entry.sh --remove
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/campuslife.desktop" "$icons/campuslife.png"
  echo "removed the CampusLife menu entry"
  exit 0
fi
mkdir -p "$apps" "$icons"
cp "$here/campuslife.png" "$icons/campuslife.png"
# The entry in this folder names the program and icon only; the installed one needs full paths.
sed -e "s|^Exec=.*|Exec=\"$here/CampusLife\"|" -e "s|^Icon=.*|Icon=$icons/campuslife.png|" \
  "$here/campuslife.desktop" > "$apps/campuslife.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "CampusLife is in the applications menu now ($apps/campuslife.desktop)"
