#!/usr/bin/env bash
# Start-up, frame cost and peak memory of the game in its real window, side by side with a bare Raylib-cs
# window (raylib-baseline/: the same 540 x 960 window and a small lit scene), run in turn under one display
# so that the ratios hold on a busy machine. Each build is paired with the baseline built the same way: a
# .dll (run by dotnet) with the baseline run by dotnet, a native program (the player build) with the baseline
# compiled ahead of time (Native AOT) like it. Prints medians over RUNS alternating runs of:
#   start-up   start to 2 drawn frames of home, the development build (bin/Release, run by dotnet) and the
#              player build (publish: one natively compiled program)
#   frames     302 frames on LEVEL (C4_L29, 60 cells), the last build named (the player build)
# and the median of the run-by-run ratios game/baseline for wall time, CPU time and peak memory.
#
#   benchmarks/startup-and-frames.sh [RUNS]           (default 5)
#   GAMES="label=path/to/Quorvantis.Desktop.dll label=path/to/Quorvantis.Desktop ..." benchmarks/startup-and-frames.sh
#                                                     other builds instead (a .dll runs through dotnet)
#
# Needs Xvfb when DISPLAY is unset, GNU time (/usr/bin/time), and gcc or clang (Native AOT links with it).
set -euo pipefail
runs=${1:-5}
level=${LEVEL:-C4_L29}
repo=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null || true' EXIT
[ -x /usr/bin/time ] || { echo "GNU time (/usr/bin/time) is needed: apt-get install time" >&2; exit 1; }
if [ -z "${DISPLAY:-}" ]; then
  n=$((150 + RANDOM % 40)); while [ -e /tmp/.X11-unix/X$n ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x1024x24 >/dev/null 2>&1 & xvfb=$!; sleep 1; export DISPLAY=":$n"
fi
export LIBGL_ALWAYS_SOFTWARE=1
quiet() { "$@" >"$work/build.log" 2>&1 || { tail -n 20 "$work/build.log" >&2; exit 1; }; }
cp -r "$repo/benchmarks/raylib-baseline" "$work/src"
quiet dotnet build "$work/src/RaylibBaseline.csproj" -c Release -o "$work/jit" -nologo
quiet dotnet publish "$work/src/RaylibBaseline.csproj" -c Release -r linux-x64 -p:PublishAot=true \
  -p:OptimizationPreference=Speed -o "$work/aot" -nologo
if [ -z "${GAMES:-}" ]; then
  quiet dotnet build "$repo/src/Quorvantis.Desktop" -c Release -nologo
  quiet dotnet publish "$repo/src/Quorvantis.Desktop" -p:PublishProfile=Player -nologo
  GAMES="run=$repo/src/Quorvantis.Desktop/bin/Release/net10.0/Quorvantis.Desktop.dll player=$repo/src/Quorvantis.Desktop/bin/publish/player/Quorvantis.Desktop"
fi
home=$(mktemp -d -p "$work")
one() { /usr/bin/time -f '%e %U %S %M' -o "$work/t" "$@" >/dev/null 2>&1 || true; tail -n 1 "$work/t"; }
game() {
  local program=$1; shift
  case $program in
    *.dll) QUORVANTIS_HOME=$home one dotnet "$program" "$@" --mute ;;
    *) QUORVANTIS_HOME=$home one "$program" "$@" --mute ;;
  esac
}
# The baseline built like PROGRAM: jit for a .dll, aot for a native program.
kind() { case $1 in *.dll) echo jit ;; *) echo aot ;; esac; }
baseline() {
  local kind=$1; shift
  case $kind in
    jit) one dotnet "$work/jit/RaylibBaseline.dll" "$@" ;;
    *) one "$work/aot/RaylibBaseline" "$@" ;;
  esac
}
last=${GAMES##* }; last=${last#*=}
# One warm-up each (file cache, the game's first-run files).
for g in $GAMES; do game "${g#*=}" --frames 2 >/dev/null; done
baseline jit --frames 2 >/dev/null
baseline aot --frames 2 >/dev/null
for _ in $(seq 1 "$runs"); do
  for g in $GAMES; do
    game "${g#*=}" --frames 2 >>"$work/start-${g%%=*}"
    baseline "$(kind "${g#*=}")" --frames 2 >>"$work/start-baseline-${g%%=*}"
  done
  game "$last" --frames 302 --scene play --level "$level" >>"$work/frames-game"
  baseline "$(kind "$last")" --frames 302 >>"$work/frames-baseline"
done
python3 - "$work" "$runs" "$level" $GAMES <<'PY'
import statistics as st, sys, os
work, runs, level, games = sys.argv[1], sys.argv[2], sys.argv[3], sys.argv[4:]
kind = lambda g: "jit" if g.endswith(".dll") else "aot"
read = lambda name: [list(map(float, l.split())) for l in open(os.path.join(work, name)) if l.strip()]
figures = [("wall s", lambda r: r[0]), ("cpu s", lambda r: r[1] + r[2]), ("peak MiB", lambda r: r[3] / 1024)]
def table(title, a, b):
    print(title)
    for name, f in figures:
        ga, gb = [f(r) for r in a], [f(r) for r in b]
        ratio = st.median([x / y for x, y in zip(ga, gb) if y])
        print(f"  {name:<9} game {st.median(ga):8.3f}   baseline {st.median(gb):8.3f}   game/baseline {ratio:5.2f}")
print(f"medians of {runs} alternating runs")
for g in games:
    label, program = g.split("=", 1)
    table(f"start-up to 2 frames of home, {label} (baseline {kind(program)})",
          read(f"start-{label}"), read(f"start-baseline-{label}"))
label, program = games[-1].split("=", 1)
table(f"302 frames on {level}, {label} (baseline {kind(program)})", read("frames-game"), read("frames-baseline"))
PY
