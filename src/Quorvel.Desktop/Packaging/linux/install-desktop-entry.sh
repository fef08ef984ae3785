#!/bin/sh
# Puts Quorvel in this user's application menu (no root needed): run it from the unpacked folder.
# The entry starts the Quorvel in this folder, so move the folder first and install after.
#   ./install-desktop-entry.sh           add (or renew) the entry and its icon
#   ./install-desktop-entry.sh --remove  take them out again
set -eu
here=$(cd "$(dirname "$0")" && pwd)
share="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$share/applications/quorvel.desktop"
icon="$share/icons/hicolor/256x256/apps/quorvel.png"

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "Quorvel: removed $entry and $icon"
  exit 0
fi
if [ $# -gt 0 ]; then
  echo "usage: $0 [--remove]" >&2
  exit 2
fi

case "$here" in
  *[\"\`\$\\\|\&%]*)
    echo "Quorvel: the folder '$here' has a character a desktop entry cannot start from (\" \` \$ \\ | & %); move it and try again." >&2
    exit 1 ;;
esac

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
"$here/Quorvel" --write-icon "$icon" >/dev/null
sed -e "s|@EXEC@|\"$here/Quorvel\"|" "$here/quorvel.desktop.in" > "$entry.tmp"
mv "$entry.tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$share/applications" >/dev/null 2>&1 || true
echo "Quorvel: added $entry (icon $icon)"
