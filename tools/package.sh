#!/usr/bin/env bash
# Builds the download a player runs without the .NET SDK: a self-contained, precompiled build of the
# game for one platform with its assets, the raylib library of that platform, a README for players
# and the licences of everything shipped.
#
#   tools/package.sh RID      RID: linux-x64, linux-arm64, win-x64, osx-arm64 or osx-x64
#
# Writes dist/runway-rise-VERSION-RID.tar.gz (a .zip for win-*), and for linux-x64 also
# dist/runway-rise_VERSION_amd64.deb. VERSION is the <Version> of Directory.Build.props.
# RAYLIB_LIBRARY=PATH ships that raylib 5.5 library instead of the one Raylib-cs brings (Raylib-cs
# brings none for linux-arm64, so that platform needs it). PUBLISH_READY_TO_RUN=false skips the
# precompiling (a quicker build that starts slower). docs/PACKAGING.md has the details.
set -euo pipefail
cd "$(dirname "$0")/.."

fail() { echo "package.sh: $*" >&2; exit 1; }

rid=${1:-}
case "$rid" in
  linux-x64 | linux-arm64) archive=tar.gz exe=runway-rise native=libraylib.so ;;
  osx-arm64 | osx-x64) archive=tar.gz exe=runway-rise native=libraylib.dylib ;;
  win-x64) archive=zip exe=runway-rise.exe native=raylib.dll ;;
  *) fail "usage: tools/package.sh linux-x64|linux-arm64|win-x64|osx-arm64|osx-x64" ;;
esac

# The version names files and folders, so it is held to the characters a version has.
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([.+~-][0-9A-Za-z.]+)?$ ]] || fail "Directory.Build.props has no usable <Version> (found '$version')"
ready_to_run=${PUBLISH_READY_TO_RUN:-true}
[[ "$ready_to_run" == true || "$ready_to_run" == false ]] || fail "PUBLISH_READY_TO_RUN is true or false"
if [ -n "${RAYLIB_LIBRARY:-}" ] && [ ! -f "$RAYLIB_LIBRARY" ]; then fail "RAYLIB_LIBRARY: no file at $RAYLIB_LIBRARY"; fi
for tool in dotnet tar; do command -v "$tool" >/dev/null || fail "$tool is needed"; done
[ "$archive" = zip ] && { command -v zip >/dev/null || fail "zip is needed for $rid"; }

dotnet restore src/RunwayRise -r "$rid" -v quiet >/dev/null || fail "dotnet restore failed for $rid"
# A restored package's folder, in the package folders the restore used (the user's, then any fallback folder).
folders=$(sed -n '/"packageFolders"/,/}/s/^ *"\([^"]*\)": *{}.*/\1/p' src/RunwayRise/obj/project.assets.json)
package_dir() {
  local folder
  while IFS= read -r folder; do
    [ -d "${folder%/}/$1/$2" ] && { echo "${folder%/}/$1/$2"; return 0; }
  done <<<"$folders"
  fail "the package $1 $2 is not in the package folders ($(echo $folders))"
}

# The raylib library comes from the Raylib-cs package, unless named; a platform it has none for stops here.
raylib_cs=$(sed -n 's:.*"Raylib-cs" Version="\([^"]*\)".*:\1:p' Directory.Packages.props)
if [ -z "${RAYLIB_LIBRARY:-}" ] && [ ! -f "$(package_dir raylib-cs "$raylib_cs")/runtimes/$rid/native/$native" ]; then
  fail "Raylib-cs $raylib_cs ships no raylib library for $rid: build raylib 5.5 for $rid and name the $native in RAYLIB_LIBRARY"
fi

name="runway-rise-$version-$rid"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
stage="$work/$name"
mkdir -p dist "$stage"

echo "Publishing $name (ReadyToRun: $ready_to_run)"
dotnet publish src/RunwayRise -c Release -r "$rid" --self-contained -p:PublishReadyToRun="$ready_to_run" \
  -o "$work/publish" -nologo -v quiet || fail "dotnet publish failed for $rid"

# The game, less the debugging symbols; the program under the player's name for it.
cp -R "$work/publish/." "$stage/"
find "$stage" -name '*.pdb' -delete
# Readable by everyone, written by the owner alone, whatever modes the package caches gave the files.
chmod -R u+rwX,go+rX,go-w "$stage"
host=RunwayRise; [ "$archive" = zip ] && host=RunwayRise.exe
[ -f "$stage/$host" ] || fail "the publish made no $host"
mv "$stage/$host" "$stage/$exe"
chmod 755 "$stage/$exe"
if [ -n "${RAYLIB_LIBRARY:-}" ]; then cp "$RAYLIB_LIBRARY" "$stage/$native"; fi
[ -f "$stage/$native" ] || fail "the publish holds no $native"
[ -f "$stage/assets/levels/Level01.json" ] && [ -f "$stage/assets/fonts/DejaVuSans.ttf" ] || fail "the assets are missing from the publish"

