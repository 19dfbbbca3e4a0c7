#!/usr/bin/env bash
# The one test command: every test of the solution, windowed ones included (under Xvfb when there is no display).
set -euo pipefail
cd "$(dirname "$0")"

# What the windowed end-to-end tests need: an X server, Mesa's GL, what Raylib's GLFW loads at run time,
# and xdotool to click the window. (The game brings its own font.)
packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 xdotool
          libx11-6 libx11-xcb1 libxext6 libxrender1 libxrandr2 libxi6 libxcursor1 libxinerama1 libxkbcommon0)
missing=()
if command -v dpkg-query >/dev/null; then
  for p in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
fi
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    echo "test.sh: installing ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${missing[@]}"
  else
    echo "test.sh: missing ${missing[*]} (not root, so not installing); windowed tests may not run" >&2
  fi
fi

log=$(mktemp)
trap 'rm -f "$log"' EXIT
test_cmd=(dotnet test CoinPusher.slnx -c Release)
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
  test_cmd=(xvfb-run -a -s "-screen 0 1600x900x24" "${test_cmd[@]}")
fi

set +e
"${test_cmd[@]}" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e

# One closing line for the whole run, summed over the test projects.
.ci/summary "$log"
exit "$status"
