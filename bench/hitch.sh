#!/usr/bin/env bash
# Every frame from New Game through 30 s of walking on the campus, in real time (the loop's own
# 60 fps pacing, the automatic 3D resolution) on 8 cores at 1280x720 under Xvfb. The game writes
# one row per frame (CAMPUSLIFE_FRAME_LOG); this prints the ten worst frames from the click on
# New Game to the end of the walk, how many frames passed 33 ms and 17 ms, the frames of the
# scene switch, and the memory after the first minute and at the end.
# Usage: bench/hitch.sh [runs (default 1)] [extra game flags]
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-1}; shift || true
dotnet build src/Desktop -c Release -v q >/dev/null || exit 1
game=src/Desktop/bin/Release/net10.0/CampusLife.Desktop.dll
# Frame 100: New Game on the start menu. The campus is up about a second later; W is held
# from frame 400 for 30 s, then the run goes on standing for as long as FRAMES asks (2400 by
# default; FRAMES=108000 for half an hour, to see whether memory stays flat).
frames=${FRAMES:-2400}
for r in $(seq 1 "$runs"); do
  log=$(mktemp --suffix=.tsv)
  echo "== run $r ($(date -u +%H:%M:%S) UTC, $(uptime | sed 's/.*load/load/'))"
  CAMPUSLIFE_FRAME_LOG="$log" taskset -c 0-7 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$game" --data-dir "$(mktemp -d)" --frames "$frames" --click 310,396@100 --hold W@400-2200 "$@" >/dev/null 2>&1
  awk -F'\t' -v from=100 '
    NR == 1 { next }
    { f = $1 }
    f < from { next }
    {
      n++; work[n] = $2; row[n] = $0
      if ($2 > 33) over33++
      if ($2 > 17) over17++
      if ($3 > 16) logic16++
      if ($3 > 33) logic33++
      if ($6 > maxalloc) { maxalloc = $6; maxallocframe = f }
      if ($9 == "MainScene" && !entered) { entered = f }
      if ($11 != "") { mem = $11; if (mem + 0 > peak + 0) peak = mem; if (entered && f >= entered + 3600 && m1 == "") m1 = $11 }
    }
    END {
      printf "frames %d, over 33 ms: %d, over 17 ms: %d; campus active from frame %d; largest allocation %.1f MB (frame %d); memory a minute into the campus %s MB, at the end %s MB, peak %s MB\n", n, over33 + 0, over17 + 0, entered, maxalloc / 1048576, maxallocframe, (m1 == "" ? "-" : m1), mem, peak
      printf "logic (the engine step, less disturbed by the load) over 16 ms: %d frames, over 33 ms: %d\n", logic16 + 0, logic33 + 0
      # the ten worst
      for (i = 1; i <= n; i++) idx[i] = i
      for (i = 1; i <= 10 && i <= n; i++) {
        best = i
        for (j = i + 1; j <= n; j++) if (work[idx[j]] + 0 > work[idx[best]] + 0) best = j
        t = idx[i]; idx[i] = idx[best]; idx[best] = t
        split(row[idx[i]], c, "\t")
        printf "  frame %5d  %7.1f ms  logic %6.1f  submit %6.1f  swap %6.1f  alloc %8.1f KB  gc0 %s  3D %s  %s%s\n", c[1], c[2], c[3], c[4], c[5], c[6] / 1024, c[7], c[8], c[9], (c[10] == "1" ? " (loading)" : "")
      }
    }' "$log"
  echo "  log: $log"
done
