#!/usr/bin/env bash
# The load run's cost per client as it grows, this build against a baseline build, alternating in one run:
#   bench/scripts/load-growth.sh BASELINE_DIR [SIZES...]
# BASELINE_DIR holds a checkout of the baseline (git archive of it), built with
#   dotnet build bench/Uvo.Bench -c Release
# Prints each run's report, headed by the build and the size.
set -euo pipefail
base=${1:?baseline folder}
shift
sizes=("${@:-200 500 1000 2000}")
here=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$here/bench/Uvo.Bench" -c Release -v q -nologo >/dev/null
for n in ${sizes[@]}; do
  for build in baseline current; do
    dir=$here
    [ "$build" = baseline ] && dir=$base
    echo "=== $build, $n clients ($(date -u +%H:%M:%S), load average $(cut -d' ' -f1 /proc/loadavg))"
    dotnet "$dir/bench/Uvo.Bench/bin/Release/net10.0/Uvo.Bench.dll" load --clients "$n" || echo "(exit code $?)"
  done
done
