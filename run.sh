#!/usr/bin/env bash
# Runs the game. On a fresh Debian machine with the .NET 10 SDK it first installs the
# libraries raylib needs at run time (OpenGL through Mesa, X11, ALSA, the DejaVu font).
# Without a display it runs under xvfb-run, e.g. ./run.sh --screenshot shot.png --frames 60
# Any arguments go to the game (see ./run.sh --help).
# The build runs only when a source, project or asset is newer than the last good build
# (NUVELA_BUILD=1 forces it), so an up-to-date tree starts at once.
set -euo pipefail
cd "$(dirname "$0")"

packages=(libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 fonts-dejavu-core)
if [ -z "${DISPLAY:-}" ]; then packages+=(xvfb xauth); fi

. tools/ensure-packages.sh
ensure_packages "${packages[@]}"

out=src/Nuvela.App/bin/Release/net10.0
app=$out/nuvela.dll
stamp=$out/.run-stamp
# A folder's time changes when a file in it is added, removed or renamed, so those count too.
stale() {
  [ ! -f "$app" ] || [ ! -f "$stamp" ] && return 0
  [ -n "$(find src assets Directory.Build.props Nuvela.sln \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit 2>/dev/null)" ]
}
if [ -n "${NUVELA_BUILD:-}" ] || stale; then
  started=$(mktemp)
  dotnet build src/Nuvela.App -c Release -nologo -v quiet
  # Stamped with the time the build began: a file saved during the build still counts as newer.
  touch -r "$started" "$stamp"
  rm -f "$started"
fi

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$app" "$@"
fi
exec dotnet "$app" "$@"
