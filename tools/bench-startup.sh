#!/usr/bin/env bash
# Start-up benchmark: builds the desktop program in Release, then times whole runs from launch
# to the first drawn frame (art and sound baking included) under the virtual display. Each run
# also logs "First frame drawn after N ms" in its data folder's log.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
runs=${1:-10}
dotnet build -c Release "$here/src/FruitSlot" -nologo -v q >/dev/null
dll="$here/src/FruitSlot/bin/Release/net10.0/FruitSlot.dll"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
cmd="xvfb-run -a -s '-screen 0 1280x2200x24' dotnet $dll --data-dir $data --screenshot $data/shot.png --after 0"
if command -v hyperfine >/dev/null 2>&1; then
  hyperfine --warmup 1 --runs "$runs" "$cmd"
else
  for i in $(seq "$runs"); do /usr/bin/time -f "%e s wall, %M KiB peak" sh -c "$cmd" ; done
fi
grep -h "First frame drawn" "$data"/fruitslot.log | tail -n "$runs"
