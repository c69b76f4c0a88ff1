# Shared by the packaging scripts (sourced, not run): the repository root, the version and the
# publish of the game.

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# Where the packages go: dist/ unless OLDMAID_DIST says otherwise (the tests build into a temporary folder).
dist="${OLDMAID_DIST:-$root/dist}"

# The publisher and copyright the programs carry (the desktop project's Company and Copyright), and
# the project's address. It has no public address yet: a published build sets OLDMAID_MAINTAINER
# and OLDMAID_HOMEPAGE (and the same in packaging/oldmaid.metainfo.xml).
project_property() {
    sed -n "s:.*<$1>\(.*\)</$1>.*:\1:p" "$root/src/OldMaid.Desktop/OldMaid.Desktop.csproj" | head -n 1
}
publisher="$(project_property Company)"
copyright="$(project_property Copyright)"
maintainer="${OLDMAID_MAINTAINER:-$publisher <oldmaid@packages.invalid>}"
homepage="${OLDMAID_HOMEPAGE:-https://oldmaid.invalid/}"

say() { printf 'oldmaid: %s\n' "$*"; }

# The version the program reports, from Directory.Build.props.
version() {
    sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1
}

# dotnet publish of the game for runtime $1 into folder $2; further arguments go to dotnet publish.
# Debug symbols (.dbg beside a native program, .pdb beside assemblies) are left out: a player has no
# use for them and they are most of the size of a native build. Each runtime builds in build folders
# of its own (obj/packaging/<runtime>), so packages for different runtimes are made side by side;
# two publishes for the same runtime (the Debian package and the per-user install) take turns, and
# the second finds the native program compiled already.
publish() {
    local rid="$1" out="$2"
    shift 2
    command -v dotnet > /dev/null || { say "the .NET SDK is needed (see Requirements in README.md)" >&2; return 1; }
    local packages="${NUGET_PACKAGES:-$HOME/.nuget/packages}" status=0 build="$root/obj/packaging/$rid"
    mkdir -p "$build" "$packages"
    (
        if command -v flock > /dev/null; then flock 9; fi
        # The native link is given the package folder's paths unquoted, so a space in them breaks
        # it; and a publish whose package folder is named otherwise than the last one's restores
        # and compiles everything again. So every publish for a runtime reaches the packages
        # through the same link without a space: in its build folder, or else in /tmp.
        local via="$build/nuget"
        case "$via" in *[[:space:]]*) via="$(mktemp -d /tmp/oldmaid-nuget-XXXXXX)/packages" ;; esac
        ln -sfn "$(cd "$packages" && pwd -P)" "$via"
        local code=0
        NUGET_PACKAGES="$via" dotnet publish "$root/src/OldMaid.Desktop" -c Release -r "$rid" -o "$out" \
            --artifacts-path "$build" \
            --nologo -v quiet -p:DebugType=none -p:DebugSymbols=false "$@" || code=$?
        case "$via" in /tmp/oldmaid-nuget-*) rm -rf "$(dirname "$via")" ;; esac
        exit "$code"
    ) 9> "$build.lock" || status=$?
    [ "$status" = 0 ] || return "$status"
    find "$out" -type f \( -name '*.dbg' -o -name '*.pdb' \) -delete
}

# The square icon sizes the Linux packages carry (the hicolor theme's, 16 to 512 px), and the
# picture for each (tools/ArtGen draws them all): the 256 px one is the game's own icon.
icon_sizes="16 22 24 32 48 64 128 256 512"
icon_file() {
    if [ "$1" = 256 ]; then echo "$root/assets/Textures/UI/icon.png"; else echo "$root/packaging/icons/oldmaid-$1.png"; fi
}
