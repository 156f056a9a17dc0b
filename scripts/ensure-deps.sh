#!/usr/bin/env bash
# Installs what the game and its tests need on a fresh Debian machine, and only what is missing.
# Usage: scripts/ensure-deps.sh [runtime|test|release]
# Every way out that is not success ends with one line starting "set-up:" and a non-zero status, so ./play and
# ./test never stop without saying why. BRAINTEASER_SKIP_DEPS=1 skips the package check (another distribution
# with everything installed by hand).
set -uo pipefail
mode=${1:-runtime}
case "$mode" in runtime|test|release) ;; *) echo "set-up: unknown mode '$mode' (runtime, test or release)." >&2; exit 2 ;; esac

fail() { echo "set-up: $*" >&2; exit 1; }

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
  # The sound sink, and the linter the tests run over every shell script.
  want pulseaudio pulseaudio-utils shellcheck
fi
# Packaging: archives, and the fonts travel inside the packages.
if [ "$mode" = release ] || [ "$mode" = test ]; then
  want zip unzip
fi
# The release (which the tests build too) cuts the CJK fonts down to the game's characters.
if [ "$mode" = release ] || [ "$mode" = test ]; then
  want fonttools
fi

if [ "${BRAINTEASER_SKIP_DEPS:-0}" != 1 ]; then
  command -v dpkg-query >/dev/null 2>&1 ||
    fail "no dpkg-query here, so the packages cannot be checked (this set-up is for Debian). Install the equivalents of: ${wanted[*]}; then run with BRAINTEASER_SKIP_DEPS=1."

  # One question to dpkg for every package: it is asked at each start of the game. dpkg-query exits 1 when any
  # package is unknown to it, which is exactly the case this script is for: its answer for the others still counts.
  installed=$( (dpkg-query -W -f='${Package} ${Status}\n' "${wanted[@]}" 2>/dev/null || true) |
    awk '/ install ok installed$/ {print $1}')
  need=()
  for p in "${wanted[@]}"; do
    grep -qx -- "$p" <<<"$installed" || need+=("$p")
  done

  if [ ${#need[@]} -gt 0 ]; then
    missing="${need[*]}"
    echo "set-up: installing the missing packages: $missing" >&2
    command -v apt-get >/dev/null 2>&1 || fail "cannot install $missing: there is no apt-get on this machine."
    sudo=()
    if [ "$(id -u)" -ne 0 ]; then
      command -v sudo >/dev/null 2>&1 ||
        fail "cannot install $missing: installing needs root, and there is no sudo. As root: apt-get install $missing"
      # Without a terminal nobody can type a password: sudo must then answer at once instead of waiting.
      if [ -t 0 ]; then sudo=(sudo); else sudo=(sudo -n); fi
    fi
    export DEBIAN_FRONTEND=noninteractive
    log=$(mktemp)
    trap 'rm -f "$log"' EXIT
    # A failed update is not the end yet (old lists may still hold the packages); the install decides, and its
    # message names the update's trouble when it was the cause.
    hint=""
    if ! "${sudo[@]}" apt-get update -qq >"$log" 2>&1 || grep -q '^[WE]: Failed to fetch\|^[WE]: Some index files failed' "$log"; then
      cat "$log" >&2
      hint=" (the package lists could not be updated: no network?)"
    fi
    if ! "${sudo[@]}" apt-get install -y -qq --no-install-recommends "${need[@]}" >"$log" 2>&1; then
      cat "$log" >&2
      reason=$(grep -m1 -E '^(E|sudo): ' "$log" || tail -n1 "$log")
      fail "could not install $missing: ${reason:-apt-get failed}$hint"
    fi
    # The lists or a package name may be stale: what apt-get reports as done must really be there now.
    still=()
    for p in "${need[@]}"; do
      dpkg-query -W -f='${Status}\n' "$p" 2>/dev/null | grep -q 'install ok installed$' || still+=("$p")
    done
    [ ${#still[@]} -eq 0 ] || fail "apt-get finished, but these packages are still not installed: ${still[*]}$hint"
    echo "set-up: installed $missing" >&2
  fi
fi

command -v dotnet >/dev/null 2>&1 || fail "the .NET 10 SDK (dotnet) is required; install it first."
exit 0
