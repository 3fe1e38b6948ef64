#!/usr/bin/python3
"""Regenerates the number-plate sprites under assets/Resources/SpritePelak/.

    /usr/bin/python3 make_plate_sprites.py [--out DIR]

Writes, as 8-bit RGBA PNG files:
  Number/p 0.png ... Number/p 9.png   the Persian digits, white on transparent
  Word/1.png ... Word/32.png          the plate letters, white on transparent (see LETTERS)
  Body/0.png ... Body/6.png           the plate bodies (see BODIES)

Digits and letters are white so that the game can give them any colour: the car's plate material
tints them through its emission colour and the garage preview through the image colour. Glyph
outlines come from the game's own font (Vazirmatn Bold), flattened and filled with exact horizontal
and 8-fold vertical anti-aliasing. Nothing here needs more than Python 3 and fontTools.

The plate is 52 x 11 cm like a real Iranian plate. The slot layout below must match PlateLayout in
src/Jadde/garage/plate/PlateLayout.cs, which places the digits and the letter over the body.
"""

import argparse
import math
import os
import struct
import zlib

from fontTools.pens.basePen import BasePen
from fontTools.pens.boundsPen import BoundsPen
from fontTools.ttLib import TTFont

HERE = os.path.dirname(os.path.abspath(__file__))
ASSETS = os.path.normpath(os.path.join(HERE, "..", ".."))
FONT = os.path.join(ASSETS, "fonts", "Vazirmatn-Bold.ttf")
DEFAULT_OUT = os.path.join(ASSETS, "Resources", "SpritePelak")

# Plate geometry in centimetres.
PLATE_W, PLATE_H = 52.0, 11.0
BODY_PX_PER_CM = 16
GLYPH_PX_PER_CM = 20
CORNER_CM = 0.8
BORDER_INSET_CM, BORDER_CM = 0.22, 0.16
STRIP_END_CM = 4.4
SEPARATOR_X_CM = 40.2
REGION_CENTRE_X_CM = 45.95
REGION_LABEL_Y_CM, REGION_LABEL_H_CM = 2.05, 1.7
DIGIT_CELL_CM = (5.5, 7.8)
LETTER_CELL_CM = (7.6, 7.8)

DIGITS = "۰۱۲۳۴۵۶۷۸۹"

# Letter numbers 1 ... 32. Written as they appear on plates: one letter in its standalone form, the
# word "الف" for alef, the Latin D and S of diplomatic and service plates, and the wheelchair sign
# that plates of disabled drivers carry. None is a letter rarely seen on plates (ذ ض ظ are left out).
WHEELCHAIR = "wheelchair"
LETTERS = [
    "الف", "ب", "پ", "ت", "ث", "ج", "چ", "ح", "خ", "د",
    "ر", "ز", "ژ", "س", "ش", "ص", "ط", "ع", "غ", "ف",
    "ق", "ک", "گ", "ل", "م", "ن", "و", "ه", "ی", WHEELCHAIR,
    "D", "S",
]

# Contextual forms for the few joined words the plates show, in visual (left-to-right) order.
SHAPED = {
    "الف": "\uFED2\uFEDF\uFE8D",   # feh final, lam initial, alef
    "ایران": "\uFEE5\uFE8D\uFEAE\uFBFE\uFE8D",  # noon, alef, reh final, yeh initial, alef
}

BLUE_STRIP = (0.05, 0.23, 0.62)
FLAG = [(0.14, 0.62, 0.29), (1.0, 1.0, 1.0), (0.85, 0.12, 0.15)]
DARK_TEXT = (0.07, 0.07, 0.08)
LIGHT_TEXT = (1.0, 1.0, 1.0)

# Body number: (name, top colour, bottom colour, text colour, strip colour). The game draws the digits
# and the letter black on bodies 0 and 3 and white on every other body; each body is designed for that.
BODIES = [
    ("private", (0.98, 0.98, 0.97), (0.88, 0.89, 0.88), DARK_TEXT, BLUE_STRIP),
    ("government", (0.86, 0.19, 0.18), (0.66, 0.10, 0.11), LIGHT_TEXT, BLUE_STRIP),
    ("police", (0.13, 0.50, 0.29), (0.06, 0.34, 0.18), LIGHT_TEXT, BLUE_STRIP),
    ("taxi", (1.0, 0.84, 0.18), (0.93, 0.69, 0.05), DARK_TEXT, BLUE_STRIP),
    ("diplomatic", (0.16, 0.45, 0.80), (0.09, 0.30, 0.62), LIGHT_TEXT, (0.03, 0.12, 0.35)),
    ("black", (0.20, 0.20, 0.22), (0.07, 0.07, 0.08), LIGHT_TEXT, BLUE_STRIP),
    ("military", (0.43, 0.45, 0.23), (0.29, 0.31, 0.14), LIGHT_TEXT, BLUE_STRIP),
]


