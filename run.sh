#!/usr/bin/env bash
# Builds and starts Iron Yard in a desktop window. Extra arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")"
exec dotnet run --project src/IronYard -c Release -- "$@"
