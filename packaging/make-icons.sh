#!/usr/bin/env bash
# Paints the game's icon at every size the packages carry (Linux PNGs, the Windows .ico, the macOS .icns) from the
# same art the window wears. The results are kept in the repository; run this again when the icon art changes.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run -c Release --project tools/CoinPusher.IconArt -- packaging
