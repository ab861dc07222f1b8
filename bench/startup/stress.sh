#!/usr/bin/env bash
# Start-up stress: ROUNDS rounds of PAR games, each on a display of its own (PAR Xvfb servers), each with a fresh
# data folder, all sharing one cache folder. Rounds go in threes: from an empty cache with every game started in the
# same instant (all paint and write the same files at once); from an empty cache with the games started STAGGER ms
# apart (1500 unless told), so later ones open the cache while earlier ones write it into place; and from the cache
# the last round left. Each game draws 90 frames and exits. Prints one line per failed start (exit code or signal, the log's warnings) and a summary;
# exits 1 when any start failed (a non-zero exit, a signal, or a run with no report).
# Usage: bench/startup/stress.sh [ROUNDS (30)] [PAR (4)] [STAGGER ms (1500)]
set -uo pipefail
cd "$(dirname "$0")/../.."
ROUNDS=${1:-30}
PAR=${2:-4}
STAGGER=${3:-1500}
dotnet build src/Inkdash.Desktop -c Release -v:q -nologo >/dev/null || exit 1
GAME=$PWD/src/Inkdash.Desktop/bin/Release/net10.0/Inkdash.Desktop
WORK=$(mktemp -d /tmp/inkdash-stress.XXXXXX)
export INKDASH_CACHE_DIR=$WORK/cache
echo "work folder: $WORK"

displays=(); servers=()
cleanup() { for p in "${servers[@]}"; do kill "$p" 2>/dev/null; done; }
trap cleanup EXIT
for k in $(seq "$PAR"); do
  Xvfb -displayfd 1 -screen 0 1344x700x24 -nolisten tcp >"$WORK/display.$k" 2>/dev/null &
  servers+=($!)
  for _ in $(seq 100); do [ -s "$WORK/display.$k" ] && break; sleep 0.05; done
  d=$(head -n1 "$WORK/display.$k")
  [ -n "$d" ] || { echo "no display for server $k"; exit 1; }
  displays+=(":$d")
done
echo "displays: ${displays[*]}"

starts=0; failed=0; cold=0; warm=0
declare -A codes=()
for r in $(seq "$ROUNDS"); do
  case $(( r % 3 )) in
    1) rm -rf "$INKDASH_CACHE_DIR"; kind=cold; gap=0 ;;
    2) rm -rf "$INKDASH_CACHE_DIR"; kind=cold-staggered; gap=$STAGGER ;;
    0) kind=warm; gap=0 ;;
  esac
  pids=()
  for k in $(seq "$PAR"); do
    dir=$WORK/r$r.g$k
    mkdir -p "$dir"
    DISPLAY=${displays[$((k - 1))]} "$GAME" --data-dir "$dir/data" --lang en --frames 90 --report "$dir/report.json" \
      >"$dir/stdout" 2>"$dir/stderr" &
    pids+=($!)
    (( gap > 0 )) && sleep "$(awk "BEGIN { print $gap / 1000 }")"
  done
  for k in $(seq "$PAR"); do
    wait "${pids[$((k - 1))]}"; code=$?
    dir=$WORK/r$r.g$k
    starts=$((starts + 1)); [ "$kind" = warm ] && warm=$((warm + 1)) || cold=$((cold + 1))
    codes[$code]=$(( ${codes[$code]:-0} + 1 ))
    warns=$(grep -h -E "WARN|ERROR|FATAL" "$dir/data/inkdash.log" 2>/dev/null | grep -v "no sound device" | head -3 | tr '\n' ' ')
    if [ "$code" != 0 ] || [ ! -s "$dir/report.json" ]; then
      failed=$((failed + 1))
      sig=""; (( code > 128 )) && sig=" (signal $((code - 128)))"
      echo "round $r ($kind) game $k: exit $code$sig; stderr: $(tail -c 300 "$dir/stderr" | tr '\n' ' ') log: $warns"
    elif [ -n "$warns" ]; then
      echo "round $r ($kind) game $k: exit 0 with warnings: $warns"
    fi
  done
done
echo "starts: $starts ($cold from an empty shared cache, at once or staggered; $warm warm), failed: $failed"
for c in "${!codes[@]}"; do echo "  exit $c: ${codes[$c]}"; done
exit $(( failed > 0 ))
