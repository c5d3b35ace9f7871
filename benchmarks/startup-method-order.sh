#!/usr/bin/env bash
# Writes src/Quorvantis.Desktop/Properties/startup-methods.txt: the managed methods the player build runs while
# it starts, shows home and settles there, then while it opens a level, in the order they are first seen. The
# player build's publish profile hands the file to the ahead-of-time compiler (IlcOrderFile), which lays these
# methods out first and together. Start-up then maps a few hundred kilobytes of contiguous code instead of
# scattered pieces of the whole program: the kernel maps file pages around each one touched (64 KiB at a
# time), so every method lying alone among unused code costs its whole neighbourhood in resident memory.
#
#   benchmarks/startup-method-order.sh [ROUNDS]   (default 3)
#
# Each round publishes the player build with the list so far, runs it under perf (CPU samples and page faults,
# with call chains) and adds every managed method seen on a stack; a later round finds the methods that an
# earlier one missed by the pages they fault in. The methods seen on the way to home and at home are put
# first, the level's after them, so that home maps none of the level's code. Methods that no longer exist are
# skipped by the compiler, so an old list stays safe; run this again after larger changes to start-up. Needs perf, Xvfb when DISPLAY is
# unset, and what the player build's publish needs.
set -euo pipefail
rounds=${1:-3}
repo=$(cd "$(dirname "$0")/.." && pwd)
list=$repo/src/Quorvantis.Desktop/Properties/startup-methods.txt
game=$repo/src/Quorvantis.Desktop/bin/publish/player/Quorvantis.Desktop
symbols=$repo/src/Quorvantis.Desktop/bin/publish/player-symbols/Quorvantis.Desktop.dbg
work=$(mktemp -d)
trap 'rm -rf "$work"; rm -f "$game.dbg"; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null || true' EXIT
command -v perf >/dev/null || { echo "perf is needed" >&2; exit 1; }
if [ -z "${DISPLAY:-}" ]; then
  n=$((150 + RANDOM % 40)); while [ -e /tmp/.X11-unix/X$n ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x1024x24 >/dev/null 2>&1 & xvfb=$!; sleep 1; export DISPLAY=":$n"
fi
export LIBGL_ALWAYS_SOFTWARE=1
touch "$list"
for round in $(seq 1 "$rounds"); do
  echo "round $round: publishing with $(grep -c . "$list" || true) methods listed"
  dotnet publish "$repo/src/Quorvantis.Desktop" -p:PublishProfile=Player -nologo -v q >"$work/build.log" 2>&1 \
    || { tail -n 20 "$work/build.log" >&2; exit 1; }
  # perf finds the symbols through the program's debug link.
  cp "$symbols" "$game.dbg"
  fresh=$(mktemp -d -p "$work"); warm=$(mktemp -d -p "$work")
  QUORVANTIS_HOME=$warm "$game" --mute --frames 2 >/dev/null 2>&1 || true
  i=0
  record() {
    local home=$1 event=$2; shift 2
    i=$((i + 1))
    QUORVANTIS_HOME=$home perf record -q -e "$event" -c "$([ "$event" = cpu-clock ] && echo 10000 || echo 1)" -g \
      -o "$work/p$i.data" "$game" --mute "$@" >/dev/null 2>&1 || true
    perf script -i "$work/p$i.data" -F ip,sym,dso 2>/dev/null >"$work/p$i.txt" || true
  }
  for event in cpu-clock page-faults; do
    record "$(mktemp -d -p "$work")" "$event" --frames 2
    record "$warm" "$event" --frames 2
    record "$warm" "$event" --frames 2
    record "$warm" "$event" --frames 240
    # The level's recordings are told apart by their name: what home runs comes first in the list.
    record "$warm" "$event" --frames 120 --scene play --level C4_L29
    mv "$work/p$i.txt" "$work/p$i.level.txt"
  done
  python3 - "$list" "$symbols" "$work"/p*.txt <<'PY'
import re, subprocess, sys
listed, symbols, texts = sys.argv[1], sys.argv[2], sys.argv[3:]
texts = sorted(texts, key=lambda t: t.endswith('.level.txt'))
order = [l.strip() for l in open(listed) if l.strip()]
known = set(order)
# Managed methods: code symbols inside the compiler's __managedcode section.
section = next(l for l in subprocess.run(['readelf', '-SW', symbols], capture_output=True, text=True).stdout.splitlines()
               if '__managedcode' in l)
m = re.search(r'__managedcode\s+\S+\s+([0-9a-f]+)\s+[0-9a-f]+\s+([0-9a-f]+)', section)
low, high = int(m.group(1), 16), int(m.group(1), 16) + int(m.group(2), 16)
managed = set()
for line in subprocess.run(['nm', symbols], capture_output=True, text=True).stdout.splitlines():
    p = line.split(' ', 2)
    if len(p) == 3 and p[0] and p[1] in 'tT' and low <= int(p[0], 16) < high:
        managed.add(p[2])
frame = re.compile(r'^\s*[0-9a-f]+ (\S+?)(?:\+0x[0-9a-f]+)? \(.*Quorvantis\.Desktop\)$')
# Every method home is seen to run goes first (those listed before keep their order), then the rest of the
# list, then what only the level runs: the kernel maps whole neighbourhoods of the pages touched, so home's
# code packed together is all home maps of it. A listed method home ran but this round did not see (its page
# was mapped with a neighbour's) stays just behind the methods seen.
seen, home, level = set(), [], []
for text in texts:
    for line in open(text):
        f = frame.match(line)
        if f and f.group(1) in managed and f.group(1) not in seen:
            seen.add(f.group(1)); (level if text.endswith('.level.txt') else home).append(f.group(1))
homeSet = set(home)
position = {name: i for i, name in enumerate(order)}
first = sorted((m for m in home if m in known), key=position.get) + [m for m in home if m not in known]
new = first + [m for m in order if m not in homeSet] + [m for m in level if m not in known]
open(listed, 'w').write(''.join(name + '\n' for name in new))
print(f"  {len(new) - len(order)} methods added, {len(first)} seen at home first, {len(new)} listed")
PY
done
echo "wrote $list; publish once more to build with it"
