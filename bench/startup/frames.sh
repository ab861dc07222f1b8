#!/usr/bin/env bash
# Frame times in a window, per screen, after each scene's first second, side by side with the bare floor (a bare
# Raylib-cs window of the same size clearing itself, bench/Inkdash.BareFloor) in the same sitting. Every run draws as
# fast as it can (--screenshot: no frame-rate wait), so a frame's time is its whole cost: input, logic, drawing and
# showing; the screenshot's own frame is left out. Warm cache (one cold run first fills it).
# Needs a display: DISPLAY=:N bench/startup/frames.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Inkdash.Desktop -c Release -v:q -nologo >/dev/null
dotnet build bench/Inkdash.BareFloor -c Release -v:q -nologo >/dev/null
GAME=src/Inkdash.Desktop/bin/Release/net10.0/Inkdash.Desktop
FLOOR=bench/Inkdash.BareFloor/bin/Release/net10.0/Inkdash.BareFloor
WORK=$(mktemp -d /tmp/inkdash-frames.XXXXXX)
export INKDASH_CACHE_DIR=$WORK/cache
run() { # $1 = name, rest = options
  local name=$1; shift
  rm -rf "$WORK/data"
  "$GAME" --data-dir "$WORK/data" --lang en --screenshot "$WORK/$name.png" --report "$WORK/$name.json" "$@" >/dev/null 2>&1
  python3 - "$name" "$WORK/$name.json" <<'PY'
import json, sys
d = json.load(open(sys.argv[2]))
for scene, f in d.get("frameMsByScene", {}).items():
    print(f"{sys.argv[1] + ' / ' + scene:<28} {f['frames']:>6} {f['msMean']:>8.2f} {f['msP99']:>8.2f} {f['msMax']:>8.2f} {f['over8ms']:>7}")
PY
}
"$GAME" --data-dir "$WORK/cold" --lang en --frames 30 --screenshot "$WORK/cold.png" >/dev/null 2>&1 # fills the cache
echo "what / screen                  frames  ms mean   ms p99   ms max  >8 ms"
python3 - <<PY
import json, subprocess
d = json.loads(subprocess.run(["$FLOOR", "1800"], capture_output=True, text=True).stdout.strip().splitlines()[-1])
print(f"{'bare floor':<28} {d['frames']:>6} {d['msMean']:>8.2f} {d['msP99']:>8.2f} {d['msMax']:>8.2f} {d['over8ms']:>7}")
PY
run title --frames 600
# the title's page, the first home lesson's Skip, the home screen's windows (rating "Later", login bonus "Get"), the
# footer's stage bookmark and the second stage's card
printf '%s\n' "100 tap 0 -500" "190 tap 1114 521" "240 tap 300 -260" "290 tap 0 -250" "340 tap 300 -260" \
  "390 tap 0 -250" "450 tap 752 -509" "510 tap -484 90" >"$WORK/route.txt"
run home-route --dev OpenAll --seed 1 --script "$WORK/route.txt" --frames 1400
run boss-rush --stage 35 --autoplay --seed 1 --frames 1800
run coin-rush --stage 34 --autoplay --seed 1 --stay-on-result --frames 1800
run score-attack --stage 36 --autoplay --seed 1 --stay-on-result --frames 1800
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
