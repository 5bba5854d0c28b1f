#!/usr/bin/env python3
"""Turns a 24/32-bit TrueColor xwd dump (xwd -root) into a PNG, with no imaging library."""
import struct, sys, zlib

def main(src, dst, crop=None):
    data = open(src, 'rb').read()
    header = struct.unpack('>25I', data[:100])
    header_size, width, height = header[0], header[4], header[5]
    byte_order, bits_per_pixel, bytes_per_line, ncolors = header[7], header[11], header[12], header[19]
    red_mask, green_mask, blue_mask = header[14], header[15], header[16]
    if bits_per_pixel not in (24, 32):
        sys.exit(f'xwd2png: {bits_per_pixel} bits per pixel is not handled')
    step = bits_per_pixel // 8
    offset = header_size + ncolors * 12
    def shift(mask):
        s = 0
        while mask and not mask & 1:
            mask >>= 1; s += 1
        return s
    rs, gs, bs = shift(red_mask), shift(green_mask), shift(blue_mask)
    x0, y0, w, h = crop if crop else (0, 0, width, height)
    rows = []
    for y in range(y0, y0 + h):
        row = bytearray(b'\x00')
        base = offset + y * bytes_per_line
        for x in range(x0, x0 + w):
            raw = data[base + x * step: base + x * step + step]
            p = int.from_bytes(raw, 'little' if byte_order == 0 else 'big')
            row += bytes(((p & red_mask) >> rs, (p & green_mask) >> gs, (p & blue_mask) >> bs))
        rows.append(bytes(row))
    def chunk(kind, body):
        c = struct.pack('>I', len(body)) + kind + body
        return c + struct.pack('>I', zlib.crc32(kind + body) & 0xffffffff)
    png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0))
    png += chunk(b'IDAT', zlib.compress(b''.join(rows), 6)) + chunk(b'IEND', b'')
    open(dst, 'wb').write(png)

if __name__ == '__main__':
    crop = tuple(int(v) for v in sys.argv[3].split(',')) if len(sys.argv) > 3 else None
    main(sys.argv[1], sys.argv[2], crop)
