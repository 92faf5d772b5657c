#!/usr/bin/env bash
# Writes a montage of the CharacterStride scene, one picture every 5 frames over 12 pictures.
# usage: tools/stride_montage.sh SPEED OUT.png   (run from the repository root after a Release build)
set -euo pipefail
speed=$1; out=$2
tmp=$(mktemp -d)
for f in $(seq 60 5 115); do
  CAMPUSLIFE_STRIDE_SPEED=$speed xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet src/Desktop/bin/Release/net10.0/CampusLife.Desktop.dll --scene CharacterStride \
    --fixed-dt 0.0166667 --frames "$f" --screenshot "$tmp/$f.png" --data-dir "$tmp/data$f" >/dev/null 2>&1 &
done
wait
for f in $(seq 60 5 115); do
  convert "$tmp/$f.png" -crop 360x440+460+90 +repage -gravity north -background white -splice 0x0 \
    -font DejaVu-Sans -pointsize 22 -annotate +0+8 "frame $f" "$tmp/c$f.png"
done
montage $(for f in $(seq 60 5 115); do echo "$tmp/c$f.png"; done) -tile 6x2 -geometry +2+2 "$out"
rm -rf "$tmp"
