#!/bin/sh
# Adds Quorvane to this user's desktop menu, pointing at the game in this folder:
# the menu entry goes to ~/.local/share/applications, the icon to the user's hicolor theme.
# Run it again after moving the folder; remove the two files to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/quorvane.png" "$data/icons/hicolor/256x256/apps/quorvane.png"
sed "s|^Exec=.*|Exec=\"$here/quorvane\"|" "$here/quorvane.desktop" > "$data/applications/quorvane.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "Quorvane is in the desktop menu ($data/applications/quorvane.desktop)."
