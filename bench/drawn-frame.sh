#!/usr/bin/env bash
# The drawn-frame figures, in the window under a virtual screen at a fixed 1/60 s step (update plus draw, software GL):
#   level 1   the first minute of level 1's scripted rounds (level1-rounds.txt)
#   level 2   level 2 with every place open, every saloon at its last level and every worker hired, 25 s to 65 s
#   level 3   the same on level 3, 25 s to 65 s, while all four saloons fill: the crowded level
# The saves of levels 2 and 3 are written by the benchmark with the game's own save (Marquee.Bench --write-save).
# Each is run at 1280x720 and 1920x1080 and prints p50, p99 and max of the frame, its ratio to the 16.7 ms frame,
# and what a frame sends to the graphics card (draw calls, vertices through the batch, bytes uploaded), with the
# processor time the whole process spends per frame (the software rasteriser's threads too), steadier than the
# clock on a busy machine.
# Options: --levels "1 2 3"  --sizes "1280x720 1920x1080"  --repeat N; anything after -- goes to the game.
# MARQUEE_GAME=path/to/Marquee.dll times another build of the game (a copy of an earlier one, side by side).
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "xvfb-run is missing: apt-get update && apt-get install -y xvfb xauth" >&2
  exit 1
fi
levels="1 2 3"
sizes="1280x720 1920x1080"
repeat=1
extra=()
while [ $# -gt 0 ]; do
  case "$1" in
    --levels) levels=$2; shift 2 ;;
    --sizes) sizes=$2; shift 2 ;;
    --repeat) repeat=$2; shift 2 ;;
    --) shift; extra=("$@"); break ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet build -c Release src/Marquee.Desktop >/dev/null
dotnet build -c Release bench/Marquee.Bench >/dev/null
game=${MARQUEE_GAME:-src/Marquee.Desktop/bin/Release/net10.0/Marquee.dll}
for level in $levels; do
  case $level in
    2|3) dotnet bench/Marquee.Bench/bin/Release/net10.0/Marquee.Bench.dll --write-save "level$level" "$data/level$level" >/dev/null ;;
  esac
done

for level in $levels; do
  for size in $sizes; do
    w=${size%x*}
    h=${size#*x}
    for run in $(seq 1 "$repeat"); do
      folder="$data/run"
      rm -rf "$folder"
      case $level in
        1) mkdir -p "$folder"; args=(--data-dir "$folder" --input tests/Marquee.Desktop.Tests/Scripts/level1-rounds.txt --seconds 60) ;;
        2|3) cp -r "$data/level$level" "$folder"; args=(--data-dir "$folder" --bench-from 25 --seconds 65) ;;
        *) echo "no level $level" >&2; exit 2 ;;
      esac
      # On a busy machine the virtual screen now and then gives the window no graphics context, and the drawing
      # library dies opening it (a segmentation fault before the first frame): such a start is tried again.
      out=""
      for attempt in 1 2 3; do
        if out=$(xvfb-run -a -s "-screen 0 ${w}x${h}x24" dotnet "$game" --bench --width "$w" --height "$h" "${args[@]}" "${extra[@]}"); then
          break
        fi
        echo "level $level ${w}x${h}: the window did not start (attempt $attempt)" >&2
        out=""
        if [ "$level" != 1 ]; then rm -rf "$folder"; cp -r "$data/level$level" "$folder"; else rm -rf "$folder"; mkdir -p "$folder"; fi
      done
      [ -n "$out" ] || { echo "level $level ${w}x${h}: no figures" >&2; continue; }
      frame=$(grep '^drawn frame' <<<"$out")
      sent=$(grep '^sent per frame' <<<"$out")
      cpu=$(grep '^processor time' <<<"$out" || true)
      p50=$(sed -E 's/.*p50 ([0-9.]+) ms.*/\1/' <<<"$frame")
      p99=$(sed -E 's/.*p99 ([0-9.]+) ms.*/\1/' <<<"$frame")
      max=$(sed -E 's/.*max ([0-9.]+) ms.*/\1/' <<<"$frame")
      ratio() { awk -v ms="$1" 'BEGIN { printf "%.2f", ms / (1000 / 60) }'; }
      echo "level $level ${w}x${h}: p50 $p50 ms ($(ratio "$p50")), p99 $p99 ms ($(ratio "$p99")), max $max ms ($(ratio "$max")) of the 16.7 ms frame"
      echo "    ${sent}"
      echo "    ${cpu}"
    done
  done
done
