#!/usr/bin/env bash
# Installs what the tests need (on a fresh Debian machine, as root) and runs every test.
# Window tests run under Xvfb; without it they are reported as skipped with the reason.
set -uo pipefail
cd "$(dirname "$0")/.."
if [ -f scripts/install-deps.sh ]; then bash scripts/install-deps.sh || echo "warning: dependency install incomplete; window tests may be skipped"; fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# Mesa writes a shader cache under the home folder unless told otherwise.
cache_dir=$(mktemp -d)
export XDG_CACHE_HOME="$cache_dir"
trap 'rm -rf "$cache_dir"' EXIT

log=$(mktemp)
dotnet test Kelvardo.sln -c Release "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

# One closing line for the whole suite, summed over the test projects.
awk '
  /(Passed|Failed)! +- +Failed: / {
    gsub(",", "");
    for (i = 1; i <= NF; i++) {
      if ($i == "Failed:") f += $(i + 1);
      if ($i == "Passed:") p += $(i + 1);
      if ($i == "Skipped:") s += $(i + 1);
    }
  }
  END { printf "tests: %d passed, %d failed, %d skipped\n", p, f, s }
' "$log"
rm -f "$log"
exit "$status"
