#!/usr/bin/env bash
# Start-up after an edit of the game's logic, side by side with an untouched build, and a cold start for reference.
# Builds REV (default HEAD) twice in one temporary tree: as it is, and with one word of a log line of the game
# changed ("title: quit" becomes "title: quitting"); the content assembly comes out the same, the game assembly does
# not. One cache folder serves both builds: the untouched build fills it, then each round starts the untouched build
# and the edited one, N times each (default 5), launch to the title (ms): min / median / max. The cold runs empty the
# cache first. Needs a display (DISPLAY=:N, e.g. Xvfb :95 -screen 0 1344x700x24 &); the cache and the saves go to
# the temporary folder. Usage: DISPLAY=:95 bench/startup/logic-edit.sh [N] [REV]
set -euo pipefail
cd "$(dirname "$0")/../.."
N=${1:-5}
REV=${2:-HEAD}
WORK=$(mktemp -d /tmp/inkdash-logic-edit.XXXXXX)
trap 'rm -rf "$WORK"' EXIT
export INKDASH_CACHE_DIR=$WORK/cache

mkdir -p "$WORK/tree"
git archive "$REV" | tar -x -C "$WORK/tree"
build() { # $1 = where the build output is copied
  dotnet build "$WORK/tree/src/Inkdash.Desktop" -c Release -v:q -nologo >/dev/null
  cp -r "$WORK/tree/src/Inkdash.Desktop/bin/Release/net10.0" "$1"
}
build "$WORK/untouched"
file=$(grep -rl '"title: quit"' "$WORK/tree/src/Inkdash")
sed -i 's/"title: quit"/"title: quitting"/' "$file"
build "$WORK/edited"

mvid() { python3 - "$1" <<'EOF'
import struct, sys
b = open(sys.argv[1], 'rb').read()
i = b.find(b'BSJB'); o = i + 16 + struct.unpack_from('<I', b, i + 12)[0]
n = struct.unpack_from('<H', b, o + 2)[0]; o += 4
for _ in range(n):
    off, size = struct.unpack_from('<II', b, o); o += 8
    end = b.index(b'\0', o); name = b[o:end]; o = (end + 4) & ~3
    if name == b'#GUID': print(b[i + off:i + off + 16].hex()); break
EOF
}
for a in Inkdash.dll Inkdash.Content.dll Inkdash.Engine.dll; do
  [ -f "$WORK/untouched/$a" ] || continue
  same=$([ "$(mvid "$WORK/untouched/$a")" = "$(mvid "$WORK/edited/$a")" ] && echo same || echo changed)
  echo "$a: $same by the edit"
done

field() { python3 -c "import json,sys; print(json.load(open(sys.argv[1]))[sys.argv[2]])" "$1" "$2"; }
stats() { python3 -c "
import sys, statistics
v = [float(x) for x in sys.argv[2:]]
print(f'{sys.argv[1]:<44} min {min(v):8.1f}   median {statistics.median(v):8.1f}   max {max(v):8.1f}   (n={len(v)})')" "$@"; }
start() { # $1 = build folder; prints launch to title (ms) and whether the atlas came from the cache
  rm -rf "$WORK/data"
  "$1/Inkdash.Desktop" --data-dir "$WORK/data" --lang en --frames 30 --screenshot "$WORK/shot.png" --report "$WORK/r.json" >/dev/null 2>&1
  grep -q "atlas read from the cache" "$WORK/data/inkdash.log" && warm=1 || warm=0
  echo "$(field "$WORK/r.json" gameFrameMs) $warm"
}

cold=(); untouched=(); edited=(); edited_warm=0
for i in $(seq "$N"); do
  rm -rf "$INKDASH_CACHE_DIR"
  read -r ms _ < <(start "$WORK/untouched"); cold+=("$ms")
  read -r ms _ < <(start "$WORK/untouched"); untouched+=("$ms")
  read -r ms w < <(start "$WORK/edited"); edited+=("$ms"); edited_warm=$((edited_warm + w))
  # the edited build may have written its own cache: the next round starts from the untouched build's again
done
stats "cold: launch to title (ms)" "${cold[@]}"
stats "untouched build, warm: launch to title (ms)" "${untouched[@]}"
stats "after a logic edit: launch to title (ms)" "${edited[@]}"
echo "after a logic edit: the atlas came from the cache in $edited_warm of $N starts"