# ---------------------------------------------------------------- outlines


class FlattenPen(BasePen):
    """Collects glyph contours as point lists in pixel space (y down), curves cut into short lines."""

    def __init__(self, glyph_set, scale_x, scale_y, origin_x, baseline_y):
        super().__init__(glyph_set)
        self.sx, self.sy, self.ox, self.oy = scale_x, scale_y, origin_x, baseline_y
        self.contours = []
        self._current = None
        self._last = None

    def _map(self, p):
        return (self.ox + p[0] * self.sx, self.oy - p[1] * self.sy)

    def _moveTo(self, p):
        self._current = [self._map(p)]
        self._last = p

    def _lineTo(self, p):
        self._current.append(self._map(p))
        self._last = p

    def _qCurveToOne(self, p1, p2):
        p0 = self._last
        steps = self._steps(p0, p1, p2)
        for i in range(1, steps + 1):
            t = i / steps
            u = 1 - t
            self._current.append(self._map((u * u * p0[0] + 2 * u * t * p1[0] + t * t * p2[0],
                                            u * u * p0[1] + 2 * u * t * p1[1] + t * t * p2[1])))
        self._last = p2

    def _curveToOne(self, p1, p2, p3):
        p0 = self._last
        steps = self._steps(p0, p1, p2, p3)
        for i in range(1, steps + 1):
            t = i / steps
            u = 1 - t
            self._current.append(self._map((
                u ** 3 * p0[0] + 3 * u * u * t * p1[0] + 3 * u * t * t * p2[0] + t ** 3 * p3[0],
                u ** 3 * p0[1] + 3 * u * u * t * p1[1] + 3 * u * t * t * p2[1] + t ** 3 * p3[1])))
        self._last = p3

    def _closePath(self):
        if self._current and len(self._current) > 2:
            self.contours.append(self._current)
        self._current = None

    _endPath = _closePath

    def _steps(self, *points):
        """Enough pieces that no piece strays visibly from the curve: about one per 1.5 pixels of control polygon."""
        length = 0.0
        for a, b in zip(points, points[1:]):
            length += math.hypot((b[0] - a[0]) * self.sx, (b[1] - a[1]) * self.sy)
        return max(2, min(64, int(length / 1.5)))


def signed_area(contour):
    return 0.5 * sum(a[0] * b[1] - b[0] * a[1] for a, b in zip(contour, contour[1:] + contour[:1]))


def oriented(contour, positive):
    """The contour wound so that its signed area has the given sign: solids one way, holes the other."""
    return contour if (signed_area(contour) > 0) == positive else contour[::-1]


def ellipse(cx, cy, rx, ry, hole=False):
    n = max(24, int(2 * math.pi * max(rx, ry) / 1.5))
    pts = [(cx + rx * math.cos(2 * math.pi * i / n), cy + ry * math.sin(2 * math.pi * i / n)) for i in range(n)]
    return oriented(pts, not hole)


def circle(cx, cy, r, hole=False):
    return ellipse(cx, cy, r, r, hole)


def rounded_rect(x, y, w, h, radius, hole=False, corners=(True, True, True, True)):
    """A rectangle whose chosen corners (top-left, top-right, bottom-right, bottom-left) are rounded."""
    r = min(radius, w / 2, h / 2)
    centres = [(x + r, y + r, math.pi), (x + w - r, y + r, 1.5 * math.pi),
               (x + w - r, y + h - r, 0.0), (x + r, y + h - r, 0.5 * math.pi)]
    plain = [(x, y), (x + w, y), (x + w, y + h), (x, y + h)]
    pts = []
    for (cx, cy, start), corner, rounded in zip(centres, plain, corners):
        if not rounded or r <= 0:
            pts.append(corner)
            continue
        n = max(4, int(r * math.pi / 2 / 1.2))
        pts.extend((cx + r * math.cos(start + 0.5 * math.pi * i / n), cy + r * math.sin(start + 0.5 * math.pi * i / n))
                   for i in range(n + 1))
    return oriented(pts, not hole)


