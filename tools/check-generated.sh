#!/usr/bin/env bash
# Regenerates the committed pictures and sounds into a temporary folder and compares them byte for
# byte with assets/: a change to ArtGen or SoundGen must come with its output. ArtGen needs the
# Debian package fonts-mplus.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT

dotnet run --project "$root/tools/SoundGen" -- "$out/Sounds" > /dev/null
dotnet run --project "$root/tools/ArtGen" -- "$out" > /dev/null
dotnet run --project "$root/tools/ArtGen" -- --icons "$out/packaging-icons" > /dev/null

stale=0
while IFS= read -r -d '' file; do
    rel="${file#"$out"/}"
    # The packages' icons live in packaging/icons, everything else in assets/.
    case "$rel" in
        packaging-icons/*) committed="packaging/icons/${rel#packaging-icons/}" ;;
        *) committed="assets/$rel" ;;
    esac
    if ! cmp -s "$file" "$root/$committed"; then
        echo "$committed is not what the generator makes now" >&2
        stale=1
    fi
done < <(find "$out" -type f -print0)
if [ "$stale" != 0 ]; then
    echo "regenerate: dotnet run --project tools/SoundGen -- assets/Sounds; dotnet run --project tools/ArtGen -- assets; dotnet run --project tools/ArtGen -- --icons packaging/icons" >&2
    exit 1
fi
echo "generated assets are current ($(find "$out" -type f | wc -l) files)"