sed "s/@VERSION@/$version/" packaging/README.txt >"$stage/README.txt"

# The licences: the ones the packages and the runtime bring, and raylib's and Raylib-cs's, which ship none.
runtime=$(sed -n '/"Microsoft.NETCore.App"/,/}/s/.*"version": *"\([^"]*\)".*/\1/p' "$stage/RunwayRise.runtimeconfig.json" | head -n 1)
jitter=$(sed -n 's:.*"Jitter2" Version="\([^"]*\)".*:\1:p' Directory.Packages.props)
runtime_pack=$(package_dir "microsoft.netcore.app.runtime.$rid" "$runtime")
jitter_pack=$(package_dir jitter2 "$jitter")
[ -f "$runtime_pack/LICENSE.TXT" ] || fail "the .NET runtime's licence is not at $runtime_pack"
[ -f "$jitter_pack/LICENSE" ] || fail "Jitter2's licence is not at $jitter_pack"
licenses="$stage/licenses"
mkdir -p "$licenses"
cp packaging/licenses/raylib.txt packaging/licenses/Raylib-cs.txt "$licenses/"
cat "$jitter_pack/LICENSE" "$jitter_pack/THIRD-PARTY-NOTICES.txt" >"$licenses/Jitter2.txt"
cp assets/fonts/LICENSE-DejaVu.txt "$licenses/DejaVu-fonts.txt"
cp "$runtime_pack/LICENSE.TXT" "$licenses/dotnet-runtime.txt"
cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$licenses/dotnet-runtime-third-party-notices.txt"

rm -f "dist/$name.$archive"
if [ "$archive" = zip ]; then
  repo=$PWD
  (cd "$work" && zip -q -r -X "$repo/dist/$name.zip" "$name")
else
  tar -C "$work" --owner=0 --group=0 --numeric-owner -czf "dist/$name.tar.gz" "$name"
fi
echo "dist/$name.$archive"

[ "$rid" = linux-x64 ] || exit 0

# The Debian package: the game in /opt/runway-rise, a launcher on PATH, the menu entry, the icons
# and the software centres' description.
command -v dpkg-deb >/dev/null || fail "dpkg-deb is needed for the .deb"
root="$work/deb"
mkdir -p "$root/DEBIAN" "$root/opt" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" "$root/usr/share/doc/runway-rise"
cp -R "$stage" "$root/opt/runway-rise"
cat >"$root/usr/bin/runway-rise" <<'EOF'
#!/bin/sh
exec /opt/runway-rise/runway-rise "$@"
EOF
chmod 755 "$root/usr/bin/runway-rise"
cp packaging/linux/runway-rise.desktop "$root/usr/share/applications/"
for icon in packaging/icons/*x*.png; do
  size=$(basename "$icon" .png)
  mkdir -p "$root/usr/share/icons/hicolor/$size/apps"
  cp "$icon" "$root/usr/share/icons/hicolor/$size/apps/runway-rise.png"
done
metainfo=example.runway_rise.RunwayRise.metainfo.xml
release_date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
sed "s/@VERSION@/$version/; s/@DATE@/$release_date/" "packaging/linux/$metainfo" >"$root/usr/share/metainfo/$metainfo"
cp "$stage/licenses/"* "$root/usr/share/doc/runway-rise/"
installed=$(du -sk "$root" | cut -f1)
cat >"$root/DEBIAN/control" <<EOF
Package: runway-rise
Version: $version
Architecture: amd64
Maintainer: The Runway Rise developers <games@runway-rise.example>
Installed-Size: $installed
Depends: libc6, libgcc-s1, libstdc++6, libgl1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6
Recommends: libasound2 | libasound2t64
Section: games
Priority: optional
Homepage: https://runway-rise.example/
Description: casual 3D runner: stack heels and walk the runway
 Your character walks down the runway by herself: steer her left and right.
 Heel pickups stack heels under her feet, barricades cost heels, and ice,
 balance boards and rails change the steering. The runway ends in multiplier
 steps and a finish line; diamonds won buy characters, shoes and accessories.
EOF
deb="dist/runway-rise_${version}_amd64.deb"
rm -f "$deb"
dpkg-deb --root-owner-group --build "$root" "$deb" >/dev/null || fail "dpkg-deb failed"
echo "$deb"
