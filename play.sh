#!/usr/bin/env bash
# Installs what the game needs, builds it and runs it: ./play.sh [options] (./play.sh --help lists them).
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
. "$ROOT/.ci/packages.sh"

ensure_packages "${GAME_PACKAGES[@]}"
command -v dotnet >/dev/null 2>&1 || { echo "dotnet not found: install the .NET 10 SDK first." >&2; exit 1; }

# test.sh builds everything once beforehand and sets this.
if [ -z "${RAVELLE_PREBUILT:-}" ]; then
    log="$(mktemp)"
    if ! dotnet build "$ROOT/src/Ravelle.Desktop/Ravelle.Desktop.csproj" -c Release -nologo -v quiet -tl:off >"$log" 2>&1; then
        grep -E 'error' "$log" | sort -u >&2 || cat "$log" >&2
        rm -f "$log"
        echo "Build failed." >&2
        exit 1
    fi
    rm -f "$log"
fi

exec dotnet "$ROOT/src/Ravelle.Desktop/bin/Release/net10.0/RavelleCricket.dll" "$@"
