#!/usr/bin/env bash
# Runs the game. Every argument goes to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")/.."

# Runs that open no window need no display.
needs_window=1
for arg in "$@"; do
    case "$arg" in
        --headless|--help|-h|--dump-catalogue) needs_window=0 ;;
    esac
done

no_display=0
if [ "$needs_window" = 1 ] && [ "$(uname -s)" = Linux ] && [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    no_display=1
fi

if [ -f scripts/install-deps.sh ]; then
    # Without a display, what the virtual screen needs too (installed only as root).
    if [ "$no_display" = 1 ]; then bash scripts/install-deps.sh >&2 || true
    else bash scripts/install-deps.sh --runtime-only >&2 || true; fi
fi

if [ "$no_display" = 1 ]; then
    args=""
    if [ $# -gt 0 ]; then args=$(printf ' %q' "$@"); fi
    printf 'run.sh: no display to open the window on; run it on a virtual screen: LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x720x24" ./scripts/run.sh%s (or add --headless)\n' "$args" >&2
    exit 1
fi
exec dotnet run --project src/Kelvardo -c Release -- "$@"
