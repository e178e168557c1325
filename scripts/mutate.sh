#!/usr/bin/env bash
# A check of the tests themselves: plants one fault at a time in the game's rules, on a temporary copy of
# this checkout (the checkout is never changed), runs the tests of that rule and prints whether they
# caught it. Not part of scripts/test.sh. Each fault is a line of text in src/ that must appear exactly
# once there and what it becomes; a fault whose text is no longer found is reported as "not planted",
# so the table says when the code has moved on and a fault needs rewriting.
#   bash scripts/mutate.sh            every fault
#   bash scripts/mutate.sh NAME ...   only the faults named
# Ends with "N caught, N not caught"; the exit code is 1 when a planted fault was not caught.
set -uo pipefail
cd "$(dirname "$0")/.."

names=(); projects=(); filters=(); froms=(); tos=()
fault() { # name, test project, test filter, text in src/, what it becomes
    names+=("$1"); projects+=("$2"); filters+=("$3"); froms+=("$4"); tos+=("$5")
}
fault slice-puzzle-skips-the-last-slice LunchDash.Game.Tests "FullyQualifiedName~SlicePuzzleTests" \
    'solved &= IsUpright(slices.GetChild(i));' 'solved &= i == slices.ChildCount - 1 || IsUpright(slices.GetChild(i));'
fault slice-puzzle-skips-the-first-slice LunchDash.Game.Tests "FullyQualifiedName~SlicePuzzleTests" \
    'solved &= IsUpright(slices.GetChild(i));' 'solved &= i == 0 || IsUpright(slices.GetChild(i));'
fault tap-eat-wins-with-a-sliver-left LunchDash.Game.Tests "FullyQualifiedName~TapEatTests" \
    'if (food.FillAmount > bite)' 'if (food.FillAmount > bite + 0.01f)'
fault tap-eat-bites-too-big LunchDash.Game.Tests "FullyQualifiedName~TapEatTests" \
    'float bite = GameRandom.Range(BITE_MIN, BITE_MAX);' 'float bite = GameRandom.Range(BITE_MIN, BITE_MAX + 0.02f);'
fault tic-tac-toe-misses-the-last-line LunchDash.Game.Tests "FullyQualifiedName~TicTacToeTests" \
    'for (int line = 0; line < LineBarRotations.Length; line++)' 'for (int line = 0; line < LineBarRotations.Length - 1; line++)'
fault food-order-ignores-the-second-count LunchDash.Game.Tests "FullyQualifiedName~FoodOrderTests" \
    '&& TryReadCount(second, out int secondCount) && secondCount == order.nrOfSecondOrder;' '&& TryReadCount(second, out int secondCount) && secondCount > 0;'
fault hourglass-counts-game-time LunchDash.Game.Tests "FullyQualifiedName~Minigames|FullyQualifiedName~LunchBreak" \
    'breakHourglassFill -= HOURGLASS_DRAIN * Clock.RealFrameTime;' 'breakHourglassFill -= HOURGLASS_DRAIN * Clock.FrameTime;'
fault lunch-break-comes-early LunchDash.Game.Tests "FullyQualifiedName~LunchBreak" \
    'private int[] lunchTimeRange = [40, 45];' 'private int[] lunchTimeRange = [35, 45];'
fault a-fourth-continue LunchDash.Game.Tests "FullyQualifiedName~Continue|FullyQualifiedName~RunEnd" \
    'triesLeft = 3;' 'triesLeft = 4;'
fault app-ignores-an-interrupt LunchDash.Desktop.Tests "FullyQualifiedName~HeadlessHostTests" \
    'interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);' 'interrupt = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, Quit);'

selected=("$@")
wanted() {
    [ ${#selected[@]} -eq 0 ] && return 0
    local s
    for s in "${selected[@]}"; do [ "$s" = "$1" ] && return 0; done
    return 1
}

copy="$(mktemp -d "${TMPDIR:-/tmp}/lunchdash-mutate.XXXXXX")"
cleanup() { rm -rf "$copy"; }
trap cleanup EXIT
trap 'exit 130' INT
trap 'exit 143' TERM

# The working tree as it stands, uncommitted changes included; build output is left behind.
git ls-files -z --cached --others --exclude-standard \
    | while IFS= read -r -d '' f; do [ -e "$f" ] && printf '%s\0' "$f"; done \
    | tar --null -T - -cf - | tar -xf - -C "$copy"
log="$copy/mutate.log"

run_tests() { # project filter
    (cd "$copy" && dotnet build "tests/$1" -nologo -v q -nodeReuse:false -clp:NoSummary >>"$log" 2>&1) || return 2
    (cd "$copy" && dotnet test "tests/$1" --no-build -nologo --filter "$2" >>"$log" 2>&1) || return 1
    return 0
}

# Finds the one file of src/ that holds the text once; empty when none or more than one does.
locate() {
    local text="$1" file found="" content rest
    while IFS= read -r -d '' file; do
        content="$(cat "$file")"
        [[ "$content" == *"$text"* ]] || continue
        rest="${content#*"$text"}"
        if [ -n "$found" ] || [[ "$rest" == *"$text"* ]]; then echo ""; return; fi
        found="$file"
    done < <(cd "$copy" && find src -name '*.cs' -print0)
    echo "$found"
}

caught=0; missed=0
declare -A clean=()
printf '%-38s %-22s %s\n' "fault" "project" "result"
for i in "${!names[@]}"; do
    name="${names[$i]}" project="${projects[$i]}" filter="${filters[$i]}" from="${froms[$i]}" to="${tos[$i]}"
    wanted "$name" || continue
    file="$(locate "$from")"
    if [ -z "$file" ]; then
        printf '%-38s %-22s %s\n' "$name" "$project" "not planted: the text is not in src/ exactly once"
        continue
    fi
    # Unchanged first, once per set of tests: tests that already fail say nothing about a fault.
    key="$project $filter"
    if [ -z "${clean[$key]:-}" ]; then
        if run_tests "$project" "$filter"; then clean[$key]=yes; else clean[$key]=no; fi
    fi
    if [ "${clean[$key]}" = no ]; then
        printf '%-38s %-22s %s\n' "$name" "$project" "not tried: these tests fail without the fault"
        missed=$((missed + 1))
        continue
    fi
    content="$(cat "$copy/$file"; printf x)"; content="${content%x}"
    # Quoted, the replacement is taken as it stands (no & for the match).
    printf '%s' "${content/"$from"/"$to"}" >"$copy/$file"
    run_tests "$project" "$filter"
    rc=$?
    printf '%s' "$content" >"$copy/$file"
    case $rc in
        1) result="caught"; caught=$((caught + 1)) ;;
        2) result="not caught: the fault does not build (rewrite it)"; missed=$((missed + 1)) ;;
        *) result="NOT CAUGHT"; missed=$((missed + 1)) ;;
    esac
    printf '%-38s %-22s %s\n' "$name" "$project" "$result"
done
[ -n "${LUNCHDASH_MUTATE_LOG:-}" ] && cp "$log" "$LUNCHDASH_MUTATE_LOG"
# The copy's build output goes with it; the checkout's own was never touched.
echo "$caught caught, $missed not caught"
[ $missed -eq 0 ]
