#!/usr/bin/env bash
# Start-up stress of the Release build in windows: many starts, several at once, every game sharing one cache folder.
# Rounds of up to 6 games started together, each on a scripted route (the title, the home screen and into stage 1;
# or straight into stage 1 with the built-in player), each with a fresh data folder:
#   cold-apart    the cache emptied first, each game on a display of its own
#   warm-apart    the cache as the last round left it, each game on a display of its own
#   cold-one      the cache emptied first, every game on one display
#   warm-one      the cache as it is, every game on one display
#   cold-deleted  the cache emptied first; the cache files (and any file being written) deleted while the games
#                 paint, and again once one of them is ready
#   warm-replaced the cache warm; once every game runs, its files are replaced by another build's (same layout,
#                 another key), then deleted, while the games go on reading pages
#   stale-cold    another build's files in the cache at the start: every game paints and writes at once
# The rounds repeat until STARTS games have run. Counted: exits by code and by signal, crashes (a signal, a core or
# fatal-error message on stderr, "exceptions" > 0 in a report, FATAL/ERROR lines in a log), hangs (a game still
# running after TIMEOUT s is stopped and counted), games without a report, games that painted the atlas again in
# their frame loop (the window stands still meanwhile) and games whose results differ from the first identical run
# (same route and seed).
# Xvfb displays of its own (1344x700). Nothing goes to the user's cache or data folders.
# Usage: bench/startup/stress.sh [STARTS (72)] [AT_ONCE (6, at most 6)] [TIMEOUT (300)]
#        bench/startup/stress.sh --verdict KEPT_WORK_FOLDER [..] counts the games of a kept work folder again
# CORES=1 lets the games leave core files in their folders. KEEP=1 keeps the work folder (it is kept anyway when something failed); OTHER=path-to-another-build's-executable
# makes warm-replaced also run that build beside the others, writing its own cache files into the same folder.
set -uo pipefail
cd "$(dirname "$0")/../.."
VERDICT_ONLY=
if [[ ${1:-} == --verdict ]]; then VERDICT_ONLY=$2; shift 2; fi
STARTS=${1:-72}
[[ -n ${CORES:-} ]] && ulimit -c unlimited
AT_ONCE=${2:-6}
TIMEOUT=${3:-300}
(( AT_ONCE > 6 )) && AT_ONCE=6
(( AT_ONCE < 2 )) && AT_ONCE=2
if [[ -z $VERDICT_ONLY ]]; then
dotnet build src/Inkdash.Desktop -c Release -v:q -nologo >/dev/null || exit 1
GAME=$PWD/src/Inkdash.Desktop/bin/Release/net10.0/Inkdash.Desktop
WORK=$(mktemp -d /tmp/inkdash-stress.XXXXXX)
CACHE=$WORK/cache
export INKDASH_CACHE_DIR=$CACHE
echo "stress: $STARTS starts, $AT_ONCE at once, $TIMEOUT s each at most; work folder $WORK"

