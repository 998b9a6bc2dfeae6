#!/bin/sh
# Puts Updraft into the desktop's application menu, started from this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/updraft.png" "$icons/updraft.png"
# The menu needs the full path of the game; a path with spaces is quoted for the Exec line.
sed "s|^Exec=.*|Exec=\"$here/Updraft\"|" "$here/updraft.desktop" > "$apps/updraft.desktop"
echo "Updraft is in the application menu (remove $apps/updraft.desktop to take it out)."
