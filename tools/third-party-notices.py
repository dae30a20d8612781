#!/usr/bin/env python3
"""Writes the third-party notices of one release build to standard output.

Usage: tools/third-party-notices.py DEPS_JSON

DEPS_JSON is the build's PROGRAM.deps.json (the list of every package and runtime pack the
build ships). Each package is named with its version, licence and copyright, followed by the
licence text the package itself carries (LICENSE*, THIRD-PARTY-NOTICES*), or, where it carries
none, the standard text of its licence expression from tools/licences/ with its copyright
line. Identical texts are written once, under the names of every package they cover. The
bundled font and flag pictures come first, with their licences from assets/.

Fails (exit 1) on a package whose licence it cannot give, so a release never ships a part
without its notice.
"""
import json
import os
import re
import sys
import xml.etree.ElementTree as ET

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
LICENCES = os.path.join(ROOT, "tools", "licences")
PACKAGES = os.environ.get("NUGET_PACKAGES") or os.path.expanduser("~/.nuget/packages")

# What a package brings that its own metadata does not say: the native library inside it.
NATIVE = {
    "raylib-cs": "carries raylib, the windowing, input, drawing and audio library "
                 "(zlib licence, Copyright (c) Ramon Santamaria (@raysan5)), as a native library",
    "sqlitepclraw.lib.e_sqlite3": "carries SQLite (public domain) as the native library e_sqlite3",
    "skiasharp.nativeassets.linux.nodependencies": "carries the native Skia library; its notices follow",
    "skiasharp.nativeassets.win32": "carries the native Skia library; its notices follow",
    "skiasharp.nativeassets.macos": "carries the native Skia library; its notices follow",
    "harfbuzzsharp.nativeassets.linux": "carries the native HarfBuzz library; its notices follow",
    "harfbuzzsharp.nativeassets.win32": "carries the native HarfBuzz library; its notices follow",
    "harfbuzzsharp.nativeassets.macos": "carries the native HarfBuzz library; its notices follow",
}

# Packages whose metadata names no copyright holder, with the holder their project names.
COPYRIGHT = {
    "raylib-cs": "Copyright (c) Chris Dill and the Raylib-cs contributors; raylib: Copyright (c) Ramon Santamaria (@raysan5)",
    "excss": "Copyright (c) Tyler Brinks",
    "sqlitepclraw.lib.e_sqlite3": "Copyright 2014-2024 SourceGear, LLC",
}


def read(path):
    with open(path, encoding="utf-8", errors="replace") as f:
        return f.read().strip("\n") + "\n"


def nuspec(folder):
    for name in os.listdir(folder):
        if name.endswith(".nuspec"):
            tree = ET.parse(os.path.join(folder, name))
            meta = next(e for e in tree.getroot() if e.tag.endswith("metadata"))
            return {child.tag.split("}")[-1]: (child.text or "").strip() for child in meta}, meta
    raise SystemExit(f"third-party-notices: no .nuspec in {folder}")


def package_texts(folder, fields, meta, lower):
    """The licence texts a package gives: its own files, else the standard text of its expression."""
    texts = []
    own = sorted(n for n in os.listdir(folder)
                 if re.match(r"(?i)^(licen[cs]e|third-party-notices|thirdpartynotices)[^/]*\.(txt|md)$", n)
                 or re.match(r"(?i)^licen[cs]e$", n))
    licence_file = next((e.text for e in meta if e.tag.endswith("license") and e.get("type") == "file"), None)
    if licence_file and os.path.exists(os.path.join(folder, licence_file)) and licence_file not in own:
        own.append(licence_file)
    for name in own:
        texts.append(read(os.path.join(folder, name)))
    expression = fields.get("license", "")
    has_licence = any(re.match(r"(?i)^licen", n) for n in own)
    if not has_licence:
        standard = os.path.join(LICENCES, f"{expression}.txt")
        if expression and os.path.exists(standard):
            holder = COPYRIGHT.get(lower) or fields.get("copyright") or f"Copyright (c) the {fields.get('id', lower)} authors"
            texts.insert(0, read(standard).replace("{COPYRIGHT}", holder))
        elif expression == "Apache-2.0":
            texts.insert(0, read(os.path.join(ROOT, "assets", "fonts", "LICENSE-Apache-2.0.txt")))
        else:
            raise SystemExit(f"third-party-notices: no licence text for {fields.get('id')} ({expression or fields.get('licenseUrl') or 'no licence named'})")
    return texts


def main():
    if len(sys.argv) != 2:
        raise SystemExit(__doc__.split("\n\n")[1])
    with open(sys.argv[1], encoding="utf-8") as f:
        deps = json.load(f)

    out = []
    out.append("THIRD-PARTY NOTICES\n\nFruit Slot ships the parts below, each under its own licence.\n")
    out.append("=" * 78 + "\nThe bundled font\n" + "=" * 78 + "\n")
    out.append(read(os.path.join(ROOT, "assets", "fonts", "README.md")))
    out.append(read(os.path.join(ROOT, "assets", "fonts", "LICENSE-Apache-2.0.txt")))
    out.append("=" * 78 + "\nThe flag pictures\n" + "=" * 78 + "\n")
    out.append(read(os.path.join(ROOT, "assets", "flags", "README.md")))
    out.append(read(os.path.join(ROOT, "assets", "flags", "LICENSE-MIT.txt")))

    entries = []
    by_text = {}
    for key, lib in sorted(deps["libraries"].items(), key=lambda kv: kv[0].lower()):
        if lib["type"] not in ("package", "runtimepack"):
            continue
        name, version = key.split("/")
        if lib["type"] == "runtimepack":
            name = name[len("runtimepack."):]
        lower = name.lower()
        folder = os.path.join(PACKAGES, lower, version)
        if not os.path.isdir(folder):
            raise SystemExit(f"third-party-notices: {name} {version} is not in {PACKAGES}")
        fields, meta = nuspec(folder)
        line = f"{name} {version}: {fields.get('license') or fields.get('licenseUrl')}"
        holder = COPYRIGHT.get(lower) or fields.get("copyright")
        if holder:
            line += f"; {holder}"
        if fields.get("projectUrl"):
            line += f"; {fields['projectUrl']}"
        if lower in NATIVE:
            line += f"\n    ({NATIVE[lower]})"
        entries.append(line)
        for text in package_texts(folder, fields, meta, lower):
            by_text.setdefault(text, []).append(f"{name} {version}")

    out.append("=" * 78 + "\nThe packages of this build (the .NET runtime included)\n" + "=" * 78 + "\n")
    out.append("\n".join(entries) + "\n")
    for text, names in by_text.items():
        out.append("-" * 78 + "\n" + "For " + ", ".join(names) + ":\n" + "-" * 78 + "\n")
        out.append(text)
    sys.stdout.write("\n".join(out))


if __name__ == "__main__":
    main()
