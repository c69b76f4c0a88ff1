#!/usr/bin/env bash
# The Windows package, built on Linux: dist/oldmaid-<version>-win-x64.zip (the program's folder) and
# dist/oldmaid-<version>-win-x64-setup.exe (an installer for the current user, no administrator rights).
# Needs the .NET SDK, zip and makensis (Debian: apt-get install zip nsis).
# Usage: packaging/windows.sh [output folder]   (default: $OLDMAID_DIST, else dist)
set -euo pipefail
# An output folder given is taken from where the script was started.
[ $# -eq 0 ] || export OLDMAID_DIST="$(realpath -m "$1")"
. "$(dirname "$0")/common.sh"
cd "$root"
version="$(version)"
[ -n "$version" ] || { say "no <Version> in Directory.Build.props" >&2; exit 1; }
for tool in zip makensis; do
    command -v "$tool" > /dev/null || { say "$tool is needed (Debian: apt-get install zip nsis)" >&2; exit 1; }
done
folder="$dist/win-x64"
zipfile="$dist/oldmaid-$version-win-x64.zip"
setup="$dist/oldmaid-$version-win-x64-setup.exe"
rm -rf "$folder" "$zipfile" "$setup"
mkdir -p "$dist"
work=$(mktemp -d)
list="$work/uninstall.nsh"
trap 'rm -rf "$work"' EXIT

say "publishing for win-x64"
# A folder, not a single-file bundle (which Wine 8 cannot start). Trimming takes 84 MB to 32 MB;
# ReadyToRun gives back the start-up that trimming's rewritten framework assemblies would lose.
publish win-x64 "$folder" --self-contained -p:PublishAot=false -p:PublishReadyToRun=true -p:PublishTrimmed=true

(cd "$folder" && zip -q -r -9 "../$(basename "$zipfile")" .)

# The uninstaller removes exactly what was installed: one Delete a file, then the folders deepest first.
(cd "$folder" && find . -type f | sed 's:^\./::; s:/:\\:g' | sort | sed 's:.*:  Delete "$INSTDIR\\&":'
 find . -mindepth 1 -type d | sed 's:^\./::; s:/:\\:g' | sort -r | sed 's:.*:  RMDir "$INSTDIR\\&":') > "$list"
size_kb=$(du -sk "$folder" | cut -f1)
makensis -V2 -INPUTCHARSET UTF8 \
    "-DVERSION=$version" "-DSOURCE=$folder" "-DOUTFILE=$setup" "-DFILES=$list" \
    "-DICON=$PWD/packaging/windows/oldmaid.ico" "-DSIZE_KB=$size_kb" packaging/windows/oldmaid.nsi

ls -l "$zipfile" "$setup" | awk '{ printf "%s %.1f MB\n", $NF, $5 / 1048576 }'
