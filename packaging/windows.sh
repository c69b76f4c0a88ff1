#!/usr/bin/env bash
# The Windows package, built on Linux: dist/oldmaid-<version>-win-x64.zip (the program's folder) and
# dist/oldmaid-<version>-win-x64-setup.exe (an installer for the current user, no administrator rights).
# Needs the .NET SDK, zip and makensis (Debian: apt-get install zip nsis).
# Usage: packaging/windows.sh [output folder]   (default: $OLDMAID_DIST, else dist)
set -euo pipefail
# An output folder given is taken from where the script was started; the default sits in the repository.
dist=$(realpath -m "${1:-${OLDMAID_DIST:-$(dirname "$0")/../dist}}")
cd "$(dirname "$0")/.."
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[ -n "$version" ] || { echo "windows.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
for tool in dotnet zip makensis; do
    command -v "$tool" > /dev/null || { echo "windows.sh: $tool is not installed" >&2; exit 1; }
done
folder="$dist/win-x64"
zipfile="$dist/oldmaid-$version-win-x64.zip"
setup="$dist/oldmaid-$version-win-x64-setup.exe"
rm -rf "$folder" "$zipfile" "$setup"
mkdir -p "$dist"

# Built from a copy of the sources: a restore for win-x64 rewrites obj/project.assets.json, which a
# build of this tree for Linux at the same time (the test suite's, say) would find without its target.
work=$(mktemp -d)
list="$work/uninstall.nsh"
trap 'rm -rf "$work"' EXIT
tar --exclude=bin --exclude=obj -cf - .editorconfig Directory.Build.props src assets packaging/windows | tar -xf - -C "$work"
# A folder, not a single-file bundle (which Wine 8 cannot start). Trimming takes 84 MB to 32 MB;
# ReadyToRun gives back the start-up that trimming's rewritten framework assemblies would lose.
dotnet publish "$work/src/OldMaid.Desktop" -c Release -r win-x64 --self-contained -p:PublishAot=false \
    -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:DebugType=none -v quiet -nologo -o "$folder"
rm -f "$folder"/*.pdb

(cd "$folder" && zip -q -r -9 "../$(basename "$zipfile")" .)

# The uninstaller removes exactly what was installed: one Delete a file, then the folders deepest first.
(cd "$folder" && find . -type f | sed 's:^\./::; s:/:\\:g' | sort | sed 's:.*:  Delete "$INSTDIR\\&":'
 find . -mindepth 1 -type d | sed 's:^\./::; s:/:\\:g' | sort -r | sed 's:.*:  RMDir "$INSTDIR\\&":') > "$list"
size_kb=$(du -sk "$folder" | cut -f1)
makensis -V2 -INPUTCHARSET UTF8 \
    "-DVERSION=$version" "-DSOURCE=$folder" "-DOUTFILE=$setup" "-DFILES=$list" \
    "-DICON=$PWD/packaging/windows/oldmaid.ico" "-DSIZE_KB=$size_kb" packaging/windows/oldmaid.nsi

ls -l "$zipfile" "$setup" | awk '{ printf "%s %.1f MB\n", $NF, $5 / 1048576 }'
