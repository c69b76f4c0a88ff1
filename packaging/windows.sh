#!/usr/bin/env bash
# The Windows package, built on Linux: dist/oldmaid-<version>-win-x64.zip (the program's folder) and
# dist/oldmaid-<version>-win-x64-setup.exe (an installer for the current user, no administrator rights).
# dist/ gets only these two: the zip unpacked is the program's folder.
# Needs the .NET SDK, zip and makensis (Debian: apt-get install zip nsis).
# Usage: packaging/windows.sh [output folder]   (default: $OLDMAID_DIST, else dist)
set -euo pipefail
# An output folder given is taken from where the script was started.
[ $# -eq 0 ] || export OLDMAID_DIST="$(realpath -m "$1")"
. "$(dirname "$0")/common.sh"
cd "$root"
version="$(version)"
[ -n "$version" ] || { say "no <Version> in Directory.Build.props" >&2; exit 1; }
for tool in zip makensis perl; do
    command -v "$tool" > /dev/null || { say "$tool is needed (Debian: apt-get install zip nsis perl)" >&2; exit 1; }
done
# The program a player starts; the managed program inside stays OldMaid.Desktop.dll, as in every other build.
exe="OldMaid.exe"
zipfile="$dist/oldmaid-$version-win-x64.zip"
setup="$dist/oldmaid-$version-win-x64-setup.exe"
rm -rf "$dist/win-x64" "$zipfile" "$setup"
mkdir -p "$dist"
work=$(mktemp -d)
folder="$work/OldMaid"
list="$work/uninstall.nsh"
trap 'rm -rf "$work"' EXIT

# Sets strings of a Windows program's version resource in place, each no longer than the one it
# replaces (the rest of its room zero-filled, so no offset in the file moves): KEY=VALUE, ASCII.
set_version_strings() {
    perl -e '
        my ($file, @pairs) = @ARGV;
        open my $fh, "+<:raw", $file or die "$file: $!";
        my $d = do { local $/; <$fh> };
        my $wide = sub { join "", map { $_ . "\0" } split //, $_[0] };
        for my $pair (@pairs) {
            my ($key, $value) = split /=/, $pair, 2;
            my $at = index $d, $wide->($key) . "\0\0";
            die "no $key in $file\n" if $at < 6;
            my $start = $at - 6;
            my $old = unpack "v", substr($d, $start + 2, 2);
            my $text = $start + (((6 + 2 * (length($key) + 1)) + 3) & ~3);
            die "$key=$value is longer than the $old characters there\n" if length($value) + 1 > $old;
            substr($d, $text, 2 * $old) = $wide->($value) . "\0" x (2 * ($old - length $value));
            substr($d, $start + 2, 2) = pack "v", length($value) + 1;
        }
        seek $fh, 0, 0;
        print $fh $d;
        close $fh or die;
    ' "$@"
}

say "publishing for win-x64"
# A folder, not a single-file bundle (which Wine 8 cannot start). Trimming takes 84 MB to 32 MB;
# ReadyToRun gives back the start-up that trimming's rewritten framework assemblies would lose.
publish win-x64 "$folder" --self-contained -p:PublishAot=false -p:PublishReadyToRun=true -p:PublishTrimmed=true
# What only a debugger, a crash dump or a switch the game never sets would load: the debugger's
# access and interface libraries (mscordaccore twice, under its versioned name too), the symbol
# reader, the dump writer, the two optional garbage collectors, and QUIC, which nothing here uses.
(cd "$folder" && rm -f Microsoft.DiaSymReader.Native.amd64.dll mscordaccore.dll mscordaccore_*.dll mscordbi.dll \
    createdump.exe clrgc.dll clrgcexp.dll msquic.dll)
mv "$folder/OldMaid.Desktop.exe" "$folder/$exe"
set_version_strings "$folder/$exe" "OriginalFilename=$exe" "InternalName=OldMaid"

(cd "$folder" && zip -q -r -9 "$zipfile" .)

# The uninstaller removes exactly what was installed: one Delete a file, then the folders deepest first.
(cd "$folder" && find . -type f | sed 's:^\./::; s:/:\\:g' | sort | sed 's:.*:  Delete "$INSTDIR\\&":'
 find . -mindepth 1 -type d | sed 's:^\./::; s:/:\\:g' | sort -r | sed 's:.*:  RMDir "$INSTDIR\\&":') > "$list"
size_kb=$(du -sk "$folder" | cut -f1)
makensis -V2 -INPUTCHARSET UTF8 \
    "-DVERSION=$version" "-DSOURCE=$folder" "-DOUTFILE=$setup" "-DFILES=$list" "-DEXE=$exe" \
    "-DPUBLISHER=$publisher" "-DCOPYRIGHT=$copyright" "-DHOMEPAGE=$homepage" \
    "-DICON=$PWD/packaging/windows/oldmaid.ico" "-DSIZE_KB=$size_kb" packaging/windows/oldmaid.nsi

ls -l "$zipfile" "$setup" | awk '{ printf "%s %.1f MB\n", $NF, $5 / 1048576 }'
say "installed, the program takes $((size_kb / 1024)) MB"
