#!/usr/bin/env bash
# Makes dist/oldmaid_<version>_amd64.deb: the native program under /usr/lib/oldmaid, the launcher
# /usr/games/oldmaid, the menu entry and the hicolor icons under /usr/share. Needs dpkg-deb and what
# the native compile needs (a C compiler, gcc or clang). Install with `apt install ./dist/oldmaid_...deb`
# (or dpkg -i), remove with `dpkg --purge oldmaid`: every file it installs belongs to the package.
set -euo pipefail
. "$(dirname "$0")/common.sh"

command -v dpkg-deb > /dev/null || { say "dpkg-deb is needed (Debian package dpkg)" >&2; exit 1; }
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

mkdir -p "$stage/usr/share/doc/oldmaid"
cat > "$stage/usr/share/doc/oldmaid/copyright" <<'COPYRIGHT'
Old Maid: Baba-nuki and Jiji-nuki against three computer players.

The fonts in /usr/lib/oldmaid/assets/fonts (cuts of M PLUS 1 and Noto Sans CJK JP) are under the
SIL Open Font License 1.1: /usr/lib/oldmaid/assets/fonts/LICENSE.txt.
COPYRIGHT

# Plain modes whatever the checkout's umask: programs 755, everything else 644.
find "$stage" -type d -exec chmod 755 {} +
find "$stage" -type f -exec chmod 644 {} +
chmod 755 "$stage/usr/games/oldmaid" "$lib/OldMaid.Desktop"

mkdir -p "$stage/DEBIAN"
# The libraries the window, GL and sound load at run time (raylib opens them itself, so no tool can
# read them from the program), ICU for the texts, and the C library the native program links.
cat > "$stage/DEBIAN/control" <<CONTROL
Package: oldmaid
Version: $v
Section: games
Priority: optional
Architecture: amd64
Maintainer: Old Maid developers <oldmaid@localhost>
Installed-Size: $(du -sk --exclude=DEBIAN "$stage" | cut -f 1)
Depends: libc6 (>= 2.35), libicu72 | libicu76 | libicu74 | libicu71 | libicu70,
 libgl1, libglx-mesa0, libgl1-mesa-dri, libegl1,
 libx11-6, libx11-xcb1, libxext6, libxrender1, libxrandr2, libxinerama1, libxcursor1, libxi6, libxxf86vm1,
 libasound2t64 | libasound2, libpulse0
Recommends: xdg-utils
Description: Old Maid card game (Baba-nuki and Jiji-nuki)
 The Japanese card games Baba-nuki, where the joker is the old maid, and
 Jiji-nuki, where one unseen card is taken out and its partner becomes the
 old maid, against three computer players, in Japanese or English.
CONTROL

mkdir -p "$dist"
dpkg-deb --root-owner-group -Zxz --build "$stage" "$deb" > /dev/null
say "made $deb ($(du -h "$deb" | cut -f 1))"