def stroke(a, b, width):
    """A straight stroke from a to b with square ends."""
    dx, dy = b[0] - a[0], b[1] - a[1]
    length = math.hypot(dx, dy)
    nx, ny = -dy / length * width / 2, dx / length * width / 2
    return oriented([(a[0] + nx, a[1] + ny), (b[0] + nx, b[1] + ny), (b[0] - nx, b[1] - ny), (a[0] - nx, a[1] - ny)], True)


# ---------------------------------------------------------------- rasterising


SUBROWS = 8


def coverage(contours, width, height):
    """Per-pixel coverage 0 ... 1 of the contours under the non-zero winding rule, row by row."""
    edges = []
    for c in contours:
        for (x0, y0), (x1, y1) in zip(c, c[1:] + c[:1]):
            if y0 == y1:
                continue
            winding = 1 if y1 > y0 else -1
            if y0 > y1:
                x0, y0, x1, y1 = x1, y1, x0, y0
            edges.append((y0, y1, x0, (x1 - x0) / (y1 - y0), winding))
    out = [None] * height
    if not edges:
        return out
    top = max(0, int(min(e[0] for e in edges)))
    bottom = min(height, int(math.ceil(max(e[1] for e in edges))))
    share = 1.0 / SUBROWS
    for row in range(top, bottom):
        live = [e for e in edges if e[0] < row + 1 and e[1] > row]
        if not live:
            continue
        partial = [0.0] * (width + 1)
        runs = [0.0] * (width + 2)
        touched = False
        for k in range(SUBROWS):
            y = row + (k + 0.5) * share
            crossings = sorted((e[2] + (y - e[0]) * e[3], e[4]) for e in live if e[0] <= y < e[1])
            winding = 0
            start = 0.0
            for x, w in crossings:
                before = winding
                winding += w
                if before == 0 and winding != 0:
                    start = x
                elif before != 0 and winding == 0:
                    touched = True
                    add_span(partial, runs, max(0.0, start), min(float(width), x), share)
        if not touched:
            continue
        line = [0.0] * width
        run = 0.0
        for x in range(width):
            run += runs[x]
            line[x] = min(1.0, run + partial[x])
        out[row] = line
    return out


def add_span(partial, runs, x0, x1, share):
    """Adds a covered span of one sub-row: whole pixels through the running sum, the two ends as fractions."""
    if x1 <= x0:
        return
    i0, i1 = int(x0), int(x1)
    if i0 == i1:
        partial[i0] += (x1 - x0) * share
        return
    partial[i0] += (i0 + 1 - x0) * share
    runs[i0 + 1] += share
    runs[i1] -= share
    if i1 < len(partial) - 1:
        partial[i1] += (x1 - i1) * share


class Canvas:
    """A straight-alpha RGBA picture in floats, painted with the 'over' rule."""

    def __init__(self, width, height):
        self.width, self.height = width, height
        self.px = [[0.0, 0.0, 0.0, 0.0] for _ in range(width * height)]

    def fill(self, contours, colour, alpha=1.0):
        """Paints the contours with a colour, or with a function (x, y) -> colour for gradients; a colour
        may carry a fourth value, its own opacity."""
        rows = coverage(contours, self.width, self.height)
        paint = colour if callable(colour) else (lambda _x, _y: colour)
        for y, line in enumerate(rows):
            if line is None:
                continue
            base = y * self.width
            for x, c in enumerate(line):
                if c <= 0.0:
                    continue
                col = paint(x + 0.5, y + 0.5)
                self._over(base + x, col, c * alpha * (col[3] if len(col) > 3 else 1.0))

    def _over(self, i, colour, a):
        dst = self.px[i]
        out_a = a + dst[3] * (1 - a)
        if out_a <= 0:
            return
        keep = dst[3] * (1 - a)
        for k in range(3):
            dst[k] = (colour[k] * a + dst[k] * keep) / out_a
        dst[3] = out_a

    def png(self):
        raw = bytearray()
        for y in range(self.height):
            raw.append(0)
            for p in self.px[y * self.width:(y + 1) * self.width]:
                raw.extend(int(round(max(0.0, min(1.0, v)) * 255)) for v in p)
        return encode_png(self.width, self.height, bytes(raw))


