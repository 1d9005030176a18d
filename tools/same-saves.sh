#!/usr/bin/env bash
# Plays both scripts headless and prints the checksums of their saves: drawing changes must leave them alone.
set -uo pipefail
cd "$(dirname "$0")/.."
bin=src/Marquee.Desktop/bin/Debug/net10.0/Marquee.dll
scripts=tests/Marquee.Desktop.Tests/Scripts
data=$(mktemp -d)
dotnet "$bin" --headless --seconds 108 --data-dir "$data/a" --input "$scripts/level1-first-loop.txt" > /dev/null
dotnet "$bin" --headless --seconds 534 --data-dir "$data/b" --input "$scripts/level1-rounds.txt" > /dev/null
md5sum "$data/a/prefs.json" "$data/b/prefs.json" | awk '{print $1}'
rm -rf "$data"
