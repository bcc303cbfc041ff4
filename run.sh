#!/usr/bin/env bash
# Builds and starts Iron Yard in a desktop window. Extra arguments go to the game; relative paths
# in them (--data-dir, --screenshot, ...) are taken from the folder this is called from.
set -euo pipefail
repo="$(cd "$(dirname "$0")" && pwd)"
exec dotnet run --project "$repo/src/IronYard" -c Release -- "$@"
