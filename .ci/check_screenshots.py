#!/usr/bin/env python3
"""Fails unless the folder holds at least one PNG screenshot and every one shows a real picture.

A picture counts as blank when nearly all of it is one colour: a window that never drew, or drew only the
clear colour. Decoding uses the standard library only (zlib), so CI needs nothing extra.
"""
import struct
import sys
import zlib
from pathlib import Path


def decode(path):
    data = path.read_bytes()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width, height, ctype = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
            if depth != 8 or ctype not in (2, 6):
                raise ValueError(f"unsupported PNG format depth={depth} colour={ctype}")
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    bpp = 4 if ctype == 6 else 3
    raw = zlib.decompress(idat)
    stride = width * bpp
    rows, prev = [], bytearray(stride)
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for x in range(stride):
            a = line[x - bpp] if x >= bpp else 0
            b = prev[x]
            c = prev[x - bpp] if x >= bpp else 0
            if f == 1:
                line[x] = (line[x] + a) & 255
            elif f == 2:
                line[x] = (line[x] + b) & 255
            elif f == 3:
                line[x] = (line[x] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(bytes(line))
        prev = line
    return width, height, bpp, rows


def check(path):
    width, height, bpp, rows = decode(path)
    counts = {}
    samples = 0
    for y in range(0, height, 4):
        row = rows[y]
        for x in range(0, width, 4):
            px = row[x * bpp:x * bpp + 3]
            counts[px] = counts.get(px, 0) + 1
            samples += 1
    top = max(counts.values())
    share = top / samples
    if len(counts) < 8 or share > 0.97:
        return f"{path.name}: blank ({len(counts)} colours, {share:.0%} one colour)"
    return None


def main():
    folder = Path(sys.argv[1])
    shots = sorted(folder.rglob("*.png"))
    if not shots:
        print(f"check_screenshots: no screenshot in {folder}")
        return 1
    bad = [msg for p in shots if (msg := check(p))]
    for msg in bad:
        print("check_screenshots:", msg)
    print(f"check_screenshots: {len(shots) - len(bad)} of {len(shots)} screenshots show a picture")
    return 1 if bad else 0


if __name__ == "__main__":
    sys.exit(main())
