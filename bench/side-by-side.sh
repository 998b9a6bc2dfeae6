#!/usr/bin/env bash
# Level 1.3 on High against the plain window-library program (the peer), run by turns under
# a virtual display, so both see the same machine at the same moment. Prints, per round:
#   - frame-time median and p99 with all rasteriser threads, and with LP_NUM_THREADS=1;
#   - CPU time per frame over all threads: (CPU of a long run - CPU of a short run) / extra
#     frames, measured the same way for both programs, so start-up cancels out;
#   - start to first drawn frame (the peer's, and the game's main menu and level) and the first
#     scene's build time;
#   - resident memory over ten restarts of the level (no forced collection).
# Usage: bench/side-by-side.sh PEER_DIR [ROUNDS] [FRAMES]
# PEER_DIR holds the peer's project (copied to a scratch folder first if it is read-only).
set -euo pipefail

peer_src=${1:?usage: bench/side-by-side.sh PEER_DIR [ROUNDS] [FRAMES]}
rounds=${2:-3}
frames=${3:-1200}
short=300
root=$(cd "$(dirname "$0")/.." && pwd)
scratch=$(mktemp -d /tmp/updraft-side-by-side.XXXXXX)
trap 'rm -rf "$scratch"' EXIT

cp -r "$peer_src" "$scratch/peer"
rm -rf "$scratch/peer/bin" "$scratch/peer/obj"
# The peer's start-up, timed as the game times its own: a line after its window opens and one
# after its first frame (the copy only; nothing else in it changes).
since='(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds'
sed -i -e "s|^Raylib.InitWindow(\(.*\));|Raylib.InitWindow(\1); Console.WriteLine(\$\"window open at {$since:0} ms\");|" \
    -e "s|^    Raylib.EndDrawing();|    Raylib.EndDrawing(); if (f == 0) Console.WriteLine(\$\"first frame drawn {$since:0} ms after the process started\");|" \
    "$scratch/peer/Program.cs"
dotnet build -c Release -v q "$scratch/peer" >/dev/null
dotnet build -c Release -v q "$root/src/Updraft/Updraft.csproj" >/dev/null
# The compiler server stays behind after a build and takes CPU from the runs; stop it.
dotnet build-server shutdown >/dev/null 2>&1 || true
peer=$(find "$scratch/peer/bin/Release" -name raylib-raw -type f | head -n 1)
game="$root/src/Updraft/bin/Release/net10.0/Updraft"
data="$scratch/data"
display=(xvfb-run -a -s "-screen 0 1280x720x24")

# CPU seconds (user + system, all threads) of a program run under the virtual display (the
# display server's own time is left out).
cpu_of() {
    "${display[@]}" /usr/bin/time -f "%U %S" -o "$scratch/cpu" "$@" >/dev/null 2>&1 || true
    awk '{print $1 + $2}' "$scratch/cpu"
}
# run_game ENV=VALUE FRAMES, run_peer ENV=VALUE FRAMES
run_game() { "${display[@]}" env UPDRAFT_PROFILE=1 "$1" "$game" --scene level1.3 --quality High --uncapped --mute --data-dir "$data" --frames "$2"; }
run_peer() { "${display[@]}" env "$1" "$peer" "$2"; }
median_of() { grep -o 'median=[0-9.]* p99=[0-9.]*' | head -n 1; }

echo "machine: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg)"
# One run of each first: the game's start-up profile and the JIT caches settle.
run_game X=1 60 >/dev/null 2>&1 || true

for r in $(seq 1 "$rounds"); do
    echo "== round $r (load $(cut -d' ' -f1-3 /proc/loadavg))"
    p=$(run_peer X=1 "$frames" 2>&1 | median_of)
    g=$(run_game X=1 "$frames" 2>&1 | median_of)
    echo "all threads:      peer $p | game $g"
    p=$(run_peer LP_NUM_THREADS=1 $((frames / 2)) 2>&1 | median_of)
    g=$(run_game LP_NUM_THREADS=1 $((frames / 2)) 2>&1 | median_of)
    echo "LP_NUM_THREADS=1: peer $p | game $g"
    pl=$(cpu_of "$peer" "$frames"); ps=$(cpu_of "$peer" "$short")
    gl=$(cpu_of "$game" --scene level1.3 --quality High --uncapped --mute --data-dir "$data" --frames "$frames")
    gs=$(cpu_of "$game" --scene level1.3 --quality High --uncapped --mute --data-dir "$data" --frames "$short")
    awk -v pl="$pl" -v ps="$ps" -v gl="$gl" -v gs="$gs" -v n=$((frames - short)) \
        'BEGIN { p = (pl - ps) * 1000 / n; g = (gl - gs) * 1000 / n; printf "cpu per frame:    peer %.1f ms | game %.1f ms | game/peer %.2f\n", p, g, g / p }'
    "${display[@]}" "$peer" 61 2>&1 | grep -E '^(window open|first frame drawn)' | paste -sd ';' | sed 's/^/peer: /'
    for scene in MainMenu level1.3; do
        "${display[@]}" env UPDRAFT_PROFILE=1 "$game" --scene "$scene" --frames 3 --mute --data-dir "$data" 2>&1 \
            | grep -oE 'window open at [0-9]+ ms|first frame drawn.*' | paste -sd ';' | sed "s/^/$scene: /"
    done
done

echo "== ten restarts of level 1.3"
"${display[@]}" env UPDRAFT_PROFILE=1 UPDRAFT_BENCH_RESTARTS=10 "$game" --scene level1.3 --frames 700 --uncapped --mute --data-dir "$data" 2>&1 \
    | grep -E '^(first load|restart)'
