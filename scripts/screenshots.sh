#!/usr/bin/env bash
# Remakes the README screenshots in docs/screenshots/ with the game's own --screenshot option.
#
# Run 1 starts from an empty data folder: the logo, then the first stage (a new player goes
# straight into it), its HUD and the clear screen with the hat bar and the reward multiplier.
# Run 2 first plays a few stages headless to give the save some progress, then opens the window
# on the main menu with its chapter strip. Frames are where a seed-7 autoplay run shows each
# screen (the ad stand-in is kept unready so the clear screen stays up while the autoplay waits on it); if the autoplay's pace changes, move them.
set -euo pipefail
cd "$(dirname "$0")/.."

OUT=docs/screenshots
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
mkdir -p "$OUT"

if ! command -v xvfb-run >/dev/null; then
  echo "xvfb-run is needed (apt-get install xvfb)" >&2
  exit 1
fi

dotnet build src/Gearstorm -c Release -v quiet -nologo
game() { dotnet run --no-build -c Release --project src/Gearstorm -- "$@"; }
# The README's pictures keep the phone-sized window they were first taken in.
window() { xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --no-build -c Release --project src/Gearstorm -- --window 540x960 "$@"; }

# Run 1: logo, first stage, clear screen.
window --data-dir "$WORK/fresh" --seed 7 --autoplay --ads never --frames 980 \
  --screenshot "20:$OUT/logo.png" \
  --screenshot "150:$OUT/start.png" \
  --screenshot "520:$OUT/hud.png" \
  --screenshot "955:$OUT/clear.png"

# Run 2: some progress first, then the menu.
game --headless --data-dir "$WORK/played" --seed 7 --autoplay --frames 8000 >/dev/null
window --data-dir "$WORK/played" --seed 7 --frames 160 \
  --screenshot "150:$OUT/menu.png"

ls -l "$OUT"
