#!/usr/bin/env bash
# Installs what the window tests and the window host need on a fresh Debian 12 machine:
# an X server for headless runs, Mesa's software GL and the DejaVu fonts.
# Only missing packages are installed; without root it lists them and goes on.
# --runtime-only: just what a window on a real display needs (no X server).
set -u

packages=(libgl1-mesa-dri fonts-dejavu-core)
if [ "${1:-}" != "--runtime-only" ]; then
    packages=(xvfb xauth "${packages[@]}")
fi
missing=()
for p in "${packages[@]}"; do
    if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then
        missing+=("$p")
    fi
done

if [ ${#missing[@]} -eq 0 ]; then
    echo "install-deps: all present (${packages[*]})"
    exit 0
fi

if [ "$(id -u)" -ne 0 ]; then
    echo "install-deps: missing ${missing[*]}; run as root to install them (window tests will be skipped)"
    exit 0
fi

echo "install-deps: installing ${missing[*]}"
export DEBIAN_FRONTEND=noninteractive
if ! apt-get install -y --no-install-recommends "${missing[@]}"; then
    # A fresh machine may have no package lists yet.
    apt-get update && apt-get install -y --no-install-recommends "${missing[@]}" \
        || echo "install-deps: could not install ${missing[*]}; window tests will be skipped"
fi
exit 0
