#!/usr/bin/env bash
# Writes every package into dist/ (or $OLDMAID_DIST): the macOS app zips, the Debian package and,
# where packaging/windows.sh is present, the Windows zip and installer. The per-user Linux install
# (packaging/install.sh) builds on the player's own machine and makes no package.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
. "$here/common.sh"

bash "$here/deb.sh"
bash "$here/macos.sh"
if [ -f "$here/windows.sh" ]; then
    bash "$here/windows.sh"
else
    say "no packaging/windows.sh here: no Windows packages"
fi
say "packages in $dist:"
ls -l "$dist"
