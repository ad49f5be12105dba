#!/bin/sh
# Rebuilds SelvaneSans-Regular.otf from Debian's fonts-noto-cjk (for maintainers;
# builds and tests use the committed file).
#
#   apt-get install -y fonts-noto-cjk python3-fonttools
#   assets/fonts/make-font.sh
#
# Takes the Simplified Chinese face (index 2) of the collection, keeps GB2312,
# ASCII, Latin-1, general and CJK punctuation and the full-width forms, and
# renames the family: the licence reserves the original names for the original.
set -eu

SRC=${SRC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}
FACE=2
HERE=$(cd "$(dirname "$0")" && pwd)
OUT="$HERE/SelvaneSans-Regular.otf"
PY=${PYTHON:-/usr/bin/python3}
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

"$PY" - "$WORK/chars.txt" <<'PY'
import sys
cps = set()
cps.update(range(0x20, 0x7F))          # ASCII
cps.update(range(0xA0, 0x100))         # Latin-1 supplement (no-break space, ·, ×, ÷ ...)
cps.update(range(0x2000, 0x2070))      # general punctuation: — ‘ ’ “ ” … ‰ zero-width marks
cps.update(range(0x2100, 0x2200))      # letterlike symbols, number forms, arrows
cps.update(range(0x2460, 0x2500))      # enclosed numbers
cps.update(range(0x2500, 0x2600))      # box drawing, blocks, geometric shapes
cps.update(range(0x2600, 0x2700))      # miscellaneous symbols (★ ☆ ♀ ♂ ...)
cps.update(range(0x3000, 0x3040))      # CJK symbols and punctuation: 、 。 【 】 《 》 ...
cps.update(range(0xFF00, 0xFFF0))      # half-width and full-width forms
cps.add(0xFEFF)
cps.add(0xFFFD)
for hi in range(0xA1, 0xF8):           # every GB2312 code point
    for lo in range(0xA1, 0xFF):
        try:
            ch = bytes((hi, lo)).decode("gb2312")
        except UnicodeDecodeError:
            continue
        cps.update(ord(c) for c in ch)
with open(sys.argv[1], "w") as f:
    f.write(",".join("U+%04X" % c for c in sorted(cps)))
PY

"$PY" -m fontTools.subset "$SRC" --font-number=$FACE \
    --unicodes-file="$WORK/chars.txt" \
    --layout-features='kern,liga,locl,ccmp' \
    --drop-tables+=vhea,vmtx,VORG,BASE \
    --no-hinting \
    --name-IDs='*' --name-languages='*' \
    --output-file="$WORK/subset.otf"

"$PY" - "$WORK/subset.otf" "$OUT" <<'PY'
import sys
from fontTools.ttLib import TTFont
font = TTFont(sys.argv[1], recalcTimestamp=False)
# Same input, same bytes: keep the original dates.
font["head"].modified = font["head"].created
family, style = "Selvane Sans", "Regular"
ps = "SelvaneSans-Regular"
version = font["head"].fontRevision
names = {
    1: family,
    2: style,
    3: "%.3f;%s" % (version, ps),
    4: "%s %s" % (family, style),
    6: ps,
    16: family,
    17: style,
}
table = font["name"]
# Trademark, vendor and product URLs belong to the original; the copyright,
# designer and licence records stay as they are.
for rec in list(table.names):
    if rec.nameID in (1, 2, 3, 4, 6, 7, 11, 16, 17, 18, 21, 22):
        table.removeNames(nameID=rec.nameID)
for name_id, text in names.items():
    table.setName(text, name_id, 3, 1, 0x409)
    table.setName(text, name_id, 1, 0, 0)
table.setName(
    "Selvane Sans is a subset of Noto Sans CJK SC (Adobe and Google), "
    "renamed as the SIL Open Font License 1.1 asks of a modified version.",
    10, 3, 1, 0x409)
cff = font["CFF "].cff
cff.fontNames = [ps]
top = cff.topDictIndex[0]
top.FullName = "%s %s" % (family, style)
top.FamilyName = family
# The CFF notice carries the copyright line and stays.
font["OS/2"].achVendID = "NONE"
font.save(sys.argv[2])
PY

ls -l "$OUT"
