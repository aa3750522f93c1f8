#!/usr/bin/env bash
# Builds and starts Corvanth. Run as root on a fresh Debian or Ubuntu machine to install what is missing first.
# Without a display it runs under a virtual screen (xvfb-run). Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libegl-mesa0)
missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if ! command -v dotnet >/dev/null 2>&1; then
  missing+=(dotnet-sdk-10.0)
fi
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y --no-install-recommends "${missing[@]}"
  else
    echo "missing packages: ${missing[*]} (run this script as root once to install them)" >&2
  fi
fi

# Published ahead of time for this machine (ReadyToRun): the game then starts without compiling its code first,
# which roughly halves the time to the title page.
dotnet publish src/Corvanth/Corvanth.csproj -c Release --use-current-runtime --self-contained false \
  -o src/Corvanth/bin/play -nologo -v quiet
game=(dotnet src/Corvanth/bin/play/Corvanth.dll "$@")
# Silent audio when the machine has no sound device.
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-}"
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"
  # The virtual screen draws with Mesa's software rasteriser; the game sets its thread count for its window itself.
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}"
fi
exec "${game[@]}"
