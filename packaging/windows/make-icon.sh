#!/usr/bin/env bash
# Rebuilds oldmaid.ico (16 to 256 px) from the icon pictures; needs ImageMagick. The .ico is committed.
set -euo pipefail
cd "$(dirname "$0")"
icons=../icons
big=../../assets/Textures/UI/icon.png
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
# 16 and 24 are drawn down from 32 and 48, the nearest pictures with the same detail.
convert "$icons/oldmaid-32.png" -filter Lanczos -resize 16x16 "$tmp/16.png"
convert "$icons/oldmaid-48.png" -filter Lanczos -resize 24x24 "$tmp/24.png"
# The 256 entry stays PNG-compressed (as Windows Vista and later read it); the rest are bitmaps.
convert "$tmp/16.png" "$tmp/24.png" "$icons/oldmaid-32.png" "$icons/oldmaid-48.png" "$icons/oldmaid-64.png" \
    "$icons/oldmaid-128.png" "$big" oldmaid.ico
identify oldmaid.ico
