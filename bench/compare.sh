#!/usr/bin/env bash
# The game against a bare Raylib-cs window on this machine, in one go: builds both in Release, runs
# them by turns on one virtual 2560x1440 screen (so a 1920x1080 window fits whole) and prints the
# medians of every figure with the ratios the game is held to (docs/PERFORMANCE.md).
#
#   bench/compare.sh                  # 3 rounds: the menu and every level
#   bench/compare.sh --quick          # 1 round: the menu and the last level (a few minutes)
#   bench/compare.sh --rounds 5 --levels "0 6"
#
# Every run is uncapped (no vsync, no frame cap) with multisampling off unless a line says so. The
# picture cache starts empty in each round's first level run (the "first ever" load) and is warm in
# the others. Raw figures stay in the folder printed at the end.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=3
levels=""
quick=0
while [ $# -gt 0 ]; do
  case "$1" in
    --quick) quick=1; rounds=1 ;;
    --rounds) rounds="$2"; shift ;;
    --levels) levels="$2"; shift ;;
    --inside) inside=1 ;;
    -h|--help) sed -n '2,12p' "$0"; exit 0 ;;
    *) echo "compare: unknown option '$1'" >&2; exit 2 ;;
  esac
  shift
done

count=$(ls content/levels/level*.json 2>/dev/null | wc -l)
if [ -z "$levels" ]; then
  if [ "$quick" = 1 ]; then levels=$((count - 1)); else levels=$(seq -s ' ' 0 $((count - 1))); fi
fi

if [ "${inside:-0}" != 1 ]; then
  echo "== building (Release)"
  dotnet build -c Release src/Vantor/Vantor.csproj -nologo -v q >/dev/null
  dotnet build -c Release bench/Vantor.Baseline/Vantor.Baseline.csproj -nologo -v q >/dev/null
  args=(--rounds "$rounds" --levels "$levels")
  [ "$quick" = 1 ] && args+=(--quick)
  exec xvfb-run -a -s "-screen 0 2560x1440x24" "$0" "${args[@]}" --inside
fi

game=src/Vantor/bin/Release/net10.0/vantor
base=bench/Vantor.Baseline/bin/Release/net10.0/vantor-baseline
out=$(mktemp -d "${TMPDIR:-/tmp}/vantor-compare.XXXXXX")
cache="$out/cache"
common=(--bench --uncapped --size 1920x1080 --cache-dir "$cache")

# One run: its figures go to $out/<name>.<round>.
run() {
  local name="$1"; shift
  local data; data=$(mktemp -d "$out/data.XXXXXX")
  if ! "$@" --data-dir "$data" >"$out/$name.$round" 2>"$out/$name.$round.err"; then
    echo "compare: $name failed (round $round): $(tail -1 "$out/$name.$round.err")" >&2
  fi
  rm -rf "$data"
}
baseline() {
  local name="$1"; shift
  "$base" "$@" >"$out/$name.$round" 2>"$out/$name.$round.err" || echo "compare: $name failed (round $round)" >&2
}
figure() { awk -v k="$2" '$1 == k { print $2 }' "$out/$1.$3" 2>/dev/null; }

echo "== $rounds round(s); levels: $levels; load: $(uptime | sed 's/.*load average: //')"
for round in $(seq 1 "$rounds"); do
  rm -rf "$cache"
  for level in $levels; do
    run "level$level" "$game" "${common[@]}" --multisampling off --level "$level"
    # The first level of the round found the cache empty: its load is a first-ever load.
    if [ "$level" = "${levels%% *}" ]; then cp "$out/level$level.$round" "$out/cold.$round"; fi
  done
  run menu "$game" "${common[@]}" --multisampling off
  run menu-msaa "$game" "${common[@]}" --multisampling on
  busiest="${levels##* }"
  run "level$busiest-msaa" "$game" "${common[@]}" --multisampling on --level "$busiest"
  run "level$busiest-warm" "$game" "${common[@]}" --multisampling off --level "$busiest"
  run headless-menu "$game" --bench --headless
  run "headless-level$busiest" "$game" --bench --headless --level "$busiest"
  sprites=$(figure "level$busiest" sprites_per_frame "$round"); coverage=$(figure "level$busiest" coverage "$round")
  texmb=$(figure "level$busiest" texture_mb "$round")
  baseline base300 --sprites 300
  baseline base300-msaa --sprites 300 --msaa
  baseline base-matched --sprites "${sprites%.*}" --coverage "${coverage:-2}" --texture-mb "${texmb:-0}"
  echo "   round $round done; load: $(uptime | sed 's/.*load average: //')"
