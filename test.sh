#!/usr/bin/env bash
# Runs every test. On a fresh Debian machine with the .NET 10 SDK it first installs what the
# window smoke tests need (Xvfb, Mesa's software OpenGL, X11 and ALSA libraries, DejaVu).
# Arguments go to dotnet test, e.g. ./test.sh --filter FullyQualifiedName~Smoke
set -euo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 fonts-dejavu-core)
. tools/ensure-packages.sh
ensure_packages "${packages[@]}"

exec dotnet test Nuvela.sln "$@"
