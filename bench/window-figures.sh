#!/usr/bin/env bash
# Frame figures of the real window under Xvfb on 8 cores at 1280x720: for each scene, the last
# report of CAMPUSLIFE_FPS=1 (300 frames, uncapped by --fixed-dt), then the time to the first
# frame. The report's last figure, the processor time of all threads per frame (the
# rasteriser's included), moves far less with the machine's load than the frame time does.
# Usage: bench/window-figures.sh [extra game flags, e.g. --render-scale 0.75]
set -uo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v q >/dev/null || exit 1
game=src/Desktop/bin/Release/net10.0/CampusLife.Desktop.dll
run() {
  local name=$1; shift
  local line
  line=$(CAMPUSLIFE_FPS=1 CAMPUSLIFE_FPS_EVERY=300 taskset -c 0-7 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$game" --fixed-dt 0.0166667 --data-dir "$(mktemp -d)" "$@" 2>/dev/null | grep '^frame' | tail -1)
  printf '%-16s %s\n' "$name" "$line"
}
run "start menu"     --frames 901 "$@"
run "dressing room"  --frames 901 --click 310,576@100 "$@"
run "gallery"        --scene CharacterGallery --frames 901 "$@"
for n in 22 110 220; do run "crowd $n" --scene Crowd$n --frames 901 "$@"; done
run "campus"         --frames 901 --click 310,396@100 "$@"
run "campus view"    --scene MainScene --camera-at AcademicBuildingPos --frames 901 "$@"
for i in 1 2 3; do
  CAMPUSLIFE_FPS=1 taskset -c 0-7 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$game" --frames 2 --data-dir "$(mktemp -d)" 2>/dev/null | grep '^first frame'
done
