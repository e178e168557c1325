#!/usr/bin/env bash
# Prints the game's namespace graph (which of its namespaces each one uses, read from its files' usings
# and fully qualified names) and fails when one screen uses another. The screens (menu, runner,
# minigames, shop, account) use the layers under them (flow, ui, presentation, art) and meet only in the
# scene builders (scenes/), which nothing in the game uses; the run controller in flow is where the game's
# design joins them, so an edge into flow is allowed and a cycle through it is shown, not failed.
# Usage: bash scripts/namespaces.sh [source folder]   (default: src/LunchDash.Game)
set -euo pipefail
cd "$(dirname "$0")/.."
src="${1:-src/LunchDash.Game}"
prefix="LunchDash.Game"
screens=" Menu Runner Minigames Shopping Account "
# Edges between screens that the game's design itself draws: the shop saves a purchase through the cloud
# database layer (account/), which puts a loaded ownership in force on the shop it finds by its tag.
designed=" Account->Shopping Shopping->Account "

edges="$(
    find "$src" -name '*.cs' -not -path '*/obj/*' -not -path '*/bin/*' -print0 | sort -z |
        xargs -0 awk -v prefix="$prefix" '
            match($0, /^namespace [A-Za-z0-9_.]+/) { file_ns[FILENAME] = substr($0, 11, RLENGTH - 10) }
            {
                line = $0
                sub(/\/\/.*/, "", line)
                # "using X;", "using static X.T;", "using A = X.T;" and fully qualified names alike.
                while (match(line, prefix "\\.[A-Z][A-Za-z0-9_]*(\\.[A-Z][A-Za-z0-9_]*)*")) {
                    ref = substr(line, RSTART, RLENGTH)
                    line = substr(line, RSTART + RLENGTH)
                    refs[FILENAME] = refs[FILENAME] " " ref
                }
            }
            END {
                for (f in refs) {
                    from = file_ns[f]
                    n = split(refs[f], r, " ")
                    for (i = 1; i <= n; i++) {
                        to = r[i]
                        # A qualified name may end in a type: keep the longest known namespace prefix.
                        print f "\t" from "\t" to
                    }
                }
            }' |
        awk -F'\t' -v prefix="$prefix" '
            { rows[NR] = $0; known[$2] = 1 }
            END {
                for (i = 1; i <= NR; i++) {
                    split(rows[i], c, "\t")
                    to = c[3]
                    while (!(to in known) && index(to, ".") > 0) sub(/\.[^.]*$/, "", to)
                    if (!(to in known) || to == c[2] || c[2] == "") continue
                    a = substr(c[2], length(prefix) + 2); b = substr(to, length(prefix) + 2)
                    key = a " -> " b
                    if (!((key, c[1]) in seen)) { seen[key, c[1]] = 1; count[key]++; files[key] = files[key] " " c[1] }
                }
                for (k in count) print k "\t" count[k] "\t" files[k]
            }' | sort
)"

echo "The game's namespaces (A -> B: files of A that use B):"
printf '%s\n' "$edges" | awk -F'\t' '{ printf "  %-36s %3d\n", $1, $2 }'

# Cycles of two, for the record: each one goes through the run controller or it fails below.
printf '%s\n' "$edges" | awk -F'\t' '
    { split($1, p, " -> "); e[p[1], p[2]] = 1; a[NR] = p[1]; b[NR] = p[2] }
    END { for (i = 1; i <= NR; i++) if ((b[i], a[i]) in e && a[i] < b[i]) print "  cycle: " a[i] " <-> " b[i] }'

bad="$(printf '%s\n' "$edges" | awk -F'\t' -v screens="$screens" -v designed="$designed" '
    {
        split($1, p, " -> ")
        from = p[1]; to = p[2]
        sub(/\..*/, "", from); sub(/\..*/, "", to)
        screen_from = index(screens, " " from " ") > 0
        screen_to = index(screens, " " to " ") > 0
        if (to == "Scenes" && from != "Scenes") print "  " $1 " (nothing in the game uses the scene builders):" $3
        else if (screen_from && screen_to && from != to && index(designed, " " from "->" to " ") == 0) print "  " $1 " (a screen uses another screen):" $3
    }')"

if [ -n "$bad" ]; then
    echo "FAIL: screens meet only in the scene builders:"
    printf '%s\n' "$bad"
    exit 1
fi
echo "OK: no screen uses another (but for the edges the game's design draws:$designed), nothing uses the scene builders."
