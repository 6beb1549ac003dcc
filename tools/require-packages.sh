# Sourced by the three commands: the system packages that they need on Debian and Ubuntu.

game_packages=(fonts-noto-cjk libfontconfig1 libx11-6 libxcursor1 libxext6 libxfixes3 libxi6 libxrandr2 libxss1 libxtst6)
test_packages=(xvfb xdotool x11-utils xclip libgl1 libglx-mesa0 libgl1-mesa-dri)
# What .ci/check-packages reads the packages with, besides.
check_packages=(curl desktop-file-utils binutils jq)

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

# Installs those of the named packages that are missing. Where it may not, it says which they are and fails.
require_packages() {
  command -v dpkg-query >/dev/null && command -v apt-get >/dev/null || return 0

  local package missing=() as_root=()
  for package in "$@"; do
    [[ $(dpkg-query -W -f '${Status}' "$package" 2>/dev/null) == *"ok installed"* ]] || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  if ((EUID != 0)); then
    as_root=(sudo)
    [[ -t 0 ]] || as_root+=(--non-interactive)
  fi
  echo "Installing ${missing[*]}"
  local apt=("${as_root[@]}" env DEBIAN_FRONTEND=noninteractive apt-get -qq)
  "${apt[@]}" update 2>/dev/null || echo "The package lists could not be refreshed."
  "${apt[@]}" install -y --no-install-recommends "${missing[@]}" >/dev/null && return 0

  echo "Some system packages are missing. Install them with: sudo apt-get install ${missing[*]}" >&2
  return 1
}
