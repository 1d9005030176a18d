#!/usr/bin/env bash
# Screenshots of level 1 at the moments worth looking at, in parallel under a virtual screen.
# Usage: tools/shots.sh OUTDIR ["NAME ..."]   (after dotnet build; the names pick some of the moments)
set -uo pipefail
cd "$(dirname "$0")/.."
out=${1:-shots}
mkdir -p "$out"
bin=src/Marquee.Desktop/bin/Debug/net10.0/Marquee.dll
scripts=tests/Marquee.Desktop.Tests/Scripts
data=$(mktemp -d)
only=${2:-}
shot() { # name width height seconds [script]
  local name=$1
  local w=$2 h=$3 s=$4 script=${5:-}
  if [ -n "$only" ] && [[ " $only " != *" $name "* ]]; then return; fi
  local input=()
  [ -n "$script" ] && input=(--input "$scripts/$script")
  xvfb-run -a -s "-screen 0 ${w}x${h}x24" dotnet "$bin" --width "$w" --height "$h" --screenshot "$out/$name.png" \
    --seconds "$s" --data-dir "$data/$name" "${input[@]}" > "$data/$name.log" 2>&1 || echo "$name failed" >&2
}
shot start 1280 720 3 &
shot stand 1280 720 32 level1-first-loop.txt &
shot projector 1280 720 34.4 level1-first-loop.txt &
shot show 1280 720 40 level1-first-loop.txt &
shot show-small 960 540 40 level1-first-loop.txt &
shot show-large 2560 1440 40 level1-first-loop.txt &
shot toilet 1280 720 168 level1-rounds.txt &
wait
rm -rf "$data"
