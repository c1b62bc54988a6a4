#!/usr/bin/env bash
# Records the squad leader's radio lines into assets/voices: <name>.ogg in English and
# <name>1.ogg in Hindi. The output is committed, so the game and its tests never need these tools.
#
#   tools/make-voices.sh            remake every file
#   tools/make-voices.sh --dry DIR  write only the English lines as spoken, before the radio
#                                   effect, to DIR/<name>.wav (tools/voice-check.sh reads them)
#
# Needs (Debian): flite festival festvox-hi-nsk festival-hi sox vorbis-tools python3, and
# espeak-ng as the fallback voice. Two runs give the same bytes: sox runs with fixed seeds and
# without dither, and every Ogg stream has a fixed serial number.
#
# The voices, as measured with tools/voice-check.sh (pocketsphinx's word error rate on the 16
# English lines, through this script's trimming and levelling, before the radio effect):
# - English: flite's rms, a male US voice, a shade slower than its default (duration_stretch
#   1.05): 13.7 %. The squad leader is a man, and rms is the best understood voice here:
#   flite's other male voices awb 29 % and kal16 43 %, flite's female slt 37 %, festival's
#   female slt (HTS) 39 % (on their raw output rms 7.8 %, festival's slt 13.7 %).
# - Hindi: festival's male Hindi voice (made from recordings), given the text in the form its
#   rules read (tools/voices/hindi-text.py) and driven by tools/voices/festival-hindi.scm.
# espeak-ng speaks a line only when its voice fails, and the output names each such line.
set -euo pipefail
export LC_ALL=C.UTF-8
cd "$(dirname "$0")/.."

dry=
if [ "${1:-}" = --dry ]; then
  [ -n "${2:-}" ] || { echo "make-voices: --dry needs a folder" >&2; exit 2; }
  dry=$2
  mkdir -p "$dry"
elif [ -n "${1:-}" ]; then
  echo "make-voices: unknown option $1 (use --dry DIR or nothing)" >&2
  exit 2
fi

need() { command -v "$1" >/dev/null 2>&1 || { echo "make-voices: $1 is missing (apt-get install $2)" >&2; exit 1; }; }
need sox sox
need python3 python3
if [ -z "$dry" ]; then need oggenc vorbis-tools; need oggdec vorbis-tools; fi

out=assets/voices
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# Festival reads ~/.festivalrc; a private home keeps the user's settings out of the recordings.
export HOME=$work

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

rate=16000
# sox with fixed seeds for its noise and no dither, stopping the script if a step clips.
sx() {
  sox -R -D -V2 "$@" 2>"$work/sox.log" || { cat "$work/sox.log" >&2; exit 1; }
  if grep -q clipped "$work/sox.log"; then echo "make-voices: sox clipped: $(grep clipped "$work/sox.log")" >&2; exit 1; fi
}
f32() { sx "$1" -t f32 -c 1 -r "$rate" -; }
level() { f32 "$1" | python3 tools/voices/level.py "$rate"; }   # "peak loudness" in dBFS
fallbacks=0

# espeak-ng, for a line its proper voice could not speak.
fallback() { # espeak-voice text wav why
  command -v espeak-ng >/dev/null 2>&1 || { echo "make-voices: $4, and espeak-ng is missing too (apt-get install espeak-ng)" >&2; exit 1; }
  echo "make-voices: $4: spoken by the fallback voice espeak-ng instead" >&2
  espeak-ng -v "$1" -p 35 -s 150 -w "$work/espeak.wav" "$2"
  sx "$work/espeak.wav" -r "$rate" "$3" silence 1 0.01 -45d reverse silence 1 0.01 -45d reverse
  fallbacks=$((fallbacks + 1))
}

# flite speaks a voice it does not have in its default one without a word, so ask first.
flite_rms=no
if command -v flite >/dev/null 2>&1 && flite -lv | grep -qw rms; then flite_rms=yes; fi

english() { # name text wav: the line trimmed to its sound
  if [ "$flite_rms" != yes ]; then
    fallback en-us "$2" "$3" "$1.ogg: flite or its rms voice is missing (apt-get install flite)"
  elif rm -f "$work/flite.wav" && flite -voice rms --setf duration_stretch=1.05 -t "$2" -o "$work/flite.wav" 2>"$work/flite.log" && [ -s "$work/flite.wav" ]; then
    sx "$work/flite.wav" -r "$rate" "$3" silence 1 0.01 -45d reverse silence 1 0.01 -45d reverse
  else
    fallback en-us "$2" "$3" "$1.ogg: flite failed ($(head -c 200 "$work/flite.log" | tr '\n' ' '))"
  fi
}

