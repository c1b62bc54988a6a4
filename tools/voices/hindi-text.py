#!/usr/bin/env python3
"""Prepares a Hindi line for festival's Hindi voice, one line on stdin to one line on stdout.

The voice's letter-to-sound rules read each letter as written, so the text is first put in the
form they know:
- a consonant written with a separate nukta sign (U+093C) becomes its precomposed letter
  (U+0958-U+095F); the rules know only those, and drop a word spelled the other way;
- every consonant without a vowel sign is read with its inherent vowel, so a virama (U+094D) is
  written wherever Hindi leaves that vowel out (schwa deletion): at the end of a word, and between
  a vowel-consonant and a consonant-vowel where dropping it makes no cluster of three.
Punctuation other than the full stop, question mark and exclamation is dropped; the danda ends a
sentence as a full stop does.
"""
import sys

NUKTA, VIRAMA, ANUSVARA, CANDRABINDU, VISARGA = "\u093c", "\u094d", "\u0902", "\u0901", "\u0903"
PRECOMPOSED = {"\u0915": "\u0958", "\u0916": "\u0959", "\u0917": "\u095a", "\u091c": "\u095b",
               "\u0921": "\u095c", "\u0922": "\u095d", "\u092b": "\u095e", "\u092f": "\u095f"}


def is_consonant(ch):
    return "\u0915" <= ch <= "\u0939" or "\u0958" <= ch <= "\u095f"


def is_vowel_sign(ch):
    return "\u093e" <= ch <= "\u094c" or ch in "\u0962\u0963"


def is_vowel(ch):
    return "\u0904" <= ch <= "\u0914" or ch in "\u0960\u0961"


def recompose(text):
    out = []
    for ch in text:
        if ch == NUKTA and out and out[-1] in PRECOMPOSED:
            out[-1] = PRECOMPOSED[out[-1]]
        else:
            out.append(ch)
    return "".join(out)


def units(word):
    """Splits a word into its sounds: ('C', letter, marks) with marks '' (inherent vowel),
    a vowel sign or the virama; ('V', letters) for a vowel; ('N', mark) for a nasal or visarga."""
    result, i = [], 0
    while i < len(word):
        ch = word[i]
        if is_consonant(ch):
            mark = word[i + 1] if i + 1 < len(word) and (is_vowel_sign(word[i + 1]) or word[i + 1] == VIRAMA) else ""
            result.append(["C", ch, mark])
            i += 1 + len(mark)
        elif is_vowel(ch):
            result.append(["V", ch])
            i += 1
        elif ch in (ANUSVARA, CANDRABINDU, VISARGA):
            result.append(["N", ch])
            i += 1
        else:
            raise SystemExit(f"hindi-text: {word!r}: cannot read the letter U+{ord(ch):04X}")
    return result


def drop_schwas(word):
    u = units(word)
    # Each sound as Hindi says it: 'V' vowel, 'C' consonant; an inherent vowel is 'a' until dropped.
    def sounds():
        seq = []
        for k, x in enumerate(u):
            if x[0] == "C":
                seq.append(("C", k))
                if x[2] == "":
                    seq.append(("a", k))
                elif x[2] != VIRAMA:
                    seq.append(("V", k))
            elif x[0] == "V":
                seq.append(("V", k))
            elif x[1] == ANUSVARA or x[1] == VISARGA:
                seq.append(("C", k))  # a nasal or h closing the syllable
        return seq

    def kind(s):
        return "V" if s[0] in ("V", "a") else "C"

    seq = sounds()
    vowels = [s for s in seq if kind(s) == "V"]
    # The last inherent vowel goes unless it is the word's only vowel after a lone consonant
    # (न) or it follows a cluster (मित्र).
    if seq and seq[-1][0] == "a":
        k = seq[-1][1]
        single = len(vowels) == 1 and len(seq) == 2
        cluster = k > 0 and u[k - 1][0] == "C" and u[k - 1][2] == VIRAMA
        if not single and not cluster:
            u[k][2] = VIRAMA
    # Inside the word, right to left: V C a C V loses its a, if no cluster of three follows.
    changed = True
    while changed:
        changed = False
        seq = sounds()
        for j in range(len(seq) - 3, 1, -1):
            if seq[j][0] != "a":
                continue
            before, after = seq[:j], seq[j + 1:]
            if len(before) < 2 or len(after) < 2:
                continue
            if kind(before[-1]) == "C" and kind(before[-2]) == "V" and kind(after[0]) == "C" and kind(after[1]) == "V":
                u[seq[j][1]][2] = VIRAMA
                changed = True
                break
    return "".join(x[1] + (x[2] if x[0] == "C" else "") for x in u)


def prepare(line):
    words = []
    for token in recompose(line).replace("\u0964", ".").split():
        tail = ""
        while token and token[-1] in ".?!,;:":
            tail = token[-1] + tail
            token = token[:-1]
        words.append(drop_schwas(token) + tail[:1].replace(",", "").replace(";", "").replace(":", ""))
    return " ".join(words)


if __name__ == "__main__":
    for text in sys.stdin:
        print(prepare(text.strip()))
