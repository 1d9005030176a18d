#!/usr/bin/env bash
# The drawn-frame figure: the first minute of level 1's scripted rounds in the window under a virtual screen, at a
# fixed 1/60 s step, then the mean, p50 and p99 of the frame time (update plus draw). Pass --seconds S for another
# length; any other window option (--width, --height) is passed on.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "xvfb-run is missing: apt-get update && apt-get install -y xvfb xauth" >&2
  exit 1
fi
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet build -c Release src/Marquee.Desktop >/dev/null
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet run -c Release --no-build --project src/Marquee.Desktop -- --bench \
  --input tests/Marquee.Desktop.Tests/Scripts/level1-rounds.txt --data-dir "$data" "$@" | grep '^drawn frame'
