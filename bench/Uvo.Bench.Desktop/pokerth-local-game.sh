#!/bin/bash
# PokerTH's local game under a virtual display, for the memory and CPU of a native peer at its table:
#   xvfb-run -a -s "-screen 0 1920x1080x24" bench/Uvo.Bench.Desktop/pokerth-local-game.sh
# Clicks "Start Local Game", then its dialog's OK button, then clicks Call every 1.5 s for 30 s. The clicks are
# at the places of PokerTH 1.1.2's default window on a 1920x1080 screen; the screenshots it leaves in
# ${SHOTS:-/tmp} show whether the game ran.
SHOTS=${SHOTS:-/tmp}
/usr/games/pokerth > /dev/null 2>&1 &
P=$!
sleep 5
echo "start screen RSS $(awk '/VmRSS/{print $2/1024}' /proc/$P/status) MiB"
xdotool mousemove 224 94 click 1
sleep 5
xdotool mousemove 198 262 click 1
sleep 8
import -window root "$SHOTS/pokerth-table-start.png"
echo "table RSS $(awk '/VmRSS/{print $2/1024}' /proc/$P/status) MiB"
C0=$(awk '{print $14+$15}' /proc/$P/stat)
for i in $(seq 1 20); do xdotool mousemove 512 523 click 1; sleep 1.5; done
C1=$(awk '{print $14+$15}' /proc/$P/stat)
import -window root "$SHOTS/pokerth-table-played.png"
TICKS=$(getconf CLK_TCK)
echo "table CPU over 30 s of play: $(awk -v t=$((C1-C0)) -v hz=$TICKS 'BEGIN{printf "%.1f", t/hz/30*100}') %"
echo "table RSS after play $(awk '/VmRSS/{print $2/1024}' /proc/$P/status) MiB"
awk '/^[0-9a-f]+-[0-9a-f]+ /{n=$6; if(n==""||n~/^\[anon/) g="anonymous"; else if(n=="[heap]") g="heap"; else g="files"} /^Rss:/{s[g]+=$2} END{for(k in s) printf "%s %.1f MiB  ", k, s[k]/1024; print ""}' /proc/$P/smaps
kill $P
