#!/usr/bin/env bash
# Drives the game's real window under Xvfb with xdotool, as a keyboard player and a touchpad
# tapper would, and leaves screenshots and the game's log for a person to judge.
#
#   scripts/desktop-input-check.sh focus OUT_DIR   arrows move the menu focus, Enter presses it
#   scripts/desktop-input-check.sh click OUT_DIR   one 10 ms click on START (CLICK_SECONDS sets it);
#                                                   a stage must begin
#
# Both start from a data folder with some progress (played headless first), so the main menu shows.
# xvfb and xdotool are needed (apt-get install -y xvfb xdotool).
set -euo pipefail
cd "$(dirname "$0")/.."

MODE=${1:-focus}
OUT=${2:-/tmp/desktop-input-check}
mkdir -p "$OUT"
WORK=$(mktemp -d)
DISPLAY_NO=${DISPLAY_NO:-97}
cleanup() {
  [[ -n "${GAME_PID:-}" ]] && kill "$GAME_PID" 2>/dev/null || true
  [[ -n "${XVFB_PID:-}" ]] && kill "$XVFB_PID" 2>/dev/null || true
  rm -rf "$WORK"
}
trap cleanup EXIT

dotnet build src/Gearstorm -v quiet -nologo >/dev/null
game() { dotnet run --no-build --project src/Gearstorm -- "$@"; }
game --headless --data-dir "$WORK/data" --seed 7 --autoplay --frames 8000 >/dev/null

Xvfb ":$DISPLAY_NO" -screen 0 1280x1024x24 >/dev/null 2>&1 &
XVFB_PID=$!
export DISPLAY=":$DISPLAY_NO"
sleep 1

# Screenshots every half second of play; which frame a key lands in depends on the boot's speed.
shots=()
for f in $(seq 120 30 1500); do shots+=(--screenshot "$f:$OUT/$MODE-$f.png"); done
starts_before=$(grep -c '"Stage_Start' "$WORK/data/analytics.jsonl" || true)
game --data-dir "$WORK/data" --seed 7 --window 540x960 --frames 1500 "${shots[@]}" >"$OUT/$MODE-game.log" 2>&1 &
GAME_PID=$!

WID=$(xdotool search --sync --name Gearstorm | head -1)
# The menu is up once the logo has gone.
sleep "${MENU_WAIT:-7}"
xdotool windowfocus --sync "$WID" 2>/dev/null || true

tap() { xdotool keydown --window "$WID" "$1"; sleep 0.03; xdotool keyup --window "$WID" "$1"; sleep "${2:-0.6}"; }

case "$MODE" in
  focus)
    tap Down 1.2    # shows the focus
    tap Up 1.2
    tap Up 1.2
    tap Left 1.2
    tap Up 1.2
    tap Return 2.5  # presses it
    tap Right 1.2
    tap Escape 1.5
    ;;
  click)
    # START in window pixels: centre, 80 % down the 540 x 960 view.
    read -r X Y < <(echo "${START_AT:-270 768}")
    xdotool mousemove --window "$WID" "$X" "$Y"
    sleep 0.5
    xdotool mousedown 1; sleep "${CLICK_SECONDS:-0.01}"; xdotool mouseup 1
    sleep 3
    ;;
esac

wait "$GAME_PID" || true
GAME_PID=
cp "$WORK/data/log.txt" "$OUT/$MODE-log.txt"
if [[ "$MODE" == click ]]; then
  # A stage that begins books its start in the analytics lines.
  starts_after=$(grep -c '"Stage_Start' "$WORK/data/analytics.jsonl" || true)
  if (( starts_after > starts_before )); then echo "START pressed: a stage began ($starts_before -> $starts_after starts)"
  else echo "START not pressed ($starts_before starts before and after)" >&2; exit 1; fi
fi
ls "$OUT" | head -80
