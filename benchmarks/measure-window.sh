#!/usr/bin/env bash
# Start-up, memory and frame time of the game's window against a blank Raylib-cs window, in one run.
#
#   benchmarks/measure-window.sh [RUNS] [FRAMES]
#
# Publishes both programs the same way, as the game ships to players on this system (the Linux release:
# Release, self-contained with its own runtime, one file, code compiled ahead of time, as
# release/make-release.sh makes it), then starts each RUNS times (default 5), alternating, after one
# unrecorded warm-up start of each. MEASURE_BUILD=framework publishes both framework-dependent instead
# (the runtime installed on the machine; code compiled ahead of time too, but generic code of one library
# instantiated for another's types is then left to the compiler at run time): the build `dotnet run` is
# closer to, for the figures as they were taken before the release was measured. Every start
# prints its own figures ("measure NAME VALUE" lines, from the game's --measure option and the blank
# window's): the time from launch to the first drawn frame (the game's main menu), the resident memory
# once the menu has settled (VmRSS), and the mean frame time over FRAMES unthrottled frames (default 600)
# on the level with the most cards, after 600 frames of warm-up, three times over: steady play as the
# game ships (the renderer shows its kept picture of an unchanged view again), steady play with that kept
# picture switched off, and the board moving with it off (the Refresh flip running, a card flying into
# the slot bar and back, the camera panning, timed after 240 frames of the motion itself). Every game row is set against the blank window's frame.
# The game runs with 4x multisampling (--smooth-edges on), as on real graphics; a second game run uses the
# Auto choice on a data folder that has seen this renderer (on a software renderer Auto turns
# multisampling off). A third runs the game with its 3D view left out (SUMSTACK_MEASURE_CONTROLS_ONLY):
# the game's own controls alone, the floor the board-moving frame is set against. Last, the processor
# time of a still game at the frame cap (--measure-idle, IDLE_SECONDS, default 20, at the main menu and on
# the largest level) against the blank window drawing every frame at the same cap. The script prints the
# medians and the ratios. Without a display it runs itself under xvfb-run, so that every start shares one
# virtual display.
#
# MEASURE_BEFORE=REF (a commit, a branch) also publishes the game as of REF and starts it between the
# others, the two builds alternately, for rows of the same figures before the change under one load.
# STARTS_ONLY=1 keeps to the start and the memory rows (the game runs one frame a run of frames, and
# neither the controls alone nor the still game are measured): a quick comparison of two builds.
# MEASURE_CPUS=LIST (taskset's form, "12-14") runs every measured start and the virtual display on those
# processors only, so that other work on the machine (the publishing included) keeps off them.
set -euo pipefail

runs=${1:-5}
frames=${2:-600}
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)

if [[ -z "${DISPLAY:-}" && -z "${MEASURE_WINDOW_UNDER_XVFB:-}" ]]; then
    if ! command -v xvfb-run >/dev/null; then
        echo "No display and no xvfb-run: install xvfb or run under a display." >&2
        exit 1
    fi
    # The virtual display is pinned with the starts; the publishing inside keeps the caller's processors.
    pin=()
    if [[ -n ${MEASURE_CPUS:-} ]]; then
        pin=(taskset -c "$MEASURE_CPUS")
        export MEASURE_WINDOW_PUBLISH_CPUS
        MEASURE_WINDOW_PUBLISH_CPUS=$(taskset -pc $$ | awk '{ print $NF }')
    fi
    MEASURE_WINDOW_UNDER_XVFB=1 exec "${pin[@]}" xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi
measured=()
[[ -n ${MEASURE_CPUS:-} ]] && measured=(taskset -c "$MEASURE_CPUS")
publishing=()
[[ -n ${MEASURE_WINDOW_PUBLISH_CPUS:-} ]] && publishing=(taskset -c "$MEASURE_WINDOW_PUBLISH_CPUS")

build=${MEASURE_BUILD:-release}
case $build in
    release)
        case $(uname -m) in
            x86_64) rid=linux-x64 ;;
            aarch64) rid=linux-arm64 ;;
            *) echo "MEASURE_BUILD=release: no release is made for $(uname -m); use MEASURE_BUILD=framework." >&2; exit 1 ;;
        esac
        # As release/make-release.sh publishes the Linux build.
        publish_options=(-r "$rid" --self-contained -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none)
        build_name="as the Linux release ($rid, self-contained, one file, compiled ahead of time)"
        ;;
    framework)
        publish_options=(-p:PublishReadyToRun=true)
        build_name="framework-dependent (the installed runtime, compiled ahead of time)"
        ;;
    *) echo "MEASURE_BUILD is release or framework, not '$build'." >&2; exit 2 ;;
