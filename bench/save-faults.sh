#!/usr/bin/env bash
# Saving on a disk that is full and on a folder that is read-only, with the real game in a real
# window under Xvfb: the game goes to the campus (New Game), is ended with SIGTERM (which
# autosaves, as closing the window does), and the script reports the exit code, what the game
# said, and whether the save and its companion record are still the whole pair of the run before.
# Needs root (it mounts a small tmpfs for the data folder). Usage: bench/save-faults.sh
set -uo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Desktop -c Release -v q >/dev/null || exit 1
game=$PWD/src/Desktop/bin/Release/net10.0/CampusLife.Desktop.dll
mnt=$(mktemp -d)
out=$(mktemp -d)
mount -t tmpfs -o size=4m tmpfs "$mnt" || { echo "needs root: mount failed"; exit 1; }
display=:$((150 + RANDOM % 50))
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null; umount "$mnt"; rmdir "$mnt"; rm -rf "$out"' EXIT
sleep 1
data=$mnt/data

# To the campus, 8 s there, then SIGTERM; prints the exit code.
visit() {
  DISPLAY=$display dotnet "$game" --fixed-dt 0.0166 --click 310,396@100 --data-dir "$data" >"$out/stdout" 2>"$out/stderr" &
  local pid=$!
  sleep 14
  kill -TERM $pid
  wait $pid
  echo $?
}

pair() {
  python3 - "$data" <<'PY'
import json, sys
d = sys.argv[1]
try:
    main = open(d + "/UserMsg.txt", encoding="utf-8").read()
    json.loads(main)
    c = json.load(open(d + "/UserMsg.visit.json", encoding="utf-8"))
    print("whole pair" if c["main"] == main else ("whole old pair" if c.get("previous", {}).get("main") == main else "MISMATCH"))
except Exception as e:
    print("BROKEN:", e)
PY
}

sums() { md5sum "$data/UserMsg.txt" "$data/UserMsg.visit.json" | awk '{print $1}' | tr '\n' ' '; }

echo "first visit: exit $(visit); $(pair); backups: $(ls "$data/backups" | wc -l)"
before=$(sums)

dd if=/dev/zero of="$mnt/fill" bs=1k 2>/dev/null
echo "full disk (df: $(df --output=avail -h "$mnt" | tail -1 | tr -d ' ') left): exit $(visit); $(pair); unchanged: $([ "$(sums)" = "$before" ] && echo yes || echo NO)"
grep -h "存档失败\|自动存档" "$out/stderr" | sort | uniq -c | sed 's/^/    stderr: /'
tail -c 300 "$data/campuslife.log" | tail -2 | sed 's/^/    log: /'
rm -f "$mnt/fill"

mount -o remount,ro "$mnt"
echo "read-only folder: exit $(visit); $(pair); unchanged: $([ "$(sums)" = "$before" ] && echo yes || echo NO)"
grep -h "存档失败\|data folder\|log file" "$out/stderr" | sort | uniq -c | sed 's/^/    stderr: /'
mount -o remount,rw "$mnt"
