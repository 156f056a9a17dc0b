#!/bin/sh
# Starts the game from wherever the package was unpacked, also through a link (~/.local/bin/brainteaser).
self=$0
if command -v readlink >/dev/null 2>&1; then self=$(readlink -f "$0"); fi
here=${self%/*}
exec "$here/Brainteaser" "$@"