esac

# Publishes a program into a folder of its own, built as MEASURE_BUILD says, and prints the executable's path; the publish itself stays quiet unless it fails. A third
# argument names the folder (default the program's name), a fourth the source tree (default this one).
publish() {
    local project=$1 name=$2 folder=${3:-$2} source=${4:-$root}
    local out="$work/publish-$folder" log="$work/publish-$folder.log"
    if ! "${publishing[@]}" dotnet publish "$source/$project" -c Release "${publish_options[@]}" -o "$out" -nologo -v:q >"$log" 2>&1; then
        cat "$log" >&2
        exit 1
    fi
    echo "$out/$name"
}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "Publishing both programs $build_name..."
game_exe=$(publish src/SumStack.Desktop/SumStack.Desktop.csproj SumStack.Desktop)
blank_exe=$(publish benchmarks/BlankWindow/BlankWindow.csproj BlankWindow)
before_exe=""
if [[ -n ${MEASURE_BEFORE:-} ]]; then
    echo "Publishing the game as of $MEASURE_BEFORE for the before rows..."
    mkdir -p "$work/source-before"
    git -C "$root" archive "$MEASURE_BEFORE" | tar -x -C "$work/source-before"
    before_exe=$(SUMSTACK_ARTIFACTS="$work/artifacts-before" publish src/SumStack.Desktop/SumStack.Desktop.csproj SumStack.Desktop before "$work/source-before")
fi
starts_only=${STARTS_ONLY:-}
[[ -n $starts_only ]] && frames=1

# Runs one program and appends one line of figures to the given file: start ms, RSS kB, and then frame
# ms, draw ms, update ms, bytes per frame, bytes per frame of the drawing and the ms of ending the
# picture (the driver finishing and showing it) for each run of frames (steady, steady without the kept
# picture, moving). The blank window has one run; it stands for all three.
run_one() {
    local name=$1 exe=$2 out=$3 log="$work/$1.log" t0 first
    local args=(--measure "$frames")
    local env=()
    case $name in
        game | controls | game-before)
            rm -rf "$work/data"
            args+=(--data-dir "$work/data" --seed 7 --smooth-edges on)
            [[ $name == controls ]] && env=(SUMSTACK_MEASURE_CONTROLS_ONLY=1)
            ;;
        auto | auto-before)
            # The folder keeps the renderer the last start used, which Auto goes by.
            args+=(--data-dir "$work/data-$name" --seed 7 --smooth-edges auto)
            ;;
    esac
    t0=$(date +%s%N)
    if ! env "${env[@]}" "${measured[@]}" "$exe" "${args[@]}" >"$log" 2>&1; then
        echo "$name failed:" >&2
        cat "$log" >&2
        exit 1
    fi
    value() { awk -v key="$1" '$1 == "measure" && $2 == key { print $3 }' "$log"; }
    first=$(value first-frame-unix-ms)
    if [[ -z $first || -z $(value frame-ms) ]]; then
        echo "$name printed no figures:" >&2
        cat "$log" >&2
        exit 1
    fi
    local line
    line=$(awk -v first="$first" -v t0="$t0" -v rss="$(value rss-kb)" 'BEGIN { printf "%.1f %.0f", first - t0 / 1e6, rss }')
    for run in "" redrawn- moving-; do
        local prefix=$run
        [[ $name == blank ]] && prefix=""
        line+=$(awk -v frame="$(value "${prefix}frame-ms")" -v draw="$(value "${prefix}draw-ms")" -v update="$(value "${prefix}update-ms")" \
            -v alloc="$(value "${prefix}alloc-bytes-per-frame")" -v drawalloc="$(value "${prefix}draw-alloc-bytes-per-frame")" \
            -v present="$(value "${prefix}present-ms")" \
            'BEGIN { printf " %.4f %.4f %.4f %.1f %.1f %.4f", frame, draw, (update == "" ? 0 : update), (alloc == "" ? 0 : alloc), (drawalloc == "" ? 0 : drawalloc), present }')
    done
    if [[ $name != blank ]]; then
        level=$(awk '$1 == "measure" && $2 == "level" { print $3 " (" $5 " cards)" }' "$log")
        full=$(value moving-full-collections)
        [[ -n $full && $full != 0 ]] && echo "note: $name ran $full full (gen 2) collection(s) while the board moved" >&2
        slice=$(value moving-lookahead-longest-cpu-ms)
        [[ -n $slice ]] && awk -v ms="$slice" 'BEGIN { exit !(ms > 2) }' && echo "note: $name's look-ahead took $slice ms of processor time in its longest frame while the board moved (2 ms at most)" >&2
        ended=$(value moving-ended-in)
        if [[ -n $ended ]]; then
            echo "warning: the moving board's level ended ($ended) before its frames were measured" >&2
        fi
    fi
    echo "$line" >>"$out"
}

