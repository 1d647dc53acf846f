#!/usr/bin/env bash
# Builds the players' bundles into dist/: self-contained (no .NET to install), ReadyToRun and trimmed.
#
#   packaging/bundle.sh                  all three: linux-x64, win-x64, osx-arm64
#   packaging/bundle.sh linux-x64 ...    only those named
#
# dist/smashbelt-VERSION-linux-x64.tar.gz   the program, its native libraries, a desktop entry and its icon
# dist/smashbelt-VERSION-win-x64.zip        the program folder; smashbelt.exe carries the icon
# dist/smashbelt-VERSION-osx-arm64.zip      SmashBelt.app
# VERSION is what `smashbelt --version` prints. dist/obj/ keeps the build's own files.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64|win-x64|osx-arm64) ;;
        *) echo "bundle.sh: no bundle for '$rid' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
    esac
done

needs_zip=false
for rid in "${rids[@]}"; do [ "$rid" = linux-x64 ] || needs_zip=true; done
if $needs_zip && ! command -v zip >/dev/null 2>&1; then
    echo "Installing zip..."
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends zip >/dev/null
fi

dist="$PWD/dist"
work="$dist/obj"
rm -rf "$work"
mkdir -p "$work"

# The version the program itself reports, commit included.
version="$(dotnet msbuild src/SmashBelt.Desktop -nologo -t:AddSourceRevisionToInformationalVersion -getProperty:InformationalVersion)"
short_version="${version%%+*}"
echo "SmashBelt $version"

dotnet run --project packaging/SmashBelt.IconMaker -c Release -- "$work/icon"

# Only the physics library may warn about trimming: its own descriptor keeps its XML world
# serializer, which the game never calls. Any other warning is new and has to be understood.
check_trim_warnings() {
    local unexpected
    unexpected="$(grep -E 'warning IL[0-9]+' "$1" | grep -v "Assembly 'Aether.Physics2D' produced trim warnings" | sort -u || true)"
    if [ -n "$unexpected" ]; then
        echo "bundle.sh: trimming warned where it never did before:" >&2
        echo "$unexpected" >&2
        return 1
    fi
}

publish() {
    local rid="$1" app="$2" log="$work/$1.log"
    if ! dotnet publish src/SmashBelt.Desktop -c Release -r "$rid" -nologo \
            -p:SmashBeltBundle=true -p:SmashBeltIconFolder="$work/icon" \
            --artifacts-path "$work/build" -o "$app" >"$log" 2>&1; then
        cat "$log" >&2
        echo "bundle.sh: the $rid publish failed" >&2
        return 1
    fi
    check_trim_warnings "$log"
}

desktop_entry() {
    cat <<EOF
[Desktop Entry]
Type=Application
Name=SmashBelt
GenericName=Idle game
Comment=A piston smashes blocks riding a conveyor belt
Exec=smashbelt
Icon=smashbelt
Terminal=false
Categories=Game;
StartupWMClass=SmashBelt
EOF
}

info_plist() {
    cat <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
    <key>CFBundleName</key><string>SmashBelt</string>
    <key>CFBundleDisplayName</key><string>SmashBelt</string>
    <key>CFBundleIdentifier</key><string>game.smashbelt.SmashBelt</string>
    <key>CFBundleExecutable</key><string>smashbelt</string>
    <key>CFBundleIconFile</key><string>smashbelt</string>
    <key>CFBundlePackageType</key><string>APPL</string>
    <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
    <key>CFBundleShortVersionString</key><string>$short_version</string>
    <key>CFBundleVersion</key><string>$short_version</string>
    <key>LSMinimumSystemVersion</key><string>$1</string>
    <key>LSApplicationCategoryType</key><string>public.app-category.casual-games</string>
    <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
EOF
}

# The lowest macOS the program's own launcher was built for, from its Mach-O build-version command.
macos_minimum() {
    llvm-objdump --macho --private-headers "$1" 2>/dev/null | awk '/cmd LC_BUILD_VERSION/ { found = 1 } found && $1 == "minos" { print $2; exit }'
}

# Universal macOS libraries carry an Intel copy too; the arm64 bundle keeps only its own
# (each copy is signed on its own, so the one kept stays signed).
thin_to_arm64() {
    local file="$1" count i entry offset size
    [ "$(od -An -tx1 -N4 "$file" | tr -d ' \n')" = cafebabe ] || return 0
    count=$((16#$(od -An -tx1 -j4 -N4 "$file" | tr -d ' \n')))
    for ((i = 0; i < count; i++)); do
        entry="$(od -An -tx1 -j$((8 + 20 * i)) -N20 "$file" | tr -d ' \n')"
        [ "${entry:0:8}" = 0100000c ] || continue
        offset=$((16#${entry:16:8}))
        size=$((16#${entry:24:8}))
        tail -c +$((offset + 1)) "$file" | head -c "$size" >"$file.arm64"
        chmod --reference="$file" "$file.arm64"
        mv "$file.arm64" "$file"
        return 0
    done
    echo "bundle.sh: $file has no arm64 code" >&2
    return 1
}

for rid in "${rids[@]}"; do
    name="smashbelt-$version-$rid"
    stage="$work/$rid"
    echo "Building $name..."
    rm -f "$dist"/smashbelt-*-"$rid".tar.gz "$dist"/smashbelt-*-"$rid".zip
    case "$rid" in
        linux-x64)
            publish "$rid" "$stage/$name"
            desktop_entry >"$stage/$name/smashbelt.desktop"
            cp "$work/icon/smashbelt.png" "$stage/$name/smashbelt.png"
            bundle="$dist/$name.tar.gz"
            tar -C "$stage" --owner=0 --group=0 --numeric-owner --sort=name -cf - "$name" | gzip -9 >"$bundle"
            ;;
        win-x64)
            publish "$rid" "$stage/$name"
            bundle="$dist/$name.zip"
            rm -f "$bundle"
            (cd "$stage" && zip -q -r -9 -X "$bundle" "$name")
            ;;
        osx-arm64)
            contents="$stage/SmashBelt.app/Contents"
            publish "$rid" "$contents/MacOS"
            for library in "$contents"/MacOS/*.dylib; do thin_to_arm64 "$library"; done
            mkdir -p "$contents/Resources"
            cp "$work/icon/smashbelt.icns" "$contents/Resources/smashbelt.icns"
            minimum="$(macos_minimum "$contents/MacOS/smashbelt" || true)"
            info_plist "${minimum:-12.0}" >"$contents/Info.plist"
            printf 'APPL????' >"$contents/PkgInfo"
            bundle="$dist/$name.zip"
            rm -f "$bundle"
            (cd "$stage" && zip -q -r -9 -X -y "$bundle" SmashBelt.app)
            ;;
    esac
    echo "  $bundle: $(du -h "$bundle" | cut -f1)"
done
