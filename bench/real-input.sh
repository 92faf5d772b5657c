#!/usr/bin/env bash
# Real key taps at real speed: how many reach the game and how late. The game runs under its
# own Xvfb at 1280x720 on cores 0-7, reaches the campus through a scripted New Game, and then
# gets TAPS taps of B through xdotool (each toggles the bag), a random 250-450 ms apart. A tap is
# counted when the game's diagnostic line for the bag opening or closing follows it; its
# latency is from just before xdotool sends it to the time stamp of that line, so it holds the
# wait for the next frame, the frame itself, and the log write (about a millisecond).
# usage: bench/real-input.sh [TAPS] [HOLD_MS] [DLL]
#   HOLD_MS 0 (default) sends press and release back to back (`xdotool key`), as automation
#   and a quick finger do; 80 holds each key 80 ms, as a typist does.
#   DLL: the game to measure (default: this tree's Release build).
set -euo pipefail
cd "$(dirname "$0")/.."
taps=${1:-40}
hold=${2:-0}
dll=${3:-$PWD/src/Desktop/bin/Release/net10.0/CampusLife.Desktop.dll}
[ -n "${3:-}" ] || dotnet build src/Desktop -c Release -v quiet -nologo -clp:NoSummary >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cat > "$work/drive.sh" <<EOF
CAMPUSLIFE_DEBUG_LOG=1 CAMPUSLIFE_FPS=1 taskset -c 0-7 dotnet '$dll' --data-dir '$work/data' --click 310,396@110 > '$work/game.out' 2>&1 &
pid=\$!
for i in \$(seq 120); do grep -q "当前状态Normal" '$work/data/campuslife.log' 2>/dev/null && break; sleep 0.5; done
sleep 3
xdotool mousemove 640 100
for i in \$(seq $taps); do
  date +%T.%N | cut -c1-12 >> '$work/sent'
  if [ $hold = 0 ]; then xdotool key b; else xdotool keydown b; sleep 0.0$hold; xdotool keyup b; fi
  sleep 0.\$((250 + RANDOM % 200))
done
sleep 1
kill \$pid
EOF
xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash "$work/drive.sh"
grep -E "面板(打开|关闭) BagPanel" "$work/data/campuslife.log" | grep -v "^$" | awk '{print $1}' > "$work/seen"
fps=$(grep -oE "[0-9.]+ fps" "$work/game.out" | tail -n 5 | awk '{s += $1; n++} END {if (n) printf "%.0f", s / n; else print "?"}')
awk '
  function sec(t,  a) { split(t, a, ":"); return a[1] * 3600 + a[2] * 60 + a[3] }
  NR == FNR { sent[++n] = sec($1); next }
  { seen[++m] = sec($1) }
  END {
    j = 1
    for (i = 1; i <= n; i++) {
      while (j <= m && seen[j] < sent[i]) j++
      if (j <= m && (i == n || seen[j] < sent[i + 1])) { printf "%.0f\n", (seen[j] - sent[i]) * 1000; j++ }
    }
  }' "$work/sent" "$work/seen" | sort -n > "$work/latency"
got=$(wc -l < "$work/latency")
sent=$(wc -l < "$work/sent")
printf "taps %d (held %s ms) at about %s fps: %d reached the game, %d lost" "$sent" "$hold" "$fps" "$got" $((sent - got))
if ((got)); then
  pick() { sed -n "$1p" "$work/latency"; }
  p90=$(( (got * 9 + 5) / 10 )); ((p90 >= 1)) || p90=1
  printf "; latency median %s ms, 90%% %s ms, max %s ms" "$(pick $(( (got + 1) / 2 )))" "$(pick $p90)" "$(pick "$got")"
fi
printf "\n"
echo "load: $(uptime | sed 's/.*load average/load average/')"