# The processor time of a still game (menu, then play) or of the blank window drawing every frame, at the
# frame cap, appended to the given file as one line: menu and play percent for the game, the one figure twice
# for the blank window.
idle_one() {
    local name=$1 exe=$2 out=$3 log="$work/$1-idle.log"
    local args=(--measure-idle "$idle")
    case $name in
        game) rm -rf "$work/data"; args+=(--data-dir "$work/data" --seed 7 --smooth-edges on) ;;
        auto) args+=(--data-dir "$work/data-auto" --seed 7 --smooth-edges auto) ;;
        blank) args=(--idle "$idle") ;;
    esac
    if ! "${measured[@]}" "$exe" "${args[@]}" >"$log" 2>&1; then
        echo "$name (idle) failed:" >&2
        cat "$log" >&2
        exit 1
    fi
    value() { awk -v key="$1" '$1 == "measure" && $2 == key { print $3 }' "$log"; }
    if [[ $name == blank ]]; then
        echo "$(value idle-cpu-percent) $(value idle-cpu-percent) 30 30" >>"$out"
    else
        echo "$(value idle-menu-cpu-percent) $(value idle-play-cpu-percent) $(value idle-menu-drawn-per-second) $(value idle-play-drawn-per-second)" >>"$out"
    fi
}

level=""
idle=${IDLE_SECONDS:-20}
# One round: every program once, the builds before and after the change alternately when both are measured.
round() {
    local into=$1
    run_one game "$game_exe" "${into:-$work/game}"
    [[ -n $before_exe ]] && run_one game-before "$before_exe" "${into:-$work/game-before}"
    run_one auto "$game_exe" "${into:-$work/auto}"
    [[ -n $before_exe ]] && run_one auto-before "$before_exe" "${into:-$work/auto-before}"
    [[ -z $starts_only ]] && run_one controls "$game_exe" "${into:-$work/controls}"
    run_one blank "$blank_exe" "${into:-$work/blank}"
}
echo "Warm-up start of each program (not counted)..."
round "$work/warm"
for ((i = 1; i <= runs; i++)); do
    echo "Run $i of $runs..."
    round ""
done
if [[ -z $starts_only ]]; then
    for ((i = 1; i <= runs; i++)); do
        echo "Still game at the frame cap, run $i of $runs (${idle} s at the menu and ${idle} s in play)..."
        idle_one game "$game_exe" "$work/idle-game"
        idle_one auto "$game_exe" "$work/idle-auto"
        idle_one blank "$blank_exe" "$work/idle-blank"
    done
fi

