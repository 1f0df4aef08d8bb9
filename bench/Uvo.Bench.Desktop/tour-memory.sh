#!/bin/bash
# Resident memory of the installed game at a table: the game's guided tour (embedded server and bots in the
# process) logs in, opens a table and plays; the resident memory is read every second and the smaps groups at
# 60 s. Run under xvfb-run; usage: tour-memory.sh GAME OUTDIR [SECONDS]
# Prints the mean and the largest resident memory while the tour plays cards at the table.
game=$1; out=$2; seconds=${3:-120}
mkdir -p "$out"; data=$(mktemp -d)
"$game" --data-dir "$data" --port 0 --lang english --tour "$out/shots" --tour-seconds "$seconds" > "$out/out.txt" 2>&1 &
pid=$!
for i in $(seq 1 $((seconds + 10))); do
    sleep 1
    [ -d /proc/$pid ] || break
    echo "$i $(awk '/VmRSS/{print $2/1024}' /proc/$pid/status) $(tail -1 "$out/out.txt" | cut -c1-100)" >> "$out/rss.txt"
    if [ "$i" = 60 ]; then
        awk '/^[0-9a-f]+-[0-9a-f]+ /{n=NF>5?$6:"[anon]"} /^Rss:/{s[n]+=$2} END{for(k in s) printf "%8.1f %s\n", s[k]/1024, k}' /proc/$pid/smaps | sort -rn | head -12 > "$out/smaps60.txt"
    fi
done
kill $pid 2>/dev/null; wait $pid 2>/dev/null; rm -rf "$data"
grep 'card in play' "$out/rss.txt" | awk '{s+=$2; n++; if ($2 > m) m = $2} END {if (n) printf "table rss mean %.1f MiB, largest %.1f MiB (%d samples)\n", s/n, m, n}'
