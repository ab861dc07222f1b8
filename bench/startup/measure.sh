#!/usr/bin/env bash
# Start-up, memory and headless speed of the Release build, each measured N times (default 10): min / median / max.
# Needs a display (DISPLAY=:N, e.g. Xvfb :95 -screen 0 1344x700x24 &). The cache goes to a temporary folder, never
# the user's. Usage: DISPLAY=:95 bench/startup/measure.sh [N] [busiest stage]
set -euo pipefail
cd "$(dirname "$0")/../.."
N=${1:-10}
STAGE=${2:-35}
dotnet build src/Inkdash.Desktop -c Release -v:q -nologo >/dev/null
dotnet build bench/BareWindow -c Release -v:q -nologo >/dev/null
GAME=src/Inkdash.Desktop/bin/Release/net10.0/Inkdash.Desktop
BARE=bench/BareWindow/bin/Release/net10.0/BareWindow
WORK=$(mktemp -d /tmp/inkdash-measure.XXXXXX)
export INKDASH_CACHE_DIR=$WORK/cache

field() { python3 -c "import json,sys; print(json.load(open(sys.argv[1]))[sys.argv[2]])" "$1" "$2"; }
stats() { python3 -c "
import sys, statistics
v = [float(x) for x in sys.argv[2:]]
print(f'{sys.argv[1]:<34} min {min(v):8.1f}   median {statistics.median(v):8.1f}   max {max(v):8.1f}   (n={len(v)})')" "$@"; }

window() { # $1 = report file, rest = extra options
  local rep=$1; shift
  rm -rf "$WORK/data"
  "$GAME" --data-dir "$WORK/data" --lang en --screenshot "$WORK/shot.png" --report "$rep" "$@" >/dev/null 2>&1
}

bare_first=(); bare_peak=(); cold_first=(); cold_title=(); warm_first=(); warm_title=(); cold_peak=(); warm_peak=(); rss=(); peak=(); speed=(); playspeed=(); attack=()
for i in $(seq "$N"); do
  # the floor, in the same sitting: a bare Raylib-cs window
  "$BARE" --frames 30 >"$WORK/bare.json" 2>/dev/null
  bare_first+=("$(field "$WORK/bare.json" firstFrameMs)"); bare_peak+=("$(field "$WORK/bare.json" peakResidentMb)")
  rm -rf "$INKDASH_CACHE_DIR"
  window "$WORK/r.json" --frames 30
  cold_first+=("$(field "$WORK/r.json" firstFrameMs)"); cold_title+=("$(field "$WORK/r.json" gameFrameMs)")
  cold_peak+=("$(field "$WORK/r.json" peakResidentMb)")
  window "$WORK/r.json" --frames 30
  warm_first+=("$(field "$WORK/r.json" firstFrameMs)"); warm_title+=("$(field "$WORK/r.json" gameFrameMs)")
  warm_peak+=("$(field "$WORK/r.json" peakResidentMb)")
done
# the first press at the title: Enter on every frame from the first, at the real pace (no screenshot), with a save
# that is past the language window; its milestone beside the curtain's first frame of the same run
seq 1 60 | sed 's/$/ key Enter/' >"$WORK/press.txt"
echo "40 key E" >"$WORK/english.txt"
"$GAME" --headless --data-dir "$WORK/chosen" --lang en --script "$WORK/english.txt" --frames 60 >/dev/null 2>&1
press() { # $1 = report file
  rm -rf "$WORK/data"; cp -r "$WORK/chosen" "$WORK/data"
  "$GAME" --data-dir "$WORK/data" --script "$WORK/press.txt" --frames 90 --report "$1" >/dev/null 2>&1
}
press_curtain=(); cold_press=(); warm_press=()
for i in $(seq "$N"); do
  rm -rf "$INKDASH_CACHE_DIR"
  press "$WORK/r.json"; cold_press+=("$(field "$WORK/r.json" startPressMs)")
  press "$WORK/r.json"; warm_press+=("$(field "$WORK/r.json" startPressMs)"); press_curtain+=("$(field "$WORK/r.json" firstFrameMs)")
done
for i in $(seq "$N"); do
  window "$WORK/r.json" --stage "$STAGE" --autoplay --seed "$i" --frames 1800
  rss+=("$(field "$WORK/r.json" residentMb)"); peak+=("$(field "$WORK/r.json" peakResidentMb)")
done
for i in $(seq "$N"); do
  rm -rf "$WORK/data"
  s=$(date +%s%N)
  "$GAME" --headless --data-dir "$WORK/data" --stage 34 --autoplay --seed 1 --frames 9000 --report "$WORK/h.json" >/dev/null 2>&1
  e=$(date +%s%N)
  speed+=("$(python3 -c "print(300.0 / (($e - $s) / 1e9))")")
  playspeed+=("$(field "$WORK/h.json" playTimesRealTime)")
done
# play alone: the score attack's play frames (its course under way, before each result), logic time only
for i in $(seq "$N"); do
  rm -rf "$WORK/data"
  "$GAME" --headless --data-dir "$WORK/data" --stage 36 --autoplay --seed "$i" --frames 9000 --report "$WORK/h.json" >/dev/null 2>&1
  attack+=("$(field "$WORK/h.json" playTimesRealTime)")
done
stats "bare window: launch to first frame (ms)" "${bare_first[@]}"
stats "bare window: peak resident (MB)" "${bare_peak[@]}"
stats "cold: launch to curtain (ms)" "${cold_first[@]}"
stats "cold: launch to title (ms)" "${cold_title[@]}"
stats "warm: launch to curtain (ms)" "${warm_first[@]}"
stats "warm: launch to title (ms)" "${warm_title[@]}"
stats "cold: peak resident to the title (MB)" "${cold_peak[@]}"
stats "warm: peak resident to the title (MB)" "${warm_peak[@]}"
stats "cold: launch to first press taken (ms)" "${cold_press[@]}"
stats "warm: launch to curtain, same runs (ms)" "${press_curtain[@]}"
stats "warm: launch to first press taken (ms)" "${warm_press[@]}"
stats "stage $STAGE after 60 s: resident (MB)" "${rss[@]}"
stats "stage $STAGE: peak resident (MB)" "${peak[@]}"
stats "headless coin rush (x real time)" "${speed[@]}"
stats "  its play frames' logic (x real time)" "${playspeed[@]}"
stats "headless score attack, play frames' logic (x)" "${attack[@]}"
rm -rf "$WORK"
