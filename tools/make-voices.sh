#!/usr/bin/env bash
# Records the squad leader's radio lines into assets/voices: <name>.ogg in English and
# <name>1.ogg in Hindi. Needs espeak-ng and oggenc (Debian: apt-get install espeak-ng vorbis-tools).
# The output is committed, so the game and its tests never need these tools.
set -euo pipefail
cd "$(dirname "$0")/.."

for tool in espeak-ng oggenc; do
  command -v "$tool" >/dev/null 2>&1 || { echo "make-voices: $tool is missing (apt-get install espeak-ng vorbis-tools)" >&2; exit 1; }
done

out=assets/voices
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# name|English|Hindi
lines=$(cat <<'LINES'
anythingStillMoving|Anything still moving?|कुछ हिल रहा है क्या?
clear|Clear!|सब साफ़ है!
catchUp|Catch up!|जल्दी आओ!
dontKeepmeWaiting|Don't keep me waiting.|मुझे इंतज़ार मत कराओ।
thisPlaceIsNotSafe|This place is not safe.|यह जगह सुरक्षित नहीं है।
lovingThis|I'm loving this!|मज़ा आ रहा है!
lightThemUp|Light them up!|उड़ा दो उन्हें!
weAreMakingProgress|We are making progress.|हम आगे बढ़ रहे हैं।
sendmeTarget|Send me a target.|मुझे निशाना बताओ।
stick2dPlan|Stick to the plan.|योजना पर टिके रहो।
moveAhead|Move ahead.|आगे बढ़ो।
watchOut|Watch out!|सावधान!
wonderful|Wonderful!|बहुत बढ़िया!
goodWork|Good work.|शाबाश।
winSnd|Flag is down. Mission accomplished.|झंडा गिर गया। मिशन पूरा हुआ।
startSnd|Move out. Take down their flag.|आगे बढ़ो। उनका झंडा गिराओ।
LINES
)

# A clipped radio voice: low and a little quick, the band cut above 3.4 kHz, low quality (espeak-ng speaks mono).
speak() { # voice text file
  espeak-ng -v "$1" -p 35 -s 165 -a 160 -w "$work/line.wav" "$2"
  # A fixed stream serial makes reruns give the same bytes. oggenc reports the changed lowpass on stderr even when quiet; show its output only on failure.
  oggenc -Q -q 1 --serial 1 --advanced-encode-option lowpass_frequency=3.4 -o "$3" "$work/line.wav" 2>"$work/oggenc.log" \
    || { cat "$work/oggenc.log" >&2; exit 1; }
}

while IFS='|' read -r name english hindi; do
  [ -n "$name" ] || continue
  speak en-us "$english" "$out/$name.ogg"
  speak hi "$hindi" "$out/${name}1.ogg"
done <<<"$lines"

echo "make-voices: wrote $(ls "$out"/*.ogg | wc -l) files to $out ($(du -sh "$out" | cut -f1))"
