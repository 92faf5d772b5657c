#!/usr/bin/env bash
# Start-up times of the game, the ways a developer and a player start it: `dotnet run`, the
# framework-dependent build (`dotnet CampusLife.Desktop.dll`, JIT-compiled), and the package
# (self-contained; ReadyToRun, and for comparison without it and with other publish settings).
# Each run starts on an empty data folder on one Xvfb display (1280x720, started before the runs)
# on cores 0-7. Figures per run, from the moment the command is started (so `dotnet run`'s build
# check is in it), medians printed:
#   first frame   the first frame is on screen ("in process": counted from the game process's own
#                 start, as its log says)
#   menu          the start menu takes taps (the logo's own 1.3 s included; "menu - logo" takes it off)
# usage: bench/startup.sh [RUNS] [VARIANT ...]   (default 5 runs of every variant)
# variants: dotnet-run framework-dependent package package-jit package-composite package-nopgo
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
shift || true
variants=("$@")
((${#variants[@]})) || variants=(dotnet-run framework-dependent package package-jit package-composite package-nopgo)
logo=1.3
work=$(mktemp -d)
xvfb=
trap '[[ -n $xvfb ]] && kill "$xvfb"; rm -rf "$work"' EXIT

# One virtual display for every run, started first, so no run pays for a server's start.
for ((n = 140; n < 200; n++)); do [[ -e /tmp/.X11-unix/X$n || -e /tmp/.X$n-lock ]] || break; done
Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
for ((i = 0; i < 50; i++)); do [[ -e /tmp/.X11-unix/X$n ]] && break; sleep 0.1; done
export DISPLAY=":$n"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build src/Desktop -c Release -v quiet -nologo -clp:NoSummary >/dev/null
package() { # NAME [publish args...]
  local name=$1; shift
  local args=()
  for a in "$@"; do args+=(--publish-arg "$a"); done
  tools/package --out "$work/$name" --keep ${args[@]+"${args[@]}"} linux-x64 >/dev/null
  ls -d "$work/$name"/stage/CampusLife-*-linux-x64
}

command_of() {
  case "$1" in
    dotnet-run) echo "dotnet run --project src/Desktop -c Release --" ;;
    framework-dependent) echo "dotnet src/Desktop/bin/Release/net10.0/CampusLife.Desktop.dll" ;;
    package) echo "$(package package)/CampusLife" ;;
    package-jit) echo "$(package jit -p:PublishReadyToRun=false)/CampusLife" ;;
    package-composite) echo "$(package composite -p:PublishReadyToRunComposite=true)/CampusLife" ;;
    package-nopgo) echo "$(package nopgo -p:TieredPGO=false)/CampusLife" ;;
    *) echo "unknown variant $1" >&2; exit 2 ;;
  esac
}

# Seconds since midnight of a log line's "HH:MM:SS.mmm" or of `date +%T.%N`.
secs() { awk -F'[:]' '{ printf "%.3f", $1 * 3600 + $2 * 60 + $3 }' <<<"$1"; }

printf '%-20s %6s %12s %12s %8s %13s\n' variant runs "first frame" "(in process)" menu "menu - logo"
for v in "${variants[@]}"; do
  cmd=$(command_of "$v")
  firsts=() menus=() inside=()
  for ((i = 0; i < runs; i++)); do
    data="$work/data-$v-$i"
    t0=$(secs "$(date +%T.%N)")
    taskset -c 0-7 $cmd --frames 150 --data-dir "$data" >/dev/null 2>&1
    log="$data/campuslife.log"
    f=$(grep -m1 'launch: first frame' "$log" | cut -d' ' -f1)
    inside+=("$(grep -m1 'launch: first frame' "$log" | sed 's/.*on screen \([0-9.]*\) s.*/\1/')")
    m=$(grep -m1 'launch: start menu' "$log" | cut -d' ' -f1)
    firsts+=("$(awk -v a="$(secs "$f")" -v b="$t0" 'BEGIN { printf "%.3f", a - b }')")
    menus+=("$(awk -v a="$(secs "$m")" -v b="$t0" 'BEGIN { printf "%.3f", a - b }')")
  done
  median() { printf '%s\n' "$@" | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
  mf=$(median "${firsts[@]}") mm=$(median "${menus[@]}")
  printf '%-20s %6s %10s s %10s s %6s s %11s s   (first frames: %s)\n' "$v" "$runs" "$mf" "$(median "${inside[@]}")" "$mm" \
    "$(awk -v m="$mm" -v l="$logo" 'BEGIN { printf "%.3f", m - l }')" "${firsts[*]}"
done
echo "load: $(uptime | sed 's/.*load average: //')"
