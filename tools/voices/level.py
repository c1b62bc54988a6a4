#!/usr/bin/env python3
"""Prints the peak and the loudness, in dBFS, of mono 32-bit float samples on stdin.

Loudness is the RMS over the 50 ms windows within 20 dB of the loudest one, so the pauses,
squelch tails and noise floor around the words do not count. The voice-file test in the game's
test suite measures the decoded files the same way.
"""
import math
import struct
import sys

WINDOW_SECONDS, GATE_DB = 0.05, 20.0

rate = int(sys.argv[1])
data = sys.stdin.buffer.read()
samples = struct.unpack(f"<{len(data) // 4}f", data[: len(data) // 4 * 4])
if not samples:
    raise SystemExit("level: no samples")
size = max(1, int(rate * WINDOW_SECONDS))
powers = [sum(x * x for x in samples[i:i + size]) / len(samples[i:i + size]) for i in range(0, len(samples), size)]
loudest = max(powers)
if loudest <= 0:
    raise SystemExit("level: silence")
kept = [p for p in powers if p >= loudest * 10 ** (-GATE_DB / 10)]
peak = max(abs(x) for x in samples)
print(f"{20 * math.log10(peak):.2f} {10 * math.log10(sum(kept) / len(kept)):.2f}")
