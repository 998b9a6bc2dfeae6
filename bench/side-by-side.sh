#!/usr/bin/env bash
# Level 1.3 on High against the plain window-library program (the peer), run by turns under
# a virtual display, so both see the same machine at the same moment. Prints, per round:
#   - frame-time median and p99 with all rasteriser threads, and with LP_NUM_THREADS=1;
#   - CPU time per frame over all threads: (CPU of a long run - CPU of a short run) / extra
#     frames, measured the same way for both programs, so start-up cancels out;
#   - start to first drawn frame (the peer's, and the game's main menu and level) and the first
#     scene's build time;
#   - resident memory over ten restarts of the level (no forced collection);
#   - then, on one rasteriser thread, the heaviest scenes against the peer run just before each:
#     levels 3.10, 4.10 and 6.10 parked and flying (throttle up, then climbing), td6 with all
#     twelve waves sent (timed once the crowd is out), the runner running and the main menu,
#     with the game/peer ratio of the medians and the bytes the game allocates a frame.
# Usage: bench/side-by-side.sh PEER_DIR [ROUNDS] [FRAMES]
# SIDE_BY_SIDE_SCENES=0 leaves out the heavy scenes; SIDE_BY_SIDE_HEAVY_FRAMES sets their length (600).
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

heavy=${SIDE_BY_SIDE_SCENES:-1}
heavy_frames=${SIDE_BY_SIDE_HEAVY_FRAMES:-600}
# Scripted input for the heavy scenes (frames are fixed steps, so every run plays the same).
printf '5 keydown R\n60 keyup R\n80 keydown S\n400 keyup S\n' > "$scratch/fly.txt"
# td6: "Start waves", then "Next wave" until all twelve are out.
{ for i in $(seq 0 11); do echo "$((30 + i * 25)) click 1048 653"; done; } > "$scratch/waves.txt"
# The runner: start, then weave.
{ echo "10 key Space"; for i in $(seq 1 20); do echo "$((i * 40)) keydown LeftArrow"; echo "$((i * 40 + 15)) keyup LeftArrow"; echo "$((i * 40 + 20)) keydown RightArrow"; echo "$((i * 40 + 35)) keyup RightArrow"; done; } > "$scratch/run.txt"
# heavy_scene LABEL SCENE FRAMES [INPUT] [TIMED_FROM]: the peer, then the game, both on one thread.
heavy_scene() {
    local label=$1 scene=$2 n=$3 input=${4:-} from=${5:-}
    local p g extra=() envs=(LP_NUM_THREADS=1 UPDRAFT_PROFILE=1)
    [ -n "$input" ] && extra=(--input "$input")
    [ -n "$from" ] && envs+=(UPDRAFT_PROFILE_FROM="$from")
    # A scene that fails prints an empty figure instead of stopping the rounds.
    p=$("${display[@]}" env LP_NUM_THREADS=1 "$peer" "$n" 2>&1 | median_of || true)
    g=$("${display[@]}" env "${envs[@]}" "$game" --scene "$scene" --quality High --uncapped --mute --data-dir "$data" --frames "$n" "${extra[@]}" 2>&1 \
        | grep -oE 'median=[0-9.]* p99=[0-9.]*|[0-9]+ bytes allocated a frame' | paste -sd ' ' || true)
    awk -v l="$label" -v p="$p" -v g="$g" 'BEGIN {
        split(p, a, /[= ]/); split(g, b, /[= ]/);
        printf "  %-18s peer %s | game %s | game/peer %.2f\n", l, p, g, (a[2] > 0 ? b[2] / a[2] : 0) }'
}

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
    if [ "$heavy" = 1 ]; then
        echo "one rasteriser thread, heavy scenes (load $(cut -d' ' -f1-3 /proc/loadavg)):"
        for level in 3.10 4.10 6.10; do
            heavy_scene "$level parked" "level$level" "$heavy_frames"
            heavy_scene "$level flying" "level$level" "$heavy_frames" "$scratch/fly.txt"
        done
        heavy_scene "td6 crowd" td6 900 "$scratch/waves.txt" 450
        heavy_scene "runner running" Runner "$heavy_frames" "$scratch/run.txt"
        heavy_scene "main menu" MainMenu "$heavy_frames"
    fi
done

echo "== ten restarts of level 1.3"
"${display[@]}" env UPDRAFT_PROFILE=1 UPDRAFT_BENCH_RESTARTS=10 "$game" --scene level1.3 --frames 700 --uncapped --mute --data-dir "$data" 2>&1 \
    | grep -E '^(first load|restart)'
