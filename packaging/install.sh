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
icons="$share/icons/hicolor"
sizes="16 22 24 32 48 64 128 256 512"
# The menu entry's icon; the other sizes sit beside it.
icon="$icons/256x256/apps/swish.png"

refresh_menus() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" || true
}

# Removes FOLDER and the parents up to (not including) TOP that are left empty.
remove_empty() {
  folder="$1"
  while [ "$folder" != "$2" ] && rmdir "$folder" 2>/dev/null; do folder="$(dirname "$folder")"; done
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$bin/swish" "$entry"
  for size in $sizes; do
    rm -f "$icons/${size}x$size/apps/swish.png"
    remove_empty "$icons/${size}x$size/apps" "$share"
  done
  refresh_menus
  # The caches the menus keep for these folders go with the last entry and icon in them.
  [ -n "$(ls -A "$share/applications" 2>/dev/null | grep -v -x mimeinfo.cache)" ] || rm -f "$share/applications/mimeinfo.cache"
  [ -n "$(find "$icons" -name '*.png' 2>/dev/null | head -1)" ] || rm -f "$icons/icon-theme.cache"
  remove_empty "$share/applications" "$HOME"
  remove_empty "$icons" "$share"
  remove_empty "$bin" "$HOME"
  remove_empty "$(dirname "$lib")" "$HOME"
  echo "Swish is uninstalled."
  exit 0
fi
[ -x "$here/Swish" ] || { echo "install.sh: Swish isn't beside this script; run the install.sh of an unpacked download" >&2; exit 1; }

# A desktop entry's string value: a backslash, a tab, a carriage return and a line break written as escapes.
entry_string() {
  printf '%s' "$1" | sed -e 's/\\/\\\\/g' -e 's/\t/\\t/g' -e 's/\r/\\r/g' | awk 'NR > 1 { printf "\\n" } { printf "%s", $0 }'
}
# Exec's value: the path as one quoted argument (with ", `, $ and \ escaped inside the quotes and % doubled, as
# desktop menus read an Exec line), then written as a string value.
exec_value() {
  entry_string "\"$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')\""
}

# The new copy is made beside the old one and moved into place only once it is whole: a copy that fails
# (a full disk, a file missing from the download) leaves the installed game as it was.
staged="$lib.new-$$"
old="$lib.old-$$"
work="$(mktemp -d)"
clean_up() {
  rm -rf "$staged" "$work" "$entry.new-$$"
  for size in $sizes; do rm -f "$icons/${size}x$size/apps/swish.png.new-$$"; done
}
trap clean_up EXIT
rm -rf "$staged"
mkdir -p "$staged" "$bin" "$(dirname "$entry")"
for f in Swish libraylib.so settings.json remote-config.json swish.png fonts LICENSE CHANGELOG.md THIRD-PARTY-NOTICES.txt; do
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
for size in $sizes; do
  mkdir -p "$icons/${size}x$size/apps"
  cp "$here/icons/${size}x$size/swish.png" "$icons/${size}x$size/apps/swish.png.new-$$"
done
if [ -e "$lib" ]; then
  mv "$lib" "$old"
fi
mv "$staged" "$lib" || { mv "$old" "$lib"; exit 1; }
rm -rf "$old"
ln -sf "$lib/Swish" "$bin/swish"
for size in $sizes; do mv "$icons/${size}x$size/apps/swish.png.new-$$" "$icons/${size}x$size/apps/swish.png"; done
mv "$entry.new-$$" "$entry"
refresh_menus
echo "Swish is installed: start it from your desktop's menu, or run $bin/swish"
case ":$PATH:" in
  *":$bin:"*) ;;
  *) echo "($bin is not on your PATH: add it to run swish by name)" ;;
esac
