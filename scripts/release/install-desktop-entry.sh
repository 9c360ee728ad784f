#!/bin/sh
# Adds Quillhaven to this user's menu of programs, with its icon, pointing at the program in this folder.
# The folder may be called anything: its path is quoted and escaped as desktop entries require.
set -eu
here=$(cd "$(dirname "$0")" && pwd -P)
case $here in
  *'
'*) echo "This folder's name holds a line break, which a menu entry cannot name; move the game elsewhere." >&2; exit 1 ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications"
cp -R "$here/lib/share/icons" "$data/"

# Inside the quoted Exec argument, \ " ` and $ take a backslash; the file's own string escaping then
# doubles every backslash. A % stands for itself only when doubled.
exec_path=$(printf '%s/quillhaven' "$here" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
entry="$data/applications/quillhaven.desktop"
temporary="$entry.new"
while IFS= read -r line || [ -n "$line" ]; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/lib/share/applications/quillhaven.desktop" > "$temporary"
mv "$temporary" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" || true
echo "Quillhaven is in your menu of programs now."
