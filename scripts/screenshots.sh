#!/usr/bin/env bash
# Remakes the README screenshots in docs/screenshots/ from one windowed autoplay run, using the
# game's own --screenshot option. The frames are where an autoplay run (fixed seed) shows each
# screen; if the autoplay's pace changes, move the frame numbers below.
set -euo pipefail
cd "$(dirname "$0")/.."

OUT=docs/screenshots
DATA=$(mktemp -d)
trap 'rm -rf "$DATA"' EXIT
mkdir -p "$OUT"

# frame:name — menu, HUD in play, the slow-motion overlay, the clear screen with the hat bar,
# the reward screen with the multiplier slot, a later stage's fail or revive screen.
SHOTS=(
  "240:menu"
  "900:hud"
  "1500:pause"
  "3300:clear"
  "3600:reward"
  "9000:revive"
  "9400:fail"
)

ARGS=()
LAST=0
for s in "${SHOTS[@]}"; do
  frame=${s%%:*}; name=${s#*:}
  ARGS+=(--screenshot "$frame:$OUT/$name.png")
  (( frame > LAST )) && LAST=$frame
done

if ! command -v xvfb-run >/dev/null; then
  echo "xvfb-run is needed (apt-get install xvfb)" >&2
  exit 1
fi

dotnet build src/Gearstorm -c Release -v quiet -nologo
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --no-build -c Release --project src/Gearstorm -- \
  --data-dir "$DATA" --seed 7 --autoplay --frames $((LAST + 10)) "${ARGS[@]}"
ls -l "$OUT"
