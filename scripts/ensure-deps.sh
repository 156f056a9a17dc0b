#!/usr/bin/env bash
# Installs what the game and its tests need on a fresh Debian machine, and only what is missing.
# Usage: scripts/ensure-deps.sh [runtime|test|release]
set -euo pipefail
mode=${1:-runtime}

need=()
wanted=()
want() { wanted+=("$@"); }

# Fonts for the sixteen languages, and the fontconfig that finds them.
want fontconfig fonts-noto-core fonts-noto-cjk
# Libraries a raylib window needs (GLFW over X11 with Mesa's software renderer).
want libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1
if [ "$mode" = test ] || [ -z "${DISPLAY:-}" ]; then
  want xvfb xauth x11-utils xdotool x11-xserver-utils
fi
if [ "$mode" = test ]; then
  want pulseaudio pulseaudio-utils
fi
# Packaging: archives, and the fonts travel inside the packages.
if [ "$mode" = release ] || [ "$mode" = test ]; then
  want zip unzip
fi
# The release (which the tests build too) cuts the CJK fonts down to the game's characters.
if [ "$mode" = release ] || [ "$mode" = test ]; then
  want fonttools
fi

# One question to dpkg for every package: it is asked at each start of the game.
# dpkg-query exits 1 when any package is unknown to it, which is exactly the case this script is for: its
# answer for the others still counts.
installed=$( (dpkg-query -W -f='${Package} ${Status}\n' "${wanted[@]}" 2>/dev/null || true) | awk '/ install ok installed$/ {print $1}')
for p in "${wanted[@]}"; do
  grep -qx "$p" <<<"$installed" || need+=("$p")
done

if [ ${#need[@]} -gt 0 ]; then
  echo "Installing: ${need[*]}" >&2
  if [ "$(id -u)" -ne 0 ]; then sudo=sudo; else sudo=; fi
  export DEBIAN_FRONTEND=noninteractive
  $sudo apt-get update -qq >&2
  $sudo apt-get install -y -qq --no-install-recommends "${need[@]}" >&2
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET SDK 10 (dotnet) is required; install it first." >&2
  exit 1
fi
