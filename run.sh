#!/usr/bin/env bash
# Runs the game. On a fresh Debian machine with the .NET 10 SDK it first installs the
# libraries raylib needs at run time (OpenGL through Mesa, X11, ALSA, the DejaVu font).
# Without a display it runs under xvfb-run, e.g. ./run.sh --screenshot shot.png --frames 60
# Any arguments go to the game (see ./run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"

packages=(libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 fonts-dejavu-core)
if dpkg -s libasound2t64 >/dev/null 2>&1 || apt-cache show libasound2t64 >/dev/null 2>&1; then packages+=(libasound2t64); else packages+=(libasound2); fi
if [ -z "${DISPLAY:-}" ]; then packages+=(xvfb xauth); fi

missing=()
for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ] && command -v apt-get >/dev/null; then
  sudo=""; [ "$(id -u)" -ne 0 ] && sudo="sudo"
  echo "installing: ${missing[*]}"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi

dotnet build src/Nuvela.App -c Release -nologo -v quiet
app=src/Nuvela.App/bin/Release/net10.0/nuvela.dll
if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$app" "$@"
fi
exec dotnet "$app" "$@"
