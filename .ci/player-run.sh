#!/usr/bin/env bash
# A first-time player's run in a real window, driven from outside the game with xdotool: the menu to a driving
# level, off the trail until the jeep is brought back, then on to the finish by the way-finding compass; the menu
# again to a cargo level whose crane is worked from its on-screen hints (the hint line is also written to the game's
# log, which is where this script reads it), and a parking level. Screenshots (F12, as a player takes them) land in $OUT (default: a temporary folder).
# Usage: .ci/player-run.sh [OUT]; needs xvfb-run, xdotool and a built game (dotnet build src/Trailhead -c Release).
# It takes the first free X display; PLAYER_RUN_SERVERNUM=N makes it use display :N instead (beside other runs).
set -euo pipefail
cd "$(dirname "$0")/.."

if [ -z "${PLAYER_RUN_DISPLAY:-}" ]; then
  export PLAYER_RUN_DISPLAY=1
  if [ -n "${PLAYER_RUN_SERVERNUM:-}" ]; then
    exec xvfb-run -n "$PLAYER_RUN_SERVERNUM" -s "-screen 0 1280x720x24" "$0" "$@"
  fi
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi

out=${1:-$(mktemp -d)}
mkdir -p "$out"
work=$(mktemp -d)
export XDG_PICTURES_DIR="$out"
log="$work/trailhead.log"
game_pid=""
cleanup() { [ -n "$game_pid" ] && kill "$game_pid" 2>/dev/null || true; }
trap cleanup EXIT

say() { echo "player-run: $*"; }
fail() { say "FAILED: $*"; tail -20 "$log" || true; exit 1; }

# Waits up to $2 seconds for a line matching $1 in the game's log.
wait_log() {
  local pattern=$1 seconds=$2 i
  for ((i = 0; i < seconds * 4; i++)); do
    grep -qE "$pattern" "$log" 2>/dev/null && return 0
    sleep 0.25
  done
  return 1
}

# Waits up to $3 seconds until the game's log holds $2 lines matching $1.
wait_count() {
  local pattern=$1 count=$2 seconds=$3 i
  for ((i = 0; i < seconds * 4; i++)); do
    [ "$(grep -cE "$pattern" "$log" 2>/dev/null || true)" -ge "$count" ] && return 0
    sleep 0.25
  done
  return 1
}

click() { xdotool mousemove "$1" "$2" click 1; sleep "${3:-1.5}"; }
key() { xdotool key "$1"; sleep "${2:-0.5}"; }
hold() { xdotool keydown "$1"; sleep "$2"; xdotool keyup "$1"; }
shot() {
  local before
  before=$(ls "$out" | wc -l)
  xdotool key F12
  for _ in $(seq 1 20); do [ "$(ls "$out" | wc -l)" -gt "$before" ] && break; sleep 0.25; done
  local newest
  newest=$(ls -t "$out"/trailhead-*.png | head -1)
  mv "$newest" "$out/$1.png"
  say "screenshot $out/$1.png"
}

# Drives by the compass as a new player does, a reaction late: toward the hour the arrow points at, slowing to turn
# round when it points behind. When the arrow has stood still for a while, the jeep is held by something: a paint
# offer (answered NO THANKS, N) or an obstacle (backed off with the wheel the other way). A screenshot of the arrow
# once it has turned a few times. Held a second time, the player gives up on backing off and presses RESET (F),
# which sets the jeep back on the trail. Stops when a level is won or after $1 seconds.
follow_compass() {
  local deadline=$((SECONDS + $1)) last="" since=$SECONDS turns=0 held=0 side=0 line hour
  press() { for k in $1; do xdotool keydown "$k"; done; sleep "$2"; for k in $1; do xdotool keyup "$k"; done; }
  while ! grep -qE 'level [0-9]+ won' "$log"; do
    [ $SECONDS -lt $deadline ] || return 1
    line=$(grep -E "way: .* o'clock" "$log" | tail -1 || true)
    hour=$(echo "$line" | grep -oE '[0-9]+ o' | tr -dc 0-9 || true)
    if [ "$line" != "$last" ]; then
      last=$line; since=$SECONDS; turns=$((turns + 1))
      [ $turns -eq 6 ] && shot 05-compass
    fi
    sleep 0.3
    if [ $((SECONDS - since)) -ge 5 ]; then
      key n 1
      held=$((held + 1))
      if [ $((held % 2)) -eq 0 ]; then
        hold f 0.3
        sleep 2
      else
        case "$hour" in 1|2|3|4|5) press "Down Left" 1.2 ;; *) press "Down Right" 1.2 ;; esac
      fi
      since=$SECONDS; continue
    fi
    # A goal that stays out to the side is being circled: off the throttle and a dab of brake tighten the turn.
    case "$hour" in 2|3|4|8|9|10) side=$((side + 1)) ;; *) side=0 ;; esac
    if [ $side -ge 8 ]; then press "Down" 0.4; side=0; fi
    case "$hour" in
      12) press "Up" 0.5 ;;
      1) press "Up Right" 0.25 ;;
      11) press "Up Left" 0.25 ;;
      2|3) press "Right" 0.3; press "Up Right" 0.25 ;;
      9|10) press "Left" 0.3; press "Up Left" 0.25 ;;
      4|5|6) press "Down" 0.3; press "Right" 0.6 ;;
      7|8) press "Down" 0.3; press "Left" 0.6 ;;
      *) sleep 0.3 ;;
    esac
  done
}

