#!/usr/bin/env bash
# Installs Old Maid for this user, no root needed: the program under ~/.local/lib/oldmaid, a launcher
# ~/.local/bin/oldmaid, the icon in the hicolor theme and the menu entry. Built for this machine only,
# ahead of time into a native program (dotnet publish; needs a C compiler, gcc or clang).
#   packaging/install.sh              install, or update an earlier install
#   packaging/install.sh --uninstall  remove what it installed (records and settings are kept)
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
lib="$HOME/.local/lib/oldmaid"
bin="$HOME/.local/bin"
launcher="$bin/oldmaid"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$share/applications/oldmaid.desktop"
icons="$share/icons/hicolor"
sizes="32 48 64 128 256"

say() { printf 'oldmaid: %s\n' "$*"; }

uninstall() {
    rm -rf "$lib" "$lib.new"
    rm -f "$launcher" "$entry"
    for size in $sizes; do rm -f "$icons/${size}x${size}/apps/oldmaid.png"; done
    say "removed; your records and settings stay in ${OLDMAID_DATA_DIR:-$share/oldmaid}"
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

install() {
    command -v dotnet > /dev/null || { say "the .NET SDK is needed (see Requirements in README.md)" >&2; exit 1; }
    local rid
    rid="$(runtime_id)"
    say "publishing for $rid"
    rm -rf "$lib.new"
    dotnet publish "$root/src/OldMaid.Desktop" -c Release -r "$rid" -o "$lib.new" --nologo -v quiet
    rm -rf "$lib"
    mkdir -p "$(dirname "$lib")"
    mv "$lib.new" "$lib"

    mkdir -p "$bin"
    {
        echo '#!/bin/sh'
        echo '# Starts Old Maid; written by packaging/install.sh.'
        echo "exec $(quoted "$lib/OldMaid.Desktop") \"\$@\""
    } > "$launcher"
    chmod 755 "$launcher"

    for size in $sizes; do
        local icon="$root/packaging/icons/oldmaid-$size.png"
        [ "$size" = 256 ] && icon="$root/assets/Textures/UI/icon.png"
        mkdir -p "$icons/${size}x${size}/apps"
        cp "$icon" "$icons/${size}x${size}/apps/oldmaid.png"
    done

    mkdir -p "$(dirname "$entry")"
    # The launcher by its full path: a menu does not always search ~/.local/bin.
    local exec="$launcher"
    case "$exec" in *[[:space:]]*) exec="\"$exec\"" ;; esac
    sed "s|^Exec=.*|Exec=$exec|" "$root/packaging/oldmaid.desktop" > "$entry"
    chmod 644 "$entry"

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
