#!/usr/bin/env bash
# Release build: self-contained builds of the game (linux-x64, win-x64, osx-x64, osx-arm64)
# and of the ranking service (linux-x64, win-x64), each an archive with the README's part for
# its reader, the licence and the third-party notices; Debian packages of both (fruitslot,
# fruitslot-ranking), checked with lintian; SHA-256 sums of all of it. Everything goes into
# dist/ (emptied first). The programs need no .NET installed: the runtime travels with them.
#
# Usage: tools/release.sh [VERSION]
#   VERSION  1.2.3 or 1.2.3-rc.1; default: the solution's version (the latest vX.Y.Z tag,
#            else 0.0.0). The commit is the checked-out one.
# Needs: the .NET SDK, dpkg-deb, lintian, zip and ImageMagick's convert (all from apt but the
# SDK). tools/release-check.sh then proves the builds run where no .NET is installed.
set -euo pipefail
here=$(cd "$(dirname "$0")/.." && pwd)
cd "$here"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

for tool in dotnet dpkg-deb lintian zip convert python3 gzip strip; do
  command -v "$tool" >/dev/null || { echo "release.sh: $tool is missing (apt-get install dpkg-dev lintian zip imagemagick)" >&2; exit 2; }
done

version=${1:-}
if [ -z "$version" ]; then
  version=$(dotnet msbuild src/FruitSlot.Ranking -nologo -t:FruitSlotVersionFromTag -getProperty:Version)
fi
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.]+)?$ ]]; then
  echo "release.sh: VERSION must look like 1.2.3 or 1.2.3-rc.1, not \"$version\"" >&2
  exit 2
fi
# Debian orders "~" before anything, so 1.2.3~rc.1 comes before 1.2.3 as a pre-release should.
deb_version=${version/-/\~}
if [ -n "$(git status --porcelain --untracked-files=no 2>/dev/null)" ]; then
  echo "release.sh: WARNING: the work tree has uncommitted changes; the builds carry the last commit's hash all the same" >&2
fi

dist="$here/dist"
stage="$dist/.stage"
# RELEASE_REUSE=1 packs the builds of the last run again (for work on the packaging alone).
if [ "${RELEASE_REUSE:-}" = 1 ] && [ -d "$stage" ]; then
  find "$dist" -maxdepth 1 -type f -delete
  rm -rf "$stage"/deb-*
else
  rm -rf "$dist"
  RELEASE_REUSE=
fi
mkdir -p "$stage"

# What every publish gets; RELEASE_PUBLISH_OPTIONS adds more (tools/bench-startup.sh's A/B runs).
# Measured (README, "Releases"): ReadyToRun starts the first frame sooner and is kept; trimming
# breaks the game's reflection over its scene scripts and is not used.
publish=(-c Release --self-contained -p:Version="$version" -p:PublishSingleFile=true
  -p:PublishReadyToRun=true -p:DebugType=none -p:DebugSymbols=false -nologo -v q)
# shellcheck disable=SC2206
extra=(${RELEASE_PUBLISH_OPTIONS:-})

# The sections of README.md with these "## " headings, in the README's order, with its title.
readme_part() {
  python3 - "$here/README.md" "$@" <<'EOF'
import sys
text = open(sys.argv[1], encoding="utf-8").read()
wanted = sys.argv[2:]
parts = text.split("\n## ")
out = [parts[0].rstrip() + "\n"]
for p in parts[1:]:
    if p.split("\n", 1)[0].strip() in wanted:
        out.append("## " + p.rstrip() + "\n")
missing = set(wanted) - {p.split("\n", 1)[0].strip() for p in parts[1:]}
if missing:
    sys.exit("release.sh: README.md has no section " + ", ".join(sorted(missing)))
sys.stdout.write("\n".join(out))
EOF
}

# publish PROJECT RID OUT: a self-contained single-file build with its native libraries beside it.
publish_one() {
  local project=$1 rid=$2 out=$3
  echo "publishing $project for $rid"
  dotnet publish "src/$project" -r "$rid" "${publish[@]}" "${extra[@]}" -o "$out" >"$stage/publish-$project-$rid.log" 2>&1 || {
    cat "$stage/publish-$project-$rid.log" >&2
    echo "release.sh: the publish of $project for $rid failed" >&2
    exit 1
  }
  # The service's project is referenced by the game; its own start-up file is no part of the game.
  # So is ASP.NET Core's module for IIS, which Windows builds of it carry.
  [ "$project" = FruitSlot ] && rm -f "$out/FruitSlot.Ranking.runtimeconfig.json" "$out/FruitSlot.Ranking.deps.json" "$out/aspnetcorev2_inprocess.dll"
  # Native libraries' debug files (over 100 MB for Windows' Skia) are for their makers.
  find "$out" -name '*.pdb' -delete
  # The notices come from the build's own list of what it ships.
  python3 tools/third-party-notices.py "src/$project/bin/Release/net10.0/$rid/$project.deps.json" >"$out/THIRD-PARTY-NOTICES.txt"
  cp LICENSE "$out/LICENSE.txt"
}