# Median of column $2 of file $1.
median() { awk -v c="$2" '{ print $c }' "$1" | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

echo
echo "Medians of $runs starts each under $(xdpyinfo >/dev/null 2>&1 && echo "display $DISPLAY" || echo "the display"); play on level $level, $frames frames a row."
echo "Both programs built $build_name; starts on processors ${MEASURE_CPUS:-any}; load average $(cut -d' ' -f1-3 /proc/loadavg)."
printf "%-42s %12s %12s %8s %8s\n" "" game blank ratio target
row() {
    local label=$1 column=$2 unit=$3 target=$4 g b
    g=$(median "$work/${5:-game}" "$column")
    b=$(median "$work/${6:-blank}" "${7:-$column}")
    awk -v l="$label" -v g="$g" -v b="$b" -v u="$unit" -v t="$target" \
        'BEGIN { r = g / b; printf "%-42s %9.2f %-2s %9.2f %-2s %7.2fx %7s %s\n", l, g, u, b, u, r, (t == "-" ? "" : "<= " t "x"), (t == "-" ? "" : r <= t ? "met" : "MISSED") }'
}
# Columns: 1 start, 2 RSS, then six per run of frames from 3 (steady), 9 (kept picture off), 15 (moving).
row "start to first drawn frame" 1 ms 1.2
row "resident memory at the main menu" 2 kB 1.25
if [[ -n $before_exe ]]; then
    row "before: start to first drawn frame" 1 ms 1.2 game-before
    row "before: resident memory at the main menu" 2 kB 1.25 game-before
    row "start against the build before" 1 ms - game game-before
    row "resident memory against the build before" 2 kB - game game-before
fi
if [[ -n $starts_only ]]; then
    row "Auto smoothing: start to first frame" 1 ms 1.2 auto
    row "Auto smoothing: resident memory" 2 kB 1.25 auto
    if [[ -n $before_exe ]]; then
        row "before, Auto smoothing: start to first frame" 1 ms 1.2 auto-before
        row "before, Auto smoothing: resident memory" 2 kB 1.25 auto-before
    fi
    echo
    echo "Every start (start ms, RSS kB):"
    for kind in game game-before auto auto-before blank; do
        [[ -f $work/$kind ]] && awk -v k="$kind" '{ printf "  %-12s %s %s\n", k, $1, $2 }' "$work/$kind"
    done
    exit 0
fi
row "drawn frame, steady play" 3 ms -
row "drawn frame, steady, kept picture off" 9 ms -
row "drawn frame, board moving" 15 ms -
row "board moving against the controls alone" 15 ms 1.35 game controls
row "controls alone (no board), moving" 15 ms - controls blank
row "Auto smoothing: start to first frame" 1 ms 1.2 auto
row "Auto smoothing: resident memory" 2 kB 1.25 auto
[[ -n $before_exe ]] && row "before, Auto smoothing: start to first frame" 1 ms 1.2 auto-before
[[ -n $before_exe ]] && row "before, Auto smoothing: resident memory" 2 kB 1.25 auto-before
row "Auto smoothing: board moving" 15 ms - auto
row "Auto smoothing: board moving vs controls" 15 ms - auto controls
row "CPU %, still at the main menu, 30 fps cap" 1 % - idle-game idle-blank
row "CPU %, still in play, 30 fps cap" 2 % - idle-game idle-blank
row "Auto smoothing: CPU %, still at the menu" 1 % - idle-auto idle-blank
row "Auto smoothing: CPU %, still in play" 2 % - idle-auto idle-blank
printf "%-42s %9.2f at the menu, %9.2f in play (the blank window draws 30)\n" "  frames drawn a second while still" "$(median "$work/idle-game" 3)" "$(median "$work/idle-game" 4)"
for run in "steady:3" "kept picture off:9" "board moving:15"; do
    label=${run%%:*} c=${run##*:}
    printf "%-42s %9.4f ms game work, %9.4f ms drawing; %8.1f B managed a frame, %6.1f B of it drawing\n" "  $label" \
        "$(median "$work/game" $((c + 2)))" "$(median "$work/game" $((c + 1)))" "$(median "$work/game" $((c + 3)))" "$(median "$work/game" $((c + 4)))"
    printf "%-42s %9.4f ms of the drawing sending it, %9.4f ms ending the picture (blank window: %.4f ms)\n" "" \
        "$(awk -v d="$(median "$work/game" $((c + 1)))" -v p="$(median "$work/game" $((c + 5)))" 'BEGIN { print d - p }')" \
        "$(median "$work/game" $((c + 5)))" "$(median "$work/blank" 8)"
done
echo
echo "Every start (start ms, RSS kB, then frame ms, draw ms, update ms, B/frame, drawing B/frame, ending ms for steady, kept picture off, moving):"
sed 's/^/  game  /' "$work/game"
sed 's/^/  auto  /' "$work/auto"
if [[ -n $before_exe ]]; then
    sed 's/^/  game before  /' "$work/game-before"
    sed 's/^/  auto before  /' "$work/auto-before"
fi
sed 's/^/  controls /' "$work/controls"
sed 's/^/  blank /' "$work/blank"
echo "Every still run (menu %, play %, menu drawn/s, play drawn/s):"
sed 's/^/  game  /' "$work/idle-game"
sed 's/^/  auto  /' "$work/idle-auto"
sed 's/^/  blank /' "$work/idle-blank"
