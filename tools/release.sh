#!/usr/bin/env bash
# Builds the archive a player downloads, for one platform, from this checkout:
#   tools/release.sh linux-x64|win-x64|osx-arm64 DIR
# Self-contained (the .NET runtime is inside), with the voices, fonts, icons and advert
# configuration beside the program, LICENSES.txt (every bundled component's licence, read from
# its package) and PLAYING.md. Linux archives add install.sh and the desktop entry.
# Writes DIR/flagfall-VERSION-PLATFORM.tar.gz (.zip for Windows) and prints its size.
set -euo pipefail

usage() {
  echo "usage: tools/release.sh linux-x64|win-x64|osx-arm64 DIR" >&2
  exit 2
}
[ $# -eq 2 ] || usage
platform=$1
case "$platform" in
  # Native AOT: against ReadyToRun it reaches the first title frame sooner from an archive a
  # third the size, and plays the same trace (README, "Install", gives the figures).
  linux-x64) build=(-p:PublishAot=true) ;;
  # Native AOT links only on the system it targets; ReadyToRun compiles ahead of time from here
  # and trimming leaves out the parts of the runtime the game never calls.
  win-x64|osx-arm64) build=(-p:PublishReadyToRun=true -p:PublishTrimmed=true) ;;
  *) usage ;;
esac

root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$2"
out=$(cd "$2" && pwd)
project="$root/src/Flagfall.Desktop"
version=$(dotnet msbuild "$project" -getProperty:Version)
name="flagfall-$version-$platform"
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
app="$stage/$name"

# Debug symbols and the command line's translations stay out: the game speaks English and Hindi itself.
dotnet publish "$project" -c Release -r "$platform" --self-contained true "${build[@]}" \
  -p:SatelliteResourceLanguages=en -p:DebugType=none -p:DebugSymbols=false -p:StripSymbols=true \
  -o "$app" -nologo -clp:NoSummary
