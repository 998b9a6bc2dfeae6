#!/usr/bin/env bash
# Makes the release archives, one a platform: dist/Updraft-VERSION-RID.tar.gz (.zip for Windows),
# each a self-contained build with PLAY.txt, checked to hold the game, the runtime and Raylib's
# native library built for that platform, and the game's content.
#   tools/release/make-archives.sh [RID ...]     (default: linux-x64 win-x64 osx-arm64 osx-x64)
set -euo pipefail
# "&" in a replacement text stays itself (bash 5.2 would put the matched pattern there).
shopt -u patsub_replacement 2>/dev/null || true
cd "$(dirname "$0")/../.."
here=tools/release
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
version=$(dotnet msbuild src/Updraft/Updraft.csproj -nologo -getProperty:Version)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p dist

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64|osx-x64) ;;
    *) echo "make-archives: no release for \"$rid\" (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
  name="Updraft-$version-$rid"
  pub="$work/publish-$rid"
  stage="$work/$name"
  dotnet publish src/Updraft -c Release -r "$rid" -o "$pub" -nologo -v quiet >"$work/publish-$rid.log" 2>&1 \
    || { cat "$work/publish-$rid.log" >&2; echo "make-archives: the $rid build failed" >&2; exit 1; }
  mkdir -p "$stage"
  case "$rid" in
    linux-*)
      cp -a "$pub/." "$stage/"
      cp "$here/updraft.desktop" "$here/add-to-menu.sh" "$stage/"
      start="Unpack the archive and run ./Updraft in its folder (or double-click Updraft).
./add-to-menu.sh puts the game into the desktop's application menu, with its icon.
It uses the system's ICU library (libicu), which desktop Linux systems come with."
      data="~/.local/share/Updraft (settings in ~/.config/Updraft; XDG_DATA_HOME and
XDG_CONFIG_HOME move them)" ;;
    win-*)
      cp -a "$pub/." "$stage/"
      start="Unpack the zip (Extract All) and double-click Updraft.exe. The first time, Windows may
ask about a program from the internet: choose More info, then Run anyway."
      data="%APPDATA%\\Updraft" ;;
    osx-*)
      contents="$stage/Updraft.app/Contents"
      mkdir -p "$contents/MacOS" "$contents/Resources"
      cp -a "$pub/." "$contents/MacOS/"
      cp src/Updraft/icon/updraft.icns "$contents/Resources/"
      sed "s/@VERSION@/$version/g" "$here/Info.plist" >"$contents/Info.plist"
      start="Drag Updraft.app into Applications and open it. The game is not signed by a known developer,
so the first time macOS refuses: Control-click Updraft.app and choose Open, or, on newer macOS, open
System Settings, Privacy and Security, and choose Open Anyway for Updraft."
      data="~/Library/Application Support/Updraft" ;;
  esac
  play=$(<"$here/PLAY.txt")
  play=${play//@VERSION@/$version}
  play=${play//@RID@/$rid}
  play=${play//@START@/$start}
  play=${play//@DATA@/$data}
  if [[ "$rid" == win-* ]]; then printf '%s\n' "$play" | sed 's/$/\r/' >"$stage/PLAY.txt"; else printf '%s\n' "$play" >"$stage/PLAY.txt"; fi

  if [[ "$rid" == win-* ]]; then
    out="dist/$name.zip"; rm -f "$out"
    (cd "$work" && python3 -m zipfile -c "$OLDPWD/$out" "$name")
  else
    out="dist/$name.tar.gz"; rm -f "$out"
    tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "$out" "$name"
  fi
  python3 "$here/check_archive.py" "$out" "$rid" "$version" src/Updraft.Game/content
done
