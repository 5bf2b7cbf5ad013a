# Shared by ./play and ./test: installs what the machine lacks, and builds.

game_packages=(
    fonts-motoya-l-maruberi libfontconfig1 libgl1 libgl1-mesa-dri libglx-mesa0
    libx11-6 libxcursor1 libxext6 libxfixes3 libxi6 libxrandr2 libxss1 libxtst6
)

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_CLI_UI_LANGUAGE=en

# Installs those of the Debian packages that are missing. Elsewhere, the game itself says what it lacks.
install_packages() {
    command -v apt-get >/dev/null || return 0
    local package missing=() apt=(env DEBIAN_FRONTEND=noninteractive apt-get -qq)
    for package in "$@"; do
        dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q 'ok installed' || missing+=("$package")
    done
    [ ${#missing[@]} -gt 0 ] || return 0
    [ "$(id -u)" = 0 ] || apt=(sudo "${apt[@]}")
    echo "Installing ${missing[*]}" >&2
    "${apt[@]}" update >&2
    "${apt[@]}" install -y --no-install-recommends "${missing[@]}" >/dev/null ||
        echo "That failed. Install them with: sudo apt-get install ${missing[*]}" >&2
}

require_dotnet() {
    dotnet --list-sdks 2>/dev/null | grep -qE '^[1-9][0-9]\.' && return
    echo "Wendala needs the .NET 10 SDK: https://dotnet.microsoft.com/download" >&2
    exit 2
}

# Builds a project or the solution, with any further options for the build, and shows the compiler's output only when
# it fails.
build() {
    local output
    output=$(dotnet build "$@" -v q -nodeReuse:false 2>&1) && return
    echo "$output" >&2
    return 1
}

# Publishes a program compiled ahead of time into a folder; if that cannot be done here, a plain build goes there.
publish() {
    local output
    output=$(dotnet publish "$1" -p:PublishReadyToRun=true -o "$2" -v q -nodeReuse:false 2>&1) && return
    echo "Compiling ahead of time failed; building plainly." >&2
    output=$(dotnet publish "$1" -o "$2" -v q -nodeReuse:false 2>&1) && return
    echo "$output" >&2
    return 1
}
