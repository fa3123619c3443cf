#!/usr/bin/env python3
"""Writes a macOS .icns from PNG files: icns.py OUT SIZE:PNG ...

An .icns is the tag 'icns' and the file's length, then one entry per image: a four-letter type naming
its pixel size, the entry's length (both lengths big-endian, counting their own headers) and the PNG."""
import struct
import sys

# The PNG-carrying types by pixel size (1024 is the 512-point image at twice the density).
TYPES = {16: b"icp4", 32: b"icp5", 64: b"icp6", 128: b"ic07", 256: b"ic08", 512: b"ic09", 1024: b"ic10"}


def main(out, pairs):
    entries = b""
    for pair in pairs:
        size, path = pair.split(":", 1)
        with open(path, "rb") as png:
            data = png.read()
        if not data.startswith(b"\x89PNG\r\n\x1a\n"):
            sys.exit(f"{path} is not a PNG file")
        entries += TYPES[int(size)] + struct.pack(">I", len(data) + 8) + data
    with open(out, "wb") as icns:
        icns.write(b"icns" + struct.pack(">I", len(entries) + 8) + entries)


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2:])