def encode_png(width, height, filtered_rows):
    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0)
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header)
            + chunk(b"IDAT", zlib.compress(filtered_rows, 9)) + chunk(b"IEND", b""))


# ---------------------------------------------------------------- text


class Font:
    def __init__(self, path):
        self.font = TTFont(path)
        self.glyphs = self.font.getGlyphSet()
        self.cmap = self.font.getBestCmap()

    def run(self, text):
        """Glyph names and advances of a run in visual order (joined words come from SHAPED)."""
        names = [self.cmap[ord(ch)] for ch in SHAPED.get(text, text)]
        return [(n, self.glyphs[n].width) for n in names]

    def bounds(self, text):
        """Ink bounds (x0, y0, x1, y1) of a run in font units, y up."""
        x, box = 0, None
        for name, advance in self.run(text):
            pen = BoundsPen(self.glyphs)
            self.glyphs[name].draw(pen)
            if pen.bounds:
                b = (pen.bounds[0] + x, pen.bounds[1], pen.bounds[2] + x, pen.bounds[3])
                box = b if box is None else (min(box[0], b[0]), min(box[1], b[1]), max(box[2], b[2]), max(box[3], b[3]))
            x += advance
        return box

    def outline(self, text, scale_x, scale_y, origin_x, baseline_y):
        """Contours of a run whose pen starts at origin_x on the baseline, in pixels."""
        contours, x = [], 0
        for name, advance in self.run(text):
            pen = FlattenPen(self.glyphs, scale_x, scale_y, origin_x + x * scale_x, baseline_y)
            self.glyphs[name].draw(pen)
            contours.extend(pen.contours)
            x += advance
        return contours

    def centred(self, text, cx, cy, height, condense=1.0):
        """Contours of a run whose ink is centred on (cx, cy) and is `height` pixels tall."""
        x0, y0, x1, y1 = self.bounds(text)
        s = height / (y1 - y0)
        sx = s * condense
        return self.outline(text, sx, s, cx - (x0 + x1) / 2 * sx, cy + (y0 + y1) / 2 * s)


# ---------------------------------------------------------------- sprites


def digit_sprites(font):
    """One shared scale and baseline for every digit, so they line up as typeset; condensed to fit the cell."""
    w, h = (round(v * GLYPH_PX_PER_CM) for v in DIGIT_CELL_CM)
    boxes = [font.bounds(d) for d in DIGITS]
    lo, hi = min(b[1] for b in boxes), max(b[3] for b in boxes)
    scale = h * 0.86 / (hi - lo)
    widest = max(b[2] - b[0] for b in boxes)
    condense = min(1.0, w * 0.92 / (widest * scale))
    baseline = h / 2 + (lo + hi) / 2 * scale
    for n, d in enumerate(DIGITS):
        b = boxes[n]
        sx = scale * condense
        canvas = Canvas(w, h)
        canvas.fill(font.outline(d, sx, scale, w / 2 - (b[0] + b[2]) / 2 * sx, baseline), LIGHT_TEXT)
        yield "p %d" % n, canvas


def letter_sprites(font):
    """Each letter centred in its cell, as large as fits but never taller than a digit."""
    w, h = (round(v * GLYPH_PX_PER_CM) for v in LETTER_CELL_CM)
    tallest = h * 0.86
    for n, letter in enumerate(LETTERS, start=1):
        canvas = Canvas(w, h)
        if letter == WHEELCHAIR:
            draw_wheelchair(canvas, w / 2, h / 2, tallest)
        else:
            x0, y0, x1, y1 = font.bounds(letter)
            height = min(tallest, (w * 0.9) * (y1 - y0) / (x1 - x0))
            canvas.fill(font.centred(letter, w / 2, h / 2, height), LIGHT_TEXT)
        yield str(n), canvas


