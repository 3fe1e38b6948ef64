#!/usr/bin/env bash
# Makes self-contained builds of the game that run without the .NET SDK, one archive per platform, in dist/:
#   tools/publish.sh [linux-x64|linux-arm64|win-x64|osx-x64|osx-arm64 ...]   (no names: all five)
# Linux: a folder laid out as a prefix (bin/, lib/jadde/, share/ with the desktop entry, the AppStream metadata
# and the icon), packed as .tar.gz; Windows: a folder with Jadde.exe, packed as .zip; macOS: Jadde.app, packed as .zip.
set -euo pipefail
cd "$(dirname "$0")/.."
# JADDE_VERSION=1.2.0 names the release; without it the build is 0.1.0 and the archives carry the commit.
version=${JADDE_VERSION:-0.1.0}
label=${JADDE_VERSION:-$(git rev-parse --short HEAD 2>/dev/null || echo "$version")}
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
icon=src/Jadde/assets/Resources/Icon
packaging=tools/packaging
id=ir.jadde.game
rm -rf dist/work && mkdir -p dist/work

publish() { # rid, output folder
  dotnet publish src/Jadde -c Release -r "$1" --self-contained true -p:PublishReadyToRun=true -p:ReadyToRunOnBuild=false \
    -p:DebugType=none -p:Version="$version" -o "$2" --nologo -v quiet
}

for rid in "${targets[@]}"; do
  name="jadde-$label-$rid"
  root="dist/work/$name"
  echo "== $rid"
  case "$rid" in
    linux-*)
      publish "$rid" "$root/lib/jadde"
      mkdir -p "$root/bin" "$root/share/applications" "$root/share/metainfo" "$root/share/icons/hicolor/256x256/apps"
      ln -s ../lib/jadde/Jadde "$root/bin/jadde"
      cp "$packaging/$id.desktop" "$root/share/applications/"
      cp "$packaging/$id.metainfo.xml" "$root/share/metainfo/"
      cp "$icon/jadde.png" "$root/share/icons/hicolor/256x256/apps/$id.png"
      tar -C dist/work -czf "dist/$name.tar.gz" "$name"
      ;;
    win-*)
      publish "$rid" "$root"
      (cd dist/work && zip -qr "../$name.zip" "$name")
      ;;
    osx-*)
      app="$root/Jadde.app/Contents"
      publish "$rid" "$app/MacOS"
      mkdir -p "$app/Resources"
      cp "$icon/jadde.icns" "$app/Resources/"
      sed "s/@VERSION@/$version/g" "$packaging/Info.plist" > "$app/Info.plist"
      (cd dist/work && zip -qry "../$name.zip" "$name")
      ;;
    *) echo "unknown platform: $rid (linux-x64, linux-arm64, win-x64, osx-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  echo "   dist/$(ls dist | grep -F "$name.")"
done
rm -rf dist/work
