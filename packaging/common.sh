# Shared by the packaging scripts (sourced, not run): the repository root, the version and the
# publish of the game.

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# Where the packages go: dist/ unless OLDMAID_DIST says otherwise (the tests build into a temporary folder).
dist="${OLDMAID_DIST:-$root/dist}"

# Who the packages name as their maintainer and publisher. The project has no public address yet:
# set OLDMAID_MAINTAINER for a published build.
maintainer="${OLDMAID_MAINTAINER:-Old Maid developers <oldmaid@packages.invalid>}"

say() { printf 'oldmaid: %s\n' "$*"; }

# The version the program reports, from Directory.Build.props.
version() {
    sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1
}

# dotnet publish of the game for runtime $1 into folder $2; further arguments go to dotnet publish.
# Debug symbols (.dbg beside a native program, .pdb beside assemblies) are left out: a player has no
# use for them and they are most of the size of a native build. Each script and runtime builds in
# build folders of its own (obj/packaging/), so packages can be made side by side.
publish() {
    local rid="$1" out="$2"
    shift 2
    local kind
    kind="$(basename "$0" .sh)"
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
        --artifacts-path "$root/obj/packaging/$kind-$rid" \
        --nologo -v quiet -p:DebugType=none -p:DebugSymbols=false "$@" || status=$?
    [ -z "$link" ] || rm -rf "$link"
    [ "$status" = 0 ] || return "$status"
    find "$out" -type f \( -name '*.dbg' -o -name '*.pdb' \) -delete
}

# The square icon sizes the Linux packages carry (the hicolor theme's, 16 to 512 px), and the
# picture for each (tools/ArtGen draws them all): the 256 px one is the game's own icon.
icon_sizes="16 22 24 32 48 64 128 256 512"
icon_file() {
    if [ "$1" = 256 ]; then echo "$root/assets/Textures/UI/icon.png"; else echo "$root/packaging/icons/oldmaid-$1.png"; fi
}
