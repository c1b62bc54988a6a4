#!/usr/bin/env bash
# Paints the game's icon (a red flag on a pole over a green hill, on a dark olive tile) at
# 256 px and scales it to the sizes desktops ask for, into assets/icons. Needs ImageMagick.
# Rerun after changing the drawing below; the PNGs carry no dates, so reruns give the same files.
set -euo pipefail
cd "$(dirname "$0")/.."
out=assets/icons
mkdir -p "$out"
big=$(mktemp --suffix=.png)
trap 'rm -f "$big"' EXIT
convert -size 256x256 xc:'#2f3d24' \
  -fill '#6d8f3f' -draw 'ellipse 128,292 176,116 180,360' \
  -fill '#4f6b2c' -draw 'ellipse 40,300 110,100 180,360' \
  -fill '#e4dcc0' -draw 'rectangle 78,34 94,214' \
  -fill '#e4dcc0' -draw 'circle 86,34 86,24' \
  -fill '#d23a2e' -draw 'polygon 94,46 212,84 94,124' \
  -fill '#a82a22' -draw 'polygon 94,96 212,84 94,124' \
  \( -size 256x256 xc:none -fill white -draw 'roundrectangle 6,6 249,249 44,44' \) \
  -alpha set -compose DstIn -composite \
  "$big"
for size in 16 24 32 48 64 128 256; do
  convert "$big" -filter Lanczos -resize "${size}x${size}" -strip -define png:exclude-chunks=date,time "$out/flagfall-$size.png"
done
echo "icons written to $out"