# ---- displays of our own
XPIDS=(); DISPLAYS=()
cleanup() { for p in "${XPIDS[@]}"; do kill "$p" 2>/dev/null; done; }
trap cleanup EXIT
n=230
while (( ${#DISPLAYS[@]} < AT_ONCE && n < 330 )); do
  if [[ ! -e /tmp/.X11-unix/X$n && ! -e /tmp/.X$n-lock ]]; then
    Xvfb ":$n" -screen 0 1344x700x24 -nolisten tcp >/dev/null 2>&1 &
    pid=$!
    for _ in $(seq 100); do [[ -e /tmp/.X11-unix/X$n ]] && break; kill -0 $pid 2>/dev/null || break; sleep 0.1; done
    if [[ -e /tmp/.X11-unix/X$n ]] && kill -0 $pid 2>/dev/null; then XPIDS+=("$pid"); DISPLAYS+=(":$n"); else kill $pid 2>/dev/null; fi
  fi
  n=$((n + 1))
done
(( ${#DISPLAYS[@]} == AT_ONCE )) || { echo "stress: could not start $AT_ONCE Xvfb displays"; exit 1; }
echo "stress: displays ${DISPLAYS[*]}"

# ---- the routes: the home route taps the title, skips the first lesson, answers what the home screen opens with,
# then takes the stage bookmark and the second card (stage 1) and plays on; the stage route starts in stage 1
cat >"$WORK/home.txt" <<'EOF'
100 tap 0 -500
190 tap 1114 521
240 tap 300 -260
290 tap 0 -250
340 tap 300 -260
390 tap 0 -250
450 tap 752 -509
510 tap -484 90
EOF
route_args() { # $1 = game number within its round
  if (( $1 % 2 == 0 )); then echo "home --dev OpenAll --seed 1 --script $WORK/home.txt --frames 800"
  else echo "stage --stage 1 --autoplay --seed $(( $1 % 4 + 1 )) --frames 600"; fi
}

# another build's cache file: the same bytes under another key (the assemblies' ids in it changed)
other_build() { # $1 = file to rewrite in place
  python3 - "$1" <<'EOF'
import sys, re
p = sys.argv[1]
b = bytearray(open(p, 'rb').read())
head = b[:400]
m = re.search(rb':([0-9a-f]{32})', head)
if m:
    s, e = m.span(1)
    b[s:e] = bytes(reversed(b[s:e]))
# and its body is not this build's either
if len(b) > 4096:
    mid = len(b) // 2
    b[mid:mid + 64] = bytes(64)
open(p, 'wb').write(b)
EOF
}

# ---- one game: its own folder; its verdict in $dir/verdict
run_game() { # $1 = dir, $2 = display, rest = options
  local dir=$1 disp=$2; shift 2
  mkdir -p "$dir"
  (
    cd "$dir" || exit 1
    t0=$(date +%s)
    DISPLAY=$disp timeout -k 20 "$TIMEOUT" "$GAME" --data-dir "$dir/data" --lang en --report "$dir/report.json" "$@" \
      >"$dir/stdout.txt" 2>"$dir/stderr.txt"
    echo "$? $(( $(date +%s) - t0 ))" >"$dir/rc"
  ) &
  PIDS+=($!)
}

wait_log() { # $1 = text, $2.. = game folders; returns once any game's log has the text (or every game ended)
  local text=$1; shift
  for _ in $(seq $((TIMEOUT * 10))); do
    for d in "$@"; do grep -q "$text" "$d/data/inkdash.log" 2>/dev/null && return 0; done
    local alive=0; for d in "$@"; do [[ -e $d/rc ]] || alive=1; done
    (( alive )) || return 1
    sleep 0.1
  done
  return 1
}

wait_all_log() { # every game's log has the text, or has ended
  local text=$1; shift
  for d in "$@"; do
    for _ in $(seq $((TIMEOUT * 10))); do
      grep -q "$text" "$d/data/inkdash.log" 2>/dev/null && break
      [[ -e $d/rc ]] && break
      sleep 0.1
    done
  done
}

round=0; started=0
KINDS=(cold-apart warm-apart cold-one warm-one cold-deleted warm-replaced stale-cold)
while (( started < STARTS )); do
  kind=${KINDS[round % ${#KINDS[@]}]}
  round=$((round + 1))
  count=$AT_ONCE
  (( started + count > STARTS )) && count=$((STARTS - started))
  case $kind in
    cold-*) rm -rf "$CACHE" ;;
    stale-cold)
      if [[ -f $CACHE/atlas.bin ]]; then other_build "$CACHE/atlas.bin"; fi
      if [[ -f $CACHE/sounds.bin ]]; then other_build "$CACHE/sounds.bin"; fi ;;
  esac
  dirs=(); PIDS=()
  for g in $(seq 0 $((count - 1))); do
    d=$WORK/r$(printf %02d $round)-$kind-g$g
    dirs+=("$d")
    case $kind in *-one) disp=${DISPLAYS[0]} ;; *) disp=${DISPLAYS[g]} ;; esac
    read -r name args <<<"$(route_args "$g")"
    mkdir -p "$d"; echo "$name $args" >"$d/route"
    # shellcheck disable=SC2086
    run_game "$d" "$disp" $args
  done
  started=$((started + count))
  case $kind in
    cold-deleted)
      wait_log "loading curtain" "${dirs[@]}" && sleep 1 && rm -f "$CACHE"/* && echo "  ($kind: cache files deleted while painting)"
      wait_log "start-up: ready" "${dirs[@]}" && rm -f "$CACHE"/* && echo "  ($kind: cache files deleted once a game was ready)" ;;
    warm-replaced)
      if [[ -n ${OTHER:-} ]]; then
        od=$WORK/r$(printf %02d $round)-other; mkdir -p "$od"
        DISPLAY=${DISPLAYS[0]} timeout -k 20 "$TIMEOUT" "$OTHER" --data-dir "$od/data" --lang en --frames 200 >/dev/null 2>&1 &
        PIDS+=($!)
      fi
      wait_all_log "game running" "${dirs[@]}"
      for f in atlas.bin sounds.bin; do
        if [[ -f $CACHE/$f ]]; then cp "$CACHE/$f" "$WORK/$f.other"; other_build "$WORK/$f.other"; mv -f "$WORK/$f.other" "$CACHE/$f"; fi
      done
      echo "  ($kind: cache files replaced by another build's while the games run)"
      sleep 5; rm -f "$CACHE"/*; echo "  ($kind: cache files deleted while the games run)" ;;
  esac
  wait "${PIDS[@]}"
  echo "round $round ($kind): $count games, $started of $STARTS started"
done

fi
# ---- the verdicts
[[ -n $VERDICT_ONLY ]] && WORK=$VERDICT_ONLY
python3 - "$WORK" "$TIMEOUT" <<'EOF'
import json, os, re, sys, collections
work, timeout = sys.argv[1], int(sys.argv[2])
games = sorted(d for d in os.listdir(work) if re.match(r'r\d\d-.*-g\d$', d))
exits = collections.Counter(); kinds = collections.Counter(); failed = []; warned = 0
first = {}  # route -> (its results, the first game that gave them)
# what a route gives whatever the machine's pace: the scene, the stage and the run's own figures
KEYS = ["frames", "scene", "stage", "outcome", "hp", "coinsOfRun", "jumps", "holeFalls", "dmgcount", "breakCount",
        "summoned", "playFrames", "startPressFrame", "haveCoin", "haveMaseki", "resultShown", "clearStageNum"]
SIGNALS = {6: "SIGABRT", 7: "SIGBUS", 9: "SIGKILL", 11: "SIGSEGV", 15: "SIGTERM"}
def text(*p):
    f = os.path.join(*p)
    return open(f, errors="replace").read() if os.path.exists(f) else ""
for g in games:
    d = os.path.join(work, g)
    found = []  # (kind, detail)
    rc_secs = text(d, "rc").split()
    rc, secs = (int(rc_secs[0]), int(rc_secs[1])) if len(rc_secs) == 2 else (-1, 0)
    if rc == 124 or (rc == 137 and secs >= timeout): exits["stopped after the timeout"] += 1; found.append(("hang", f"still running after {timeout} s"))
    elif rc > 128: exits[f"signal {SIGNALS.get(rc - 128, rc - 128)}"] += 1; found.append((f"signal {SIGNALS.get(rc - 128, rc - 128)}", ""))
    else:
        exits[f"exit {rc}"] += 1
        if rc != 0: found.append((f"exit {rc}", ""))
    err = text(d, "stderr.txt")
    m = re.search(r".*(core dumped|Segmentation fault|Aborted|Fatal error|Unhandled exception|SIGSEGV|SIGABRT|Stack overflow).*", err, re.I)
    if m: found.append(("crash message on stderr", m.group(0).strip()))
    lines = text(d, "data", "inkdash.log").splitlines()
    bad = [l for l in lines if re.search(r"\d (FATAL|ERROR) ", l)]
    if bad: found.append(("FATAL/ERROR line in the log", bad[0]))
    # the window stands still while the whole atlas is painted again on its thread, for a page it could not read
    again = [l for l in lines if "render: atlas painted again" in l or "could not be painted again" in l or "render: the pixels of atlas page" in l]
    if again: found.append(("atlas painted again in the frame loop", again[0].split(" ", 3)[-1]))
    route = text(d, "route").strip()
    rep = text(d, "report.json")
    if not rep:
        if not any(k == "hang" for k, _ in found): found.append(("no report", ""))
    else:
        try:
            r = json.loads(rep)
            if r.get("exceptions", 0): found.append(("exceptions in the report", str(r["exceptions"])))
            got = {k: r.get(k) for k in KEYS}
            if route not in first: first[route] = (got, g)
            elif got != first[route][0]:
                found.append(("results differ between identical runs",
                              f"from {first[route][1]}: " + str({k: (first[route][0][k], got[k]) for k in KEYS if first[route][0][k] != got[k]})))
        except ValueError as e:
            found.append(("report unreadable", str(e)))
    if any(" WARN " in l and "cache:" in l for l in lines): warned += 1
    for k in {k for k, _ in found}: kinds[k] += 1
    if found: failed.append((g, found, [l for l in lines if " WARN " in l][-3:], err.strip().splitlines()[-3:]))
print(f"\nstarts: {len(games)}")
print("exits: " + ", ".join(f"{k}: {v}" for k, v in sorted(exits.items())))
print("failures (games): " + (", ".join(f"{k}: {v}" for k, v in sorted(kinds.items())) or "none"))
print(f"games that logged a cache warning (expected where the cache was emptied, replaced or stale): {warned}")
for g, found, warns, err in failed:
    print(f"  {g}: " + "; ".join(k + (f" ({v})" if v else "") for k, v in found))
    for l in warns: print(f"      log: {l}")
    for l in err: print(f"      stderr: {l}")
sys.exit(1 if failed else 0)
EOF
verdict=$?
if [[ -n $VERDICT_ONLY ]]; then :
elif (( verdict != 0 )) || [[ -n ${KEEP:-} ]]; then echo "stress: work folder kept: $WORK"; else rm -rf "$WORK"; fi
exit $verdict
