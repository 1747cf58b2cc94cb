#!/usr/bin/env bash
# Runs every test of the solution with the game's test classes split over several processes at once
# (one game runs in a process at a time, so one process runs its classes one at a time). Usage:
# tests/run-tests.sh SHARDS [options of `dotnet test`, such as -e NAME=value]. The first process runs
# the whole solution with the first share of the game's classes, the others run the game's test
# project with their share. Each process gets its own data folder and, where Xvfb is installed, its
# own virtual display: window tests press through the display and read back its pixels, so two
# processes' windows on one display would get each other's clicks. Every output is printed once all
# are done, and the exit code is non-zero when any of them failed.
set -uo pipefail
cd "$(dirname "$0")/.."
shards=${1:?number of shards}
shift
dir=$(mktemp -d)
servers=()
cleanup() {
  for pid in "${servers[@]}"; do kill "$pid" 2>/dev/null; done
  rm -rf "$dir"
}
trap cleanup EXIT

# A display of its own for a shard, in $display: Xvfb picks a free number itself and writes it out
# (no race with other runs on the machine).
start_display() {
  local out=$dir/display-$1
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$out" >"$dir/xvfb-$1.log" 2>&1 &
  servers+=($!)
  for _ in $(seq 1 400); do
    if [ -s "$out" ]; then display=:$(tr -d '[:space:]' < "$out"); return 0; fi
    sleep 0.05
  done
  echo "Xvfb did not start: $(cat "$dir/xvfb-$1.log")" >&2
  return 1
}

# quiet, but a failing test still prints its message and stack; a test stuck for 15 minutes ends its
# process with the test's name printed, instead of holding the run until the build server gives up
common=(-c Release --no-build -nologo -v quiet --logger "console;verbosity=minimal" --blame-hang-timeout 15m --blame-hang-dump-type none)
pids=()
rc=0
for i in $(seq 1 "$shards"); do
  target=tests/Game.Tests/Game.Tests.csproj
  [ "$i" = 1 ] && target=CookingGame.slnx
  display=${DISPLAY:-}
  if command -v Xvfb > /dev/null; then start_display "$i" || rc=1; fi
  mkdir -p "$dir/data-$i"
  DISPLAY=$display dotnet test "$target" "${common[@]}" -e "GAME_TEST_SHARD=$i/$shards" -e "XDG_DATA_HOME=$dir/data-$i" "$@" \
    > "$dir/shard-$i.log" 2>&1 &
  pids+=($!)
done
for i in $(seq 1 "$shards"); do
  wait "${pids[$((i - 1))]}" || rc=1
  echo "=== test shard $i of $shards"
  cat "$dir/shard-$i.log"
done
exit $rc
