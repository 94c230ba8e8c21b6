# Sourced by run.sh and test.sh: installs the Debian packages given (plus the ALSA library under
# whichever name this release uses) when any is missing. One dpkg query when all are there.
ensure_packages() {
  local packages=("$@")
  local installed
  installed=$(dpkg-query -W -f='${db:Status-Status}\n' "${packages[@]}" libasound2t64 libasound2 2>/dev/null | grep -c '^installed$' || true)
  [ "$installed" -ge $((${#packages[@]} + 1)) ] && return 0
  if dpkg -s libasound2t64 >/dev/null 2>&1 || apt-cache show libasound2t64 >/dev/null 2>&1; then packages+=(libasound2t64); else packages+=(libasound2); fi
  local missing=() p
  for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
  if [ ${#missing[@]} -gt 0 ] && command -v apt-get >/dev/null; then
    local sudo=""; [ "$(id -u)" -ne 0 ] && sudo="sudo"
    echo "installing: ${missing[*]}"
    $sudo apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}"
  fi
}
