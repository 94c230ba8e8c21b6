#!/usr/bin/env bash
# The CPU seconds each thread of the game used in a 900-frame run under Xvfb, with ALSA's
# default device set to a null card (as .ci/run does). Usage:
#   tools/audio-thread-cpu.sh path/to/nuvela.dll [VAR=value ...]     e.g. NUVELA_AUDIO=silent
set -euo pipefail
dll=$1; shift
work=$(mktemp -d)
printf '</usr/share/alsa/alsa.conf>\npcm.!default { type null }\n' > "$work/null.conf"
env ALSA_CONFIG_PATH="$work/null.conf" "$@" xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet "$dll" --data-dir "$work/data" --frames 900 >/dev/null 2>&1 &
sleep 2
pid=$(pgrep -f "dotnet $dll" | tail -1)
start=$(date +%s.%N); end=$start
declare -A cpu name
while kill -0 "$pid" 2>/dev/null; do
  for t in /proc/"$pid"/task/*; do
    tid=${t##*/}
    c=$(tr ' ' '_' 2>/dev/null < "$t/comm") || continue
    s=($(sed 's/.*) //' "$t/stat" 2>/dev/null)) || continue
    [ ${#s[@]} -gt 12 ] || continue
    cpu[$tid]=$(( ${s[11]} + ${s[12]} )); name[$tid]=$c
  done
  end=$(date +%s.%N)
  sleep 0.5
done
wait || true
echo "sampled for $(echo "$end - $start" | bc) s of wall time (from 2 s after the start)"
for tid in "${!cpu[@]}"; do echo "${cpu[$tid]} $tid ${name[$tid]}"; done |
  awk '{s=$1/100; if (s>=0.01) printf "%7.2f s  tid %s %s\n", s, $2, $3}' | grep -v llvmpipe | sort -rn | awk 'NR<=6 || /audio/'
rm -rf "$work"
