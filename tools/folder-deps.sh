#!/usr/bin/env bash
# Prints which game folders use which (from `using` lines and fully qualified names) and exits 1 when a folder
# uses one above it in the layer order below, which ARCHITECTURE.md explains. Files at the root of the game
# project are the composition root and may use every folder.
#   tools/folder-deps.sh [-v]     -v lists the files behind each upward edge
set -uo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
GAME="$ROOT/src/Ravelle.Game"
# Bottom first.
LAYERS=(Frame Online Monetisation Match Progression Presentation Menus App Content)
VERBOSE=
[ "${1:-}" = "-v" ] && VERBOSE=1

declare -A RANK=()
for i in "${!LAYERS[@]}"; do RANK[${LAYERS[$i]}]=$i; done

bad=0
for dir in "$GAME"/*/; do
    name="$(basename "$dir")"
    # Resources and the local settings host hold content, not code.
    [ "$name" = bin ] || [ "$name" = obj ] || [ "$name" = Resources ] || [ "$name" = SettingsHost ] && continue
    if [ -z "${RANK[$name]+x}" ]; then
        echo "folder $name is not in the layer order (tools/folder-deps.sh, ARCHITECTURE.md)"
        bad=1
    fi
done

# A global using would hide a folder's edges from the reading below.
if grep -rlE '^\s*global\s+using\s+(static\s+)?Ravelle\.Game' --include='*.cs' "$GAME" 2>/dev/null | grep -v '/obj/'; then
    echo "global using of a game namespace (above): write the using lines in each file"
    bad=1
fi

# "from to file" for every reference from a file in one game folder to another game folder.
edges="$(
    cd "$GAME" &&
    find . -path ./bin -prune -o -path ./obj -prune -o -name '*.cs' -print | sed 's|^\./||' | sort |
    while read -r file; do
        from="${file%%/*}"
        [ "$from" = "$file" ] && continue
        # Comments do not count; strings rarely name namespaces, and one that did would be worth a look.
        sed -e 's|//.*$||' "$file" | grep -oE '\bRavelle\.Game\.[A-Za-z_][A-Za-z0-9_]*' | sed 's/^Ravelle\.Game\.//' |
            sort -u | while read -r to; do
                [ "$to" != "$from" ] && echo "$from $to $file"
            done
    done
)"

upward=0
printf '%-14s %-14s %5s\n' from to files
while read -r from to count; do
    [ -z "$from" ] && continue
    mark=
    if [ -n "${RANK[$to]+x}" ] && [ -n "${RANK[$from]+x}" ] && [ "${RANK[$to]}" -gt "${RANK[$from]}" ]; then
        mark="  UPWARD"
        upward=1
    fi
    printf '%-14s %-14s %5s%s\n' "$from" "$to" "$count" "$mark"
    if [ -n "$mark" ] && [ -n "$VERBOSE" ]; then
        grep -E "^$from $to " <<<"$edges" | awk '{print "    " $3}'
    fi
done < <(awk 'NF {print $1, $2}' <<<"$edges" | sort | uniq -c | awk '{print $2, $3, $1}')

if [ "$upward" -ne 0 ]; then
    echo "Upward references against the layer order ${LAYERS[*]} (bottom first); tools/folder-deps.sh -v lists the files."
    bad=1
fi
exit "$bad"
