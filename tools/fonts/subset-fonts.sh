#!/usr/bin/env bash
# Regenerates the shipped font subsets in content/Velto.Kerfline/Fonts from the distribution's fonts, keeping only
# the characters the game can show (see interface-characters.py). Run it after adding or changing any interface
# text or localisation table, then commit the changed fonts:
#
#   apt-get install -y fonts-noto-cjk fonts-quicksand fonts-symbola python3-fonttools
#   tools/fonts/subset-fonts.sh
#
# The output is byte-identical from run to run for the same inputs: the options are pinned, the fonts keep their
# own 'modified' time, and the rounded Latin face is copied unchanged. Characters that no shipped face has are
# listed at the end (and the font coverage test fails on them) until a face has them.
set -euo pipefail

repo="$(cd "$(dirname "$0")/../.." && pwd)"
out="$repo/content/Velto.Kerfline/Fonts"
python="${PYTHON:-/usr/bin/python3}"
noto=/usr/share/fonts/opentype/noto
quicksand=/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf
symbola=/usr/share/fonts/truetype/ancient-scripts/Symbola_hint.ttf

# Font numbers inside the distribution's collections.
jp=0
sc=2

for file in "$noto/NotoSansCJK-Regular.ttc" "$noto/NotoSansCJK-Bold.ttc" "$quicksand" "$symbola"; do
  [ -f "$file" ] || { echo "missing $file: install the packages named at the top of this script" >&2; exit 1; }
done
"$python" -c 'import fontTools' 2>/dev/null || { echo "fontTools is missing: apt-get install -y python3-fonttools" >&2; exit 1; }

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
"$python" "$repo/tools/fonts/interface-characters.py" "$repo" > "$work/characters.txt"

# Metrics, outlines and names only: the stage lays text out from cmap and hmtx, and glyphs are drawn one by one.
options=(
  --unicodes-file="$work/characters.txt"
  --layout-features=
  --drop-tables+=GSUB,GPOS,GDEF,BASE,JSTF,VORG,vhea,vmtx,DSIG,kern,morx,feat
  --no-hinting
  --desubroutinize
  --notdef-outline
  --name-IDs='*'
  --name-languages=0x0409
  --no-recalc-timestamp
)

subset() { # source font-number output
  "$python" -m fontTools.subset "$1" --font-number="$2" "${options[@]}" --output-file="$out/$3" 2>/dev/null
}

mkdir -p "$out"
subset "$noto/NotoSansCJK-Regular.ttc" "$jp" NotoSansCJKjp-Regular.otf
subset "$noto/NotoSansCJK-Bold.ttc" "$jp" NotoSansCJKjp-Bold.otf
subset "$noto/NotoSansCJK-Regular.ttc" "$sc" NotoSansCJKsc-Regular.otf
subset "$noto/NotoSansCJK-Bold.ttc" "$sc" NotoSansCJKsc-Bold.otf
# The rounded face ships whole: its licence reserves its name for unmodified copies, and it is small.
cp "$quicksand" "$out/Quicksand-Bold.ttf"

# The symbol face only carries what the text faces lack (the emoji of the notification texts, for one).
"$python" - "$work/characters.txt" "$out" > "$work/symbols.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont
wanted = [int(line[2:], 16) for line in open(sys.argv[1])]
covered = set()
for name in ("NotoSansCJKjp-Regular.otf", "NotoSansCJKsc-Regular.otf", "Quicksand-Bold.ttf"):
    covered.update(TTFont(sys.argv[2] + "/" + name).getBestCmap())
for codepoint in wanted:
    if codepoint not in covered:
        print("U+%04X" % codepoint)
PY
if [ -s "$work/symbols.txt" ]; then
  "$python" -m fontTools.subset "$symbola" "${options[@]/--unicodes-file=*/--unicodes-file=$work/symbols.txt}" \
    --output-file="$out/Symbola.ttf" 2>/dev/null
else
  rm -f "$out/Symbola.ttf"
fi

"$python" - "$work/characters.txt" "$out" <<'PY'
import os, sys
from fontTools.ttLib import TTFont
wanted = [int(line[2:], 16) for line in open(sys.argv[1])]
covered = set()
total = 0
for name in sorted(os.listdir(sys.argv[2])):
    if name.endswith((".otf", ".ttf")):
        path = os.path.join(sys.argv[2], name)
        cmap = TTFont(path).getBestCmap()
        covered.update(cmap)
        total += os.path.getsize(path)
        print("%-28s %8d bytes %5d characters" % (name, os.path.getsize(path), len(cmap)))
print("%-28s %8d bytes, %d characters wanted" % ("together", total, len(wanted)))
missing = [c for c in wanted if c not in covered]
if missing:
    print("no shipped face has: " + " ".join("U+%04X" % c for c in missing), file=sys.stderr)
    sys.exit(1)
PY