rm -f "$app"/*.pdb "$app"/*.dbg

cp "$root/dist/PLAYING.md" "$app/PLAYING.md"
if [ "$platform" = linux-x64 ]; then
  cp "$root/dist/linux/install.sh" "$root/dist/linux/flagfall.desktop" "$app/"
  chmod +x "$app/install.sh"
fi

# LICENSES.txt: the runtime and every package that puts a file into the program, each with the
# licence text its package carries. A package not named below stops the build, so none ships unlisted.
python3 - "$project/obj/project.assets.json" "$platform" "$root" "$app/LICENSES.txt" <<'PY'
import json, os, sys
assets_path, rid, root, target = sys.argv[1:]
assets = json.load(open(assets_path))
packages = next(iter(assets["packageFolders"]))
def package_file(name, version, *files):
    base = os.path.join(packages, name.lower(), version)
    texts = []
    for f in files:
        with open(os.path.join(base, f), encoding="utf-8-sig") as fh:
            texts.append(fh.read().strip())
    return "\n\n".join(texts)

ZLIB = """This software is provided 'as-is', without any express or implied warranty. In no event
will the authors be held liable for any damages arising from the use of this software.

Permission is granted to anyone to use this software for any purpose, including commercial
applications, and to alter it and redistribute it freely, subject to the following restrictions:

  1. The origin of this software must not be misrepresented; you must not claim that you
  wrote the original software. If you use this software in a product, an acknowledgment
  in the product documentation would be appreciated but is not required.

  2. Altered source versions must be plainly marked as such, and must not be misrepresented
  as being the original software.

  3. This notice may not be removed or altered from any source distribution."""

# What each shipped package is and where its licence text is; None: the package gives only an expression.
known = {
    "Raylib-cs": ("Raylib-cs and raylib (window, drawing, sound, input), zlib licence; the package names "
                  "its licence by the expression \"Zlib\" and carries no text, so the zlib licence follows.\n"
                  "Copyright (c) Ramon Santamaria (@raysan5), raylib; the raylib-cs authors, Raylib-cs.", None),
    "Jitter2": ("Jitter2 (physics), MIT licence.", ("LICENSE", "THIRD-PARTY-NOTICES.txt")),
    "NVorbis": ("NVorbis (Ogg Vorbis decoding), MIT licence.", ("LICENSE",)),
    "HarfBuzzSharp": ("HarfBuzzSharp (text shaping), MIT licence.", ("LICENSE.txt",)),
    "HarfBuzzSharp.NativeAssets.Linux": ("HarfBuzz, the native library under HarfBuzzSharp (\"Old MIT\" licence), with its notices.", ("THIRD-PARTY-NOTICES.txt",)),
    "HarfBuzzSharp.NativeAssets.Win32": ("HarfBuzz, the native library under HarfBuzzSharp (\"Old MIT\" licence), with its notices.", ("THIRD-PARTY-NOTICES.txt",)),
    "HarfBuzzSharp.NativeAssets.macOS": ("HarfBuzz, the native library under HarfBuzzSharp (\"Old MIT\" licence), with its notices.", ("THIRD-PARTY-NOTICES.txt",)),
    "System.CommandLine": ("System.CommandLine (command line), MIT licence; the package names its licence by the expression "
                           "\"MIT\" and carries no text: it is the .NET runtime's MIT licence above.", None),
}

def ships(entry):
    return any(k in entry and any(not f.endswith("_._") for f in entry[k]) for k in ("runtime", "native", "runtimeTargets"))

tfm = next(t for t in assets["targets"] if t.endswith("/" + rid))
shipped = sorted((key.split("/")[0], key.split("/")[1]) for key, entry in assets["targets"][tfm].items()
                 if entry.get("type") == "package" and ships(entry))
unknown = [n for n, _ in shipped if n not in known]
if unknown:
    sys.exit("release: no licence known for the bundled package(s) " + ", ".join(unknown) + "; add them to tools/release.sh")

# The runtime compiled in (Native AOT's pack when the restore has it) or the one copied beside the program.
runtime = sorted((d for d in assets["project"]["frameworks"]["net10.0"].get("downloadDependencies", [])
                  if d["name"].lower().startswith("microsoft.netcore.app.runtime.")),
                 key=lambda d: ".nativeaot." not in d["name"].lower())
if not runtime:
    sys.exit("release: the restore names no .NET runtime pack for " + rid)
pack = runtime[0]
pack_version = pack["version"].strip("[]").split(",")[0].strip()

sections = [
    ("Flagfall", "The game's code, models, pictures, sounds, music and voice lines are its own.", ""),
    (f".NET runtime {pack_version} ({pack['name']}), MIT licence, with its third-party notices.", "",
     package_file(pack["name"], pack_version, "LICENSE.TXT", "THIRD-PARTY-NOTICES.TXT")),
    ("Lohit Devanagari (the Hindi font, assets/fonts), SIL Open Font License 1.1.", "",
     open(os.path.join(root, "assets/fonts/Lohit-Devanagari-LICENSE.txt"), encoding="utf-8").read().strip()),
]
for name, version in shipped:
    title, files = known[name]
    sections.append((f"{title} ({name} {version})", "", ZLIB if name == "Raylib-cs" else package_file(name, version, *files) if files else ""))

with open(target, "w", encoding="utf-8") as out:
    out.write("Licences of everything in this archive\n\n")
    for title, note, text in sections:
        out.write("=" * 78 + "\n" + title + "\n")
        if note: out.write(note + "\n")
        if text: out.write("\n" + text + "\n")
        out.write("\n")
PY

case "$platform" in
  win-*) archive="$out/$name.zip"; rm -f "$archive"; (cd "$stage" && zip -qr9 "$archive" "$name") ;;
  *) archive="$out/$name.tar.gz"; tar -czf "$archive" -C "$stage" "$name" ;;
esac
echo "$archive: $(du -m "$archive" | cut -f1) MB ($(stat -c %s "$archive") bytes)"
