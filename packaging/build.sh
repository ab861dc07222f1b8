#!/usr/bin/env bash
# Builds the packages a player installs without the .NET SDK, into packaging/out (or the folder given):
#   inkdash_VERSION_amd64.deb          the game in /usr/lib/inkdash, `inkdash` on the PATH, a desktop entry,
#                                      icons in the hicolor theme, AppStream metadata
#   inkdash-VERSION-linux-x64.tar.gz   the same game, self-contained, in one folder (run ./inkdash/inkdash)
#   inkdash-VERSION-win-x64.zip        the game for Windows, self-contained (run Inkdash.Desktop.exe)
# Usage: packaging/build.sh [OUTDIR]     (INKDASH_VERSION sets the version, 0.1.0 by default)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(dirname "$here")"
out="$(mkdir -p "${1:-$here/out}" && cd "${1:-$here/out}" && pwd)"
version="${INKDASH_VERSION:-0.1.0}"
id=io.inkdash.Inkdash
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

publish() { # RID FOLDER [extra msbuild properties]
  local rid="$1" dir="$2"; shift 2
  dotnet publish "$repo/src/Inkdash.Desktop" -c Release -r "$rid" --self-contained true -o "$dir" \
    --artifacts-path "$work/build-$rid" -p:DebugType=none -p:DebugSymbols=false -p:SatelliteResourceLanguages=en "$@" --nologo -v quiet
}

echo "packaging: publishing linux-x64"
# the SDK's own ahead-of-time compile covers the whole self-contained app, framework included
publish linux-x64 "$work/linux/inkdash" -p:ReadyToRun=false -p:PublishReadyToRun=true
echo "packaging: publishing win-x64"
# Windows code cannot be compiled ahead of time here; the game's IL runs through the JIT there
publish win-x64 "$work/win/inkdash" -p:ReadyToRun=false

echo "packaging: painting the icons"
"$work/linux/inkdash/Inkdash.Desktop" --write-icons "$work/icons" >/dev/null

# ---- the self-contained archive: a folder with a launcher beside the executable
cat > "$work/linux/inkdash/inkdash" <<'SH'
#!/bin/sh
exec "$(dirname "$(readlink -f "$0")")/Inkdash.Desktop" "$@"
SH
chmod 755 "$work/linux/inkdash/inkdash"
cp "$work/icons/inkdash-256.png" "$work/linux/inkdash/inkdash.png"
tar -C "$work/linux" --owner=0 --group=0 -czf "$out/inkdash-$version-linux-x64.tar.gz" inkdash

# ---- the Windows zip
cp "$work/icons/inkdash-256.png" "$work/win/inkdash/inkdash.png"
rm -f "$out/inkdash-$version-win-x64.zip"
(cd "$work/win" && zip -qr9 "$out/inkdash-$version-win-x64.zip" inkdash)

# ---- the Debian package
root="$work/deb"
mkdir -p "$root/DEBIAN" "$root/usr/lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" \
         "$root/usr/share/doc/inkdash"
cp -a "$work/linux/inkdash" "$root/usr/lib/inkdash"
rm "$root/usr/lib/inkdash/inkdash" "$root/usr/lib/inkdash/inkdash.png"
ln -s ../lib/inkdash/Inkdash.Desktop "$root/usr/bin/inkdash"
install -m 644 "$here/$id.desktop" "$root/usr/share/applications/$id.desktop"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u +%F)/" "$here/$id.metainfo.xml" > "$root/usr/share/metainfo/$id.metainfo.xml"
chmod 644 "$root/usr/share/metainfo/$id.metainfo.xml"
for f in "$work"/icons/inkdash-*.png; do
  size="${f##*-}"; size="${size%.png}"
  install -D -m 644 "$f" "$root/usr/share/icons/hicolor/${size}x${size}/apps/$id.png"
done
printf 'Inkdash %s\nEvery picture and sound of the game is made by its own code.\n' "$version" > "$root/usr/share/doc/inkdash/README"
installed_kb="$(du -sk "$root/usr" | cut -f1)"
cat > "$root/DEBIAN/control" <<CTL
Package: inkdash
Version: $version
Architecture: amd64
Maintainer: The Inkdash developers <inkdash@localhost>
Installed-Size: $installed_kb
Depends: libc6, libgcc-s1, libstdc++6, libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6, fontconfig
Recommends: fonts-mplus | fonts-noto-cjk, libgl1-mesa-dri, libasound2
Section: games
Priority: optional
Description: picture-book run-action game
 The hero runs along the left edge of the page while a course of ground tiles
 scrolls past: jump over holes and enemies, fire drops of ink, call five
 fairy-tale allies and fight each area's boss. Japanese and English.
CTL
find "$root" -type d -exec chmod 755 {} +
dpkg-deb --root-owner-group -Zxz --build "$root" "$out/inkdash_${version}_amd64.deb" >/dev/null

ls -l "$out"
