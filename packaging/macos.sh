#!/usr/bin/env bash
# Makes dist/oldmaid-<version>-macos-arm64.zip and dist/oldmaid-<version>-macos-x64.zip, each holding
# "Old Maid.app": in Contents/MacOS only code, the program and raylib's library; the assets and the
# icon in Contents/Resources; Contents/Info.plist. Built on Linux: the native compile cannot target
# macOS from here, so the program is a self-contained single-file publish (the runtime and the managed
# code inside the one executable, as a signature of the bundle wants), compiled ahead of time to
# ReadyToRun code and trimmed.
# Not signed (see README.md for opening it). Needs zip.
#   packaging/macos.sh [arm64|x64 ...]   the architectures to make (default both)
set -euo pipefail
. "$(dirname "$0")/common.sh"

command -v zip > /dev/null || { say "zip is needed (Debian package zip)" >&2; exit 1; }
v="$(version)"
app="Old Maid.app"
# The bundle's identifier, reverse-DNS as macOS wants it: the publisher's domain goes here.
bundle_id="org.oldmaid.game"
# The newest minimum macOS among the native files: raylib's libraries are built for macOS 15.
minimum_macos="15.0"

# A big-endian 32-bit number, as four bytes on standard output.
be32() { printf "\\x$(printf %02x $(($1 >> 24 & 255)))\\x$(printf %02x $(($1 >> 16 & 255)))\\x$(printf %02x $(($1 >> 8 & 255)))\\x$(printf %02x $(($1 & 255)))"; }

# An Apple icon file from the PNG icons: "icns", the file's length, then one entry per picture (a
# four-letter type naming its size, the entry's length with its 8-byte head, the PNG itself).
# Each picture serves at its own size and as the double-density picture of half its size.
icns() {
    local out="$1" body
    body="$(mktemp)"
    : > "$body"
    local type size
    for pair in icp5:32 icp6:64 ic12:64 ic07:128 ic08:256 ic13:256 ic09:512 ic14:512 ic10:1024; do
        type="${pair%%:*}"
        size="${pair##*:}"
        local png
        png="$(icon_file "$size")"
        { printf '%s' "$type"; be32 $(($(stat -c %s "$png") + 8)); cat "$png"; } >> "$body"
    done
    { printf 'icns'; be32 $(($(stat -c %s "$body") + 8)); cat "$body"; } > "$out"
    rm -f "$body"
}

plist() {
    cat <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
    <key>CFBundleDevelopmentRegion</key>
    <string>en</string>
    <key>CFBundleLocalizations</key>
    <array>
        <string>en</string>
        <string>ja</string>
    </array>
    <key>CFBundleDisplayName</key>
    <string>Old Maid</string>
    <key>CFBundleName</key>
    <string>Old Maid</string>
    <key>CFBundleIdentifier</key>
    <string>$bundle_id</string>
    <key>CFBundleExecutable</key>
    <string>OldMaid.Desktop</string>
    <key>CFBundleIconFile</key>
    <string>oldmaid.icns</string>
    <key>CFBundlePackageType</key>
    <string>APPL</string>
    <key>CFBundleInfoDictionaryVersion</key>
    <string>6.0</string>
    <key>CFBundleShortVersionString</key>
    <string>$v</string>
    <key>CFBundleVersion</key>
    <string>$v</string>
    <key>LSApplicationCategoryType</key>
    <string>public.app-category.card-games</string>
    <key>LSMinimumSystemVersion</key>
    <string>$minimum_macos</string>
    <key>NSHighResolutionCapable</key>
    <true/>
    <key>NSHumanReadableCopyright</key>
    <string>$copyright</string>
</dict>
</plist>
PLIST
}

bundle() {
    local arch="$1" stage
    stage="$(mktemp -d)"
    local contents="$stage/$app/Contents"
    say "publishing for osx-$arch"
    publish "osx-$arch" "$contents/MacOS" --self-contained -p:PublishAot=false -p:PublishReadyToRun=true -p:PublishTrimmed=true \
        -p:PublishSingleFile=true
    mkdir -p "$contents/Resources"
    mv "$contents/MacOS/assets" "$contents/Resources/assets"
    icns "$contents/Resources/oldmaid.icns"
    plist > "$contents/Info.plist"
    printf 'APPL????' > "$contents/PkgInfo"
    find "$stage" -type d -exec chmod 755 {} +
    find "$stage" -type f -exec chmod 644 {} +
    chmod 755 "$contents/MacOS/OldMaid.Desktop"
    local zipped="$dist/oldmaid-$v-macos-$arch.zip"
    mkdir -p "$dist"
    rm -f "$zipped"
    # zip keeps the Unix modes, so the program stays executable once unpacked.
    (cd "$stage" && zip -q -r -X "$zipped" "$app")
    rm -rf "$stage"
    say "made $zipped ($(du -h "$zipped" | cut -f 1))"
}

archs=("$@")
[ ${#archs[@]} -gt 0 ] || archs=(arm64 x64)
for arch in "${archs[@]}"; do
    case "$arch" in
        arm64 | x64) ;;
        *) echo "usage: $0 [arm64|x64 ...]" >&2; exit 2 ;;
    esac
done
# Side by side: each architecture builds in folders of its own.
pids=()
for arch in "${archs[@]}"; do
    bundle "$arch" &
    pids+=($!)
done
failed=0
for pid in "${pids[@]}"; do wait "$pid" || failed=1; done
exit "$failed"
