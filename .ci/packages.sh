# Sourced by play.sh and test.sh: installs the Debian packages the game needs when some are missing.
# A name may list alternatives ("libasound2|libasound2t64"): any one installed is enough; the first is installed.

ensure_packages() {
    if ! command -v dpkg-query >/dev/null 2>&1; then
        echo "dpkg-query not found: not a Debian system, so the packages $* are not checked." >&2
        return 0
    fi
    local missing=() alts=() wanted alt found
    for wanted in "$@"; do
        found=
        IFS='|' read -r -a alts <<<"$wanted"
        for alt in "${alts[@]}"; do
            if dpkg-query -W -f='${Status}\n' "$alt" 2>/dev/null | grep -q '^install ok installed$'; then
                found=1
                break
            fi
        done
        [ -n "$found" ] || missing+=("${alts[0]}")
    done
    [ ${#missing[@]} -eq 0 ] && return 0

    if [ "$(id -u)" -ne 0 ]; then
        echo "Missing packages: ${missing[*]}. Install them with:" >&2
        echo "sudo apt-get update && sudo apt-get install -y --no-install-recommends ${missing[*]}" >&2
        exit 1
    fi
    echo "Installing ${missing[*]} ..."
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq || { echo "apt-get update failed" >&2; exit 1; }
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null ||
        { echo "apt-get install ${missing[*]} failed" >&2; exit 1; }
}

# What the window needs at run time (raylib loads these with dlopen) and liblzf for compressed settings.
GAME_PACKAGES=(liblzf1 libgl1-mesa-dri libglx-mesa0 libxcursor1 libxrandr2 libxinerama1 libxi6 'libasound2|libasound2t64' libx11-6)
