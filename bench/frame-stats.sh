#!/bin/bash
# Frame timings of the real program at 1280x720: quality 0, 1 and 2, a two-player game and the menu
# scene (whose view turns, so every frame is drawn), three runs each, under Xvfb.
#   bench/frame-stats.sh [PROGRAM_FOLDER] [FRAMES]
# PROGRAM_FOLDER holds a built tarvisk (default: a Release build made here). Prints one line a run:
# the load average, then the median work per frame over all frames and over the drawn ones, the
# drawn and reused frame counts and the median bytes allocated per frame.
set -e
root=$(cd "$(dirname "$0")/.." && pwd)
program=${1:-}
frames=${2:-300}
if [ -z "$program" ]; then
  program=$(mktemp -d)
  dotnet build "$root/src/desktop" -c Release -o "$program" >/dev/null
fi
for scene in pvp menu; do
  for quality in 0 1 2; do
    for run in 1 2 3; do
      data=$(mktemp -d)
      if [ $scene = pvp ]; then start=(--game pvp); else start=(--scene ChessOfflineMenu); fi
      load=$(cut -d' ' -f1-3 /proc/loadavg)
      xvfb-run -a -s "-screen 0 1920x1080x24" "$program/tarvisk" --data-dir "$data" --size 1280x720 --quality $quality "${start[@]}" \
        --exit-after "$frames" --frame-stats "$data/stats.json" >/dev/null 2>&1
      python3 - "$data/stats.json" "$scene" "$quality" "$run" "$load" <<'PY'
import json, sys
s = json.load(open(sys.argv[1]))
rendered = s.get("rendered_frame_ms", {}).get("median", "-")
alloc = s.get("allocated_bytes", {}).get("median", "-")
print(f"{sys.argv[2]:5} q{sys.argv[3]} run {sys.argv[4]}  load {sys.argv[5]}  frame_ms {s['frame_ms']['median']:7}  "
      f"rendered_frame_ms {rendered:7}  rendered {s.get('rendered_frames', '-')}  reused {s.get('reused_frames', '-')}  alloc_bytes {alloc}")
PY
      rm -rf "$data"
    done
  done
done
