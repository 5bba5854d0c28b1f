#!/usr/bin/env bash
# Plays the desktop game as a new player would, in a real window under Xvfb, with xdotool moving
# the pointer and pressing keys, and says PASS or FAIL for each of:
#   - Escape pauses a stage (the pause menu opens, the stage stops) and Escape resumes it;
#   - LEAVE STAGE, pressed twice, returns to the menu with the stage counted as failed;
#   - F11 and Alt+Enter toggle fullscreen (the window covers the screen, then comes back);
#   - the settings (a volume, screen shake) and the window's mode survive a restart;
#   - the first window is 85 % of the screen's height at 9:16, with the gear icon and a legible minimum size.
# Screenshots of each step go to OUT (default /tmp/gearstorm-desktop-check).
# Needs Xvfb, xdotool, xprop and xwd (apt-get install -y xvfb xdotool x11-utils x11-apps).
set -euo pipefail
cd "$(dirname "$0")/.."

OUT=${1:-/tmp/gearstorm-desktop-check}
DATA="$OUT/data"
SCREEN=:${GEARSTORM_CHECK_DISPLAY:-57}
rm -rf "$OUT"
mkdir -p "$OUT"
for tool in Xvfb xdotool xprop xwd; do
  command -v "$tool" >/dev/null || { echo "$tool is needed (apt-get install -y xvfb xdotool x11-utils x11-apps)" >&2; exit 1; }
done

dotnet build src/Gearstorm -v quiet -nologo >/dev/null
GAME=src/Gearstorm/bin/Debug/net10.0/Gearstorm.dll

Xvfb "$SCREEN" -screen 0 1280x1024x24 >/dev/null 2>&1 &
XVFB_PID=$!
GAME_PID=
cleanup() {
  [ -n "$GAME_PID" ] && kill "$GAME_PID" 2>/dev/null || true
  kill "$XVFB_PID" 2>/dev/null || true
}
trap cleanup EXIT
export DISPLAY=$SCREEN
sleep 1

FAILS=0
pass() { echo "PASS  $*"; }
fail() { echo "FAIL  $*"; FAILS=$((FAILS + 1)); }

# Waits until the log has a line matching the pattern (at most $2 seconds).
wait_log() {
  local pattern=$1 limit=${2:-20} i
  for ((i = 0; i < limit * 10; i++)); do
    grep -q -- "$pattern" "$DATA/log.txt" 2>/dev/null && return 0
    sleep 0.1
  done
  return 1
}

count_log() { grep -c -- "$1" "$DATA/log.txt" 2>/dev/null || true; }

start_game() {
  dotnet "$GAME" --data-dir "$DATA" --seed 7 --report "$OUT/report-$1.json" >"$OUT/terminal-$1.txt" 2>&1 &
  GAME_PID=$!
  WID=$(xdotool search --sync --onlyvisible --name '^Gearstorm$' | head -1)
  sleep 0.5
}

stop_game() {
  # SIGTERM: the game quits at its next frame the way a closed window does (it saves).
  kill -TERM "$GAME_PID"
  wait "$GAME_PID" || true
  GAME_PID=
}

geometry() { eval "$(xdotool getwindowgeometry --shell "$WID")"; }

# A point of the 1080 x 1920 canvas (top-left origin) on the screen: the 9:16 view is
# letterboxed into the window, as the host does.
to_screen() {
  geometry
  local vw=$WIDTH vh=$(( WIDTH * 16 / 9 ))
  if (( vh > HEIGHT )); then vh=$HEIGHT; vw=$(( HEIGHT * 9 / 16 )); fi
  local ox=$(( (WIDTH - vw) / 2 )) oy=$(( (HEIGHT - vh) / 2 ))
  SX=$(( X + ox + $1 * vw / 1080 ))
  SY=$(( Y + oy + $2 * vh / 1920 ))
}

click() {
  to_screen "$1" "$2"
  xdotool mousemove "$SX" "$SY"
  sleep 0.15
  xdotool mousedown 1
  sleep 0.1
  xdotool mouseup 1
  sleep 0.4
}

# Presses at one canvas point and lets go at another, as a finger drags.
drag() {
  to_screen "$1" "$2"; local x0=$SX y0=$SY
  to_screen "$3" "$4"; local x1=$SX y1=$SY
  xdotool mousemove "$x0" "$y0"
  sleep 0.15
  xdotool mousedown 1
  local i
  for i in 1 2 3 4 5 6 7 8 9 10; do
    xdotool mousemove $(( x0 + (x1 - x0) * i / 10 )) $(( y0 + (y1 - y0) * i / 10 ))
    sleep 0.08
  done
  sleep ${5:-0.2}
  xdotool mouseup 1
  sleep 0.3
}

# A key held for a tenth of a second, as a finger presses it.
key() {
  xdotool windowfocus "$WID" 2>/dev/null || true
  xdotool keydown "$1"
  sleep 0.1
  xdotool keyup "$1"
  sleep 0.5
}

shot() {
  geometry
  xwd -root -silent >"$OUT/screen.xwd"
  python3 scripts/xwd2png.py "$OUT/screen.xwd" "$OUT/$1.png" "$X,$Y,$WIDTH,$HEIGHT"
  rm -f "$OUT/screen.xwd"
}

json_value() { python3 -c "import json,sys; d=json.load(open(sys.argv[1])); print(eval('d' + sys.argv[2]))" "$1" "$2"; }

# ---- run 1: a new player's first stage -------------------------------------------------------