# Festival's Hindi voice. The voice crashes or drops words on text its rules cannot read, so the
# words it made are checked against the line: each must be there and have sounds.
hindi() { # name text wav
  local prepared
  prepared=$(printf '%s\n' "$2" | python3 tools/voices/hindi-text.py)
  if ! command -v festival >/dev/null 2>&1; then
    fallback hi "$2" "$3" "$1""1.ogg: festival is missing (apt-get install festival festival-hi festvox-hi-nsk)"
    return
  fi
  rm -f "$work/festival.wav"
  printf '(load "%s")\n(say "%s" "%s" "%s")\n' "$PWD/tools/voices/festival-hindi.scm" "$1" "$prepared" "$work/festival.wav" >"$work/say.scm"
  if ! festival -b "$work/say.scm" >"$work/festival.log" 2>&1 || [ ! -s "$work/festival.wav" ]; then
    fallback hi "$2" "$3" "$1""1.ogg: festival's Hindi voice failed ($(head -c 200 "$work/festival.log" | tr '\n' ' '))"
    return
  fi
  local expected made
  expected=$(printf '%s\n' "$prepared" | tr -d '.?!' | tr ' ' '\n' | grep -v '^$')
  made=$(awk '$1 == "word" && NF >= 4 { print $3 }' "$work/festival.log")
  if [ "$expected" != "$made" ]; then
    echo "make-voices: ${1}1.ogg: festival did not speak every word of \"$2\" (as \"$prepared\"):" >&2
    diff <(printf '%s\n' "$expected") <(printf '%s\n' "$made") | sed 's/^/  /' >&2 || true
    grep '^word' "$work/festival.log" | sed 's/^/  festival: /' >&2
    exit 1
  fi
  # Festival pads a line with silence, over a second and a half after a "!": cut to its sounds.
  local start end
  read -r start end < <(awk '$1 == "span" { print $3, $4 }' "$work/festival.log")
  sx "$work/festival.wav" -r "$rate" "$3" trim "$start" "=$end"
}

# Gives a take the loudness every line shares, in place.
loudness() { # wav target-dB
  local peak loud
  read -r peak loud < <(level "$1")
  sx "$1" "$work/gain.wav" gain "$(python3 -c "print(f'{$2 - $loud:.2f}')")"
  mv "$work/gain.wav" "$1"
}

# The field radio: the voice compressed a little and driven into light distortion, then
# band-limited as a transmitter is, to 300-3400 Hz (steep below, gentle above: a steep top made
# the recogniser lose most words), a click and a burst of squelch as the talk key opens and
# closes, and a faint hiss under it all.
radio() { # dry wav
  sx "$1" "$work/voice.wav" pad 0.09 0.14 compand 0.004,0.12 -50,-50,-30,-24,-12,-10,0,-6 -3 -50 0.004 \
    overdrive 4 0 highpass 300 highpass 300 highpass 300 lowpass 3400
  local total
  total=$(soxi -D "$work/voice.wav")
  # Key down: a 3 ms click, then 70 ms of squelch dying away before the first word.
  sx -n -r "$rate" -c 1 "$work/click.wav" synth 0.003 square 900 gain -14
  sx -n -r "$rate" -c 1 "$work/open.wav" synth 0.07 whitenoise sinc 500-3200 gain -27 fade q 0.002 0.07 0.06
  # Key up: a click and a 110 ms rush of squelch after the last word.
  sx -n -r "$rate" -c 1 "$work/close.wav" synth 0.11 whitenoise sinc 400-3400 gain -21 fade q 0.003 0.11 0.08
  sx -n -r "$rate" -c 1 "$work/hiss.wav" synth "$total" pinknoise sinc 300-3400 gain -50
  sx "$work/click.wav" "$work/open.wav" "$work/keydown.wav"
  sx "$work/click.wav" "$work/close.wav" "$work/keyup.wav"
  sx "$work/keyup.wav" "$work/keyup-at.wav" pad "$(python3 -c "print(f'{$total - 0.125:.4f}')")"
  sx -m -v 1 "$work/voice.wav" -v 1 "$work/keydown.wav" -v 1 "$work/keyup-at.wav" -v 1 "$work/hiss.wav" "$2"
}

# Encodes at the shared loudness; the lossy encoding overshoots the peaks a little, so the decoded
# file is measured and, were its peak above -1.5 dBFS, encoded again a little softer.
encode() { # wav ogg serial
  local gain=0 peak loud
  loudness "$1" -20
  for _ in 1 2 3 4 5 6 7 8; do
    sx "$1" "$work/take.wav" gain "$gain"
    oggenc -Q -q 3 --serial "$3" -o "$2" "$work/take.wav" 2>"$work/oggenc.log" || { cat "$work/oggenc.log" >&2; exit 1; }
    oggdec -Q -o "$work/decoded.wav" "$2"
    read -r peak loud < <(level "$work/decoded.wav")
    python3 -c "import sys; sys.exit(0 if $peak <= -1.5 else 1)" && return
    gain=$(python3 -c "print(f'{$gain - 0.5:.2f}')")
  done
  echo "make-voices: $2: decodes to a peak of $peak dBFS even $gain dB softer" >&2
  exit 1
}

serial=1
while IFS='|' read -r name english hindi; do
  [ -n "$name" ] || continue
  english "$name" "$english" "$work/dry.wav"
  loudness "$work/dry.wav" -20
  if [ -n "$dry" ]; then
    cp "$work/dry.wav" "$dry/$name.wav"
    continue
  fi
  radio "$work/dry.wav" "$work/radio.wav"
  encode "$work/radio.wav" "$out/$name.ogg" "$serial"
  hindi "$name" "$hindi" "$work/dry.wav"
  loudness "$work/dry.wav" -20
  radio "$work/dry.wav" "$work/radio.wav"
  encode "$work/radio.wav" "$out/${name}1.ogg" "$((serial + 1))"
  serial=$((serial + 2))
done <<<"$lines"

if [ -n "$dry" ]; then
  echo "make-voices: wrote the English lines before the radio effect to $dry"
else
  echo "make-voices: wrote $(ls "$out"/*.ogg | wc -l) files to $out ($(du -sh "$out" | cut -f1)), $fallbacks by the fallback voice"
fi