# The menu's places at 1280x720: PLAY, the garage's SELECT, the three mode cards, level 1 of a mode.
menu_to_level() {
  click 255 300
  click 640 655
  click $((250 + ($1 - 1) * 390)) 390
  click 280 320 0.5
}

dotnet src/Trailhead/bin/Release/net10.0/Trailhead.dll --profile "$work/profile.json" --consent accept >"$work/game.out" 2>&1 &
game_pid=$!
wait_log 'scene 1 "MainMenu" loaded' 90 || fail "the menu never came up"
xdotool search --sync --name Trailhead >/dev/null
sleep 3
shot 01-menu

# A driving level: start the engine, turn off the trail and drive flat out into the rim at the level's edge.
menu_to_level 2
wait_log 'scene 2 "GamePlay" loaded' 60 || fail "the driving level never loaded"
sleep 6
shot 02-driving-level
key Return 3
# Away from the finish (level 11's flag stands to the left of the start), off the trail toward the level's edge.
hold Right 1.2
xdotool keydown Up
sleep 12
shot 03-at-the-edge
# Stopped by the rim, or on its side: the game brings it back by itself when it is stuck; otherwise RESET (F) does.
wait_log 'recovery: ' 6 || true
xdotool keyup Up
for _ in 1 2 3; do
  wait_log 'recovery: ' 1 && break
  hold f 0.3
  sleep 2
done
grep -q 'level 11 won' "$log" && fail "the jeep drove into the finish instead of off the trail"
wait_log 'recovery: ' 10 || fail "the jeep was never brought back"
sleep 1.5
shot 04-brought-back
key Escape 1.5
shot 05-paused
key Escape 1   # the pause panel's RESUME

# Back on the trail, on to the finish by the way-finding arrow alone: it is written to the log as a clock hour
# whenever it turns ("way: the next checkpoint is at 2 o'clock"), which is where this script reads it.
follow_compass 150 || fail "the finish was not reached by the compass in 150 s"
say "level 11 won by the compass"
sleep 9   # the finish's celebration, then the win panel
shot 05-won
key m 1   # the win panel's MENU

# A cargo level: follow the crane's hint as a new player would, a moment late (300 ms to react, then a 250 ms tap of
# the keys it names in brackets), until the load is on the trailer; a screenshot of the framing while it is lifted.
wait_count 'scene 1 "MainMenu" loaded' 2 30 || fail "the win panel's MENU did not lead to the menu"
sleep 3
menu_to_level 1
sleep 8
shot 06-crane
deadline=$((SECONDS + 150))
while ! grep -q 'crane goal: .* is on the trailer' "$log"; do
  [ $SECONDS -lt $deadline ] || fail "the trailer was not loaded from the hints in 150 s"
  hint=$(grep 'crane hint: ' "$log" | tail -1 || true)
  keys=$(echo "$hint" | grep -oE '\[[0-9]\]' | tr -d '[]' || true)
  sleep 0.3
  if [ -z "$keys" ]; then continue; fi
  for k in $keys; do xdotool keydown "$k"; done
  sleep 0.25
  for k in $keys; do xdotool keyup "$k"; done
  sleep 0.1
  if [ ! -f "$out/06b-crane-lifting.png" ] && grep -q 'crane goal: Swing' "$log"; then shot 06b-crane-lifting; fi
done
say "the trailer is loaded"
sleep 4   # level 1 shows its unloading scene behind a short black screen
shot 07-loaded
sleep 6
shot 08-engine-start
key Escape 1.5
key m 1

# A parking level: straight down the lane, between the cones, and brake in the green bay (a start from 5 to 7 s
# of throttle all stop in it).
wait_count 'scene 1 "MainMenu" loaded' 3 30 || fail "the pause panel's MAIN MENU did not lead to the menu"
sleep 3
menu_to_level 3
sleep 8
shot 09-parking-level
key Return 3
hold Up 6
hold Down 1.4
sleep 1
shot 10-parked
wait_log 'level 21 won' 8 || fail "the jeep did not park in level 21's bay"
say "parked"
say "done: screenshots in $out"
