#!/usr/bin/env bash
# Builds what a player downloads, for version VERSION, into release/VERSION/ (nothing is uploaded):
#   curbside-VERSION-linux-x64.tar.gz   the native Linux program, raylib's library, the assets,
#                                       a launcher and the icon
#   curbside_VERSION_amd64.deb          the same, installed under /usr/lib/curbside with the launcher
#                                       and the icons where the desktop finds them
#   curbside-VERSION-win-x64.zip        a self-contained Windows build, the icon in curbside.exe
#   curbside-VERSION-macos-arm64.zip    Curbside.app for Apple processors, self-contained
#   curbside-VERSION-macos-x64.zip      Curbside.app for Intel Macs, self-contained
#   SHA256SUMS                          the checksum of each
# The icon is drawn by the game's own picture code (tools/Curbside.IconMaker). The native compiler
# needs clang and zlib's headers (apt-get install clang lld zlib1g-dev); the archives need zip and
# dpkg-deb. Set RELEASE_DIR to write elsewhere.
set -euo pipefail
cd "$(dirname "$0")/.."

version=${1:-}
if [[ ! $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "usage: scripts/release.sh VERSION   (like 1.2.0 or 1.3.0-beta.1)" >&2
  exit 2
fi
for tool in clang zip dpkg-deb sha256sum; do
  command -v "$tool" >/dev/null || { echo "release.sh: $tool is missing (apt-get install clang lld zlib1g-dev zip dpkg)" >&2; exit 1; }
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
out=${RELEASE_DIR:-release/$version}
commit=$(git rev-parse --short=12 HEAD 2>/dev/null || echo unknown)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
rm -rf "$out"
mkdir -p "$out"
out=$(cd "$out" && pwd)
build=(-c Release -p:Version="$version" -p:Commit="$commit" -nologo -v:quiet)

step() { echo "== $*"; }

# What the publish leaves that a player does not need: symbols and the doc comments.
tidy() { find "$1" \( -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' \) -delete; }

step "icons"
dotnet run -c Release --project tools/Curbside.IconMaker -- "$work/icons" >/dev/null
icons=$work/icons

# ---- Linux: the native program ------------------------------------------------------------
step "linux-x64 (native)"
linux=$work/linux/curbside-$version
dotnet publish src/Curbside.Desktop "${build[@]}" -r linux-x64 -p:Native=true -o "$linux"
tidy "$linux"
cp "$icons/curbside-256.png" "$linux/curbside.png"
# A launcher started from the unpacked folder (%k is where the launcher file is), and a script that
# puts a launcher with this folder's path into the desktop's menu.
cat > "$linux/curbside.desktop" <<'EOF'
[Desktop Entry]
Type=Application
Name=Curbside
Comment=Hold to drive, let go to brake, pick up every passenger
Exec=sh -c 'exec "$(dirname "$1")/curbside"' sh %k
Icon=curbside
Terminal=false
Categories=Game;ArcadeGame;
EOF
cat > "$linux/install-launcher.sh" <<'EOF'
#!/bin/sh
# Adds Curbside to your desktop's menu, started from this folder (run it again after moving the folder).
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps=${XDG_DATA_HOME:-$HOME/.local/share}/applications
icons=${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps
mkdir -p "$apps" "$icons"
cp "$here/curbside.png" "$icons/curbside.png"
sed "s|^Exec=.*|Exec=\"$here/curbside\"|" "$here/curbside.desktop" > "$apps/curbside.desktop"
echo "Curbside is in your menu; remove $apps/curbside.desktop to take it out again."
EOF
chmod +x "$linux/install-launcher.sh" "$linux/curbside"
tar -C "$work/linux" --owner=0 --group=0 -czf "$out/curbside-$version-linux-x64.tar.gz" "curbside-$version"

# ---- Linux: the Debian package --------------------------------------------------------------
step "deb"
deb=$work/deb
mkdir -p "$deb/DEBIAN" "$deb/usr/lib/curbside" "$deb/usr/bin" "$deb/usr/share/applications"
cp -r "$linux/curbside" "$linux/libraylib.so" "$linux/assets" "$deb/usr/lib/curbside/"
ln -s ../lib/curbside/curbside "$deb/usr/bin/curbside"
sed "s|^Exec=.*|Exec=curbside|" "$linux/curbside.desktop" > "$deb/usr/share/applications/curbside.desktop"
for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "$deb/usr/share/icons/hicolor/${size}x${size}/apps"
  cp "$icons/curbside-$size.png" "$deb/usr/share/icons/hicolor/${size}x${size}/apps/curbside.png"
done
# A pre-release sorts before its release in Debian's order with a tilde.
deb_version=${version/-/\~}
cat > "$deb/DEBIAN/control" <<EOF
Package: curbside
Version: $deb_version
Architecture: amd64
Maintainer: Curbside <games@curbside.invalid>
Section: games
Priority: optional
Depends: libc6, libgl1, libx11-6, libxrandr2, libxi6, libxcursor1, libxinerama1
Recommends: fontconfig, fonts-dejavu-core, libasound2
Installed-Size: $(du -sk "$deb/usr" | cut -f1)
Description: one-finger driving game
 Hold to drive, let go to brake: stop for the passengers, take each one to
 their destination, and keep clear of the traffic, the trains and the police.
EOF
find "$deb" -type d -exec chmod 755 {} +
dpkg-deb --build --root-owner-group "$deb" "$out/curbside_${deb_version}_amd64.deb" >/dev/null

# ---- Windows and macOS: self-contained (the native compiler builds only for this system) ----
step "win-x64 (self-contained)"
win=$work/win/curbside-$version
dotnet publish src/Curbside.Desktop "${build[@]}" -r win-x64 --self-contained -p:ApplicationIcon="$icons/curbside.ico" -o "$win"
tidy "$win"
(cd "$work/win" && zip -qr "$out/curbside-$version-win-x64.zip" "curbside-$version")

for arch in arm64 x64; do
  step "osx-$arch (self-contained)"
  app=$work/mac-$arch/Curbside.app
  dotnet publish src/Curbside.Desktop "${build[@]}" -r "osx-$arch" --self-contained -o "$app/Contents/MacOS"
  tidy "$app/Contents/MacOS"
  mkdir -p "$app/Contents/Resources"
  cp "$icons/curbside.icns" "$app/Contents/Resources/curbside.icns"
  cat > "$app/Contents/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Curbside</string>
  <key>CFBundleDisplayName</key><string>Curbside</string>
  <key>CFBundleIdentifier</key><string>com.curbside.game</string>
  <key>CFBundleExecutable</key><string>curbside</string>
  <key>CFBundleIconFile</key><string>curbside</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>${version%%-*}</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.racing-games</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
EOF
  (cd "$work/mac-$arch" && zip -qry "$out/curbside-$version-macos-$arch.zip" Curbside.app)
done

(cd "$out" && sha256sum -- *.tar.gz *.deb *.zip > SHA256SUMS)
step "done: $out"
ls -l "$out"
