#!/usr/bin/env bash
# Runs every test of the solution with the game's test classes split over several processes at once
# (the game's singletons are process-wide, so one process runs its classes one at a time). Usage:
# tests/run-tests.sh SHARDS [options of `dotnet test`, such as -e NAME=value]. The first process runs
# the whole solution with the first share of the game's classes, the others run the game's test
# project with their share. Each process gets its own data folder; every output is printed once all
# are done, and the exit code is non-zero when any of them failed.
set -uo pipefail
cd "$(dirname "$0")/.."
shards=${1:?number of shards}
shift
dir=$(mktemp -d)
trap 'rm -rf "$dir"' EXIT
common=(-c Release --no-build -nologo -v quiet)
pids=()
for i in $(seq 1 "$shards"); do
  target=tests/Game.Tests/Game.Tests.csproj
  [ "$i" = 1 ] && target=CookingGame.slnx
  mkdir -p "$dir/data-$i"
  dotnet test "$target" "${common[@]}" -e "GAME_TEST_SHARD=$i/$shards" -e "XDG_DATA_HOME=$dir/data-$i" "$@" \
    > "$dir/shard-$i.log" 2>&1 &
  pids+=($!)
done
rc=0
for i in $(seq 1 "$shards"); do
  wait "${pids[$((i - 1))]}" || rc=1
  echo "=== test shard $i of $shards"
  cat "$dir/shard-$i.log"
done
exit $rc
