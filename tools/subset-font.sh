#!/usr/bin/env bash
# Regenerates assets/fonts/FruitSlotSans.ttf: a subset of WenQuanYi Micro Hei holding
# printable ASCII, Latin-1, CJK punctuation, all kana, full-width forms and every
# character that appears in the game's source, scene and data files (its own text tables,
# the Simplified forms of its Chinese words among them, and the country table's names).
# Needs Debian's fonts-wqy-microhei and python3-fonttools (run as root to install them).
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
src=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
if [ ! -f "$src" ] || ! /usr/bin/python3 -c 'import fontTools' 2>/dev/null; then
  apt-get install -y fonts-wqy-microhei python3-fonttools >/dev/null
fi
chars=$(mktemp)
trap 'rm -f "$chars"' EXIT
/usr/bin/python3 - "$here" "$chars" <<'PY'
import pathlib, sys
root, out = pathlib.Path(sys.argv[1]), sys.argv[2]
cs = set()
for rng in [(0x20, 0x7F), (0xA0, 0x100), (0x3000, 0x3040), (0x3040, 0x3100), (0x31F0, 0x3200), (0xFF00, 0xFFF0), (0x2010, 0x2070), (0x2190, 0x2200), (0x25A0, 0x2600), (0x2600, 0x2700)]:
    cs.update(chr(c) for c in range(*rng))
for p in (root / "src").rglob("*"):
    if p.suffix in (".cs", ".json", ".tsv") and "obj" not in p.parts and "bin" not in p.parts:
        cs.update(ch for ch in p.read_text(encoding="utf-8") if ord(ch) >= 0x80)
cs.discard("\ufeff")
pathlib.Path(out).write_text("".join(sorted(cs)), encoding="utf-8")
print(f"{len(cs)} characters")
PY
/usr/bin/python3 -m fontTools.subset "$src" --font-number=0 --text-file="$chars" \
  --output-file="$here/assets/fonts/FruitSlotSans.ttf" --layout-features='*' --no-hinting --desubroutinize
cp /usr/share/common-licenses/Apache-2.0 "$here/assets/fonts/LICENSE-Apache-2.0.txt"
ls -l "$here/assets/fonts"
