#!/usr/bin/env bash
# Hard kills during play: starts the game, plays one move by clicks, kills the process with
# SIGKILL at a random moment around the move, and checks that the next start finds a readable
# saves file holding every move that was on screen before the kill (the one in flight may be missing),
# no temporary file left, and continues the same game.
# Usage (from the repository root, in an X session or under xvfb-run):
#   bash bench/robustness/kill-loop.sh [ROUNDS] [PROGRAM.dll]
set -u
rounds=${1:-50}
program=${2:-src/desktop/bin/Debug/net10.0/tarvisk.dll}
data=$(mktemp -d)
saves=$data/data/saved_chess_games.json
probe=$data/probe.json
# Knights out and back between pairs of pawn steps (on files clear of the knights' squares):
# nothing repeats three times and nothing ends the game.
cycle=()
for step in 3 4; do
  for file in a b c d e h; do
    cycle+=(g1f3 g8f6 f3g1 f6g8 "${file}$((step - 1))${file}${step}" "${file}$((10 - step))${file}$((9 - step))")
  done
done
survived=0
failed=0

moves_in_file() { jq -r '.m_party_pvp.cs_game' "$saves" 2>/dev/null | awk -F'!' '{gsub(/ /, "", $2); print length($2) / 4}'; }

wait_for_game() {
  for _ in $(seq 1 600); do
    if jq -e '.menu_state == "GameMenu" and (.squares | length) == 64' "$probe" >/dev/null 2>&1; then return 0; fi
    sleep 0.1
  done
  return 1
}

click_square() {
  local square=$1 x y window
  read -r x y < <(jq -r ".squares[\"$square\"] | \"\(.[0] | floor) \(.[1] | floor)\"" "$probe")
  window=$(xdotool search --sync --name '^Tarvisk$' | head -1)
  xdotool mousemove --window "$window" "$x" "$y" mousedown 1
  sleep 0.08
  xdotool mouseup 1
}

for round in $(seq 1 "$rounds"); do
  before=$(moves_in_file || echo 0)
  rm -f "$probe"
  dotnet "$program" --data-dir "$data" --size 1280x720 --game pvp --probe "$probe" >/dev/null 2>&1 &
  pid=$!
  if ! wait_for_game; then echo "round $round: the game did not start"; kill -9 $pid; failed=$((failed + 1)); continue; fi
  shown=$(jq -r '.moves | length / 4' "$probe")
  leftovers=$(find "$data/data" -name '.saved_chess_games.json.*.tmp' | wc -l)
  if [ "$shown" != "${before:-0}" ] || [ "$leftovers" != 0 ]; then
    echo "round $round: the file held $before moves, the game shows $shown; $leftovers temporary files"
    failed=$((failed + 1))
  fi
  move=${cycle[$((shown % ${#cycle[@]}))]}
  sleep 2
  click_square "${move:0:2}"
  sleep 0.4
  click_square "${move:2:2}"
  sleep "$((RANDOM % 3)).$((RANDOM % 10))"
  # The probe is at most a second old: every move it shows was on screen before the kill.
  on_screen=$(jq -r '.moves | length / 4' "$probe" 2>/dev/null || echo "$shown")
  kill -9 $pid
  wait $pid 2>/dev/null
  after=$(moves_in_file)
  if [ -z "$after" ]; then
    echo "round $round: the saves file cannot be read after the kill"
    failed=$((failed + 1))
  elif [ "$after" -lt "$on_screen" ]; then
    echo "round $round: $on_screen moves on screen before, $after in the file after the kill"
    failed=$((failed + 1))
  else
    survived=$((survived + 1))
    [ -n "${VERBOSE:-}" ] && echo "round $round: $shown moves at start, $on_screen on screen at the kill, $after in the file after it"
  fi
done
echo "kills survived: $survived of $rounds (failures: $failed); moves in the saved game: $(moves_in_file)"
rm -rf "$data"
