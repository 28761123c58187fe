#!/usr/bin/env bash
# The operator's tool: writes commands for a player into a local cloud folder, lists identities and pending
# commands, seeds score rows, rolls the week over. tools/operator.sh --help lists the commands.
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
command -v dotnet >/dev/null 2>&1 || { echo "dotnet not found: install the .NET 10 SDK first." >&2; exit 1; }

# test.sh builds everything once beforehand and sets this.
if [ -z "${RAVELLE_PREBUILT:-}" ]; then
    log="$(mktemp)"
    if ! dotnet build "$ROOT/tools/Ravelle.Operator/Ravelle.Operator.csproj" -c Release -nologo -v quiet -tl:off >"$log" 2>&1; then
        grep -E 'error' "$log" | sort -u >&2 || cat "$log" >&2
        rm -f "$log"
        echo "Build failed." >&2
        exit 1
    fi
    rm -f "$log"
fi

exec dotnet "$ROOT/tools/Ravelle.Operator/bin/Release/net10.0/RavelleOperator.dll" "$@"
