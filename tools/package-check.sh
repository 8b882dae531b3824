#!/usr/bin/env bash
# Checks the downloads as a player gets them: builds the linux-x64 archive and .deb, validates the
# menu entry and the AppStream file, starts the unpacked game and the installed one headless with
# no .NET anywhere on PATH, and builds the other platforms' downloads (which cannot start here).
# Installs the .deb with dpkg (sudo when not root) and removes it again. Exits non-zero on the first
# problem. Needs desktop-file-utils, appstream, zip, unzip and dpkg.
set -euo pipefail
cd "$(dirname "$0")/.."

fail() { echo "package-check: $*" >&2; exit 1; }
sudo=""; [ "$(id -u)" -ne 0 ] && sudo="sudo"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
metainfo=example.runway_rise.RunwayRise.metainfo.xml

tools/package.sh linux-x64
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT

desktop-file-validate packaging/linux/runway-rise.desktop || fail "desktop-file-validate refused the menu entry"
dpkg-deb -x "dist/runway-rise_${version}_amd64.deb" "$tmp/deb"
appstreamcli validate --no-net "$tmp/deb/usr/share/metainfo/$metainfo" || fail "appstreamcli refused the AppStream file"
for size in 16 24 32 48 64 128 256 512; do
  [ -f "$tmp/deb/usr/share/icons/hicolor/${size}x${size}/apps/runway-rise.png" ] || fail "the .deb has no ${size}x${size} icon"
done

# A PATH with no dotnet on it, and no DOTNET_ROOT or other variable of this shell's: the game must
# bring its own runtime. The started game's runtime library is looked up in its memory map.
mkdir -p "$tmp/bin" "$tmp/home"
play() {
  local program=$1 folder=$2
  (cd / && env -i HOME="$tmp/home" PATH="$tmp/bin" "$program" --headless --autoplay --frames 300 --data-dir "$tmp/data") >"$tmp/play.log" 2>&1 \
    || { cat "$tmp/play.log"; fail "$program did not play 300 steps headless"; }
  (cd / && exec env -i HOME="$tmp/home" PATH="$tmp/bin" "$program" --headless --autoplay --data-dir "$tmp/data" >/dev/null) &
  local pid=$! runtime="" said
  said=$(env -i PATH="$tmp/bin" "$program" --version) || fail "$program --version failed"
  [ "$said" = "Runway Rise $version" ] || fail "$program says it is '$said', not version $version"
  for _ in $(seq 100); do
    runtime=$(grep -o '/[^ ]*libcoreclr\.so' "/proc/$pid/maps" 2>/dev/null | head -n 1 || true)
    [ -n "$runtime" ] && break
    sleep 0.1
  done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  [ "$runtime" = "$folder/libcoreclr.so" ] || fail "$program ran on the runtime at '${runtime:-nowhere}', not its own in $folder"
  echo "$program plays on its own runtime ($runtime)"
}

tar -C "$tmp" -xzf "dist/runway-rise-$version-linux-x64.tar.gz"
play "$tmp/runway-rise-$version-linux-x64/runway-rise" "$tmp/runway-rise-$version-linux-x64"

$sudo dpkg -i "dist/runway-rise_${version}_amd64.deb" >/dev/null || fail "dpkg -i refused the .deb"
installed=ok
(play /usr/bin/runway-rise /opt/runway-rise) || installed=failed
[ "$(env -i PATH=/usr/bin:/bin sh -c 'command -v runway-rise')" = /usr/bin/runway-rise ] || installed=failed
$sudo dpkg -r runway-rise >/dev/null 2>&1 || fail "dpkg -r could not remove the package"
[ "$installed" = ok ] || fail "the installed game did not start"

# The other platforms build but cannot start here. linux-arm64 has no raylib from Raylib-cs: its
# download is refused without RAYLIB_LIBRARY, and the game itself is published to show it builds.
for rid in win-x64 osx-arm64 osx-x64; do tools/package.sh "$rid"; done
# The Windows program is a windowed one (PE subsystem 2), so no console opens beside the game.
unzip -p "dist/runway-rise-$version-win-x64.zip" "runway-rise-$version-win-x64/runway-rise.exe" >"$tmp/runway-rise.exe"
pe=$(od -An -tu4 -j60 -N4 "$tmp/runway-rise.exe" | tr -d ' ')
[ "$(od -An -tu2 -j$((pe + 92)) -N2 "$tmp/runway-rise.exe" | tr -d ' ')" = 2 ] || fail "the Windows program is not a windowed one"
for rid in osx-arm64 osx-x64; do
  tar -tvzf "dist/runway-rise-$version-$rid.tar.gz" "runway-rise-$version-$rid/runway-rise" | grep -q '^-rwxr-xr-x' \
    || fail "the $rid program is not executable in its archive"
done
if tools/package.sh linux-arm64 2>"$tmp/arm64.txt"; then fail "linux-arm64 was packaged with no raylib library"; fi
grep -q "RAYLIB_LIBRARY" "$tmp/arm64.txt" || fail "linux-arm64 was refused for another reason: $(cat "$tmp/arm64.txt")"
dotnet publish src/RunwayRise -c Release -r linux-arm64 -o "$tmp/linux-arm64" -nologo -v quiet || fail "the linux-arm64 publish failed"
[ -f "$tmp/linux-arm64/RunwayRise" ] || fail "the linux-arm64 publish made no program"
echo "package-check: all downloads built and checked"
