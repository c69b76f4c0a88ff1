#!/usr/bin/env bash
# Installs Old Maid for this user, no root needed: the program under ~/.local/lib/oldmaid, a launcher
# ~/.local/bin/oldmaid, the icon in the hicolor theme and the menu entry. Built for this machine only,
# ahead of time into a native program (dotnet publish; needs a C compiler, gcc or clang).
#   packaging/install.sh              install, or update an earlier install
#   packaging/install.sh --uninstall  remove what it installed (records and settings are kept)
set -euo pipefail
. "$(dirname "$0")/common.sh"

lib="$HOME/.local/lib/oldmaid"
bin="$HOME/.local/bin"
launcher="$bin/oldmaid"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$share/applications/oldmaid.desktop"
icons="$share/icons/hicolor"
# The start-up cache the game keeps when OLDMAID_CACHE_DIR does not move it.
cache="${XDG_CACHE_HOME:-$HOME/.cache}/oldmaid"
# The folders the install made, one a line, so that the uninstall removes them once empty and
# leaves alone those that were there before.
made="$lib/installed-folders"

uninstall() {
    local folders=""
    [ -f "$made" ] && folders="$(cat "$made")"
    rm -rf "$lib" "$lib.new"
    rm -f "$launcher" "$entry"
    for size in $icon_sizes; do rm -f "$icons/${size}x${size}/apps/oldmaid.png"; done
    rm -rf "$cache"
    # Deepest first, so a parent is empty by the time its turn comes.
    printf '%s\n' "$folders" | awk 'NF { print length($0) "\t" $0 }' | sort -rn | cut -f 2- |
        while IFS= read -r folder; do rmdir "$folder" 2> /dev/null || true; done
    local data="${OLDMAID_DATA_DIR:-$share/oldmaid}"
    if [ -d "$data" ]; then
        say "removed; your records and settings stay in $data (delete that folder to remove them too)"
    else
        say "removed"
    fi
}

# The runtime identifier of this machine (linux-x64, linux-arm64, ...), as the SDK names it.
runtime_id() {
    local rid
    rid="$(dotnet --info 2>/dev/null | sed -n 's/^ *RID: *//p' | head -n 1)"
    if [ -z "$rid" ]; then
        case "$(uname -m)" in
            x86_64) rid=linux-x64 ;;
            aarch64) rid=linux-arm64 ;;
            armv7l) rid=linux-arm ;;
            *) say "cannot tell this machine's runtime identifier (uname -m: $(uname -m))" >&2; exit 1 ;;
        esac
    fi
    printf '%s\n' "$rid"
}

# A word for sh, single-quoted.
quoted() { printf "'%s'" "$(printf '%s' "$1" | sed "s/'/'\\\\''/g")"; }

# mkdir -p that notes in $folders_made each folder it had to make.
folders_made=""
make_folder() {
    local folder="$1" missing=""
    while [ ! -d "$folder" ]; do
        missing="$folder"$'\n'"$missing"
        folder="$(dirname "$folder")"
    done
    mkdir -p "$1"
    folders_made="$folders_made$missing"
}

install() {
    command -v dotnet > /dev/null || { say "the .NET SDK is needed (see Requirements in README.md)" >&2; exit 1; }
    local rid
    rid="$(runtime_id)"
    say "publishing for $rid"
    # An update keeps the record of the folders the first install made.
    [ -f "$made" ] && folders_made="$(cat "$made")"$'\n'
    rm -rf "$lib.new"
    make_folder "$(dirname "$lib")"
    publish "$rid" "$lib.new"
    rm -rf "$lib"
    mv "$lib.new" "$lib"

    make_folder "$bin"
    {
        echo '#!/bin/sh'
        echo '# Starts Old Maid; written by packaging/install.sh.'
        echo "exec $(quoted "$lib/OldMaid.Desktop") \"\$@\""
    } > "$launcher"
    chmod 755 "$launcher"

    for size in $icon_sizes; do
        make_folder "$icons/${size}x${size}/apps"
        cp "$(icon_file "$size")" "$icons/${size}x${size}/apps/oldmaid.png"
    done

    make_folder "$(dirname "$entry")"
    # The launcher by its full path: a menu does not always search ~/.local/bin.
    local exec="$launcher"
    case "$exec" in *[[:space:]]*) exec="\"$exec\"" ;; esac
    sed "s|^Exec=.*|Exec=$exec|" "$root/packaging/oldmaid.desktop" > "$entry"
    chmod 644 "$entry"

    printf '%s' "$folders_made" | awk 'NF && !seen[$0]++' > "$made"

    say "installed: run 'oldmaid', or Old Maid from the applications menu"
    case ":$PATH:" in
        *":$bin:"*) ;;
        *) say "note: $bin is not on your PATH; add it (for example in ~/.profile: PATH=\"\$HOME/.local/bin:\$PATH\") or run $launcher" ;;
    esac
}

case "${1:-}" in
    "") install ;;
    --uninstall) uninstall ;;
    *) echo "usage: $0 [--uninstall]" >&2; exit 2 ;;
esac
