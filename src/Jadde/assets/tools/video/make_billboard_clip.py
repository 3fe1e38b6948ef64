#!/usr/bin/python3
"""Makes the billboard advert that plays in the open world: assets/Resources/Videos/Billboard.jvc.

    /usr/bin/python3 make_billboard_clip.py [--out FILE]

Eight seconds at 12 frames a second, 192 x 108 pixels: colour washing across the sky, a skyline and a
road sliding past, the game's car driving in, posing and racing off, the game's name and two lines of
Persian, with a jingle and the car's engine on the sound track. Letters come from the game's own
font through the plate tool's outline code (Python 3 and fontTools, as for the plates).

The ".jvc" layout is the one that src/Jadde.Engine/Audio/VideoClip.cs reads.
"""

import argparse
import colorsys
import math
import os
import random
import struct
import sys
import unicodedata

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "plates"))
import make_plate_sprites as plates  # noqa: E402

ASSETS = os.path.normpath(os.path.join(HERE, "..", ".."))
DEFAULT_OUT = os.path.join(ASSETS, "Resources", "Videos", "Billboard.jvc")

W, H = 192, 108
FPS = 12
SECONDS = 8
FRAMES = FPS * SECONDS
SOUND_RATE = 16000

TITLE = "جاده"
SLOGAN = "بازی رانندگی در شهر"
CALL = "همین حالا سوار شو!"

# Letters that join only to the letter before them.
RIGHT_JOINING = set("اآدذرزژو")


def shape(logical):
    """Joined presentation forms in left-to-right display order (enough for the advert's lines)."""
    def joining(ch):
        return "ARABIC LETTER" in unicodedata.name(ch, "")

    out = []
    for i, ch in enumerate(logical):
        if not joining(ch):
            out.append(ch)
            continue
        before = i > 0 and joining(logical[i - 1]) and logical[i - 1] not in RIGHT_JOINING
        after = i + 1 < len(logical) and joining(logical[i + 1]) and ch not in RIGHT_JOINING
        form = {(False, False): "ISOLATED", (True, False): "FINAL", (False, True): "INITIAL", (True, True): "MEDIAL"}[(before, after)]
        try:
            out.append(unicodedata.lookup(unicodedata.name(ch) + " " + form + " FORM"))
        except KeyError:
            out.append(unicodedata.lookup(unicodedata.name(ch) + " ISOLATED FORM"))
    mirror = {"(": ")", ")": "("}
    return "".join(mirror.get(c, c) for c in reversed(out))


# ---------------------------------------------------------------- palette

