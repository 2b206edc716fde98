#!/usr/bin/env python3
"""Levels of a 16-bit WAV written by --audio-out: the peak, how many samples sit at full scale, and the loudness.

The RMS of the whole file counts every effect; the median RMS of one-second windows follows the music, which
plays all through while effects come and go. Usage: scripts/audio-levels.py FILE.wav [FILE.wav ...]
"""
import array
import math
import operator
import sys
import wave

FULL_SCALE = 32767


def levels(path):
    with wave.open(path, "rb") as wav:
        if wav.getsampwidth() != 2:
            raise SystemExit(f"{path}: only 16-bit files are read, this one has {8 * wav.getsampwidth()}-bit samples")
        rate, channels = wav.getframerate(), wav.getnchannels()
        samples = array.array("h", wav.readframes(wav.getnframes()))
    if sys.byteorder == "big":
        samples.byteswap()
    count = len(samples)
    peak = max(max(samples, default=0), -min(samples, default=0))
    full = samples.count(FULL_SCALE) + samples.count(-FULL_SCALE) + samples.count(-FULL_SCALE - 1)
    window = rate * channels
    squares = []
    total = 0
    for start in range(0, count, window):
        chunk = samples[start:start + window]
        s = sum(map(operator.mul, chunk, chunk))
        total += s
        squares.append(s / max(len(chunk), 1))
    squares.sort()
    median = squares[len(squares) // 2] if squares else 0.0
    return {
        "seconds": count / window if window else 0.0,
        "peak": peak / FULL_SCALE,
        "full_scale_samples": full,
        "rms_dbfs": db(math.sqrt(total / count) if count else 0.0),
        "median_second_rms_dbfs": db(math.sqrt(median)),
    }


def db(rms):
    return 20 * math.log10(rms / FULL_SCALE) if rms > 0 else float("-inf")


if __name__ == "__main__":
    if len(sys.argv) < 2:
        raise SystemExit(__doc__)
    for name in sys.argv[1:]:
        l = levels(name)
        print(f"{name}: {l['seconds']:.1f} s, peak {l['peak']:.4f} of full scale, {l['full_scale_samples']} samples at full scale, "
              f"RMS {l['rms_dbfs']:.2f} dBFS, median one-second RMS {l['median_second_rms_dbfs']:.2f} dBFS")
