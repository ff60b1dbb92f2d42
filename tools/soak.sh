#!/usr/bin/env bash
# Soak: many headless level runs in one process with seeded random input, all thirty levels in turn.
# Fails (exit 1) on any error the game logs, an unhandled exception, a settings file that would not
# load whole after a run, or memory growing by 5 % or more from the first runs to the last.
#   tools/soak.sh [--runs N (default 1000)] [--seed S (default 1)] [--data-dir DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
log=$(mktemp)
if ! dotnet build -c Release tools/Ridgehaul.Soak -v quiet -nologo >"$log" 2>&1; then cat "$log"; rm -f "$log"; exit 1; fi
rm -f "$log"
exec dotnet tools/Ridgehaul.Soak/bin/Release/net10.0/ridgehaul-soak.dll "$@"
