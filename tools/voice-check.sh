#!/usr/bin/env bash
# How well an offline recogniser understands the squad leader's English lines: its words and
# its word error rate (WER) for each line, then over all of them. Run by hand; needs
# pocketsphinx and pocketsphinx-en-us from Debian, and what tools/make-voices.sh needs.
#
#   tools/voice-check.sh            the voice before the radio effect (made afresh, nothing saved)
#   tools/voice-check.sh --shipped  the files in assets/voices, radio effect and all
#
# The recogniser's general model was trained on clean wide-band speech, so it hears radio-band
# audio much worse than a person does; the figure that measures the voice is the first.
set -euo pipefail
export LC_ALL=C.UTF-8
cd "$(dirname "$0")/.."

command -v pocketsphinx_continuous >/dev/null 2>&1 || { echo "voice-check: pocketsphinx_continuous is missing (apt-get install pocketsphinx pocketsphinx-en-us)" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

case "${1:-}" in
  "") tools/make-voices.sh --dry "$work/dry" >/dev/null; source="before the radio effect" ;;
  --shipped) source="assets/voices, after the radio effect" ;;
  *) echo "voice-check: unknown option $1 (use --shipped or nothing)" >&2; exit 2 ;;
esac

# The lines' English words, from the table the recordings are made from.
sed -n "/<<'LINES'/,/^LINES/p" tools/make-voices.sh | sed '1d;$d' | cut -d'|' -f1,2 >"$work/lines"
while IFS='|' read -r name english; do
  if [ -n "${1:-}" ]; then
    oggdec -Q -o "$work/decoded.wav" "assets/voices/$name.ogg"
    wav="$work/decoded.wav"
  else
    wav="$work/dry/$name.wav"
  fi
  # The recogniser wants a little silence around the words.
  sox -V1 "$wav" -r 16000 -b 16 -c 1 "$work/16k.wav" pad 0.3 0.3
  heard=$(pocketsphinx_continuous -infile "$work/16k.wav" -logfn /dev/null 2>/dev/null | tr '\n' ' ')
  printf '%s\t%s\t%s\n' "$name" "$english" "$heard"
done <"$work/lines" >"$work/heard"

echo "voice-check: pocketsphinx on the English lines, $source"
python3 - "$work/heard" <<'PY'
import re, sys

def words(text):
    return re.sub(r"[^a-z' ]", " ", text.lower()).split()

def errors(said, heard):
    # Word-level edit distance: substitutions, deletions and insertions.
    row = list(range(len(heard) + 1))
    for i, s in enumerate(said, 1):
        prev, row[0] = row[0], i
        for j, h in enumerate(heard, 1):
            prev, row[j] = row[j], min(row[j] + 1, row[j - 1] + 1, prev + (s != h))
    return row[-1]

total = count = right = 0
for line in open(sys.argv[1], encoding="utf-8"):
    name, english, heard = line.rstrip("\n").split("\t")
    e, n = errors(words(english), words(heard)), len(words(english))
    total, count, right = total + e, count + n, right + (e == 0)
    print(f"{name:22} {100 * e / n:5.1f} %  {english:38} heard: {heard.strip()}")
print(f"WER {100 * total / count:.1f} % ({total} errors in {count} words), {right} of {sum(1 for _ in open(sys.argv[1]))} lines heard right")
PY
