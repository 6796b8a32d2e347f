#!/usr/bin/env bash
# Measures the three builds of the program side by side, taking turns, on a virtual screen:
#   native       the native program of a release archive (scripts/release.sh; or give NATIVE=DIR)
#   readytorun   dotnet publish -c Release src/Curbside.Desktop (ReadyToRun, needs .NET installed)
#   build        the dotnet build output (Release)
# For each: the time from the process's start to the loading screen's first frame (the game's own
# line "Scene "Loading" on the screen … ms after the program started"), and the memory resident
# (VmRSS) while the bot drives level 1 in the window, 8 s in. Then the archives' sizes.
#   scripts/measure-builds.sh [ROUNDS]   (default 3)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if [ -z "${NATIVE:-}" ]; then
  dotnet publish src/Curbside.Desktop -c Release -r linux-x64 -p:Native=true -o "$work/native" -nologo -v:quiet >/dev/null
  NATIVE=$work/native
fi
dotnet publish src/Curbside.Desktop -c Release -o "$work/r2r" -nologo -v:quiet >/dev/null
dotnet build src/Curbside.Desktop -c Release -o "$work/build" -nologo -v:quiet >/dev/null

declare -A cmd=(
  [native]="$NATIVE/curbside"
  [readytorun]="$work/r2r/curbside"
  [build]="dotnet $work/build/curbside.dll"
)
builds=(native readytorun build)

# A data folder whose player answered the consent question long ago, fresh for each run.
fresh() { rm -rf "$1"; mkdir -p "$1"; echo '{ "ConsentServiceChoice": 1 }' > "$1/prefs.json"; }

start_ms() {   # start_ms BUILD
  local d=$work/data-$1
  fresh "$d"
  xvfb-run -a -s "-screen 0 1080x1920x24" ${cmd[$1]} --verbose --seconds 1.5 --data-dir "$d" 2>&1 \
    | sed -n 's/.*Scene "Loading" on the screen \([0-9]*\) ms after the program started.*/\1/p' | head -1
}

rss_mb() {   # rss_mb BUILD: resident memory 8 s into level 1, driven by the bot
  local d=$work/data-$1 pidfile=$work/pid
  fresh "$d"
  rm -f "$pidfile"
  xvfb-run -a -s "-screen 0 1080x1920x24" sh -c "echo \$\$ > '$pidfile'; exec ${cmd[$1]} --level 0 --autoplay --seconds 10 --data-dir '$d'" >/dev/null 2>&1 &
  local runner=$!
  sleep 8
  local kb
  kb=$(awk '/^VmRSS/ {print $2}' "/proc/$(cat "$pidfile")/status" 2>/dev/null || echo 0)
  wait "$runner" || true
  echo $((kb / 1024))
}

declare -A starts rss
for ((r = 1; r <= rounds; r++)); do
  for b in "${builds[@]}"; do
    starts[$b]+="$(start_ms "$b") "
    rss[$b]+="$(rss_mb "$b") "
  done
done

echo "load average: $(cut -d' ' -f1-3 /proc/loadavg), $(date -u '+%H:%M UTC %d %b %Y')"
printf '%-11s %-32s %s\n' build "start to loading screen (ms)" "resident on level 1 (MB)"
for b in "${builds[@]}"; do printf '%-11s %-32s %s\n' "$b" "${starts[$b]}" "${rss[$b]}"; done
if [ -d "${RELEASE:-}" ]; then
  echo "archives in $RELEASE:"
  (cd "$RELEASE" && ls -l -- *.tar.gz *.deb *.zip | awk '{printf "  %-40s %6.1f MB\n", $9, $5 / 1048576}')
fi
