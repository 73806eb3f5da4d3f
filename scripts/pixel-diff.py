#!/usr/bin/env python3
"""Compares PNG screenshots pixel by pixel: pixel-diff.py A.png B.png [...pairs] [--diff OUT.png].

Prints, per pair, the pixels that differ, the largest channel difference and the mean absolute difference; --diff writes the differing pixels of the last pair in red.
Exit code 1 when a pair differs in size. Reads 8-bit RGB/RGBA non-interlaced PNGs (what the game writes)."""
import struct, sys, zlib

def read_png(path):
    data = open(path, 'rb').read()
    if data[:8] != b'\x89PNG\r\n\x1a\n':
        raise ValueError(f'{path}: not a PNG')
    pos, idat, w = 8, b'', None
    while pos < len(data):
        length, kind = struct.unpack('>I4s', data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b'IHDR':
            w, h, depth, ctype, _, _, interlace = struct.unpack('>IIBBBBB', body)
            if depth != 8 or ctype not in (2, 6) or interlace:
                raise ValueError(f'{path}: only 8-bit RGB/RGBA, not interlaced')
            bpp = 3 if ctype == 2 else 4
        elif kind == b'IDAT':
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = w * bpp
    out = bytearray(h * w * 4)
    prev = bytearray(stride)
    for y in range(h):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - bpp] if i >= bpp else 0
            b = prev[i]
            c = prev[i - bpp] if i >= bpp else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + ((a + b) >> 1)) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        for x in range(w):
            o = (y * w + x) * 4
            out[o:o + 3] = line[x * bpp:x * bpp + 3]
            out[o + 3] = line[x * bpp + 3] if bpp == 4 else 255
        prev = line
    return w, h, out

def write_png(path, w, h, rgb):
    raw = b''.join(b'\x00' + bytes(rgb[y * w * 3:(y + 1) * w * 3]) for y in range(h))
    def chunk(kind, body):
        return struct.pack('>I', len(body)) + kind + body + struct.pack('>I', zlib.crc32(kind + body) & 0xffffffff)
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0))
                + chunk(b'IDAT', zlib.compress(raw)) + chunk(b'IEND', b''))

def main(args):
    diff_out = None
    if '--diff' in args:
        i = args.index('--diff'); diff_out = args[i + 1]; del args[i:i + 2]
    if len(args) < 2 or len(args) % 2:
        print(__doc__); return 64
    code = 0
    for a, b in zip(args[0::2], args[1::2]):
        wa, ha, pa = read_png(a)
        wb, hb, pb = read_png(b)
        if (wa, ha) != (wb, hb):
            print(f'{a} {b}: sizes differ ({wa}x{ha} against {wb}x{hb})'); code = 1; continue
        differ, peak, total = 0, 0, 0
        heat = bytearray(wa * ha * 3)
        for i in range(wa * ha):
            d = max(abs(pa[i * 4 + k] - pb[i * 4 + k]) for k in range(3))
            if d:
                differ += 1; total += d; peak = max(peak, d)
                heat[i * 3] = 255
        print(f'{a} {b}: {differ} of {wa * ha} pixels differ ({100.0 * differ / (wa * ha):.3f} %), largest difference {peak}, mean {total / (wa * ha):.4f}')
        if diff_out:
            write_png(diff_out, wa, ha, heat)
    return code

if __name__ == '__main__':
    sys.exit(main(sys.argv[1:]))
