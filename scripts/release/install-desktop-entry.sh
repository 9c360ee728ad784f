#!/bin/sh
# Adds Quillhaven to this user's menu of programs, with its icon, pointing at the program in this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications"
cp -R "$here/share/icons" "$data/"
sed "s|^Exec=.*|Exec=\"$here/quillhaven\"|" "$here/share/applications/quillhaven.desktop" > "$data/applications/quillhaven.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Quillhaven is in your menu of programs now."
