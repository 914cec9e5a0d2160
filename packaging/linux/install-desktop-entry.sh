#!/bin/sh
# Adds Car Hauler to the desktop's application menu for this user, started from the folder this script is in.
# Run it again after moving the folder; "--remove" takes the entry and its icon away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/carhauler.desktop
icon=$data/icons/hicolor/256x256/apps/carhauler.png

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry and $icon"
  exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/carhauler.png" "$icon"
# The entry's own Exec and Icon name only the program and the icon; here they get full paths, the program's
# quoted as the desktop's parser wants it (a backslash, quote, backtick or dollar escaped, then every backslash and percent sign doubled).
quoted=$(printf '%s' "$here/CarHauler" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    Icon=*) printf 'Icon=%s\n' "$icon" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/carhauler.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "added $entry (the game in $here)"