start_game 1
geometry
if (( WIDTH == 489 && HEIGHT == 870 )); then pass "the first window is 85 % of the 1024 px screen at 9:16 (${WIDTH}x${HEIGHT})"; else fail "the first window is ${WIDTH}x${HEIGHT}"; fi
if xprop -id "$WID" _NET_WM_ICON | grep -q "Icon (64 x 64)"; then pass "the window has its 64 px gear icon"; else fail "the window has no icon"; fi
if xprop -id "$WID" WM_NORMAL_HINTS | grep -q "minimum size: 360 by 640"; then pass "the window cannot be made smaller than 360x640"; else fail "the window has no minimum size"; fi
# A first start goes straight into the first stage; the robot drops in, then waits for a touch.
for ((i = 0; i < 200; i++)); do grep -q Stage_Start_0 "$DATA/analytics.jsonl" 2>/dev/null && break; sleep 0.1; done
sleep 2.5
drag 540 1450 700 1250 0.8
shot stage-playing

key Escape
if wait_log "Pause menu: open" 5; then pass "Escape opens the pause menu and stops the stage"; else fail "Escape did not open the pause menu"; fi
sleep 0.6
shot pause-menu
key Escape
if wait_log "Pause menu: resumed" 5; then pass "Escape again resumes the stage ($(grep 'Pause menu: resumed' "$DATA/log.txt" | tail -1 | sed 's/.*resumed //'))"; else fail "Escape did not resume the stage"; fi
sleep 0.5
shot stage-resumed

# The settings from the pause menu: music down to about a third, screen shake off.
key Escape
wait_log "Pause menu: open" 5 || true
click 540 915
sleep 0.4
shot pause-settings
drag 700 522 617 522 0.2
click 799 814
sleep 0.3
shot pause-settings-changed
click 540 1435

# F11 twice: fullscreen over the whole screen, then the window back where it was.
geometry; WIN_W=$WIDTH; WIN_H=$HEIGHT
key F11
sleep 0.8
geometry
if wait_log "Window: fullscreen on" 3 && (( WIDTH == 1280 && HEIGHT == 1024 )); then pass "F11 turns fullscreen on (${WIDTH}x${HEIGHT})"; else fail "F11 did not go fullscreen (${WIDTH}x${HEIGHT})"; fi
shot fullscreen-pause
key F11
sleep 0.8
geometry
if wait_log "Window: fullscreen off" 3 && (( WIDTH == WIN_W && HEIGHT == WIN_H )); then pass "F11 again gives the window back (${WIDTH}x${HEIGHT})"; else fail "F11 did not come back to the ${WIN_W}x${WIN_H} window (${WIDTH}x${HEIGHT})"; fi

# Leave the stage: the first press asks again, the second leaves.
click 540 1105
shot pause-leave-confirm
if (( $(count_log "left the stage") == 0 )); then pass "one press of LEAVE STAGE only asks again"; else fail "one press of LEAVE STAGE already left"; fi
click 540 1105
wait_log "left the stage" 5 || true
sleep 2
shot menu-after-leave
# The player moves the window aside, then goes fullscreen before quitting: the restart must
# remember both the mode and the place the window had.
xdotool windowmove "$WID" 120 40
sleep 0.5
# Back in fullscreen before quitting, so the restart can show the mode was remembered.
key F11
sleep 0.8
stop_game
failed=$(json_value "$OUT/report-1.json" "['stages_failed']")
cleared=$(json_value "$OUT/report-1.json" "['stages_cleared']")
if grep -q "left the stage" "$DATA/log.txt" && [ "$failed" = 1 ] && [ "$cleared" = 0 ]; then
  pass "LEAVE STAGE returned to the menu with the stage counted as failed (stages_failed $failed)"
else
  fail "LEAVE STAGE: stages_failed $failed, stages_cleared $cleared"
fi
cp "$DATA/preferences.json" "$OUT/preferences-after-run-1.json"

# ---- run 2: the same data folder again ---------------------------------------------------------

start_game 2
sleep 4
# The menu greets a returning player with the daily coin; Escape closes it, as a player would.
key Escape
sleep 0.5
geometry
music=$(json_value "$DATA/preferences.json" "['musicVolume']")
shake=$(json_value "$DATA/preferences.json" "['screenShake']")
if [ "$shake" = False ] && (( music < 50 )) && (( WIDTH == 1280 && HEIGHT == 1024 )); then
  pass "the settings survive a restart (music $music, screen shake $shake, fullscreen, ${WIDTH}x${HEIGHT})"
else
  fail "after the restart: music $music, screen shake $shake, window ${WIDTH}x${HEIGHT}"
fi
shot menu-restart
key F11
sleep 0.8
geometry
left=$(json_value "$DATA/preferences.json" "['window']")
if [ "$left" = "{'x': $X, 'y': $Y, 'width': $WIDTH, 'height': $HEIGHT}" ]; then pass "out of fullscreen the window is back where it was left ($left)"; else fail "the window came back at $X,$Y ${WIDTH}x${HEIGHT}, not $left"; fi
shot menu-windowed
key alt+Return
sleep 0.8
geometry
if (( WIDTH == 1280 && HEIGHT == 1024 )); then pass "Alt+Enter turns fullscreen on too"; else fail "Alt+Enter did not go fullscreen (${WIDTH}x${HEIGHT})"; fi
key alt+Return
sleep 0.8
# The options popup (the gear at the top right), then its settings button.
click 975 265
sleep 0.5
shot options-popup
click 540 1080
sleep 0.5
shot options-settings
stop_game

echo "screenshots and reports in $OUT"
exit $(( FAILS > 0 ))
