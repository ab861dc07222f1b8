#!/usr/bin/env bash
# Headless reports of 13 stages x 2 seeds, with the machine-dependent figures (times, garbage,
# collections) taken out, so two builds can be compared with `diff -r`. Use it around a change
# that must not alter behaviour:
#   bench/reports/run.sh /tmp/before        # on the old build
#   bench/reports/run.sh /tmp/after         # on the new build
#   diff -r /tmp/before /tmp/after && echo identical
set -euo pipefail
out=${1:?usage: run.sh OUT_DIR}
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$root/src/Inkdash.Desktop" -c Release -v q -nologo >/dev/null
exe="$root/src/Inkdash.Desktop/bin/Release/net10.0/Inkdash.Desktop"
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for stage in 0 1 3 5 8 12 15 20 26 30 34 35 36; do
  for seed in 1 2; do
    name="stage$stage-seed$seed"
    "$exe" --headless --data-dir "$work/$name" --seed "$seed" --stage "$stage" --autoplay \
      --stay-on-result --frames 4000 --report "$work/$name.json" >/dev/null 2>&1 || true
    grep -vE '"(logicMs[A-Za-z0-9]*|allocBytesPerFrame|gcCount[A-Za-z]*|playLogicMs|playTimesRealTime)"' \
      "$work/$name.json" > "$out/$name.json"
  done
done
echo "wrote $(ls "$out" | wc -l) reports to $out"
