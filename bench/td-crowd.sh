#!/usr/bin/env bash
# Tower-defence level 6 with all twelve waves sent at once against the same map left empty, run
# by turns under a virtual display on one rasteriser thread (LP_NUM_THREADS=1), so both see the
# same machine at the same moment. Prints, per round, each run's frame-time median and p99 and
# the bytes allocated a frame, timed from frame FROM (the crowd is out by then), and the draw calls;
# with PEER_DIR (the plain window-library program of bench/side-by-side.sh) also the peer's frame;
# with TD_CROWD_UNPACKED=1 also the crowd drawn by instances (UPDRAFT_NO_PACKING=1), to compare.
# The CPU time a frame (all threads) is printed too: on a busy machine it moves less than the frame time.
# Usage: bench/td-crowd.sh [ROUNDS] [FRAMES] [FROM] [PEER_DIR]
set -euo pipefail

rounds=${1:-3}
frames=${2:-1150}
from=${3:-600}
peer_src=${4:-}
root=$(cd "$(dirname "$0")/.." && pwd)
scratch=$(mktemp -d /tmp/updraft-td-crowd.XXXXXX)
trap 'rm -rf "$scratch"' EXIT

dotnet build -c Release -v q "$root/src/Updraft/Updraft.csproj" >/dev/null
peer=""
if [ -n "$peer_src" ]; then
    cp -r "$peer_src" "$scratch/peer"
    rm -rf "$scratch/peer/bin" "$scratch/peer/obj"
    dotnet build -c Release -v q "$scratch/peer" >/dev/null
    peer=$(find "$scratch/peer/bin/Release" -name raylib-raw -type f | head -n 1)
fi
dotnet build-server shutdown >/dev/null 2>&1 || true
game="$root/src/Updraft/bin/Release/net10.0/Updraft"

# START WAVES, then NEXT WAVE eleven times (the button's place on a 1280x720 window).
{ echo "5 click 1049 653"; for i in $(seq 1 11); do echo "$((10 + i * 6)) click 1049 653"; done; } > "$scratch/crowd.txt"
: > "$scratch/empty.txt"

run() {
    xvfb-run -a -s "-screen 0 1280x720x24" env LP_NUM_THREADS=1 UPDRAFT_PROFILE=1 UPDRAFT_PROFILE_FROM="$from" "${@:2}" \
        "$game" --scene td6 --uncapped --mute --data-dir "$scratch/data" --frames "$frames" --input "$scratch/$1.txt" 2>&1
}
summary() { grep -oE 'median=[0-9.]+ p99=[0-9.]+|[0-9]+ bytes allocated a frame|cpu [0-9.]+ ms a frame|[0-9.]+ draw calls a frame, [0-9.]+ of them instanced for [0-9.]+ renderers' | paste -sd ';'; }

echo "machine: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg)"
run empty >/dev/null || true
for r in $(seq 1 "$rounds"); do
    echo "== round $r (load $(cut -d' ' -f1-3 /proc/loadavg))"
    echo "empty: $(run empty | summary)"
    echo "crowd: $(run crowd | summary)"
    if [ "${TD_CROWD_UNPACKED:-0}" = 1 ]; then echo "crowd by instances: $(run crowd UPDRAFT_NO_PACKING=1 | summary)"; fi
    if [ -n "$peer" ]; then
        echo "peer:  $(xvfb-run -a -s "-screen 0 1280x720x24" env LP_NUM_THREADS=1 "$peer" "$frames" 2>&1 | grep -oE 'median=[0-9.]+ p99=[0-9.]+')"
    fi
done