# archive DIR: DIR.zip for Windows, DIR.tar.gz elsewhere (keeps the program's executable bit).
archive() {
  local dir=$1 name
  name=$(basename "$dir")
  if [[ "$name" == *win-* ]]; then
    (cd "$(dirname "$dir")" && zip -qr -9 "$dist/$name.zip" "$name")
  else
    tar -C "$(dirname "$dir")" --owner=0 --group=0 -czf "$dist/$name.tar.gz" "$name"
  fi
}

game_readme=$(readme_part "Install" "Controls" "Command line" "Where the data lives")
service_readme=$(readme_part "Install" "Ranking service")

for rid in linux-x64 win-x64 osx-x64 osx-arm64; do
  dir="$stage/fruitslot-$version-$rid"
  [ -n "$RELEASE_REUSE" ] || publish_one FruitSlot "$rid" "$dir"
  printf '%s\n' "$game_readme" >"$dir/README.txt"
  archive "$dir"
done
for rid in linux-x64 win-x64; do
  dir="$stage/fruitslot-ranking-$version-$rid"
  [ -n "$RELEASE_REUSE" ] || publish_one FruitSlot.Ranking "$rid" "$dir"
  printf '%s\n' "$service_readme" >"$dir/README.txt"
  archive "$dir"
done

# ---- Debian packages -------------------------------------------------------------------
maintainer=${RELEASE_MAINTAINER:-"Fruit Slot developers <fruitslot@example.org>"}
date_r=$(git log -1 --format=%aD 2>/dev/null || date -R)

# doc PACKAGE ROOT FROM: the copyright file (the licence and the list of third-party parts),
# their notices in full, the lintian overrides and the changelog.
doc() {
  local package=$1 root=$2 from=$3
  local d="$root/usr/share/doc/$package"
  mkdir -p "$d" "$root/usr/share/lintian/overrides"
  {
    cat LICENSE
    echo
    echo "The third-party parts and their licences, in full in"
    echo "/usr/share/doc/$package/THIRD-PARTY-NOTICES.txt.gz (Apache-2.0 also in"
    echo "/usr/share/common-licenses/Apache-2.0):"
    echo
    sed -n '/^The packages of this build/,/^-----/p' "$from/THIRD-PARTY-NOTICES.txt" | sed '1,3d;$d'
    echo "The bundled font (Apache-2.0) and flag pictures (MIT): see the notices."
  } >"$d/copyright"
  gzip -9nc "$from/THIRD-PARTY-NOTICES.txt" >"$d/THIRD-PARTY-NOTICES.txt.gz"
  cp "tools/debian/$package.lintian-overrides" "$root/usr/share/lintian/overrides/$package"
  printf '%s (%s) unstable; urgency=medium\n\n  * Release %s (commit %s).\n\n -- %s  %s\n' \
    "$package" "$deb_version" "$version" "$(git rev-parse --short=12 HEAD 2>/dev/null || echo unknown)" "$maintainer" "$date_r" \
    | gzip -9n >"$d/changelog.gz"
}

# man SECTION NAME TEXT: a short manual page that points at --help.
man_page() {
  local section=$1 name=$2 root=$3 summary=$4 body=$5
  mkdir -p "$root/usr/share/man/man$section"
  printf '.TH %s %s "" "%s" "Fruit Slot"\n.SH NAME\n%s \\- %s\n.SH SYNOPSIS\n.B %s\n[\\fIoptions\\fR]\n.SH DESCRIPTION\n%s\n.PP\n.B %s \\-\\-help\nlists every option; \\fB\\-\\-version\\fR prints the version and commit.\n' \
    "${name^^}" "$section" "$version" "$name" "$summary" "$name" "$body" "$name" | gzip -9n >"$root/usr/share/man/man$section/$name.$section.gz"
}

# control ROOT PACKAGE DEPENDS SECTION DESCRIPTION-LINES...
control() {
  local root=$1 package=$2 depends=$3 section=$4 recommends=$5
  shift 5
  local size
  size=$(du -sk --exclude=DEBIAN "$root" | cut -f1)
  mkdir -p "$root/DEBIAN"
  {
    echo "Package: $package"
    echo "Version: $deb_version"
    echo "Architecture: amd64"
    echo "Maintainer: $maintainer"
    echo "Installed-Size: $size"
    echo "Depends: $depends"
    [ -n "$recommends" ] && echo "Recommends: $recommends"
    echo "Section: $section"
    echo "Priority: optional"
    echo "Description: $1"
    shift
    for line in "$@"; do echo " $line"; done
  } >"$root/DEBIAN/control"
}

build_deb() {
  local root=$1 package=$2
  # The native libraries come from their makers with their symbols; the program itself is a
  # single-file bundle, which stripping would break.
  find "$root" -name '*.so' -exec strip --strip-unneeded {} +
  find "$root" -type d -exec chmod 0755 {} +
  find "$root" -type f -perm /111 ! -name '*.so' -exec chmod 0755 {} +
  find "$root" -type f \( ! -perm /111 -o -name '*.so' \) -exec chmod 0644 {} +
  for script in postinst prerm postrm; do
    [ -f "$root/DEBIAN/$script" ] && chmod 0755 "$root/DEBIAN/$script"
  done
  local out="$dist/${package}_${deb_version}_amd64.deb"
  dpkg-deb --root-owner-group -Zxz --build "$root" "$out" >/dev/null
  echo "lintian $package"
  # Errors fail the release; warnings are printed for the packager to read.
  lintian --fail-on error "$out" || {
    echo "release.sh: lintian found errors in $out" >&2
    exit 1
  }
}

