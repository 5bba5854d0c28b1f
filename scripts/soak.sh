#!/usr/bin/env bash
# Soak: many seeded autoplay games run headless side by side, each from an empty data folder.
# A game that fails (a non-zero exit, or errors in its report) or gets stuck (still running after
# the time limit; it is asked to quit and quits through its normal path) keeps its replay beside the
# output as seedN.gsr, so that anyone can watch it or play it back headless:
#   dotnet run --project src/Gearstorm -- --replay OUT/seedN.gsr [--headless]
# The replays of clean games are dropped.
#
# usage: scripts/soak.sh [SEEDS (8)] [FRAMES (60000)] [OUT (soak)] [JOBS (4)] [LIMIT_SECONDS (600)]
set -uo pipefail
cd "$(dirname "$0")/.."

SEEDS=${1:-8}
FRAMES=${2:-60000}
OUT=${3:-soak}
JOBS=${4:-4}
LIMIT=${5:-600}

dotnet build src/Gearstorm -c Release -v quiet -nologo >/dev/null || exit 1
GAME=src/Gearstorm/bin/Release/net10.0/Gearstorm.dll
mkdir -p "$OUT"
OUT=$(cd "$OUT" && pwd)

one() {
  local seed=$1 dir="$OUT/seed$1"
  rm -rf "$dir"
  mkdir -p "$dir"
  timeout -s TERM -k 60 "$LIMIT" dotnet "$GAME" --headless --autoplay --seed "$seed" --frames "$FRAMES" \
    --data-dir "$dir" --report "$dir/report.json" >"$dir/out.txt" 2>&1
  local exit=$? verdict=""
  local errors
  errors=$(grep -o '"errors": *[0-9]*' "$dir/report.json" 2>/dev/null | grep -o '[0-9]*$')
  if [ "$exit" -eq 124 ] || [ "$exit" -eq 143 ]; then verdict="stuck (still running after ${LIMIT}s)"
  elif [ "$exit" -ne 0 ]; then verdict="failed (exit $exit)"
  elif [ "${errors:-0}" -ne 0 ]; then verdict="failed ($errors errors)"
  fi
  local replay
  replay=$(ls -t "$dir"/replays/*.gsr 2>/dev/null | head -n 1)
  if [ -n "$verdict" ]; then
    if [ -n "$replay" ]; then
      cp "$replay" "$OUT/seed$seed.gsr"
      echo "seed $seed: $verdict; replay $OUT/seed$seed.gsr"
    else
      echo "seed $seed: $verdict; no replay was written"
    fi
  else
    rm -rf "$dir/replays"
    echo "seed $seed: ok"
  fi
}
export -f one
export OUT GAME FRAMES LIMIT

seq 1 "$SEEDS" | xargs -P "$JOBS" -I{} bash -c 'one {}' | sort -V | tee "$OUT/summary.txt"
! grep -q -v ': ok$' "$OUT/summary.txt"
