#!/bin/sh
# Installs Swish for you alone, from the folder this script is in: the game in ~/.local/lib/swish, the command
# ~/.local/bin/swish, and the menu entry with its icon. `./install.sh --uninstall` removes them again; your best
# score and settings stay in ~/.local/share/swish (or $XDG_DATA_HOME/swish).
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
case "${XDG_DATA_HOME:-}" in
  /*) share="$XDG_DATA_HOME" ;;
  *) share="$HOME/.local/share" ;;
esac
lib="$HOME/.local/lib/swish"
bin="$HOME/.local/bin"
entry="$share/applications/swish.desktop"
icon="$share/icons/hicolor/256x256/apps/swish.png"

refresh_menus() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$bin/swish" "$entry" "$icon"
  refresh_menus
  echo "Swish is uninstalled."
  exit 0
fi
[ -x "$here/Swish" ] || { echo "install.sh: Swish isn't beside this script; run the install.sh of an unpacked download" >&2; exit 1; }

# A desktop entry's string value: a backslash, a tab, a carriage return and a line break written as escapes.
entry_string() {
  printf '%s' "$1" | sed -e 's/\\/\\\\/g' -e 's/\t/\\t/g' -e 's/\r/\\r/g' | awk 'NR > 1 { printf "\\n" } { printf "%s", $0 }'
}
# Exec's value: the path as one quoted argument (with ", `, $ and \ escaped inside the quotes and % doubled, as
# the desktop entry specification asks), then written as a string value.
exec_value() {
  entry_string "\"$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')\""
}

# The new copy is made beside the old one and moved into place only once it is whole: a copy that fails
# (a full disk, a file missing from the download) leaves the installed game as it was.
staged="$lib.new-$$"
old="$lib.old-$$"
work="$(mktemp -d)"
trap 'rm -rf "$staged" "$work" "$entry.new-$$" "$icon.new-$$"' EXIT
rm -rf "$staged"
mkdir -p "$staged" "$bin" "$(dirname "$entry")" "$(dirname "$icon")"
for f in Swish libraylib.so settings.json remote-config.json swish.png fonts LICENSE CHANGELOG.md; do
  cp -R "$here/$f" "$staged/"
done
# The menu entry names the program and its icon by their full paths, so it works whatever the PATH holds;
# it is checked before anything is replaced.
exec_line="Exec=$(exec_value "$bin/swish")"
icon_line="Icon=$(entry_string "$icon")"
EXEC_LINE="$exec_line" ICON_LINE="$icon_line" awk '
  /^Exec=/ { print ENVIRON["EXEC_LINE"]; next }
  /^Icon=/ { print ENVIRON["ICON_LINE"]; next }
  { print }' "$here/swish.desktop" >"$work/swish.desktop"
if command -v desktop-file-validate >/dev/null 2>&1 && ! desktop-file-validate "$work/swish.desktop" >&2; then
  echo "install.sh: the menu entry for $bin/swish isn't valid; nothing was installed" >&2
  exit 1
fi
cp "$work/swish.desktop" "$entry.new-$$"
cp "$here/swish.png" "$icon.new-$$"
if [ -e "$lib" ]; then
  mv "$lib" "$old"
fi
mv "$staged" "$lib" || { mv "$old" "$lib"; exit 1; }
rm -rf "$old"
ln -sf "$lib/Swish" "$bin/swish"
mv "$icon.new-$$" "$icon"
mv "$entry.new-$$" "$entry"
refresh_menus
echo "Swish is installed: start it from your desktop's menu, or run $bin/swish"
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH: add it to run swish by name)" ;;
esac
