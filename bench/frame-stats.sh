#!/bin/bash
# Frame timings of the real program at 1280x720, quality 0, 1 and 2, three runs each, under Xvfb:
#   pvp   a two-player game left still (most frames reused)
#   menu  the menu scene, whose view turns, so every frame is drawn
#   turn  a two-player game while a drag keeps turning the camera
#   move  a two-player game while pieces move, played by clicks on the squares the probe reports
#   bench/frame-stats.sh [PROGRAM_FOLDER] [FRAMES] [SCENES] [QUALITIES] [RUNS]
# PROGRAM_FOLDER holds a built tarvisk (default: a Release build made here); SCENES defaults to
# "pvp menu turn move", QUALITIES to "0 1 2" and RUNS to 3. Prints one line a run: the load average, then the median work per frame over
# all frames and over the drawn ones, the drawn and reused frame counts and the median bytes
# allocated per frame. The driven cases run for twice FRAMES and start driving once the game shows.
set -e
root=$(cd "$(dirname "$0")/.." && pwd)
program=${1:-}
frames=${2:-300}
scenes=${3:-pvp menu turn move}
qualities=${4:-0 1 2}
runs=${5:-3}
if [ -z "$program" ]; then
  program=$(mktemp -d)
  dotnet build "$root/src/desktop" -c Release -o "$program" >/dev/null
fi
for tool in xvfb-run python3; do command -v $tool >/dev/null || { echo "$tool is needed" >&2; exit 1; }; done

# Runs inside the virtual display: starts the program, waits for its game, drives it, waits for its end.
drive() {
  local mode=$1 data=$2; shift 2
  "$@" &
  local pid=$!
  until [ -s "$data/probe.json" ] && python3 -c "import json,sys; p=json.load(open(sys.argv[1])); sys.exit(0 if p.get('squares') and p.get('menu_state') == 'GameMenu' else 1)" "$data/probe.json" 2>/dev/null; do
    kill -0 $pid 2>/dev/null || return 0
    sleep 0.2
  done
  sleep 2   # the camera's glide in at the start
  local window
  window=$(xdotool search --sync --name '^Tarvisk$' | head -1)
  if [ "$mode" = turn ]; then
    xdotool mousemove --window "$window" 200 400 mousedown 1
    while kill -0 $pid 2>/dev/null; do
      for _ in 1 2 3 4 5 6 7 8 9 10; do xdotool mousemove_relative -- 12 0 2>/dev/null || true; sleep 0.03; done
      for _ in 1 2 3 4 5 6 7 8 9 10; do xdotool mousemove_relative -- -12 0 2>/dev/null || true; sleep 0.03; done
    done
  else
    for move in e2e4 e7e5 g1f3 b8c6 f1c4 g8f6 d2d3 f8c5 b1c3 d7d6 c1g5 c8g4 d1d2 d8d7 h2h3 h7h6 a2a3 a7a6; do
      for square in ${move:0:2} ${move:2:2}; do
        kill -0 $pid 2>/dev/null || return 0
        read -r x y < <(python3 -c "import json,sys; p=json.load(open(sys.argv[1]))['squares'][sys.argv[2]]; print(int(p[0]), int(p[1]))" "$data/probe.json" "$square")
        xdotool mousemove --window "$window" "$x" "$y" mousedown 1 2>/dev/null || true
        sleep 0.1
        xdotool mouseup 1 2>/dev/null || true
        sleep 0.3
      done
      sleep 1.2   # the move's glide, and a fresh probe for a camera that may have turned
    done
  fi
  wait $pid || true
}

for scene in $scenes; do
  for quality in $qualities; do
    for run in $(seq "$runs"); do
      data=$(mktemp -d)
      count=$frames
      case $scene in
        menu) start=(--scene ChessOfflineMenu) ;;
        pvp) start=(--game pvp) ;;
        *) start=(--game pvp --probe "$data/probe.json"); count=$((frames * 2)) ;;
      esac
      command=("$program/tarvisk" --data-dir "$data" --size 1280x720 --quality $quality "${start[@]}" --exit-after "$count" --frame-stats "$data/stats.json")
      load=$(cut -d' ' -f1-3 /proc/loadavg)
      case $scene in
        turn|move) xvfb-run -a -s "-screen 0 1920x1080x24" bash -c "$(declare -f drive); drive \"\$@\"" drive "$scene" "$data" "${command[@]}" >/dev/null 2>&1 ;;
        *) xvfb-run -a -s "-screen 0 1920x1080x24" "${command[@]}" >/dev/null 2>&1 ;;
      esac
      python3 - "$data/stats.json" "$scene" "$quality" "$run" "$load" "$data/probe.json" <<'PY'
import json, os, sys
s = json.load(open(sys.argv[1]))
# The driven game's moves, from the probe it wrote at exit, show that the clicks were played.
moves = json.load(open(sys.argv[6])).get("moves") or "" if os.path.exists(sys.argv[6]) else None
played = "" if moves is None else f"  moves {len(moves.split()) if ' ' in moves else len(moves) // 4}"
rendered = s.get("rendered_frame_ms", {}).get("median", "-")
alloc = s.get("allocated_bytes", {}).get("median", "-")
print(f"{sys.argv[2]:5} q{sys.argv[3]} run {sys.argv[4]}  load {sys.argv[5]}  frame_ms {s['frame_ms']['median']:7}  "
      f"rendered_frame_ms {rendered:7}  rendered {s.get('rendered_frames', '-')}  reused {s.get('reused_frames', '-')}  alloc_bytes {alloc}{played}")
PY
      rm -rf "$data"
    done
  done
done
