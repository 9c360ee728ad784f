#!/usr/bin/env bash
# Makes the release: a self-contained build for each desktop platform (no SDK needed to play), without
# debug symbols, each packed into one archive named with the version and platform, and each archive's
# layout checked. Usage: scripts/release.sh [RID...]   (default: win-x64 osx-x64 osx-arm64 linux-x64)
# The archives land in release/ (or $RELEASE_DIR). The build is not trimmed: components are found by name.
# The game's font comes from Debian's fonts-sil-andika (or $ANDIKA_DIR, a folder holding Andika-*.ttf).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

rids=("$@")
((${#rids[@]})) || rids=(win-x64 osx-x64 osx-arm64 linux-x64)
version=$(dotnet msbuild src/desktop/Quillhaven.Desktop.csproj -getProperty:Version)
out=$(realpath -m "${RELEASE_DIR:-release}")
work="$out/work"
andika=${ANDIKA_DIR:-/usr/share/fonts/truetype/andika}
andika_licence=${ANDIKA_LICENCE:-/usr/share/doc/fonts-sil-andika/copyright}
if [[ ! -f $andika/Andika-Bold.ttf || ! -f $andika_licence ]]; then
  echo "The Andika font is missing: install Debian's fonts-sil-andika (or set ANDIKA_DIR and ANDIKA_LICENCE)." >&2
  exit 1
fi
rm -rf "$work"
mkdir -p "$work"

echo "Quillhaven $version: ${rids[*]}"
dotnet run -c Release --project tools/Quillhaven.Icons -- content/art/icon.svg "$work/icons" >/dev/null
dotnet run -c Release --project tools/Quillhaven.Notices -- src/desktop/obj/project.assets.json THIRD-PARTY-NOTICES.txt --check >/dev/null

# One program file holds the managed code; the native libraries it loads go to lib/ (found there by
# Launch/NativeLibraries.cs), so the top of the folder shows a parent the program and little else.
publish() { # rid folder
  local extra=()
  [[ $1 == win-* ]] && extra=(-p:ApplicationIcon="$work/icons/quillhaven.ico")
  dotnet publish src/desktop/Quillhaven.Desktop.csproj -c Release -r "$1" --self-contained -p:PublishSingleFile=true \
    -p:DebugType=None -p:DebugSymbols=false "${extra[@]}" -o "$2" -v quiet -clp:ErrorsOnly --nologo >/dev/null
  # Some native packages ship their own symbol files; a player never needs them.
  find "$2" -name '*.pdb' -delete
  mkdir -p "$2/lib"
  find "$2" -maxdepth 1 -type f \( -name '*.so' -o -name '*.dylib' -o -name '*.dll' \) -exec mv {} "$2/lib/" \;
  # The native packages' own notices list the libraries bundled inside them.
  mkdir -p "$2/lib/notices"
  cp ~/.nuget/packages/skiasharp.nativeassets.linux.nodependencies/*/THIRD-PARTY-NOTICES.txt "$2/lib/notices/SkiaSharp.txt"
  cp ~/.nuget/packages/harfbuzzsharp.nativeassets.linux/*/THIRD-PARTY-NOTICES.txt "$2/lib/notices/HarfBuzzSharp.txt"
  mkdir -p "$2/content/fonts"
  cp "$andika/Andika-Regular.ttf" "$andika/Andika-Bold.ttf" "$2/content/fonts/"
  cp "$andika_licence" "$2/content/fonts/Andika-LICENCE.txt"
}

readme() { # folder how-to-start
  sed -e "s/@VERSION@/$version/" -e "s|@START@|$2|" scripts/release/README.txt > "$1/README.txt"
  cp THIRD-PARTY-NOTICES.txt "$1/"
}

# The desktop entry and themed icons a Linux desktop expects; install-desktop-entry.sh puts them in place
# with the program's real path, since a desktop entry cannot name a program relative to itself.
linux_extras() { # folder
  local dir=$1 png size
  mkdir -p "$dir/lib/share/applications"
  sed "s/@VERSION@/$version/" scripts/release/quillhaven.desktop > "$dir/lib/share/applications/quillhaven.desktop"
  # Every size the icon tool drew (its own list is the one place that names them).
  for png in "$work"/icons/icon-*.png; do
    size=${png##*/icon-}; size=${size%.png}
    mkdir -p "$dir/lib/share/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$dir/lib/share/icons/hicolor/${size}x${size}/apps/quillhaven.png"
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

# What every archive must hold (the runtime is inside the program file), and exactly what its top shows.
check() { # rid archive
  local listing required top_expected
  listing=$(unzip -Z1 "$2")
  case $1 in
    linux-x64) required=(quillhaven lib/libraylib.so lib/libSkiaSharp.so content/build.yaml content/art/icon.svg
                         content/fonts/Andika-Bold.ttf content/fonts/Andika-LICENCE.txt
                         lib/share/applications/quillhaven.desktop lib/share/icons/hicolor/256x256/apps/quillhaven.png
                         lib/share/icons/hicolor/16x16/apps/quillhaven.png install-desktop-entry.sh)
               top_expected="README.txt THIRD-PARTY-NOTICES.txt content install-desktop-entry.sh lib quillhaven" ;;
    win-x64) required=(quillhaven.exe lib/raylib.dll lib/libSkiaSharp.dll content/build.yaml content/art/icon.svg
                       content/fonts/Andika-Bold.ttf content/fonts/Andika-LICENCE.txt)
             top_expected="README.txt THIRD-PARTY-NOTICES.txt content lib quillhaven.exe" ;;
    osx-*) required=(Quillhaven.app/Contents/Info.plist Quillhaven.app/Contents/Resources/quillhaven.icns
                     Quillhaven.app/Contents/MacOS/quillhaven Quillhaven.app/Contents/MacOS/lib/libraylib.dylib
                     Quillhaven.app/Contents/MacOS/lib/libSkiaSharp.dylib Quillhaven.app/Contents/MacOS/content/build.yaml
                     Quillhaven.app/Contents/MacOS/content/fonts/Andika-Bold.ttf)
           top_expected="Quillhaven.app README.txt THIRD-PARTY-NOTICES.txt" ;;
  esac
  local top="quillhaven-$version-$1/" missing=0 entry top_found
  for entry in "${required[@]}" README.txt THIRD-PARTY-NOTICES.txt; do
    if ! grep -qxF "$top$entry" <<<"$listing"; then echo "  missing in $(basename "$2"): $top$entry" >&2; missing=1; fi
  done
  top_found=$(sed -n "s|^$top\([^/]*\).*|\1|p" <<<"$listing" | sort -u | grep -v '^$' | LC_ALL=C sort | tr '\n' ' ' | sed 's/ $//')
  if [[ $top_found != "$(tr ' ' '\n' <<<"$top_expected" | LC_ALL=C sort | tr '\n' ' ' | sed 's/ $//')" ]]; then
    echo "  top of $(basename "$2") is [$top_found], expected [$top_expected]" >&2; missing=1
  fi
  if grep -q '\.pdb$' <<<"$listing"; then echo "  debug symbols in $(basename "$2")" >&2; missing=1; fi
  return $missing
}

status=0
for rid in "${rids[@]}"; do
  name="quillhaven-$version-$rid"
  stage="$work/$rid/$name"
  publish "$rid" "$work/$rid/publish"
  case $rid in
    osx-*) mac_bundle "$work/$rid/publish" "$stage/Quillhaven.app"; readme "$stage" "Open Quillhaven.app." ;;
    win-*) mkdir -p "$stage"; cp -R "$work/$rid/publish/." "$stage/"; readme "$stage" "Double-click quillhaven.exe." ;;
    *) mkdir -p "$stage"; cp -R "$work/$rid/publish/." "$stage/"; readme "$stage" "Double-click quillhaven, or run ./quillhaven; ./install-desktop-entry.sh adds it to your menu of programs." ;;
  esac
  [[ $rid == linux-* ]] && linux_extras "$stage"
  if [[ $rid == win-* ]] && ! dotnet run -c Release --project tools/Quillhaven.Icons -- --check-exe "$stage/quillhaven.exe" >/dev/null; then
    status=1
  fi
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
