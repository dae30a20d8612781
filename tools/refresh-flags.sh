#!/usr/bin/env bash
# Refreshes assets/flags/ from the flag-icons package on npm (MIT): its 4:3 SVG flags, one
# file per ISO 3166-1 alpha-2 code in lower case, and its licence. The game embeds these
# files and renders the flags it shows from them when a screen needs them.
# Usage: tools/refresh-flags.sh [VERSION]   (default: the version the game was checked with)
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
version=${1:-7.5.0}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
(cd "$work" && npm pack --silent "flag-icons@$version" >/dev/null && tar xzf flag-icons-*.tgz)
src="$work/package/flags/4x3"
[ -d "$src" ] || { echo "flag-icons $version has no flags/4x3 folder" >&2; exit 1; }
dest="$here/assets/flags"
rm -rf "$dest"
mkdir -p "$dest/4x3"
cp "$src"/*.svg "$dest/4x3/"
# Editor-only style hints (the drawing program's font names) play no part in rendering.
sed -i -E 's/-inkscape-font-s[p]ecification:[^;"]*;?//g' "$dest"/4x3/*.svg
cp "$work/package/LICENSE" "$dest/LICENSE-MIT.txt"
cat > "$dest/README.md" <<MD
# Flags

The 4:3 SVG flags of flag-icons $version (npm package \`flag-icons\`), under the MIT licence
in \`LICENSE-MIT.txt\`. One file per ISO 3166-1 alpha-2 code, in lower case. The game embeds
them and renders a flag with Svg.Skia only when a screen shows it; the country table's rows
without a flag of their own (the not-yet-chosen and the other row) get the game's own neutral
picture. A territory whose file is its sovereign's flag (French Guiana's the French
tricolour) shows it, as that is the flag it officially flies. Refresh them with \`tools/refresh-flags.sh [VERSION]\`.
MD
echo "$(ls "$dest/4x3" | wc -l) flags of flag-icons $version in $dest"
