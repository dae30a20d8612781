#!/usr/bin/env bash
# Screenshots of the moments whose pictures must stay the same when the drawing changes:
# the lobby, the cabinet idle, spinning and with a win, the double-up and a dialog, at
# 576 x 1024 and 1080 x 1920, all with one seed. Usage: tools/screens.sh OUTDIR [FruitSlot.dll]
# (default: a Release build of this tree). Compare two such folders with tools/compare-screens.sh.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
out=${1:?usage: tools/screens.sh OUTDIR [FruitSlot.dll]}
dll=${2:-}
if [ -z "$dll" ]; then
  dotnet build -c Release "$here/src/FruitSlot" -nologo -v q >/dev/null
  dll="$here/src/FruitSlot/bin/Release/net10.0/FruitSlot.dll"
fi
mkdir -p "$out"
play="--key Space@1 --key M@8"
declare -A moments=(
  [lobby]="--after 0.5"
  [idle]="$play --after 8.5"
  [spinning]="$play --key Space@9 --after 10"
  [win]="$play --key Space@9 --after 22"
  [doubleup]="$play --key Space@9 --key D@23 --after 25"
  [dialog]="--key Space@1 --key Escape@8 --after 9"
)
pids=()
for size in 576x1024 1080x1920; do
  for m in "${!moments[@]}"; do
    data=$(mktemp -d)
    # shellcheck disable=SC2086
    (xvfb-run -a -s "-screen 0 1280x2200x24" dotnet "$dll" --data-dir "$data" --size $size --seed 3 \
       ${moments[$m]} --screenshot "$out/$m-$size.png" >"$out/$m-$size.log" 2>&1; rm -rf "$data") &
    pids+=($!)
  done
done
for p in "${pids[@]}"; do wait "$p"; done
ls "$out"/*.png
