#!/usr/bin/env bash
# Writes assets/fonts/oldmaid.ttf: M PLUS 1 Medium cut down to the characters the game can show,
# their list (assets/fonts/charset.txt, read by the desktop's font atlas) and the font's licence.
# Run it again whenever a text with a new character is added to the game.
# Needs the Debian packages fonts-mplus, fonts-noto-cjk and fonttools.
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
source_font="${MPLUS_FONT:-/usr/share/fonts/opentype/mplus/Mplus1-Medium.otf}"
out="$root/assets/fonts"

[ -f "$source_font" ] || { echo "subset.sh: $source_font not found (apt-get install fonts-mplus)" >&2; exit 1; }
command -v pyftsubset >/dev/null || { echo "subset.sh: pyftsubset not found (apt-get install fonttools)" >&2; exit 1; }

mkdir -p "$out"
{
    find "$root/src/OldMaid" "$root/src/OldMaid.Desktop" "$root/src/OldMaid.Desktop.Core" -name '*.cs' -not -path '*/obj/*' -not -path '*/bin/*' -print0
    find "$root/assets/texts" -name '*.txt' -print0
} | sort -z | xargs -0 python3 "$root/tools/fonts/charset.py" > "$out/charset.txt"

# CFF outlines are desubroutinized: simpler for the desktop's rasterizer, and small enough at this size.
pyftsubset "$source_font" \
    --text-file="$out/charset.txt" \
    --output-file="$out/oldmaid.ttf" \
    --layout-features='kern,palt' \
    --desubroutinize \
    --name-IDs='*' \
    --notdef-outline

# What M PLUS lacks (such as the reference mark) comes from Noto Sans CJK JP, cut to just those
# characters; the desktop's font atlas reads it as the companion of the main font.
fallback_font="${FALLBACK_FONT:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}"
missing=$(/usr/bin/python3 - "$out/oldmaid.ttf" "$out/charset.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont
cmap = TTFont(sys.argv[1]).getBestCmap()
wanted = open(sys.argv[2], encoding="utf-8").read().rstrip("\n")
print("".join(c for c in wanted if ord(c) not in cmap and c.strip()))
PY
)
rm -f "$out/oldmaid-fallback.otf"
if [ -n "$missing" ]; then
    [ -f "$fallback_font" ] || { echo "subset.sh: $fallback_font not found (apt-get install fonts-noto-cjk)" >&2; exit 1; }
    # Index 0 of the collection is the Japanese face.
    pyftsubset "$fallback_font" --font-number=0 \
        --text="$missing" \
        --output-file="$out/oldmaid-fallback.otf" \
        --desubroutinize \
        --name-IDs='*' \
        --notdef-outline
fi

# Keep in the list only what the two fonts can draw, and say what neither can (outside the kana blocks).
/usr/bin/python3 - "$out/charset.txt" "$out/oldmaid.ttf" "$out/oldmaid-fallback.otf" <<'PY'
import os, sys
from fontTools.ttLib import TTFont
cmap = {}
for path in sys.argv[2:]:
    if os.path.exists(path):
        cmap.update(TTFont(path).getBestCmap())
wanted = open(sys.argv[1], encoding="utf-8").read().rstrip("\n")
missing = [c for c in wanted if ord(c) not in cmap and not 0x3000 <= ord(c) < 0x3100]
if missing:
    print("subset.sh: no font has a glyph for: " + "".join(missing), file=sys.stderr)
open(sys.argv[1], "w", encoding="utf-8").write("".join(c for c in wanted if ord(c) in cmap) + "\n")
PY

{
    cat /usr/share/doc/fonts-mplus/copyright
    if [ -f "$out/oldmaid-fallback.otf" ]; then
        printf '\n\n----- oldmaid-fallback.otf: Noto Sans CJK JP -----\n\n'
        cat /usr/share/doc/fonts-noto-cjk/copyright
    fi
} > "$out/LICENSE.txt"
echo "subset.sh: $(wc -m < "$out/charset.txt") characters, $(stat -c %s "$out/oldmaid.ttf") bytes -> $out/oldmaid.ttf"
