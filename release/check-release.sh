#!/usr/bin/env bash
# Checks the artefacts release/make-release.sh made (in release/out, or the folder given) as a player
# would meet them, and saves what each run drew into SHOTS (default: OUT/checks):
#   desktop entry and AppStream metainfo   desktop-file-validate and appstreamcli validate pass
#   macOS bundles                          every Mach-O file is for the bundle's machine, and none needs a
#                                          newer macOS than Info.plist promises (release/macho.py)
#   Windows build                          a windowed program with the icon, which plays --autoplay to the
#                                          complete screen under wine on a virtual display
#   Linux build                            in a clean Debian 12 minimal root given only the .deb's
#                                          dependencies, it plays --autoplay to the complete screen; without
#                                          libgl1 and libglx0, then without libx11-6, it says which package
#                                          is missing and exits 1
# Needs root (for the clean root), debootstrap, wine64, xvfb, desktop-file-utils, appstream, icoutils,
# unzip, file and python3: .ci/run installs them. The minimal root is made once and kept in
# SUMSTACK_RELEASE_CACHE (default /var/cache/sumstack-release), with the packages it downloads.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$(cd "${1:-$root/release/out}" && pwd)
shots=${2:-$out/checks}
cache=${SUMSTACK_RELEASE_CACHE:-/var/cache/sumstack-release}
mkdir -p "$shots" "$cache"
shots=$(cd "$shots" && pwd)
# Pictures of an earlier run must not pass for this one's.
rm -rf "$shots/clean-root" "$shots/wine"
work=$(mktemp -d /var/tmp/sumstack-check.XXXXXX)
clean_root="$work/root"
xvfb_pid=

fail() { echo "release check: $*" >&2; exit 1; }

cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
  if [ -d "$clean_root/proc" ] && mountpoint -q "$clean_root/proc"; then umount "$clean_root/proc" || umount -l "$clean_root/proc" || true; fi
  if [ -d "$clean_root/var/cache/apt/archives" ] && mountpoint -q "$clean_root/var/cache/apt/archives"; then
    umount "$clean_root/var/cache/apt/archives" || umount -l "$clean_root/var/cache/apt/archives" || true
  fi
  # Never delete through a mount that is still there.
  if findmnt -rn -o TARGET | grep -q "^$work"; then
    echo "release check: something is still mounted under $work; it is left in place" >&2
  else
    rm -rf "$work"
  fi
}
trap cleanup EXIT

version=$(dotnet msbuild "$root/src/SumStack.Desktop" -getProperty:Version)
deb="$out/sumstack_${version}_amd64.deb"
for artefact in "$deb" "$out/SumStack-$version-linux-x64.tar.gz" "$out/SumStack-$version-windows-x64.zip" \
  "$out/SumStack-$version-macos-arm64.zip" "$out/SumStack-$version-macos-x64.zip"; do
  [ -s "$artefact" ] || fail "$artefact is missing: run release/make-release.sh first"
done

timed() {
  local name=$1; shift
  local start=$SECONDS
  echo "== $name"
  "$@"
  echo "== $name: passed in $((SECONDS - start)) s"
}

# A virtual display for the runs that open the window; Xvfb names the display it took once it is ready.
# Clients inside the clean root reach it through its abstract socket, which a chroot does not hide.
start_display() {
  local fifo="$work/display"
  mkfifo "$fifo"
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$fifo" >"$work/xvfb.log" 2>&1 &
  xvfb_pid=$!
  local number
  read -r -t 30 number <"$fifo" || fail "the virtual display did not start: $(cat "$work/xvfb.log")"
  display=":$number"
}

check_metadata() {
  local files="$work/deb-files"
  dpkg-deb -x "$deb" "$files"
  desktop-file-validate "$files/usr/share/applications/org.sumstack.SumStack.desktop"
  appstreamcli validate --no-net "$files/usr/share/metainfo/org.sumstack.SumStack.metainfo.xml"
  grep -qx "StartupWMClass=SumStack" "$files/usr/share/applications/org.sumstack.SumStack.desktop" || fail "the desktop entry lacks StartupWMClass=SumStack"
  for size in 16 32 48 256; do
    [ -s "$files/usr/share/icons/hicolor/${size}x${size}/apps/org.sumstack.SumStack.png" ] || fail "the .deb lacks the ${size} px icon"
  done
}

check_macos() {
  for arch in arm64 x64; do
    mkdir -p "$work/macos-$arch"
    unzip -q "$out/SumStack-$version-macos-$arch.zip" -d "$work/macos-$arch"
    python3 "$root/release/macho.py" "$work/macos-$arch/SumStack.app" "$arch"
  done
}

