#!/usr/bin/env bash
# Fuzzes one reader of outside files with AFL++ through SharpFuzz:
#   tools/fuzz.sh input|settings|recording MINUTES
# input: the scripted-input reader; settings: the settings file; recording: a --replay file.
# Seeds are the project's own files; findings go to fuzz/out/TARGET/findings (crashes/ and
# hangs/ hold the inputs that broke it; replay one, uninstrumented, with
#   dotnet run --project fuzz/Flagfall.Fuzz -- TARGET --run FILE).
# Needs afl-fuzz (Debian's afl++); the instrumenting tool comes from .config/dotnet-tools.json.
# The targets have their own folders, so the three can run at once.
set -euo pipefail
cd "$(dirname "$0")/.."

target=${1:-}
minutes=${2:-}
case "$target" in
  input) seeds=(input/*.jsonl bench/mission.jsonl fuzz/seeds/input/*) ;;
  settings) seeds=(fuzz/seeds/settings/*) ;;
  recording) seeds=(fuzz/seeds/recording/*) ;;
  *) echo "usage: tools/fuzz.sh input|settings|recording MINUTES" >&2; exit 2 ;;
esac
if ! [[ "$minutes" =~ ^[0-9]+$ ]] || [ "$minutes" -lt 1 ]; then
  echo "tools/fuzz.sh: MINUTES must be a whole number of 1 or more" >&2
  exit 2
fi
command -v afl-fuzz >/dev/null || { echo "tools/fuzz.sh: afl-fuzz not found (apt-get install afl++)" >&2; exit 1; }

out=fuzz/out/$target
rm -rf "$out/bin" "$out/seeds"
mkdir -p "$out/seeds"
cp "${seeds[@]}" "$out/seeds/"
dotnet tool restore >/dev/null
dotnet build fuzz/Flagfall.Fuzz -c Release -o "$out/bin" -nologo -v quiet
# Only the game's own assemblies are instrumented: paths through them are what AFL++ follows.
for dll in Flagfall.Host Flagfall.Rules Flagfall.Content Flagfall.Levels flagfall; do
  dotnet sharpfuzz "$out/bin/$dll.dll"
done

# The harness is managed code, so AFL++ cannot see instrumentation in the dotnet binary itself.
export AFL_SKIP_BIN_CHECK=1 AFL_NO_UI=1 AFL_I_DONT_CARE_ABOUT_MISSING_CRASHES=1 AFL_SKIP_CPUFREQ=1
# A resumed run keeps the queue it found before.
input_dir="$out/seeds"
[ -d "$out/findings/default/queue" ] && input_dir=-
afl-fuzz -i "$input_dir" -o "$out/findings" -t 5000 -m none -V $((minutes * 60)) \
  -- dotnet "$out/bin/Flagfall.Fuzz.dll" "$target"

stats="$out/findings/default/fuzzer_stats"
echo "fuzz $target: $(grep -E '^(execs_done|corpus_count|saved_crashes|saved_hangs) ' "$stats" | tr -s ' ' | tr '\n' ' ')"
