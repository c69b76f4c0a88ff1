#!/usr/bin/env bash
# Frame statistics of the real window under Xvfb: the stats scene (54 cards, 40 labels) through
# the scene tree and the desktop host, then the same picture drawn by a bare raylib loop.
# Prints one JSON line for each, and where its start-up went on standard error. Figures only;
# nothing here passes or fails on a time.
# Usage: bench/desktop-stats.sh [frames]   (default 600)
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${1:-600}"

dotnet build src/OldMaid.Desktop -c Release -v quiet -nologo > /dev/null
dll="src/OldMaid.Desktop/bin/Release/net10.0/OldMaid.Desktop.dll"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

for scene in cards bare; do
    OLDMAID_DATA_DIR="$data" OLDMAID_STATS=1 OLDMAID_EXIT_AFTER_FRAMES="$frames" OLDMAID_STATS_SCENE="$scene" \
        xvfb-run -a -s "-screen 0 1280x1024x24 -nolisten tcp" dotnet "$dll" 2> "$data/$scene.log" \
        || { cat "$data/$scene.log" >&2; exit 1; }
    grep -h '^\[oldmaid\] startup ' "$data/$scene.log" >&2 || true
done
