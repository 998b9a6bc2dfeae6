#!/bin/sh
# Puts Updraft into the desktop's application menu, started from this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/updraft.png" "$icons/updraft.png"
# The menu needs the full path of the game, quoted for the Exec line (spaces); the characters sed
# would read in it are escaped first.
path=$(printf '%s' "$here/Updraft" | sed 's/[\\&|]/\\&/g')
sed "s|^Exec=.*|Exec=\"$path\"|" "$here/updraft.desktop" > "$apps/updraft.desktop"
echo "Updraft is in the application menu (remove $apps/updraft.desktop to take it out)."
