#!/usr/bin/env bash
# Runs every test. On a fresh Debian machine with the .NET 10 SDK it first installs what the
# window smoke tests need (Xvfb, Mesa's software OpenGL, X11 and ALSA libraries, DejaVu).
# Arguments go to dotnet test, e.g. ./test.sh --filter FullyQualifiedName~Smoke
set -euo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 fonts-dejavu-core)
if dpkg -s libasound2t64 >/dev/null 2>&1 || apt-cache show libasound2t64 >/dev/null 2>&1; then packages+=(libasound2t64); else packages+=(libasound2); fi

missing=()
for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ ${#missing[@]} -gt 0 ] && command -v apt-get >/dev/null; then
  sudo=""; [ "$(id -u)" -ne 0 ] && sudo="sudo"
  echo "installing: ${missing[*]}"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi

exec dotnet test Nuvela.sln "$@"
