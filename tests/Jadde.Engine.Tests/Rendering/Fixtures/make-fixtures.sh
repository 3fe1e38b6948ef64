#!/bin/sh
# Rebuilds the JPEG fixtures and djpeg's decoding of each (needs libjpeg-turbo-progs and python3).
set -e
cd "$(dirname "$0")"
src=$(mktemp --suffix=.ppm)
small=$(mktemp --suffix=.ppm)
python3 - "$src" "$small" <<'PY'
import math, sys
def picture(w, h):
    out = bytearray()
    for y in range(h):
        for x in range(w):
            r = int(255 * x / (w - 1))
            g = int(255 * y / (h - 1))
            b = int(128 + 127 * math.sin(x * 0.4) * math.cos(y * 0.3))
            if (x - 30) ** 2 + (y - 12) ** 2 < 64:
                r, g, b = 250, 40, 30
            if 5 <= x < 15 and 22 <= y < 32:
                r, g, b = 20, 30, 220
            out += bytes((r, g, b))
    return b"P6\n%d %d\n255\n" % (w, h) + bytes(out)
open(sys.argv[1], "wb").write(picture(45, 37))
open(sys.argv[2], "wb").write(picture(19, 13))
PY
# Every kind twice: at 45x37 to compare with djpeg, and at 19x13 as quick seeds for the fuzz test.
make() {
  cjpeg -quality 90 -sample 1x1 "$1" > "$2baseline444.jpg"
  cjpeg -quality 90 -sample 2x2 "$1" > "$2baseline420.jpg"
  cjpeg -quality 90 -sample 2x1 "$1" > "$2baseline422.jpg"
  cjpeg -quality 90 -sample 1x2 "$1" > "$2baseline440.jpg"
  cjpeg -quality 90 -sample 4x1 "$1" > "$2baseline411.jpg"
  cjpeg -quality 90 -grayscale "$1" > "$2grey.jpg"
  cjpeg -quality 90 -rgb "$1" > "$2rgb.jpg"
  cjpeg -quality 90 -sample 2x2 -restart 2B "$1" > "$2restart.jpg"
  cjpeg -quality 90 -sample 2x2 -progressive "$1" > "$2progressive420.jpg"
  cjpeg -quality 90 -sample 1x1 -progressive -restart 1 "$1" > "$2progressive444restart.jpg"
  cjpeg -quality 90 -grayscale -progressive "$1" > "$2progressivegrey.jpg"
}
make "$src" ""
make "$small" "small-"
for f in [!s]*.jpg; do djpeg -ppm "$f" > "${f%.jpg}.ppm"; done
# An Exif segment saying "rotate 90 degrees clockwise to view", put straight after the start-of-image marker.
python3 - <<'PY'
import struct
tiff = b"MM\x00\x2a" + struct.pack(">I", 8) + struct.pack(">H", 1) + struct.pack(">HHIHH", 0x0112, 3, 1, 6, 0) + struct.pack(">I", 0)
body = b"Exif\x00\x00" + tiff
for prefix in ("", "small-"):
    data = open(prefix + "baseline420.jpg", "rb").read()
    open(prefix + "rotated6.jpg", "wb").write(data[:2] + b"\xff\xe1" + struct.pack(">H", len(body) + 2) + body + data[2:])
PY
rm -f "$src" "$small"
