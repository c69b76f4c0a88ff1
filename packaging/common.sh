# Shared by the packaging scripts (sourced, not run): the repository root, the version and the
# publish of the game.

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
dist="$root/dist"

say() { printf 'oldmaid: %s\n' "$*"; }

# The version the program reports, from Directory.Build.props.
version() {
    sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1
}

# dotnet publish of the game for runtime $1 into folder $2; further arguments go to dotnet publish.
# Debug symbols (.dbg beside a native program, .pdb beside assemblies) are left out: a player has no
# use for them and they are most of the size of a native build.
publish() {
    local rid="$1" out="$2"
    shift 2
    command -v dotnet > /dev/null || { say "the .NET SDK is needed (see Requirements in README.md)" >&2; return 1; }
    local packages="${NUGET_PACKAGES:-$HOME/.nuget/packages}" link=""
    case "$packages" in
        *[[:space:]]*)
            # The native link is given the package folder's paths unquoted, so a space in them
            # breaks it: publish through a link to the same folder from a path without one.
            mkdir -p "$packages"
            link="$(mktemp -d /tmp/oldmaid-nuget-XXXXXX)"
            ln -s "$packages" "$link/packages"
            packages="$link/packages"
            ;;
    esac
    local status=0
    NUGET_PACKAGES="$packages" dotnet publish "$root/src/OldMaid.Desktop" -c Release -r "$rid" -o "$out" \
        --nologo -v quiet -p:DebugType=none -p:DebugSymbols=false "$@" || status=$?
    [ -z "$link" ] || rm -rf "$link"
    [ "$status" = 0 ] || return "$status"
    find "$out" -type f \( -name '*.dbg' -o -name '*.pdb' \) -delete
}