def palette():
    """A 6 x 7 x 6 colour cube and four greys: flat colours run-code well, so no dithering."""
    colours = []
    for r in range(6):
        for g in range(7):
            for b in range(6):
                colours.append((r * 51, g * 255 // 6, b * 51))
    colours += [(40, 40, 40), (96, 96, 96), (160, 160, 160), (224, 224, 224)]
    return colours


def index_of(c):
    r, g, b = (max(0.0, min(1.0, v)) for v in c)
    return int(round(r * 5)) * 42 + int(round(g * 6)) * 6 + int(round(b * 5))


# ---------------------------------------------------------------- layers

class Mask:
    """Anti-aliased coverage of some contours, drawn once and stamped at any whole-pixel offset."""

    def __init__(self, contours, width, height):
        self.width, self.height = width, height
        self.rows = plates.coverage(contours, width, height)

    def stamp(self, frame, dx, dy, colour, alpha=1.0):
        for y, line in enumerate(self.rows):
            ty = y + dy
            if line is None or not 0 <= ty < H:
                continue
            base = ty * W
            for x, c in enumerate(line):
                tx = x + dx
                if c <= 0 or not 0 <= tx < W:
                    continue
                a = c * alpha
                p = frame[base + tx]
                frame[base + tx] = tuple(p[k] * (1 - a) + colour[k] * a for k in range(3))


def text_mask(font, text, height):
    x0, y0, x1, y1 = font.bounds(shape(text))
    s = height / (y1 - y0)
    width = int(math.ceil((x1 - x0) * s)) + 4
    tall = int(math.ceil(height)) + 4
    contours = font.outline(shape(text), s, s, 2 - x0 * s, 2 + y1 * s)
    return Mask(contours, width, tall)


def car_masks():
    """The side view of the game's hatchback, 72 x 30 pixels: body, glass and lights."""
    body = [plates.rounded_rect(2, 12, 68, 12, 5)]
    cabin = [[(16, 13), (24, 3), (48, 3), (58, 13)]]
    glass = [[(20, 12), (26, 5), (35, 5), (35, 12)], [(38, 12), (38, 5), (47, 5), (54, 12)]]
    lights = [plates.rounded_rect(64, 14, 6, 3, 1)]
    return Mask(body + cabin, 72, 30), Mask(glass, 72, 30), Mask(lights, 72, 30)


def wheel(frame, cx, cy, spin):
    r = 5.5
    for y in range(int(cy - r - 1), int(cy + r + 2)):
        for x in range(int(cx - r - 1), int(cx + r + 2)):
            if not (0 <= x < W and 0 <= y < H):
                continue
            d = math.hypot(x + 0.5 - cx, y + 0.5 - cy)
            if d > r + 0.5:
                continue
            angle = math.atan2(y + 0.5 - cy, x + 0.5 - cx) + spin
            if d < 2.2:
                colour = (0.8, 0.8, 0.82)
            elif d < 3.8:
                colour = (0.75, 0.75, 0.78) if math.cos(angle * 5) > 0.3 else (0.2, 0.2, 0.22)
            else:
                colour = (0.06, 0.06, 0.07)
            a = max(0.0, min(1.0, r + 0.5 - d))
            p = frame[y * W + x]
            frame[y * W + x] = tuple(p[k] * (1 - a) + colour[k] * a for k in range(3))


def smooth(a, b, t):
    t = max(0.0, min(1.0, (t - a) / (b - a)))
    return t * t * (3 - 2 * t)


def car_x(t):
    """In from the left, a pose in the middle, off to the right."""
    if t < 1.6:
        return -80 + 140 * smooth(0, 1.6, t)
    if t < 5.4:
        return 60 + math.sin((t - 1.6) * 2.2) * 1.5
    return 60 + 220 * smooth(5.4, 6.6, t) ** 1.6


def background(frame, t):
    hue0 = t / SECONDS
    for y in range(H):
        for x in range(W):
            if y < 76:
                band = math.sin((x + y * 1.5) * 0.06 - t * 3.0)
                hue = (hue0 + y * 0.003 + 0.08 * band) % 1.0
                frame[y * W + x] = colorsys.hsv_to_rgb(hue, 0.55, 0.95 - y * 0.004)
            else:
                frame[y * W + x] = (0.17, 0.17, 0.19)
    skyline(frame, t)
    road(frame, t)


SKYLINE = []


def skyline(frame, t):
    if not SKYLINE:
        rnd = random.Random(7)
        x = 0
        while x < W * 2:
            width = rnd.randint(8, 18)
            SKYLINE.append((x, width, rnd.randint(10, 26), rnd.random() < 0.2))
            x += width + rnd.randint(0, 3)
    shift = int(t * 6) % (W * 2 - W)
    for x0, width, height, dome in SKYLINE:
        for x in range(x0 - shift, x0 - shift + width):
            if not 0 <= x < W:
                continue
            top = 76 - height
            if dome:
                u = (x - (x0 - shift)) / width * 2 - 1
                top -= int(5 * math.sqrt(max(0.0, 1 - u * u)))
            for y in range(max(0, top), 76):
                frame[y * W + x] = (0.12, 0.12, 0.2)


def road(frame, t):
    offset = int(t * 90) % 24
    for y in (76, 77):
        for x in range(W):
            frame[y * W + x] = (0.55, 0.55, 0.55)
    for x in range(W):
        if (x + offset) % 24 < 12:
            for y in (92, 93):
                frame[y * W + x] = (0.95, 0.95, 0.9)


def render(font):
    title = text_mask(font, TITLE, 26)
    slogan = text_mask(font, SLOGAN, 11)
    call = text_mask(font, CALL, 12)
    body, glass, lights = car_masks()
    frames = []
    for f in range(FRAMES):
        t = f / FPS
        frame = [(0.0, 0.0, 0.0)] * (W * H)
        background(frame, t)
        x = int(round(car_x(t)))
        if -72 < x < W:
            body.stamp(frame, x, 58, (0.85, 0.12, 0.1))
            glass.stamp(frame, x, 58, (0.55, 0.8, 0.95))
            lights.stamp(frame, x, 58, (1.0, 0.95, 0.6))
            spin = -car_speed(t) * t
            wheel(frame, x + 16, 58 + 25, spin)
            wheel(frame, x + 56, 58 + 25, spin)
        drop = int(round(-40 + 46 * smooth(0.5, 1.3, t)))
        tx = (W - title.width) // 2
        title.stamp(frame, tx + 1, drop + 1, (0.05, 0.05, 0.1), 0.8)
        title.stamp(frame, tx, drop, (1.0, 1.0, 1.0))
        if t >= 1.6:
            band(frame, 34, 50, 0.45 * smooth(1.6, 2.0, t))
        if 1.6 <= t < 5.4:
            fade = smooth(1.6, 2.2, t)
            slogan.stamp(frame, (W - slogan.width) // 2, 36, (1.0, 0.92, 0.3), fade)
        elif t >= 5.6:
            pulse = 0.75 + 0.25 * math.sin(t * 9)
            call.stamp(frame, (W - call.width) // 2, 35, (1.0, 1.0, 1.0), pulse)
        frames.append(bytes(index_of(p) for p in frame))
    return frames


def band(frame, top, bottom, alpha):
    """A darker strip behind the small lines, so they read against any colour of the sky."""
    for i in range(top * W, bottom * W):
        frame[i] = tuple(v * (1 - alpha) for v in frame[i])


def car_speed(t):
    return 0.0 if 1.8 < t < 5.4 else 9.0


# ---------------------------------------------------------------- sound

def jingle():
    """A bright tune in a Persian mode over a bass and a drum, with the engine as the car comes and goes."""
    n = SOUND_RATE * SECONDS
    out = [0.0] * n
    root = 220.0
    steps = [0, 2, 3, 6, 7, 8, 11, 12]  # a mode close to Chahargah's colour
    tune = [0, 2, 4, 3, 4, 5, 4, 2, 3, 4, 2, 1, 0, 1, 2, 0]
    beat = 0.5
    for i, degree in enumerate(tune):
        pluck(out, i * beat, root * 2 ** (steps[degree] / 12), 0.45, 0.22)
        if i % 2 == 0:
            pluck(out, i * beat, root / 2 * 2 ** (steps[[0, 4, 3, 0][(i // 2) % 4]] / 12), 0.9, 0.18)
        drum(out, i * beat)
    engine(out, 0.0, 1.8, 70, 140)
    engine(out, 5.3, 6.8, 90, 220)
    peak = max(abs(s) for s in out) or 1
    return [s / peak * 0.8 for s in out]


def pluck(out, start, freq, length, volume):
    s0 = int(start * SOUND_RATE)
    for i in range(int(length * SOUND_RATE)):
        if s0 + i >= len(out):
            break
        t = i / SOUND_RATE
        env = math.exp(-t * 6) * min(1.0, t * 400)
        phase = 2 * math.pi * freq * t
        out[s0 + i] += volume * env * (math.sin(phase) + 0.35 * math.sin(2 * phase) + 0.15 * math.sin(3 * phase))


def drum(out, start):
    s0 = int(start * SOUND_RATE)
    rnd = random.Random(int(start * 100))
    for i in range(int(0.18 * SOUND_RATE)):
        if s0 + i >= len(out):
            break
        t = i / SOUND_RATE
        f = 110 * math.exp(-t * 18) + 45
        out[s0 + i] += 0.35 * math.exp(-t * 22) * math.sin(2 * math.pi * f * t) + 0.04 * math.exp(-t * 60) * (rnd.random() * 2 - 1)


def engine(out, start, end, f0, f1):
    s0, s1 = int(start * SOUND_RATE), int(end * SOUND_RATE)
    phase = 0.0
    for s in range(s0, min(s1, len(out))):
        u = (s - s0) / (s1 - s0)
        freq = f0 + (f1 - f0) * u
        phase += freq / SOUND_RATE
        saw = 2 * (phase % 1.0) - 1
        env = math.sin(math.pi * u) ** 0.7
        out[s] += 0.16 * env * (saw + 0.5 * math.sin(2 * math.pi * phase * 0.5))


# ---------------------------------------------------------------- file

def code(frame, previous):
    """Runs of one colour, and skips over what the frame before already shows."""
    out = bytearray()
    p = 0
    while p < len(frame):
        same = 0
        while previous is not None and p + same < len(frame) and frame[p + same] == previous[p + same] and same < 128:
            same += 1
        if same >= 2:
            out.append(127 + same)
            p += same
            continue
        run = 1
        while p + run < len(frame) and frame[p + run] == frame[p] and run < 128:
            run += 1
        out += bytes((run - 1, frame[p]))
        p += run
    return bytes(out)


def write_clip(path, frames, colours, sound):
    data = bytearray(b"JVC1")
    data += struct.pack("<5H", W, H, FPS, len(frames), len(colours))
    for c in colours:
        data += bytes(c)
    data += struct.pack("<II", SOUND_RATE, len(sound))
    data += b"".join(struct.pack("<h", int(round(max(-1.0, min(1.0, s)) * 32767))) for s in sound)
    previous = None
    for frame in frames:
        coded = code(frame, previous)
        data += struct.pack("<I", len(coded)) + coded
        previous = frame
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)
    return len(data)


def preview(folder, frames, colours):
    os.makedirs(folder, exist_ok=True)
    for f in range(0, len(frames), FPS):
        rows = b"".join(b"\0" + b"".join(bytes(colours[i]) + b"\xff" for i in frames[f][y * W:(y + 1) * W]) for y in range(H))
        with open(os.path.join(folder, "frame%03d.png" % f), "wb") as out:
            out.write(plates.encode_png(W, H, rows))


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("--out", default=DEFAULT_OUT)
    parser.add_argument("--preview", metavar="DIR", help="also write every twelfth frame as a PNG there")
    args = parser.parse_args()
    font = plates.Font(plates.FONT)
    frames = render(font)
    if args.preview:
        preview(args.preview, frames, palette())
    size = write_clip(args.out, frames, palette(), jingle())
    print("wrote %s (%d frames, %d bytes)" % (args.out, len(frames), size))


if __name__ == "__main__":
    main()
