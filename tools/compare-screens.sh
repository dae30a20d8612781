#!/usr/bin/env bash
# Compares two folders of tools/screens.sh screenshots picture by picture (ImageMagick):
# the share of pixels that differ by more than 8 % in any channel, the PSNR, and a side-by-side
# picture (before | after | difference) in OUT for looking at. Usage:
# tools/compare-screens.sh BEFORE AFTER [OUT=AFTER/compare]
set -euo pipefail
before=${1:?usage: tools/compare-screens.sh BEFORE AFTER [OUT]}
after=${2:?usage: tools/compare-screens.sh BEFORE AFTER [OUT]}
out=${3:-$after/compare}
mkdir -p "$out"
printf '%-24s %10s %9s\n' picture "differing" "PSNR dB"
for a in "$before"/*.png; do
  name=$(basename "$a")
  b="$after/$name"
  [ -f "$b" ] || { echo "$name: missing in $after"; continue; }
  total=$(identify -format '%[fx:w*h]' "$a")
  differing=$(compare -metric AE -fuzz 8% "$a" "$b" null: 2>&1 | sed -E 's/^([0-9.e+]+).*/\1/' || true)
  psnr=$(compare -metric PSNR "$a" "$b" null: 2>&1 | sed -E 's/^([0-9.inf]+).*/\1/' || true)
  compare -fuzz 8% "$a" "$b" -highlight-color red -lowlight-color '#00000000' "$out/diff-$name" 2>/dev/null || true
  convert "$a" "$b" "$out/diff-$name" +append "$out/$name"
  rm -f "$out/diff-$name"
  printf '%-24s %9.4f%% %9s\n' "$name" "$(python3 -c "print(100*float('$differing')/$total)")" "$psnr"
done
