#!/usr/bin/env bash
# Makes the release: a self-contained build for each desktop platform (no SDK needed to play), without
# debug symbols, each packed into one archive named with the version and platform, and each archive's
# layout checked. Usage: scripts/release.sh [RID...]   (default: win-x64 osx-x64 osx-arm64 linux-x64)
# The archives land in release/ (or $RELEASE_DIR). The build is not trimmed: components are found by name.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

rids=("$@")
((${#rids[@]})) || rids=(win-x64 osx-x64 osx-arm64 linux-x64)
version=$(dotnet msbuild src/desktop/Quillhaven.Desktop.csproj -getProperty:Version)
out=$(realpath -m "${RELEASE_DIR:-release}")
work="$out/work"
rm -rf "$work"
mkdir -p "$work"

echo "Quillhaven $version: ${rids[*]}"
dotnet run -c Release --project tools/Quillhaven.Icons -- content/art/icon.svg "$work/icons" >/dev/null

publish() { # rid folder
  dotnet publish src/desktop/Quillhaven.Desktop.csproj -c Release -r "$1" --self-contained \
    -p:DebugType=None -p:DebugSymbols=false -o "$2" -v quiet -clp:ErrorsOnly --nologo >/dev/null
  # Some native packages ship their own symbol files; a player never needs them.
  find "$2" -name '*.pdb' -delete
}

# The desktop entry and themed icons a Linux desktop expects; install-desktop-entry.sh puts them in place
# with the program's real path, since a desktop entry cannot name a program relative to itself.
linux_extras() { # folder
  local dir=$1 size
  mkdir -p "$dir/share/applications"
  sed "s/@VERSION@/$version/" scripts/release/quillhaven.desktop > "$dir/share/applications/quillhaven.desktop"
  for size in 16 24 32 48 64 128 256 512; do
    mkdir -p "$dir/share/icons/hicolor/${size}x${size}/apps"
    cp "$work/icons/icon-$size.png" "$dir/share/icons/hicolor/${size}x${size}/apps/quillhaven.png"
  done
  cp scripts/release/install-desktop-entry.sh "$dir/"
  chmod +x "$dir/install-desktop-entry.sh" "$dir/quillhaven"
}

mac_bundle() { # publish-folder app-folder
  mkdir -p "$2/Contents/MacOS" "$2/Contents/Resources"
  cp -R "$1/." "$2/Contents/MacOS/"
  chmod +x "$2/Contents/MacOS/quillhaven"
  cp "$work/icons/quillhaven.icns" "$2/Contents/Resources/"
  sed "s/@VERSION@/$version/g" scripts/release/Info.plist > "$2/Contents/Info.plist"
}

# What every archive must hold: the runtime, the native libraries the game loads, and its content.
check() { # rid archive
  local listing required
  listing=$(unzip -Z1 "$2")
  case $1 in
    linux-x64) required=(quillhaven libcoreclr.so libraylib.so libSkiaSharp.so content/build.yaml content/art/icon.svg
                         share/applications/quillhaven.desktop share/icons/hicolor/256x256/apps/quillhaven.png install-desktop-entry.sh) ;;
    win-x64) required=(quillhaven.exe coreclr.dll raylib.dll libSkiaSharp.dll content/build.yaml content/art/icon.svg) ;;
    osx-*) required=(Quillhaven.app/Contents/Info.plist Quillhaven.app/Contents/Resources/quillhaven.icns
                     Quillhaven.app/Contents/MacOS/quillhaven Quillhaven.app/Contents/MacOS/libcoreclr.dylib
                     Quillhaven.app/Contents/MacOS/libraylib.dylib Quillhaven.app/Contents/MacOS/libSkiaSharp.dylib
                     Quillhaven.app/Contents/MacOS/content/build.yaml) ;;
  esac
  local top="quillhaven-$version-$1/" missing=0 entry
  for entry in "${required[@]}"; do
    if ! grep -qxF "$top$entry" <<<"$listing"; then echo "  missing in $(basename "$2"): $top$entry" >&2; missing=1; fi
  done
  if grep -q '\.pdb$' <<<"$listing"; then echo "  debug symbols in $(basename "$2")" >&2; missing=1; fi
  return $missing
}

status=0
for rid in "${rids[@]}"; do
  name="quillhaven-$version-$rid"
  stage="$work/$rid/$name"
  publish "$rid" "$work/$rid/publish"
  case $rid in
    osx-*) mac_bundle "$work/$rid/publish" "$stage/Quillhaven.app" ;;
    *) mkdir -p "$stage"; cp -R "$work/$rid/publish/." "$stage/" ;;
  esac
  [[ $rid == linux-* ]] && linux_extras "$stage"
  archive="$out/$name.zip"
  rm -f "$archive"
  (cd "$work/$rid" && zip -9 -qr -X "$archive" "$name")
  if check "$rid" "$archive"; then
    echo "  $(basename "$archive")  $(du -m "$archive" | cut -f1) MB"
  else
    status=1
  fi
done
rm -rf "$work"
exit $status
