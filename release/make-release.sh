#!/usr/bin/env bash
# Makes every release artefact of the game from this checkout into release/out (or the folder given),
# each named with the version (the one <Version> in Directory.Build.props) and its target:
#   SumStack-VERSION-linux-x64.tar.gz   the self-contained single-file program, its window library and content
#   sumstack_VERSION_amd64.deb          the same installed under /usr/lib/sumstack, with the desktop entry,
#                                       the AppStream metainfo and the icons
#   SumStack-VERSION-windows-x64.zip    the self-contained folder with the windowed SumStack.exe
#   SumStack-VERSION-macos-arm64.zip,   SumStack.app bundles, unsigned (README: making a release)
#   SumStack-VERSION-macos-x64.zip
# Needs the .NET SDK (the runtime packs come from NuGet), dpkg-deb, tar and python3. Trimming stays off:
# the engine finds parts of itself by reflection, which trimming would cut away.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$root/release/out}" && cd "${1:-$root/release/out}" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The oldest macOS the bundles promise: the window library's own build needs 15.0 (release/macho.py checks it).
minimum_macos=15.0

version=$(dotnet msbuild "$root/src/SumStack.Desktop" -getProperty:Version)
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "make-release: the version '$version' is not N.N.N" >&2; exit 1; }
# The release is dated by its commit, so that the same checkout always makes the same metadata.
released=$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%Y-%m-%d)
echo "SumStack $version ($released) -> $out"

# Builds for one target into $work/RID, in a build folder of its own so that it never meets the checkout's.
publish() {
  local rid=$1; shift
  echo "publishing $rid"
  SUMSTACK_ARTIFACTS="$work/build" dotnet publish "$root/src/SumStack.Desktop" -c Release -r "$rid" --self-contained \
    -m:4 -p:PublishReadyToRunCrossgen2ExtraArgs=--parallelism:4 -p:DebugType=none \
    -o "$work/$rid" "$@" -nologo -clp:ErrorsOnly
}

# --- Linux -------------------------------------------------------------------------------------------
publish linux-x64 -p:PublishSingleFile=true
mv "$work/linux-x64/SumStack.Desktop" "$work/linux-x64/SumStack"
linux="SumStack-$version-linux-x64"
mkdir "$work/$linux"
cp -a "$work/linux-x64/SumStack" "$work/linux-x64/libraylib.so" "$work/linux-x64/content" "$work/$linux/"
tar -C "$work" --owner=0 --group=0 -czf "$out/$linux.tar.gz" "$linux"

deb="$work/deb"
id=org.sumstack.SumStack
mkdir -p "$deb/DEBIAN" "$deb/usr/lib/sumstack" "$deb/usr/bin" "$deb/usr/share/applications" "$deb/usr/share/metainfo" \
  "$deb/usr/share/doc/sumstack" "$deb/usr/share/icons/hicolor/scalable/apps"
cp -a "$work/$linux/." "$deb/usr/lib/sumstack/"
ln -s ../lib/sumstack/SumStack "$deb/usr/bin/sumstack"
cp "$root/release/linux/$id.desktop" "$deb/usr/share/applications/"
sed "s/@VERSION@/$version/; s/@DATE@/$released/" "$root/release/linux/$id.metainfo.xml" > "$deb/usr/share/metainfo/$id.metainfo.xml"
for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$deb/usr/share/icons/hicolor/${size}x${size}/apps"
  cp "$root/content/icon/SumStack-$size.png" "$deb/usr/share/icons/hicolor/${size}x${size}/apps/$id.png"
done
cp "$root/content/icon/SumStack.svg" "$deb/usr/share/icons/hicolor/scalable/apps/$id.svg"
cp "$root/release/linux/copyright" "$deb/usr/share/doc/sumstack/copyright"
# glibc 2.35 for the window library's build; ICU for the runtime's globalisation; X11 and GL for the window.
cat > "$deb/DEBIAN/control" <<EOF
Package: sumstack
Version: $version
Architecture: amd64
Maintainer: The SumStack developers <sumstack@sumstack.invalid>
Installed-Size: $(du -sk "$deb/usr" | cut -f1)
Depends: libc6 (>= 2.35), libgcc-s1, libstdc++6, libicu72 | libicu74 | libicu76 | libicu70, libx11-6, libgl1
Recommends: libasound2 | libasound2t64
Section: games
Priority: optional
Description: card puzzle: play cards from a stacked board and make exactly 21
 A level is a board of cards stacked in layers; every card shows an operation
 and a digit. Click a free card and it flies into the slot bar and changes the
 running sum. Reach exactly 21 and the bar empties; fill the bar without
 reaching 21 and the level fails.
EOF
dpkg-deb --root-owner-group -Zxz --build "$deb" "$out/sumstack_${version}_amd64.deb" >/dev/null

# --- Windows -----------------------------------------------------------------------------------------
# A folder, not a single file: the single-file program does not start under every Windows layer.
publish win-x64
mv "$work/win-x64/SumStack.Desktop.exe" "$work/win-x64/SumStack.exe"
windows="SumStack-$version-windows-x64"
mv "$work/win-x64" "$work/$windows"
(cd "$work" && python3 -m zipfile -c "$out/$windows.zip" "$windows")

# --- macOS -------------------------------------------------------------------------------------------
for arch in arm64 x64; do
  publish "osx-$arch"
  app="$work/mac-$arch/SumStack.app"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  mv "$work/osx-$arch/content" "$app/Contents/Resources/content"
  cp -a "$work/osx-$arch/." "$app/Contents/MacOS/"
  mv "$app/Contents/MacOS/SumStack.Desktop" "$app/Contents/MacOS/SumStack"
  cp "$root/content/icon/SumStack.icns" "$app/Contents/Resources/"
  sed "s/@VERSION@/$version/g; s/@MINIMUM_MACOS@/$minimum_macos/" "$root/release/macos/Info.plist" > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  (cd "$work/mac-$arch" && python3 -m zipfile -c "$out/SumStack-$version-macos-$arch.zip" SumStack.app)
done

echo "made:"
(cd "$out" && ls -l --block-size=K -- *"$version"*)
