#!/bin/sh
# Plays every screen of the game in the real window at 540 x 960 and 900 x 700 and writes one PNG file per
# screen into a folder (default: ./screens), to look the whole game over in a minute.
#   benchmarks/capture-screens.sh [FOLDER]
# QUORVANTIS_SCREEN_TOUR_SIZES=1200x1000,540x960 tours other sizes; QUORVANTIS_SCREEN_TOUR_LANG=ja_JP.UTF-8 another language.
# Uses DISPLAY when set, else starts its own Xvfb, as the window tests do.
set -eu
cd "$(dirname "$0")/.."
out=$(realpath -m "${1:-screens}")
mkdir -p "$out"
QUORVANTIS_SCREEN_TOUR="$out" dotnet test Quorvantis.slnx -c Release --filter "FullyQualifiedName~Quorvantis.Tests.Window.ScreenTour"
echo "Captures in $out:"
ls "$out"