# The game: the program under /usr/lib/fruitslot, a fruitslot command (in /usr/games, as
# Debian keeps games), a menu entry and an icon.
linux_game="$stage/fruitslot-$version-linux-x64"
root="$stage/deb-fruitslot"
mkdir -p "$root/usr/lib/fruitslot" "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/icons/hicolor/256x256/apps"
cp -a "$linux_game/." "$root/usr/lib/fruitslot/"
rm -f "$root/usr/lib/fruitslot/"{README.txt,LICENSE.txt,THIRD-PARTY-NOTICES.txt}
chmod 0755 "$root/usr/lib/fruitslot/FruitSlot"
ln -s ../lib/fruitslot/FruitSlot "$root/usr/games/fruitslot"
cp tools/debian/fruitslot.desktop "$root/usr/share/applications/fruitslot.desktop"
# The icon is the game's own cherry, drawn by its art code at the size the desktop asks for.
"$linux_game/FruitSlot" --export-art "$stage/art" >/dev/null
convert "$stage/art/Icons_0.png" -resize 256x256 -background none -gravity center -extent 256x256 "$root/usr/share/icons/hicolor/256x256/apps/fruitslot.png"
doc fruitslot "$root" "$linux_game"
man_page 6 fruitslot "$root" "an arcade fruit slot machine" \
  "Plays an arcade fruit slot machine in a window. The settings and the log live in ~/.local/share/FruitSlot (or \$XDG_DATA_HOME/FruitSlot)."
control "$root" fruitslot "libc6, libgcc-s1, libstdc++6, libssl3 | libssl3t64, libicu72 | libicu74 | libicu76, libgl1, libx11-6, libxcursor1, libxi6, libxinerama1, libxrandr2" \
  games "libasound2 | libasound2t64 | libpulse0" \
  "arcade fruit slot machine" \
  "Bet on up to eight lines, spin a 3 x 3 window of reels, take a win or risk" \
  "it in a big-or-small card game, and compare scores on a leaderboard. Credits" \
  "are play money with a free refill." \
  "." \
  "The program is self-contained: it carries its own .NET runtime."
build_deb "$root" fruitslot

# The service: its own system user, its data under /var/lib, a systemd unit.
linux_service="$stage/fruitslot-ranking-$version-linux-x64"
root="$stage/deb-fruitslot-ranking"
mkdir -p "$root/usr/lib/fruitslot-ranking" "$root/usr/bin" "$root/lib/systemd/system" "$root/etc/default"
cp -a "$linux_service/." "$root/usr/lib/fruitslot-ranking/"
rm -f "$root/usr/lib/fruitslot-ranking/"{README.txt,LICENSE.txt,THIRD-PARTY-NOTICES.txt}
ln -s ../lib/fruitslot-ranking/FruitSlot.Ranking "$root/usr/bin/fruitslot-ranking"
cp deploy/fruitslot-ranking.service "$root/lib/systemd/system/"
cp tools/debian/fruitslot-ranking.default "$root/etc/default/fruitslot-ranking"
doc fruitslot-ranking "$root" "$linux_service"
man_page 8 fruitslot-ranking "$root" "the Fruit Slot ranking service" \
  "Serves the Fruit Slot leaderboard over HTTP. The package runs it as the system user fruitslot-ranking through systemd (fruitslot-ranking.service), with the options in /etc/default/fruitslot-ranking and its players in /var/lib/fruitslot-ranking."
control "$root" fruitslot-ranking "libc6, libgcc-s1, libstdc++6, libssl3 | libssl3t64, adduser" \
  net "" \
  "leaderboard service for the Fruit Slot game" \
  "Keeps the players and scores of Fruit Slot games and answers their ranking" \
  "requests over HTTP, with SQLite, or PostgreSQL and Redis for several services." \
  "." \
  "The program is self-contained: it carries its own .NET runtime."
cp tools/debian/fruitslot-ranking.postinst "$root/DEBIAN/postinst"
cp tools/debian/fruitslot-ranking.prerm "$root/DEBIAN/prerm"
cp tools/debian/fruitslot-ranking.postrm "$root/DEBIAN/postrm"
echo /etc/default/fruitslot-ranking >"$root/DEBIAN/conffiles"
build_deb "$root" fruitslot-ranking

# ---- Sums -------------------------------------------------------------------------------
(cd "$dist" && sha256sum -- *.tar.gz *.zip *.deb >SHA256SUMS)
[ -n "${RELEASE_KEEP_STAGE:-}" ] || rm -rf "$stage"
echo
echo "dist/ ($version):"
(cd "$dist" && du -h -- *.tar.gz *.zip *.deb)
