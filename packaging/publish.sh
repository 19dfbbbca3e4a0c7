#!/usr/bin/env bash
# Self-contained single-file builds of the game, one folder per platform under dist/ (or $PUBLISH_DIR):
#   packaging/publish.sh                      linux-x64, win-x64 and osx-arm64
#   packaging/publish.sh linux-x64            just the one
# Each build holds one program (CoinPusher, or CoinPusher.exe on Windows) with the .NET runtime and the native
# libraries (raylib, SQLite) inside it; nothing else needs installing. Everything comes from NuGet. Beside the
# folders it leaves what a player downloads:
#   coin-pusher-<version>-linux-x64.tar.gz    the program, its menu entry, its icon at every size, install.sh
#   coin-pusher-<version>-win-x64.zip         CoinPusher.exe, a windowed program with the game's icon
#   coin-pusher-<version>-osx-arm64.zip       Coin Pusher.app
set -euo pipefail
cd "$(dirname "$0")/.."
out=${PUBLISH_DIR:-dist}
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
version=$(dotnet msbuild src/CoinPusher/CoinPusher.csproj -getProperty:Version)
mkdir -p "$out"
out=$(cd "$out" && pwd)

# Zips a folder's entries, keeping the program's execute bit (unzip and Finder honour it).
zip_folder() { # zip_folder DIR ARCHIVE ENTRY...
  local dir=$1 archive=$2; shift 2
  rm -f "$archive"
  if command -v zip >/dev/null; then (cd "$dir" && zip -qry "$archive" "$@")
  else python3 - "$dir" "$archive" "$@" <<'PY'
import os, sys, zipfile
root, archive, names = sys.argv[1], sys.argv[2], sys.argv[3:]
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED) as z:  # write() keeps each file's mode
    for name in names:
        for base, _, files in os.walk(os.path.join(root, name)):
            for f in files:
                path = os.path.join(base, f)
                z.write(path, os.path.relpath(path, root))
PY
  fi
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish.sh: unknown platform '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  extra=()
  [ -n "${ARTIFACTS_PATH:-}" ] && extra=(--artifacts-path "$ARTIFACTS_PATH")
  rm -rf "${out:?}/$rid"
  dotnet publish src/CoinPusher/CoinPusher.csproj -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:DebugType=none \
    -o "$out/$rid" "${extra[@]}"
  name="coin-pusher-$version-$rid"
  stage=$(mktemp -d)
  case "$rid" in
    linux-x64)
      mkdir -p "$stage/$name"
      cp "$out/$rid/CoinPusher" packaging/linux/coin-pusher.desktop packaging/linux/install.sh "$stage/$name/"
      cp -r packaging/linux/icons "$stage/$name/"
      tar -czf "$out/$name.tar.gz" -C "$stage" --owner=0 --group=0 "$name"
      archive="$out/$name.tar.gz"
      ;;
    win-x64)
      mkdir -p "$stage/$name"
      cp "$out/$rid/CoinPusher.exe" "$stage/$name/"
      zip_folder "$stage" "$out/$name.zip" "$name"
      archive="$out/$name.zip"
      ;;
    osx-arm64)
      # Finder opens a bundle as an application; a bare executable would open in Terminal.
      app="$out/$rid/Coin Pusher.app"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      mv "$out/$rid/CoinPusher" "$app/Contents/MacOS/CoinPusher"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
      printf 'APPL????' > "$app/Contents/PkgInfo"
      cp packaging/macos/coin-pusher.icns "$app/Contents/Resources/"
      zip_folder "$out/$rid" "$out/$name.zip" "Coin Pusher.app"
      archive="$out/$name.zip"
      ;;
  esac
  rm -rf "$stage"
  echo "publish.sh: $rid -> $out/$rid and $archive"
done
