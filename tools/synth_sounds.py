#!/usr/bin/env python3
"""Makes the game's synthesised sounds again: python3 tools/synth_sounds.py [out folder].

Standard library only. Writes 16-bit mono WAV files at 22050 Hz:
  race_music.wav  64 s loop (120 bpm, 32 bars: A minor, F, C, G), seamless end to start
  car_skid.wav    the garage's launch skid
  purchase.wav    a coin chime for a purchase
  gate_swap.wav   the car changer gate's whoosh
Every sample comes from the formulas below and a fixed random seed, so a run gives the same files.
"""
import math
import os
import random
import struct
import sys
import wave

RATE = 22050


def write(path, samples):
    peak = max(1e-9, max(abs(s) for s in samples))
    k = 0.89 / peak
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(max(-1.0, min(1.0, s * k)) * 32767)) for s in samples))


def note(n):
    """Frequency of MIDI note n."""
    return 440.0 * 2 ** ((n - 69) / 12.0)


def music():
    bpm = 120.0
    beat = 60.0 / bpm
    bars = 32
    length = int(bars * 4 * beat * RATE)
    out = [0.0] * length
    rnd = random.Random(7)
    noise = [rnd.uniform(-1, 1) for _ in range(4096)]
    # Am, F, C, G: root notes and triads.
    chords = [(57, (57, 60, 64)), (53, (53, 57, 60)), (48, (55, 60, 64)), (55, (55, 59, 62))]

    def add(start, dur, fn):
        a = int(start * RATE)
        b = min(length, a + int(dur * RATE))
        for i in range(a, b):
            out[i] += fn((i - a) / RATE)

    for bar in range(bars):
        section = bar // 8  # A, B, A', C
        root, triad = chords[bar % 4]
        t0 = bar * 4 * beat
        for b in range(4):
            tb = t0 + b * beat
            # Kick on every beat.
            add(tb, 0.25, lambda t: math.sin(2 * math.pi * (50 + 90 * math.exp(-t * 30)) * t) * math.exp(-t * 12) * 0.9)
            # Snare on 2 and 4 (noise and a tone), from the B section on.
            if b in (1, 3) and section >= 1:
                add(tb, 0.18, lambda t: (noise[int(t * RATE) % 4096] * 0.6 + math.sin(2 * math.pi * 190 * t) * 0.3) * math.exp(-t * 22) * 0.55)
            # Hats on the off-beats.
            add(tb + beat / 2, 0.05, lambda t: noise[(int(t * RATE) * 7) % 4096] * math.exp(-t * 90) * 0.25)
        # Bass: eighth notes on the root, an octave jump on the last two.
        for e in range(8):
            f = note(root - 24 + (12 if e >= 6 else 0))
            add(t0 + e * beat / 2, beat / 2 * 0.9,
                lambda t, f=f: (math.sin(2 * math.pi * f * t) + 0.3 * math.sin(4 * math.pi * f * t)) * min(1, t * 80) * math.exp(-t * 3) * 0.45)
        # Pad: the triad held through the bar, soft attack, gone before the next bar.
        for n in triad:
            f = note(n)
            add(t0, 4 * beat, lambda t, f=f: math.sin(2 * math.pi * f * t) * min(1, t * 4) * min(1, (4 * beat - t) * 6) * 0.07)
        # Lead arpeggio in the B and C sections (sixteenths up and down the triad).
        if section in (1, 3):
            seq = [triad[0] + 12, triad[1] + 12, triad[2] + 12, triad[1] + 12]
            for s in range(16):
                f = note(seq[s % 4] + (12 if section == 3 and s % 8 >= 4 else 0))
                add(t0 + s * beat / 4, beat / 4 * 0.8,
                    lambda t, f=f: (1 if math.sin(2 * math.pi * f * t) > 0 else -1) * math.exp(-t * 14) * 0.09)
    return out


def skid():
    rnd = random.Random(3)
    dur = 1.1
    out = []
    lp = 0.0
    for i in range(int(dur * RATE)):
        t = i / RATE
        # Noise through a one-pole filter, with a squealing tone that falls in pitch.
        lp += (rnd.uniform(-1, 1) - lp) * 0.35
        squeal = math.sin(2 * math.pi * (900 - 300 * t) * t + 3 * math.sin(2 * math.pi * 13 * t))
        env = min(1, t * 30) * math.exp(-t * 2.2)
        out.append((lp * 0.7 + squeal * 0.35) * env)
    return out


def purchase():
    out = []
    for i in range(int(0.7 * RATE)):
        t = i / RATE
        s = math.sin(2 * math.pi * note(83) * t) * math.exp(-t * 9)
        if t > 0.09:
            u = t - 0.09
            s += math.sin(2 * math.pi * note(88) * u) * math.exp(-u * 6) + 0.3 * math.sin(2 * math.pi * note(100) * u) * math.exp(-u * 10)
        out.append(s * 0.5)
    return out


def gate_swap():
    rnd = random.Random(5)
    dur = 0.9
    out = []
    lp = 0.0
    for i in range(int(dur * RATE)):
        t = i / RATE
        k = 0.05 + 0.6 * (t / dur)  # the filter opens: the whoosh rises
        lp += (rnd.uniform(-1, 1) - lp) * k
        tone = math.sin(2 * math.pi * (300 + 900 * (t / dur) ** 2) * t)
        env = math.sin(math.pi * t / dur)
        out.append((lp * 0.8 + tone * 0.25) * env)
    return out


def main():
    folder = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "src", "Kerbline.Game", "assets", "sounds")
    os.makedirs(folder, exist_ok=True)
    for name, make in (("race_music.wav", music), ("car_skid.wav", skid), ("purchase.wav", purchase), ("gate_swap.wav", gate_swap)):
        write(os.path.join(folder, name), make())
        print("wrote", os.path.join(folder, name))


if __name__ == "__main__":
    main()
