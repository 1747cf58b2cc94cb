#!/usr/bin/env bash
# The kill loop (`make soak`): runs the headless game again and again on one data folder while it wins
# levels and buys gem packs, and kills it at a random moment each time. Every run first checks all the
# records the killed one left behind against the journal of what was saved: nothing may be lost,
# corrupted, kept aside as unreadable or paid twice. SOAK_RUNS sets the number of runs (default 220).
set -u
runs=${SOAK_RUNS:-220}
here=$(cd "$(dirname "$0")" && pwd)
dll="$here/bin/Release/net10.0/Soak.dll"
dir=$(mktemp -d "${TMPDIR:-/tmp}/kitchen-soak.XXXXXX")
data="$dir/data"
journal="$dir/journal.txt"
kills=0
started=$(date +%s)
for ((i = 1; i <= runs; i++)); do
  # A moment from the middle of the start-up to a few seconds of play.
  delay=$(awk -v r="$RANDOM" 'BEGIN { printf "%.2f", 0.5 + (r % 4000) / 1000 }')
  timeout --foreground -s KILL "$delay" dotnet "$dll" run "$data" "$journal" "$i" 2>"$dir/run.err" >/dev/null
  rc=$?
  if [ "$rc" -eq 137 ]; then
    kills=$((kills + 1))
    continue
  fi
  echo "soak: run $i ended by itself (exit $rc) before its kill at ${delay} s:"
  cat "$dir/run.err"
  echo "soak: the data folder and journal are kept in $dir"
  exit 1
done
if ! dotnet "$dll" check "$data" "$journal" 2>"$dir/run.err"; then
  cat "$dir/run.err"
  echo "soak: the last check failed; the data folder and journal are kept in $dir"
  exit 1
fi
checks=$(grep -c '^checked' "$journal")
buys=$(grep -c '^begin buy' "$journal")
wins=$(grep -c '^begin win' "$journal")
echo "soak: $kills kills at random moments in $(( $(date +%s) - started )) s; $checks restarts checked every record"
echo "soak: $buys purchases and $wins level wins started; nothing lost, corrupted or paid twice"
rm -rf "$dir"
