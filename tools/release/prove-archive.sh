#!/usr/bin/env bash
# Proves the Linux archive as a player gets it: builds it, unpacks it into a fresh folder and runs the
# game from there with a clean environment (no dotnet on PATH, no DOTNET_ROOT, a fresh home):
# --version, a headless level, and the main menu in a window to a screenshot that must not be blank.
# Each check prints PASS or FAIL; the last line is "archive: N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/../.."
here=tools/release
passed=0; failed=0
pass() { echo "PASS $1"; passed=$((passed + 1)); }
fail() { echo "FAIL $1"; [ $# -gt 1 ] && printf '%s\n' "$2" | tail -n 20 | sed 's/^/    /'; failed=$((failed + 1)); }
finish() { echo "archive: $passed passed, $failed failed"; [ "$failed" -eq 0 ]; exit; }

rid=linux-x64
version=$(dotnet msbuild src/Updraft/Updraft.csproj -nologo -getProperty:Version 2>/dev/null)
archive="dist/Updraft-$version-$rid.tar.gz"
if out=$(bash "$here/make-archives.sh" "$rid" 2>&1); then pass "archive built and whole: $(tail -n 1 <<<"$out")"; else fail "archive build" "$out"; finish; fi

fresh=$(mktemp -d)
trap 'rm -rf "$fresh"' EXIT
mkdir -p "$fresh/game" "$fresh/home" "$fresh/empty-bin"
tar -C "$fresh/game" -xzf "$archive"
game="$fresh/game/Updraft-$version-$rid"
before=$(cd "$game" && find . | sort | md5sum)
# Nothing of the developer's machine: no dotnet on PATH, no DOTNET_ROOT, a home of its own.
clean=(env -i HOME="$fresh/home" PATH="$fresh/empty-bin" LANG=C.UTF-8)

if out=$(cd "$game" && "${clean[@]}" ./Updraft --version 2>&1) && [ "$out" = "Updraft $version" ]; then
  pass "--version prints \"$out\""
else fail "--version" "$out"; fi

if out=$(cd "$game" && "${clean[@]}" ./Updraft --headless --frames 120 --scene level1.1 2>&1) && grep -q '^120 frames' <<<"$out"; then
  pass "--headless --frames 120 --scene level1.1: $(tail -n 1 <<<"$out")"
else fail "--headless --frames 120 --scene level1.1" "$out"; fi

if command -v xvfb-run >/dev/null 2>&1; then
  shot="$fresh/menu.png"
  # The window's display comes from xvfb-run; everything else stays clean.
  if out=$(cd "$game" && xvfb-run -a -s "-screen 0 1280x720x24" sh -c 'exec env -i DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$@"' sh \
      "${clean[@]:2}" ./Updraft --frames 150 --mute --screenshot "$shot" 2>&1) && check=$(python3 "$here/png_not_blank.py" "$shot" 2>&1); then
    pass "main menu in a window: $check"
    mkdir -p dist && cp "$shot" "dist/archive-main-menu.png"
  else fail "main menu in a window" "$out ${check:-}"; fi
else
  fail "main menu in a window" "no xvfb-run for a virtual display"
fi

log="$fresh/home/.local/share/Updraft/updraft.log"
if [ -f "$log" ] && head -n 1 "$log" | grep -q "^Updraft $version on " && [ "$(cd "$game" && find . | sort | md5sum)" = "$before" ]; then
  pass "the game's files went to the XDG data folder, headed by the version, and its own folder is untouched"
else fail "data folder" "$(ls -R "$fresh/home" 2>&1 | head -n 20)"; fi
finish
