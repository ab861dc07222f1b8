#!/usr/bin/env bash
# Installs the packages of packaging/build.sh as a player would and runs each one headless for ten frames.
# Needs root for the .deb (CI runs as root on a throwaway machine). Usage: packaging/check.sh [OUTDIR]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
out="$(cd "${1:-$here/out}" && pwd)"
id=io.inkdash.Inkdash
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
export INKDASH_CACHE_DIR="$work/cache"
fail() { echo "packaging check: $*" >&2; exit 1; }
deb=("$out"/inkdash_*_amd64.deb); tgz=("$out"/inkdash-*-linux-x64.tar.gz); zip=("$out"/inkdash-*-win-x64.zip)
[ -f "${deb[0]}" ] && [ -f "${tgz[0]}" ] && [ -f "${zip[0]}" ] || fail "run packaging/build.sh first (nothing in $out)"

run10() { # NAME COMMAND...: ten headless frames on a fresh data folder, which must then hold a save
  local name="$1"; shift
  local data="$work/data-$name"
  "$@" --headless --frames 10 --data-dir "$data" --report "$work/$name.json" || fail "$name: exit code $?"
  grep -q '"frames": 10' "$work/$name.json" || fail "$name: the report does not say 10 frames"
  [ -f "$data/save.db" ] || fail "$name: no save.db in the data folder"
  echo "packaging check: $name ran 10 frames"
}

# ---- the .deb, installed into this machine
dpkg -i "${deb[0]}" >/dev/null || fail "dpkg -i ${deb[0]} failed"
command -v inkdash >/dev/null || fail "inkdash is not on the PATH after installing the .deb"
( cd / && run10 deb inkdash )
desktop-file-validate "/usr/share/applications/$id.desktop" || fail "the desktop entry does not validate"
appstreamcli validate --no-net "/usr/share/metainfo/$id.metainfo.xml" || fail "the AppStream metadata does not validate"
for size in 16 24 32 48 64 128 256 512; do
  png="/usr/share/icons/hicolor/${size}x${size}/apps/$id.png"
  [ -f "$png" ] || fail "no ${size}px icon ($png)"
  # a PNG of the right size: the width and height stand at bytes 16-23 of its header
  [ "$(od -An -tx1 -j16 -N8 "$png" | tr -d ' \n')" = "$(printf '%08x%08x' "$size" "$size")" ] || fail "$png is not ${size}x${size}"
done
# and once in a window, so the native libraries it carries (raylib, SQLite) load from where the package put them
( cd / && xvfb-run -a -s "-screen 0 1344x700x24" inkdash --data-dir "$work/data-window" --frames 30 --screenshot "$work/window.png" ) \
  || fail "the installed game did not run in a window"
[ "$(head -c 4 "$work/window.png" | od -An -tx1 | tr -d ' \n')" = 89504e47 ] || fail "the installed game in a window wrote no screenshot"
echo "packaging check: the .deb installs inkdash, its desktop entry, metadata and icons"

# ---- the self-contained archive, unpacked anywhere
mkdir "$work/tar"
tar -C "$work/tar" -xzf "${tgz[0]}"
run10 tar "$work/tar/inkdash/inkdash"

# ---- the Windows zip cannot run here: it must hold the executable and the native libraries it loads
listing="$(unzip -Z1 "${zip[0]}")"
for f in inkdash/Inkdash.Desktop.exe inkdash/Inkdash.Desktop.dll inkdash/Inkdash.dll inkdash/Inkdash.Content.dll inkdash/Inkdash.Engine.dll inkdash/raylib.dll inkdash/e_sqlite3.dll inkdash/coreclr.dll inkdash/hostfxr.dll; do
  grep -qx "$f" <<<"$listing" || fail "the win-x64 zip lacks $f"
done
[ "$(unzip -p "${zip[0]}" inkdash/Inkdash.Desktop.exe | head -c 2)" = MZ ] || fail "Inkdash.Desktop.exe is not a Windows executable"
echo "packaging check: the win-x64 zip holds the executable and its native libraries"