done

# The median of one figure over the rounds (the middle one, the lower of two).
median() {
  local name="$1" key="$2" r values=()
  for r in $(seq 1 "$rounds"); do
    v=$(figure "$name" "$key" "$r"); [ -n "$v" ] && values+=("$v")
  done
  [ ${#values[@]} -eq 0 ] && { echo "-"; return; }
  printf '%s\n' "${values[@]}" | sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'
}
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (a == "-" || b == "-" || b == 0) print "-"; else printf "%.2f", a / b }'; }

printf '\n%-22s %9s %9s %9s %9s %10s %9s %9s %9s\n' run first_ms fps p50_ms p99_ms alloc_B/f rss_mb load_ms reload_ms
for name in base300 base300-msaa base-matched menu menu-msaa $(for l in $levels; do echo "level$l"; done) "level$busiest-msaa" "level$busiest-warm" cold headless-menu "headless-level$busiest"; do
  printf '%-22s %9s %9s %9s %9s %10s %9s %9s %9s\n' "$name" \
    "$(median "$name" startup_to_first_frame_ms)" "$(median "$name" frames_per_second)" \
    "$(median "$name" frame_ms_p50)" "$(median "$name" frame_ms_p99)" \
    "$(median "$name" allocated_bytes_per_frame)" "$(median "$name" peak_rss_mb)" \
    "$(median "$name" level_load_ms)" "$(median "$name" level_reload_ms)"
done

start_game=$(median menu startup_to_first_frame_ms)
start_menu=$(median menu startup_to_main_scene_ms)
start_base=$(median base300 startup_to_first_frame_ms)
echo
echo "goals (ratios against the bare window of the same round's medians)"
# A round's first level run rasterizes its pictures while it is measured: the goals take the warm run.
echo "  busiest level (level $busiest) fps:        $(median "level$busiest-warm" frames_per_second)   (>= 60; bare window with its sprites: $(median base-matched frames_per_second), ratio $(ratio "$(median "level$busiest-warm" frames_per_second)" "$(median base-matched frames_per_second)") >= 1)"
echo "  start-up to the first frame:     $start_game ms   (the splash; ratio $(ratio "$start_game" "$start_base") to the bare window's $start_base ms; <= 2)"
echo "  start-up to the menu running:    $start_menu ms   (ratio $(ratio "$start_menu" "$start_base"))"
echo "  level load, pictures cached:     $(median "level$busiest-warm" level_load_ms) ms   (<= 100)"
echo "  level load, first ever:          $(median cold level_load_ms) ms   (<= 300)"
echo "  peak RSS, busiest level:         $(median "level$busiest-warm" peak_rss_mb) MB   (ratio $(ratio "$(median "level$busiest-warm" peak_rss_mb)" "$(median base-matched peak_rss_mb)") to the bare window holding as many texture bytes; <= 1.3)"
echo "  bytes per steady frame:          menu $(median menu allocated_bytes_per_frame), level $(median "level$busiest-warm" allocated_bytes_per_frame), headless $(median headless-menu allocated_bytes_per_frame) / $(median "headless-level$busiest" allocated_bytes_per_frame)   (0)"
echo
driver=$("$game" --verbose --frames 1 --data-dir "$out/data.driver" 2>&1 | sed -n 's/.*; \(OpenGL [^;]*\);.*/\1/p' | head -1)
echo "machine: $(nproc) CPUs, $(awk -F': ' '/model name/ { print $2; exit }' /proc/cpuinfo); ${driver:-driver unknown}; load now: $(uptime | sed 's/.*load average: //')"
echo "raw figures: $out"
