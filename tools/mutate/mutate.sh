#!/usr/bin/env bash
# Mutation testing of the rules where a fault costs players most: for each area of areas.txt, Stryker
# mutates its files and runs its test classes against every mutant, then each file's score and its
# surviving mutants are printed. For developers to read; it sets no target and fails on nothing but
# a run that could not start. Usage: mutate.sh [AREA ...]   (all areas without arguments)
set -uo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
cd "$root"
dotnet tool restore >/dev/null || { echo "mutate: the tool manifest could not be restored"; exit 2; }
out=${MUTATE_OUT:-$root/tools/mutate/reports}
mkdir -p "$out"
wanted=" $* "
status=0
while IFS='|' read -r name project files filter; do
  name=$(echo "$name" | xargs)
  [ -z "$name" ] && continue
  case "$name" in \#*) continue ;; esac
  if [ $# -gt 0 ] && [[ "$wanted" != *" $name "* ]]; then continue; fi
  project=$(echo "$project" | xargs); files=$(echo "$files" | xargs); filter=$(echo "$filter" | xargs)
  args=()
  IFS=',' read -ra globs <<< "$files"
  for g in "${globs[@]}"; do args+=(--mutate "**/${g#src/*/}"); done
  echo "=== $name: $files"
  (cd tests/Game.Tests && dotnet stryker --project "$(basename "$project")" "${args[@]}" \
      --test-case-filter "$filter" --reporter json --output "$out/$name" \
      --concurrency "${MUTATE_JOBS:-4}" >"$out/$name.log" 2>&1) || { echo "  stryker failed: see $out/$name.log"; status=1; continue; }
  python3 "$root/tools/mutate/summary.py" "$out/$name/reports/mutation-report.json"
done < tools/mutate/areas.txt
exit $status