check_windows() {
  local folder="$work/windows"
  mkdir -p "$folder"
  unzip -q "$out/SumStack-$version-windows-x64.zip" -d "$folder"
  local exe="$folder/SumStack-$version-windows-x64/SumStack.exe"
  file "$exe" | grep -q "PE32+ executable (GUI) x86-64" || fail "SumStack.exe is not a windowed 64-bit program: $(file -b "$exe")"
  wrestool -l --type=group_icon "$exe" | grep -q group_icon || fail "SumStack.exe carries no icon"
  local wine=/usr/lib/wine/wine64
  [ -x "$wine" ] || wine=$(command -v wine64 || command -v wine) || fail "wine is not installed"
  # The prefix is made without the .NET Framework and browser add-ons (nothing asks to install them); the
  # run keeps wine's own mscoree, which loads the runtime's IL-only files, and a crash ends the run at
  # once instead of waiting in wine's debugger.
  export WINEPREFIX="$work/wine" WINEDEBUG=-all
  DISPLAY=$display WINEDLLOVERRIDES="mscoree,mshtml=;winemenubuilder.exe=d" "$wine" wineboot --init >/dev/null 2>&1
  export WINEDLLOVERRIDES="mshtml=;winedbg.exe=d;winemenubuilder.exe=d"
  local status=0
  DISPLAY=$display timeout 300 "$wine" "$exe" --autoplay 'Z:'"${shots//\//\\}"'\wine' --data-dir 'Z:'"${work//\//\\}"'\wine-data' \
    >"$work/wine.log" 2>&1 || status=$?
  local wineserver="$(dirname "$wine")/wineserver64"
  [ -x "$wineserver" ] || wineserver=wineserver
  "$wineserver" -k 2>/dev/null || true
  [ "$status" -eq 0 ] && [ -s "$shots/wine/complete.png" ] || fail "under wine the game ended with $status without reaching the complete screen: $(tail -20 "$work/wine.log")"
  echo "under wine: $(ls "$shots/wine" | tr '\n' ' ')"
}

# Makes the minimal Debian 12 root once and keeps it; each check unpacks a fresh copy.
check_clean_root() {
  local base="$cache/debian12-minbase.tar.gz"
  if ! tar -tzf "$base" ./etc/debian_version >/dev/null 2>&1; then
    echo "making the minimal Debian 12 root (kept in $cache)"
    rm -rf "$work/base"
    debootstrap --variant=minbase bookworm "$work/base" http://deb.debian.org/debian >"$work/debootstrap.log" 2>&1 \
      || fail "debootstrap failed: $(tail -5 "$work/debootstrap.log")"
    tar -C "$work/base" -czf "$base.part" . && mv "$base.part" "$base"
    rm -rf "$work/base"
  fi
  mkdir -p "$clean_root" "$cache/apt-archives/partial"
  tar -C "$clean_root" -xzf "$base"
  mount -t proc proc "$clean_root/proc"
  mount --bind "$cache/apt-archives" "$clean_root/var/cache/apt/archives"
  cp /etc/resolv.conf "$clean_root/etc/resolv.conf"
  cp "$deb" "$clean_root/tmp/sumstack.deb"
  in_root() { chroot "$clean_root" /usr/bin/env -i HOME=/root PATH=/usr/sbin:/usr/bin:/sbin:/bin DEBIAN_FRONTEND=noninteractive "$@"; }
  # The archive is asked a few times before the check gives up: a passing network fault is not the build's.
  local try
  for try in 1 2 3; do
    in_root apt-get update -qq >"$work/apt.log" 2>&1 && break
    [ "$try" -eq 3 ] && fail "apt-get update in the clean root failed three times: $(tail -5 "$work/apt.log")"
    sleep 10
  done
  for try in 1 2 3; do
    in_root apt-get install -y -qq --no-install-recommends /tmp/sumstack.deb >>"$work/apt.log" 2>&1 && break
    [ "$try" -eq 3 ] && fail "the .deb did not install in the clean root: $(tail -10 "$work/apt.log")"
    sleep 10
  done
  echo "installed with $(in_root dpkg-query -W -f='${binary:Package}\n' | wc -l) packages in all"

  mkdir -p "$clean_root/tmp/shots" "$shots/clean-root"
  local status=0
  in_root DISPLAY="$display" timeout 300 sumstack --autoplay /tmp/shots --data-dir /tmp/data >"$work/linux.log" 2>&1 || status=$?
  cp -a "$clean_root/tmp/shots/." "$shots/clean-root/"
  [ "$status" -eq 0 ] && [ -s "$shots/clean-root/complete.png" ] || fail "in the clean root the game ended with $status without reaching the complete screen: $(tail -20 "$work/linux.log")"
  echo "in the clean root: $(ls "$shots/clean-root" | tr '\n' ' ')"

  without "libgl1 libglx0" "SumStack needs OpenGL (libGL.so.1): install libgl1"
  in_root apt-get install -y -qq --no-install-recommends libgl1 libglx0 >>"$work/apt.log" 2>&1
  without "libx11-6" "SumStack needs the X11 client library (libX11.so.6): install libx11-6"
}

# Removes packages from the clean root (leaving what depends on them) and expects the game to say so.
without() {
  local packages=$1 message=$2 status=0
  # shellcheck disable=SC2086
  in_root dpkg --remove --force-depends $packages >>"$work/apt.log" 2>&1
  in_root DISPLAY="$display" timeout 120 sumstack --data-dir /tmp/data >"$work/without.log" 2>&1 || status=$?
  grep -qF "$message" "$work/without.log" && [ "$status" -eq 1 ] || fail "without $packages the game ended with $status, not 1 with '$message': $(tail -5 "$work/without.log")"
  echo "without $packages: exit $status, \"$(grep -F "$message" "$work/without.log" | head -1)\""
}

start_display
timed "desktop entry and metainfo" check_metadata
timed "macOS bundles" check_macos
timed "Windows build under wine" check_windows
timed "Linux build in a clean Debian 12 root" check_clean_root
echo "release checks passed; pictures in $shots"
