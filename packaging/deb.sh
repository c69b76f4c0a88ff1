#!/usr/bin/env bash
# Makes dist/oldmaid_<version>_amd64.deb: the native program under /usr/lib/oldmaid, the launcher
# /usr/games/oldmaid, and under /usr/share the menu entry, the hicolor icons, the man page, the
# AppStream metainfo, the changelog and the copyright file. Needs dpkg-deb and what
# the native compile needs (a C compiler, gcc or clang). Install with `apt install ./dist/oldmaid_...deb`
# (or dpkg -i), remove with `dpkg --purge oldmaid`: every file it installs belongs to the package.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
. "$here/common.sh"

command -v dpkg-deb > /dev/null || { say "dpkg-deb is needed (Debian package dpkg)" >&2; exit 1; }
for tool in objcopy strip; do
    command -v "$tool" > /dev/null || { say "$tool is needed (Debian package binutils, which gcc brings)" >&2; exit 1; }
done
v="$(version)"
deb="$dist/oldmaid_${v}_amd64.deb"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT

lib="$stage/usr/lib/oldmaid"
mkdir -p "$(dirname "$lib")"
say "publishing for linux-x64"
publish linux-x64 "$lib"

mkdir -p "$stage/usr/games"
cat > "$stage/usr/games/oldmaid" <<'LAUNCHER'
#!/bin/sh
# Starts Old Maid.
exec /usr/lib/oldmaid/OldMaid.Desktop "$@"
LAUNCHER

for size in $icon_sizes; do
    mkdir -p "$stage/usr/share/icons/hicolor/${size}x${size}/apps"
    cp "$(icon_file "$size")" "$stage/usr/share/icons/hicolor/${size}x${size}/apps/oldmaid.png"
done
mkdir -p "$stage/usr/share/applications"
# By its full path: /usr/games is not on every session's PATH.
sed "s|^Exec=.*|Exec=/usr/games/oldmaid|" "$root/packaging/oldmaid.desktop" > "$stage/usr/share/applications/oldmaid.desktop"

doc="$stage/usr/share/doc/oldmaid"
mkdir -p "$doc" "$stage/usr/share/man/man6" "$stage/usr/share/metainfo"
# The changelog and the software centres' release must be the version being packaged.
head -n 1 "$here/debian/changelog" | grep -qF "oldmaid ($v)" ||
    { say "packaging/debian/changelog does not start with version $v" >&2; exit 1; }
grep -qF "<release version=\"$v\"" "$here/oldmaid.metainfo.xml" ||
    { say "packaging/oldmaid.metainfo.xml names no release $v" >&2; exit 1; }
gzip -9n < "$here/debian/changelog" > "$doc/changelog.gz"
# The fonts' licence text, from the fonts' own notice, after the project's copyright file.
{
    cat "$here/debian/copyright"
    echo
    awk '/^License: OFL-1.1$/ && blank { on = 1 } on && /^$/ { exit } on { print } { blank = ($0 == "") }' "$root/assets/fonts/LICENSE.txt"
} > "$doc/copyright"
notices="$(find "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.dotnet.ilcompiler" -name THIRD-PARTY-NOTICES.TXT 2> /dev/null | sort -V | tail -n 1)"
[ -z "$notices" ] || gzip -9n < "$notices" > "$doc/dotnet-THIRD-PARTY-NOTICES.txt.gz"
gzip -9n < "$here/oldmaid.6" > "$stage/usr/share/man/man6/oldmaid.6.gz"
cp "$here/oldmaid.metainfo.xml" "$stage/usr/share/metainfo/org.oldmaid.game.metainfo.xml"
# raylib's library stripped (the program is already): the click and key hooks find GLFW's functions
# inside it through its symbol table, so that goes apart, where debuggers look for it too.
symbols="$stage/usr/lib/debug/usr/lib/oldmaid/libraylib.so.debug"
mkdir -p "$(dirname "$symbols")"
objcopy --only-keep-debug "$lib/libraylib.so" "$symbols"
strip --strip-unneeded "$lib/libraylib.so"
objcopy --add-gnu-debuglink="$symbols" "$lib/libraylib.so"

# Plain modes whatever the checkout's umask: programs 755, everything else 644.
find "$stage" -type d -exec chmod 755 {} +
find "$stage" -type f -exec chmod 644 {} +
chmod 755 "$stage/usr/games/oldmaid" "$lib/OldMaid.Desktop"

mkdir -p "$stage/DEBIAN"
(cd "$stage" && find usr -type f -print0 | sort -z | xargs -0 md5sum) > "$stage/DEBIAN/md5sums"
chmod 644 "$stage/DEBIAN/md5sums"
# What the program loads: the C library it links; raylib's GLFW opens GL (through GLVND, for which
# any GLX vendor will do) and the X libraries, and its sound opens ALSA and PulseAudio. The runtime
# needs no ICU (the Linux build runs with invariant globalization).
depends="libc6 (>= 2.35), libgl1, libglx-mesa0 | libglx-vendor, libx11-6, libx11-xcb1, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2, libxrender1, libxxf86vm1, libasound2t64 | libasound2, libpulse0"
cat > "$stage/DEBIAN/control" <<CONTROL
Package: oldmaid
Version: $v
Section: games
Priority: optional
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $(du -sk --exclude=DEBIAN "$stage" | cut -f 1)
Depends: $depends
Recommends: xdg-utils
Description: Old Maid card game (Baba-nuki and Jiji-nuki)
 The Japanese card games Baba-nuki, where the joker is the old maid, and
 Jiji-nuki, where one unseen card is taken out and its partner becomes the
 old maid, against three computer players, in Japanese or English.
CONTROL

mkdir -p "$dist"
dpkg-deb --root-owner-group -Zxz --build "$stage" "$deb" > /dev/null
say "made $deb ($(du -h "$deb" | cut -f 1))"
