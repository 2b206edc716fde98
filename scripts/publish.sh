#!/usr/bin/env bash
# Publishes stand-alone builds of the game: self-contained (no .NET needed on the player's machine), one executable
# with Raylib's and SQLite's native libraries, the font and the configuration beside it, and the game's icon.
# The framework is trimmed; the game's own assemblies are kept whole, because the save serializer and the timed
# calls find fields and methods by reflection. Everything is compiled ahead of time (ReadyToRun): trimming drops the
# framework's precompiled code, and without it the game takes twice as long to start. That precompiled code is the
# code the game runs: tiered compilation is off, since recompiling hot methods in the background stalled a frame for
# 5–7 ms once a run (its call counting is switched on for many methods at once). That costs about 40 ms of start-up
# and a few microseconds a frame.
# The builds leave the test tools (the bot, the invariant checks) out;
# --with-bot keeps them, into dist/<rid>-with-bot/.
#
#   scripts/publish.sh [--with-bot] [RID...]      RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (the default: all four)
#
# Linux: dist/linux-x64/ also holds gloopstead.desktop and gloopstead.png. Windows: the icon is embedded in
# Gloopstead.exe. macOS: dist/osx-*/Gloopstead.app, with the icon in the bundle; an Apple-silicon Mac runs it only
# once signed there (codesign --force --deep -s - Gloopstead.app), since code signing needs a Mac.
set -euo pipefail
cd "$(dirname "$0")/.."

with_bot=false
rids=()
for arg in "$@"; do
  case "$arg" in
    --with-bot) with_bot=true ;;
    linux-x64 | win-x64 | osx-x64 | osx-arm64) rids+=("$arg") ;;
    *) echo "Unknown argument '$arg'. Usage: scripts/publish.sh [--with-bot] [linux-x64|win-x64|osx-x64|osx-arm64 ...]" >&2; exit 2 ;;
  esac
done
[[ ${#rids[@]} -gt 0 ]] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

# The version is set in one place, Directory.Build.props.
version="$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' Directory.Build.props)"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The icon files are painted by the game's own code, so the builds show what the window shows.
dotnet build -c Release src/Gloopstead -v quiet -nologo --artifacts-path "$work/tools" >/dev/null
dotnet "$work/tools/bin/Gloopstead/release/Gloopstead.dll" --export-icons "$work/icons"

for rid in "${rids[@]}"; do
  out="dist/$rid"
  [[ $with_bot == true ]] && out="dist/$rid-with-bot"
  rm -rf "$out"
  target="$out"
  [[ $rid == osx-* ]] && target="$out/Gloopstead.app/Contents/MacOS"
  extra=()
  # Windows: the project makes a windowed program for a win-* runtime, so no console opens beside the game.
  [[ $rid == win-* ]] && extra+=("-p:ApplicationIcon=$work/icons/gloopstead.ico")
  echo "publishing $rid into $out"
  dotnet publish src/Gloopstead -c Release -r "$rid" --self-contained -nologo -v quiet \
    -p:WithBot="$with_bot" -p:PublishSingleFile=true -p:PublishTrimmed=true -p:TrimMode=partial \
    -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true -p:DebugType=none -p:DebugSymbols=false -p:PublishReadyToRun=true -p:TieredCompilation=false \
    "${extra[@]}" --artifacts-path "$work/$rid" -o "$target"
  case "$rid" in
    linux-*)
      cp "$work/icons/gloopstead.png" "$out/"
      cat >"$out/gloopstead.desktop" <<'EOF'
[Desktop Entry]
Type=Application
Name=Gloopstead
Comment=Vacuum up slimes on a chain of islands
Exec=Gloopstead
Icon=gloopstead
Terminal=false
Categories=Game;ArcadeGame;
EOF
      ;;
    osx-*)
      mkdir -p "$out/Gloopstead.app/Contents/Resources"
      cp "$work/icons/gloopstead.icns" "$out/Gloopstead.app/Contents/Resources/"
      cat >"$out/Gloopstead.app/Contents/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Gloopstead</string>
  <key>CFBundleIdentifier</key><string>com.korvane.gloopstead</string>
  <key>CFBundleExecutable</key><string>Gloopstead</string>
  <key>CFBundleIconFile</key><string>gloopstead</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
EOF
      ;;
  esac
  echo "  $(du -sh "$out" | cut -f1) in $out"
done