def draw_wheelchair(canvas, cx, cy, size):
    """The wheelchair sign, drawn in strokes about the size of a letter."""
    u = size / 10.0
    ox, oy = cx - 5 * u, cy - 5 * u
    p = lambda x, y: (ox + x * u, oy + y * u)
    t = 1.05 * u
    shapes = [
        circle(*p(4.3, 0.9), 0.95 * u),
        stroke(p(4.0, 2.4), p(4.4, 6.0), t),        # back
        stroke(p(4.0, 4.0), p(6.9, 4.0), t),        # arm
        stroke(p(4.4, 6.0), p(7.3, 6.0), t),        # seat
        stroke(p(7.3, 6.0), p(8.4, 9.0), t),        # shin
        stroke(p(8.4, 9.0), p(9.6, 8.6), t * 0.9),  # foot
    ]
    canvas.fill(shapes, LIGHT_TEXT)
    canvas.fill([circle(*p(4.6, 6.7), 3.0 * u), circle(*p(4.6, 6.7), 2.05 * u, hole=True)], LIGHT_TEXT)


def body_sprite(font, body):
    _name, top, bottom, text, strip = body
    k = BODY_PX_PER_CM
    w, h = int(PLATE_W * k), int(PLATE_H * k)
    canvas = Canvas(w, h)
    gradient = lambda _x, y: tuple(a + (b - a) * (y / h) for a, b in zip(top, bottom))
    canvas.fill([rounded_rect(0, 0, w, h, CORNER_CM * k)], gradient)
    # A soft sheen across the upper half, as on a stamped and varnished plate.
    sheen_top, sheen_h = 0.35 * k, 3.6 * k
    sheen = lambda _x, y: (1.0, 1.0, 1.0, max(0.0, 1 - (y - sheen_top) / sheen_h))
    canvas.fill([rounded_rect(0.6 * k, sheen_top, w - 1.2 * k, sheen_h, 1.6 * k)], sheen, 0.16)

    inset = BORDER_INSET_CM * k
    strip_w = STRIP_END_CM * k - inset
    canvas.fill([rounded_rect(inset, inset, strip_w, h - 2 * inset, (CORNER_CM - BORDER_INSET_CM) * k,
                              corners=(True, False, False, True))], strip)
    if strip != BLUE_STRIP:
        canvas.fill([stroke((STRIP_END_CM * k, inset), (STRIP_END_CM * k, h - inset), 0.14 * k)], LIGHT_TEXT, 0.9)
    flag_x, flag_w, band = 0.85 * k, 2.7 * k, 0.62 * k
    for i, colour in enumerate(FLAG):
        canvas.fill([rounded_rect(flag_x, 1.0 * k + i * band, flag_w, band, 0)], colour)
    canvas.fill([circle(flag_x + flag_w / 2, 1.0 * k + 1.5 * band, 0.2 * k)], FLAG[2])
    strip_cx = (inset + STRIP_END_CM * k) / 2
    canvas.fill(font.centred("I.R.", strip_cx, 5.9 * k, 1.15 * k), LIGHT_TEXT)
    canvas.fill(font.centred("IRAN", strip_cx, 8.3 * k, 1.15 * k, condense=0.8), LIGHT_TEXT)

    canvas.fill([rounded_rect(inset, inset, w - 2 * inset, h - 2 * inset, (CORNER_CM - BORDER_INSET_CM) * k),
                 rounded_rect(inset + BORDER_CM * k, inset + BORDER_CM * k, w - 2 * (inset + BORDER_CM * k),
                              h - 2 * (inset + BORDER_CM * k), (CORNER_CM - BORDER_INSET_CM - BORDER_CM) * k, hole=True)],
                text, 0.9)
    canvas.fill([stroke((SEPARATOR_X_CM * k, 0.75 * k), (SEPARATOR_X_CM * k, h - 0.75 * k), 0.16 * k)], text, 0.9)
    canvas.fill(font.centred("ایران", REGION_CENTRE_X_CM * k, REGION_LABEL_Y_CM * k, REGION_LABEL_H_CM * k), text)
    return canvas


def write(path, canvas):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(canvas.png())
    print(os.path.relpath(path, ASSETS))


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=DEFAULT_OUT, help="the SpritePelak folder to write into")
    out = parser.parse_args().out
    font = Font(FONT)
    for name, canvas in digit_sprites(font):
        write(os.path.join(out, "Number", name + ".png"), canvas)
    for name, canvas in letter_sprites(font):
        write(os.path.join(out, "Word", name + ".png"), canvas)
    for n, body in enumerate(BODIES):
        write(os.path.join(out, "Body", "%d.png" % n), body_sprite(font, body))


if __name__ == "__main__":
    main()
