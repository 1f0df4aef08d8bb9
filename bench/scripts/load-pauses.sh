#!/usr/bin/env bash
# Server event -> client handler delays and the load process's garbage collections, this build against a baseline
# build, alternating in one run, each measured process on the cores given (default 8-14):
#   bench/scripts/load-pauses.sh BASELINE_DIR [ROUNDS] [SIZES...]
# BASELINE_DIR holds a checkout of the baseline (git archive of it), built with
#   dotnet build bench/Uvo.Bench -c Release
# Neither build needs to know about the measuring: a startup hook (bench/Uvo.Bench.GcHook) reports each process's
# collections by generation and reason, their pauses, and what the large-object heap was asked for. CORES=... picks
# the cores; extra environment (DOTNET_gcServer=1, say) reaches both builds alike.
set -euo pipefail
base=${1:?baseline folder}
rounds=${2:-2}
shift $(( $# >= 2 ? 2 : 1 ))
sizes=("${@:-1000}")
cores=${CORES:-8-14}
here=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$here/bench/Uvo.Bench" -c Release -v q -nologo >/dev/null
dotnet build "$here/bench/Uvo.Bench.GcHook" -c Release -v q -nologo >/dev/null
hook=$here/bench/Uvo.Bench.GcHook/bin/Release/net10.0/Uvo.Bench.GcHook.dll
reports=$(mktemp -d)
for n in ${sizes[@]}; do
  for round in $(seq "$rounds"); do
    for build in baseline current; do
      dir=$here
      [ "$build" = baseline ] && dir=$base
      echo "=== $build, $n clients, round $round ($(date -u +%H:%M:%S), load average $(cut -d' ' -f1 /proc/loadavg), cores $cores)"
      out=$reports/$build-$n-$round
      (cd "$dir/bench/Uvo.Bench" && DOTNET_STARTUP_HOOKS=$hook UVO_GC_REPORT=$out taskset -c "$cores" \
        dotnet bin/Release/net10.0/Uvo.Bench.dll load --clients "$n") || echo "(exit code $?)"
      # The load process's report (its child, the server, writes one too).
      for f in "$out"/gc-*.txt; do
        if grep -q ' load ' "$f"; then echo "  load process GC:"; sed 's/^/    /' "$f"; fi
      done
    done
  done
done
rm -rf "$reports"
