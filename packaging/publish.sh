#!/usr/bin/env bash
# Self-contained single-file builds of the game, one folder per platform under dist/ (or $PUBLISH_DIR):
#   packaging/publish.sh                      linux-x64, win-x64 and osx-arm64
#   packaging/publish.sh linux-x64            just the one
# Each folder holds one program (CoinPusher, or CoinPusher.exe on Windows) with the .NET runtime and the native
# libraries (raylib, SQLite) inside it; nothing else needs installing. Everything comes from NuGet.
set -euo pipefail
cd "$(dirname "$0")/.."
out=${PUBLISH_DIR:-dist}
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "publish.sh: unknown platform '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac
  extra=()
  [ -n "${ARTIFACTS_PATH:-}" ] && extra=(--artifacts-path "$ARTIFACTS_PATH")
  dotnet publish src/CoinPusher/CoinPusher.csproj -c Release -r "$rid" --self-contained true \
    -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:DebugType=none \
    -o "$out/$rid" "${extra[@]}"
  echo "publish.sh: $rid -> $out/$rid"
done
