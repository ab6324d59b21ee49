"""Fails unless the PNG exists and is not a single flat colour (a blank window)."""
import struct
import sys
import zlib

path = sys.argv[1]
with open(path, "rb") as f:
    data = f.read()
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit(f"{path}: not a PNG")
pos, idat, width, height, ctype = 8, b"", 0, 0, 0
while pos < len(data):
    length, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + length]
    if kind == b"IHDR":
        width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    pos += 12 + length
raw = zlib.decompress(idat)
channels = {2: 3, 6: 4, 0: 1, 4: 2}.get(ctype, 4)
stride = width * channels + 1
colours = set()
for y in range(0, height, max(1, height // 60)):
    row = raw[y * stride + 1:(y + 1) * stride]
    for x in range(0, width, max(1, width // 80)):
        colours.add(row[x * channels:(x + 1) * channels])
if len(colours) < 8:
    sys.exit(f"{path}: looks blank ({len(colours)} distinct colours in {width}x{height})")
print(f"{path}: {width}x{height}, {len(colours)} distinct sampled colours")
