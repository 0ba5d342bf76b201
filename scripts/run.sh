#!/usr/bin/env bash
# Runs the game. Every argument goes to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -f scripts/install-deps.sh ]; then bash scripts/install-deps.sh --runtime-only >&2 || true; fi
exec dotnet run --project src/Kelvardo -c Release -- "$@"
