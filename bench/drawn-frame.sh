#!/usr/bin/env bash
# The drawn-frame figures, in the window under a virtual screen at a fixed 1/60 s step (update plus draw, software GL):
#   level 1   the first minute of level 1's scripted rounds (level1-rounds.txt)
#   level 2   level 2 with every place open, every saloon at its last level and every worker hired, 25 s to 65 s
#   level 3   the same on level 3, 25 s to 65 s, while all four saloons fill: the crowded level
# The saves of levels 2 and 3 are written by the benchmark with the game's own save (Marquee.Bench --write-save).
# Each is run at 1280x720 and 1920x1080 and prints p50, p99 and max of the frame, its ratio to the 16.7 ms frame,
# and what a frame sends to the graphics card (draw calls, vertices through the batch, bytes uploaded), with the
# processor time the whole process spends per frame (the software rasteriser's threads too), steadier than the
# clock on a busy machine, and how much of the machine its host took for others meanwhile (a quiet run: near 0 %).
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
declare -A p99s
vertices3=""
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
      read -r _ u1 n1 s1 i1 w1 q1 sq1 st1 _ < /proc/stat
      for attempt in 1 2 3; do
        if out=$(xvfb-run -a -s "-screen 0 ${w}x${h}x24" dotnet "$game" --bench --width "$w" --height "$h" "${args[@]}" "${extra[@]}"); then
          break
        fi
        echo "level $level ${w}x${h}: the window did not start (attempt $attempt)" >&2
        out=""
        if [ "$level" != 1 ]; then rm -rf "$folder"; cp -r "$data/level$level" "$folder"; else rm -rf "$folder"; mkdir -p "$folder"; fi
      done
      read -r _ u2 n2 s2 i2 w2 q2 sq2 st2 _ < /proc/stat
      [ -n "$out" ] || { echo "level $level ${w}x${h}: no figures" >&2; continue; }
      # The share of the machine's processor time its host gave to others while the run played (steal): a quiet
      # run has next to none, and frame times on a busy host move by a third and more from run to run.
      busy=$(( (u2 + n2 + s2 + i2 + w2 + q2 + sq2 + st2) - (u1 + n1 + s1 + i1 + w1 + q1 + sq1 + st1) ))
      stolen=$(awk -v s=$((st2 - st1)) -v t="$busy" 'BEGIN { printf "%.1f", (t > 0) ? 100 * s / t : 0 }')
      frame=$(grep '^drawn frame' <<<"$out")
      sent=$(grep '^sent per frame' <<<"$out")
      cpu=$(grep '^processor time' <<<"$out" || true)
      p50=$(sed -E 's/.*p50 ([0-9.]+) ms.*/\1/' <<<"$frame")
      p99=$(sed -E 's/.*p99 ([0-9.]+) ms.*/\1/' <<<"$frame")
      max=$(sed -E 's/.*max ([0-9.]+) ms.*/\1/' <<<"$frame")
      ratio() { awk -v ms="$1" 'BEGIN { printf "%.2f", ms / (1000 / 60) }'; }
      # The goals: p99 within the frame at 1280x720, within 25 ms (1.5 frames) at 1920x1080.
      limit=$([ "$h" -le 720 ] && echo 16.67 || echo 25)
      verdict=$(awk -v p="$p99" -v l="$limit" 'BEGIN { print (p <= l) ? "within" : "over" }')
      echo "level $level ${w}x${h}: p50 $p50 ms ($(ratio "$p50")), p99 $p99 ms ($(ratio "$p99")), max $max ms ($(ratio "$max")) of the 16.7 ms frame; p99 $verdict its $limit ms goal"
      [ "$h" -le 720 ] && [ "$run" = 1 ] && p99s[$level]=$p99
      [ "$level" = 3 ] && [ "$run" = 1 ] && [ "$h" -le 720 ] && vertices3=$(sed -E 's/.*: [0-9]+ \/ [0-9]+ draw calls, ([0-9]+) \/.*/\1/' <<<"$sent")
      echo "    ${sent}"
      echo "    ${cpu}"
      echo "    taken by the host (steal) while it ran: ${stolen} % of the processor time"
    done
  done
done

# Crowded level 3 against level 1 (goal: at most 2 at p99), and its vertices through the batch (goal: at most
# 11 392, a tenth of the 113 924 a frame sent before meshes were kept on the graphics card).
if [ -n "${p99s[1]:-}" ] && [ -n "${p99s[3]:-}" ]; then
  awk -v a="${p99s[3]}" -v b="${p99s[1]}" 'BEGIN { printf "level 3 against level 1 at p99, 1280x720: %.2f (goal: at most 2)\n", a / b }'
fi
if [ -n "$vertices3" ]; then
  echo "level 3 vertices through the batch per frame, 1280x720: ${vertices3} (goal: at most 11392)"
fi
