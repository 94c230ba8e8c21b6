"""Clothes (chest frame: origin between the shoulders' feet, y up; the neck's foot near y 3.3).
Tops and dresses are drawn as wide fields that the game fits to the worn torso (the body's
silhouette line is drawn over them), so one drawing suits every shoulder shape. A symmetric top
is its left half (x <= 0) and is mirrored; an asymmetric one has both halves. Parts that stand out
of the body (collars, hoods, bows) are separate sprites with their own outline. Necklaces and
scarves sit in the neck frame (origin at the neck's foot, chest y 3.3). Everything is drawn in a
mid-tone colour: these are HSV-shift shader items."""
import math
from svgkit import *

INK = "#3a2830"
W = 0.09                 # ink width of clothes' lines
LEFT, BOTTOM, TOP = -7.0, -7.2, 6.0
NECK_Y = 3.3             # the necklace and scarf frames' origin in the chest frame


def shade(hex_colour, f):
    """The colour with its value scaled by f (f > 1 lightens towards white)."""
    r, g, b = (int(hex_colour[i:i + 2], 16) / 255 for i in (1, 3, 5))
    if f <= 1:
        r, g, b = r * f, g * f, b * f
    else:
        t = min(1.0, f - 1)
        r, g, b = r + (1 - r) * t, g + (1 - g) * t, b + (1 - b) * t
    return "#%02x%02x%02x" % tuple(max(0, min(255, round(c * 255))) for c in (r, g, b))


def _clip_half(s, right=False):
    """Keeps what is drawn on one side of the centre line, cut exactly at x = 0."""
    x0, x1 = (0.0, -LEFT) if right else (LEFT, 0.0)
    cid = s.clip(poly_path([(x0, TOP), (x1, TOP), (x1, BOTTOM), (x0, BOTTOM)]))
    s.body = [f'<g clip-path="url(#{cid})">' + "".join(s.body) + "</g>"]


def _half_svg(s, right=False, top=None):
    """Closes a half: clipped at the centre line, its box reaching the centre line exactly."""
    _clip_half(s, right)
    b = s.bounds
    y1 = top if top is not None else b[3] + 0.06
    if right:
        return (0.0, max(b[1], BOTTOM), min(b[2], -LEFT), y1)
    return (max(b[0], LEFT), max(b[1], BOTTOM), 0.0, y1)


class Half:
    """One side of a top: its fill sprite and its ink sprite, both fitted to the body in game.
    A mirrored half draws left-side coordinates on its own side; an unmirrored one (asymmetric
    designs) draws the whole design as given and keeps its own side of it."""
    def __init__(self, right=False, mirror=True):
        self.right = right
        self.mirror = mirror
        self.fill = Sprite(margin=0.0)
        self.line = Sprite(margin=0.0)
        self.sx = 1 if right else -1

    def x(self, v):
        """A left-half x (negative outwards) on this side."""
        return -v if self.right and self.mirror else v

    def pts(self, pts):
        return [(self.x(x), y) for (x, y) in pts]

    def done(self):
        out = []
        for s in (self.fill, self.line):
            if s.bounds is None:
                out.append(None)
                continue
            fixed = _half_svg(s, self.right)
            out.append((s, fixed))
        return out


def body_field(h, neck, base, light=None, dark=None, bottom=BOTTOM):
    """The top's field: everything below the neckline curve `neck` (left side, from the centre out,
    ending at the field's outer top), filled with a soft vertical gradient and side shading."""
    light = light or shade(base, 1.18)
    dark = dark or shade(base, 0.8)
    s = h.fill
    pts = [(0.8, neck[0][1])] + neck + [(neck[-1][0], TOP - 0.5), (LEFT, TOP - 0.5), (LEFT, bottom), (0.8, bottom)]
    pts = h.pts(pts)
    field = spline(pts, corners=range(len(pts)), k=0.0)
    s.path(field, fill=s.linear(0, 3.6, 0, bottom, [(0, light), (0.35, base), (1, dark)]))
    # the sides turn away from the light
    s.path(field, fill=s.linear(h.x(-6.6), 0, h.x(-3.2), 0, [(0, shade(base, 0.62), 0.55), (1, shade(base, 0.62), 0.0)]), grow=False)
    return field


def neckline(h, neck, width=W, band=None, band_colour=None, inner_shadow=True):
    """Ink along the neckline; an optional rib band of `band` units below it."""
    if band:
        lower = [(x, y - band) for (x, y) in neck]
        poly = h.pts(neck) + h.pts(list(reversed(lower)))
        h.fill.path(spline(poly, corners=(len(neck) - 1, len(neck)), k=0.9), fill=band_colour, grow=False)
        h.line.path(spline(h.pts(lower), closed=False), stroke=INK, width=0.05, opacity=0.45)
    if inner_shadow:
        h.fill.path(taper(h.pts([(x, y - 0.12) for (x, y) in neck]), [0.22, 0.22, 0.1]), fill=INK, opacity=0.12, grow=False)
    h.line.path(spline(h.pts(neck), closed=False), stroke=INK, width=width)


def seam(h, pts, opacity=0.35, width=0.06, colour=INK):
    h.line.path(spline(h.pts(pts), closed=False), stroke=colour, width=width, opacity=opacity)


def fold(h, pts, base, w=0.16, opacity=0.35):
    h.fill.path(taper(h.pts(pts), [0.0, w, w * 0.6, 0.0]), fill=shade(base, 0.7), opacity=opacity, grow=False)


def sleeve_seam(h, base):
    seam(h, [(-3.75, 3.2), (-4.05, 2.2), (-4.5, 1.0), (-4.85, 0.0)], opacity=0.28)
    fold(h, [(-4.3, 0.6), (-4.6, -0.6), (-4.75, -2.0), (-4.9, -3.5)], base, 0.2, 0.25)


def chest_folds(h, base):
    fold(h, [(-3.0, -0.6), (-2.7, -1.9), (-2.85, -3.4), (-2.7, -5.0)], base, 0.14, 0.16)


# ---------------------------------------------------------------- necklines (left side, centre outwards)
CREW = [(0.0, 2.72), (-0.75, 2.86), (-1.3, 3.18), (-1.62, 3.7)]
VNECK = [(0.0, 1.35), (-0.75, 2.35), (-1.35, 3.2), (-1.62, 3.75)]
SCOOP = [(0.0, 1.9), (-1.1, 2.15), (-1.9, 2.75), (-2.35, 3.6)]
BOAT = [(0.0, 2.95), (-1.4, 3.02), (-2.6, 3.0), (-3.4, 3.4)]


def back_collar(s, base, y=3.52, half=1.52, depth=0.26):
    """The back of the neckline, seen behind the neck (drawn under the neck)."""
    band = spline([(-half, y - 0.3), (-half * 0.55, y + 0.1), (0, y + 0.16), (half * 0.55, y + 0.1), (half, y - 0.3),
                   (half * 0.6, y - depth - 0.12), (0, y - depth), (-half * 0.6, y - depth - 0.12)], corners=(0, 4))
    s.path(band, fill=shade(base, 0.82), stroke=INK, width=0.06)


# ---------------------------------------------------------------- the tops
# Each returns a dict of sprites: name suffix -> (Sprite, fixed box or None).
def top_tee(base="#5aa9e6", right=False, neck=CREW, rib=True):
    h = Half(right)
    body_field(h, neck, base)
    chest_folds(h, base)
    sleeve_seam(h, base)
    neckline(h, neck, band=0.22 if rib else None, band_colour=shade(base, 0.88))
    return h


def field_below(h, edge, base, light=None, dark=None, corners=(), bottom=BOTTOM, outer=LEFT):
    """A field bounded above by `edge` (left side, centre outwards, its last point at the outer
    side), filled like body_field. Returns the field's path points (this side's coordinates)."""
    light = light or shade(base, 1.15)
    dark = dark or shade(base, 0.8)
    pts = [(0.8, edge[0][1])] + edge + [(outer, edge[-1][1]), (outer, bottom), (0.8, bottom)]
    n = len(pts)
    pts = h.pts(pts)
    cs = set(c + 1 for c in corners) | {0, 1, n - 4, n - 3, n - 2, n - 1}
    path = spline(pts, corners=sorted(cs), k=0.8)
    h.fill.path(path, fill=h.fill.linear(0, 3.6, 0, bottom, [(0, light), (0.35, base), (1, dark)]))
    h.fill.path(path, fill=h.fill.linear(h.x(-6.0), 0, h.x(-3.0), 0, [(0, shade(base, 0.62), 0.5), (1, shade(base, 0.62), 0.0)]), grow=False)
    return path


def buttons(h, xs_ys, colour="#f6f2ea", r=0.13):
    for (x, y) in xs_ys:
        h.line.circle(h.x(x), y, r, colour, stroke=INK, width=0.04)
        h.line.circle(h.x(x) - 0.03, y + 0.02, r * 0.3, INK, opacity=0.5)


def star(h, x, y, r, colour, opacity=1.0):
    h.fill.path(spline(star_pts(h.x(x), y, r, r * 0.45, 5), corners=range(0, 10, 2), k=0.4), fill=colour, opacity=opacity, grow=False)


def build_tops():
    out = {}

    def halves(name, make, both=False):
        left = make(False)
        f, l = left.done()
        out[name + "_L"] = f
        if l: out[name + "_line_L"] = l
        if both:
            right = make(True)
            f, l = right.done()
            out[name + "_R"] = f
            if l: out[name + "_line_R"] = l

    def extra(name, sprite):
        out[name] = (sprite, None)

    # ---- a plain tee: the default top
    base = "#5aa9e6"
    halves("top_tee", lambda r: top_tee(base, r))
    b = Sprite(); back_collar(b, base); extra("top_tee_back", b)

    # ---- v-neck
    base = "#f07b6a"
    halves("top_vneck", lambda r: top_tee(base, r, VNECK, rib=True))
    b = Sprite(); back_collar(b, base); extra("top_vneck_back", b)

    # ---- striped breton, boat neck
    def breton(r):
        h = Half(r)
        body_field(h, BOAT, "#f4f1ea", light="#ffffff", dark="#d9d4ca")
        clip = h.fill.clip(poly_path(h.pts([(0.8, 6.0), (LEFT, 6.0), (LEFT, BOTTOM), (0.8, BOTTOM)])))
        y = 2.35
        while y > BOTTOM:
            h.fill.path(poly_path(h.pts([(0.8, y), (LEFT, y - 0.05), (LEFT, y - 0.42), (0.8, y - 0.37)])), fill="#2f4f9c", clip=clip, grow=False)
            y -= 0.95
        chest_folds(h, "#9aa6c4")
        sleeve_seam(h, "#9aa6c4")
        neckline(h, BOAT, band=0.2, band_colour="#2f4f9c")
        return h
    halves("top_breton", breton)

    # ---- tank top: straps over bare shoulders
    base = "#e8508f"
    def tank(r):
        h = Half(r)
        edge = [(0.0, 1.8), (-0.9, 2.1), (-1.55, 2.9), (-1.8, 3.7), (-2.6, 3.7), (-2.7, 2.6), (-3.15, 1.25), (-3.85, 0.5), (-4.35, -0.5), (-4.6, -2.0), (-4.75, -4.5), (-4.8, BOTTOM)]
        pts = [(0.8, 1.8)] + edge + [(0.8, BOTTOM)]
        p = spline(h.pts(pts), corners=(0, 4, 5, len(pts) - 2, len(pts) - 1), k=0.8)
        h.fill.path(p, fill=h.fill.linear(0, 3.6, 0, BOTTOM, [(0, shade(base, 1.15)), (0.35, base), (1, shade(base, 0.8))]))
        h.fill.path(p, fill=h.fill.linear(h.x(-5.0), 0, h.x(-2.6), 0, [(0, shade(base, 0.6), 0.45), (1, shade(base, 0.6), 0.0)]), grow=False)
        chest_folds(h, base)
        h.line.path(spline(h.pts(edge), corners=(3, 4), closed=False, k=0.8), stroke=INK, width=W)
        h.line.path(spline(h.pts([(-1.85, 3.4), (-2.55, 3.4)]), closed=False), stroke=INK, width=0.05, opacity=0.5)
        return h
    halves("top_tank", tank)

    # ---- hoodie: hood behind the neck, drawstrings, pocket
    base = "#8a7fd6"
    hoodie_neck = [(0.0, 2.55), (-0.8, 2.7), (-1.45, 3.1), (-1.75, 3.75)]
    def hoodie(r):
        h = top_tee(base, r, hoodie_neck, rib=False)
        h.fill.path(spline(h.pts([(0.8, -3.3), (-3.1, -3.3), (-3.5, -5.9), (0.8, -5.9)]), corners=(0, 1, 2, 3), k=0.3), fill=shade(base, 0.9), grow=False)
        h.line.path(spline(h.pts([(0.0, -3.3), (-3.1, -3.3), (-3.5, -5.9)]), closed=False, k=0.3), stroke=INK, width=0.07)
        h.line.path(spline(h.pts([(-2.2, -3.3), (-3.05, -4.9)]), closed=False), stroke=INK, width=0.06, opacity=0.6)
        h.line.path(spline(h.pts([(-0.5, 2.55), (-0.6, 1.4), (-0.48, 0.3)]), closed=False), stroke="#f6f2ea", width=0.12)
        h.line.path(ellipse_path(h.x(-0.48), 0.22, 0.1, 0.14), fill="#f6f2ea", stroke=INK, width=0.04)
        return h
    halves("top_hoodie", hoodie)
    b = Sprite()
    hood = spline([(-3.3, 2.9), (-3.1, 4.3), (-1.8, 5.0), (0, 5.15), (1.8, 5.0), (3.1, 4.3), (3.3, 2.9), (2.0, 3.0), (0, 3.3), (-2.0, 3.0)], corners=(0, 6))
    b.path(hood, fill=b.linear(0, 5.1, 0, 2.9, [(0, shade(base, 0.85)), (1, shade(base, 0.6))]), stroke=INK, width=W)
    b.path(spline([(-2.3, 3.15), (-1.5, 4.2), (0, 4.5), (1.5, 4.2), (2.3, 3.15)], closed=False), stroke=shade(base, 0.45), width=0.08, opacity=0.5)
    extra("top_hoodie_back", b)

    # ---- turtleneck knit: the rolled collar stands round the neck
    base = "#e0a33a"
    turtle_neck = [(0.0, 3.15), (-0.8, 3.22), (-1.35, 3.42), (-1.62, 3.8)]
    def turtle(r):
        h = top_tee(base, r, turtle_neck, rib=False)
        for x in [-0.45, -1.3, -2.2, -3.1, -4.0, -4.9, -5.8]:
            h.fill.path(taper(h.pts([(x, 3.0), (x - 0.05, 0.0), (x + 0.05, -3.5), (x, BOTTOM)]), [0.0, 0.1, 0.1, 0.1, 0.0]), fill=shade(base, 0.75), opacity=0.3, grow=False)
        h.fill.path(poly_path(h.pts([(0.8, -5.6), (LEFT, -5.6), (LEFT, BOTTOM), (0.8, BOTTOM)])), fill=shade(base, 0.85), grow=False)
        seam(h, [(0.8, -5.6), (LEFT, -5.6)], opacity=0.4)
        return h
    halves("top_turtleneck", turtle)
    c = Sprite(); cl = Sprite()
    collar = spline([(-1.7, 3.0), (-1.62, 4.1), (-1.5, 4.75), (-0.8, 4.95), (0, 5.0), (0.8, 4.95), (1.5, 4.75), (1.62, 4.1), (1.7, 3.0), (0.8, 2.9), (0, 2.88), (-0.8, 2.9)], corners=(0, 8))
    c.path(collar, fill=c.linear(-1.7, 0, 1.7, 0, [(0, shade(base, 0.75)), (0.45, shade(base, 1.08)), (1, shade(base, 0.78))]))
    for i in range(10):
        x = -1.45 + i * 0.322
        c.path(Path().M(x, 3.02).L(x * 0.95, 4.0), stroke=shade(base, 0.7), width=0.07, opacity=0.7)
    roll = spline([(-1.66, 4.05), (-0.8, 3.9), (0, 3.88), (0.8, 3.9), (1.66, 4.05)], closed=False)
    c.path(roll, stroke=shade(base, 0.65), width=0.12, opacity=0.6)
    cl.path(collar, stroke=INK, width=W)
    cl.path(roll, stroke=INK, width=0.05, opacity=0.6)
    extra("top_turtleneck_collar", c); extra("top_turtleneck_collar_line", cl)

    # ---- button shirt with a pointed collar
    base = "#7fb3d9"
    shirt_neck = [(0.0, 2.6), (-0.7, 2.95), (-1.3, 3.4), (-1.6, 3.8)]
    def shirt(r):
        h = top_tee(base, r, shirt_neck, rib=False)
        seam(h, [(-0.28, 2.6), (-0.28, BOTTOM)], opacity=0.45)
        buttons(h, [(0.0, y) for y in (1.7, 0.4, -0.9, -2.2, -3.5, -4.8)], colour="#ffffff", r=0.12)
        h.fill.path(spline(h.pts([(-2.2, 1.1), (-3.3, 1.1), (-3.25, -0.2), (-2.25, -0.2)]), corners=(0, 1, 2, 3), k=0.3), fill=shade(base, 0.93), grow=False)
        h.line.path(spline(h.pts([(-2.2, 1.1), (-3.3, 1.1), (-3.25, -0.2), (-2.75, -0.5), (-2.25, -0.2), (-2.2, 1.1)]), corners=(0, 1, 2, 3, 4, 5), closed=False, k=0.3), stroke=INK, width=0.05, opacity=0.7)
        return h
    halves("top_shirt", shirt)
    c = Sprite(); cl = Sprite()
    for sx in (-1, 1):
        leaf = spline([(sx * 0.05, 3.05), (sx * 1.45, 3.95), (sx * 1.95, 3.35), (sx * 0.6, 2.25)], corners=(0, 1, 2, 3), k=0.5)
        c.path(leaf, fill=c.linear(0, 3.9, 0, 2.3, [(0, shade(base, 1.2)), (1, shade(base, 0.95))]))
        cl.path(leaf, stroke=INK, width=W)
    b = Sprite(); back_collar(b, base, y=3.7, half=1.55, depth=0.3); extra("top_shirt_back", b)
    extra("top_shirt_collar", c); extra("top_shirt_collar_line", cl)

    # ---- blouse with a ruffled collar
    base = "#f29ac0"
    blouse_neck = [(0.0, 2.55), (-0.9, 2.75), (-1.5, 3.2), (-1.8, 3.7)]
    def blouse(r):
        h = top_tee(base, r, blouse_neck, rib=False)
        for y in (1.4, 0.1, -1.2):
            h.line.circle(h.x(0.0), y, 0.1, "#ffffff", stroke=INK, width=0.035)
        h.fill.path(poly_path(h.pts([(0.8, -4.0), (LEFT, -4.0), (LEFT, -4.55), (0.8, -4.55)])), fill=shade(base, 0.78), grow=False)
        seam(h, [(0.8, -4.0), (LEFT, -4.0)], opacity=0.5)
        seam(h, [(0.8, -4.55), (LEFT, -4.55)], opacity=0.5)
        return h
    halves("top_blouse", blouse)
    c = Sprite(); cl = Sprite()
    frill = []
    for i in range(15):
        t = i / 14
        a = math.radians(200 + 140 * t)
        frill.append((1.85 * math.cos(a), 3.55 + 1.15 * math.sin(a)))
    outer = []
    for i, (x, y) in enumerate(frill):
        outer.append((x * 1.18, y - 0.42 if i % 2 == 0 else y - 0.22))
    band = spline(frill + list(reversed(outer)), corners=(0, len(frill) - 1, len(frill), len(frill) * 2 - 1), k=0.8)
    c.path(band, fill=c.linear(0, 3.5, 0, 2.0, [(0, "#ffffff"), (1, "#f3e6ee")]))
    for i in range(0, len(frill), 2):
        x, y = frill[i]
        c.path(Path().M(x * 1.02, y - 0.05).L(x * 1.15, y - 0.38), stroke="#d9bccb", width=0.05)
    cl.path(band, stroke=INK, width=0.07)
    extra("top_blouse_collar", c); extra("top_blouse_collar_line", cl)

    # ---- sailor top: the big collar lies on the shoulders, a red knot in front
    def sailor(r):
        h = top_tee("#eef1f6", r, [(0.0, 0.9), (-0.7, 1.9), (-1.3, 3.0), (-1.62, 3.8)], rib=False)
        col = [(0.0, 0.85), (-1.3, 3.0), (-1.62, 3.8), (-3.6, 3.8), (-3.35, 2.2), (-0.1, -0.35)]
        p = spline(h.pts([(0.8, 0.85)] + col + [(0.8, -0.35)]), corners=(0, 2, 3, 4, 5, 6, 7), k=0.6)
        h.fill.path(p, fill="#2c4a8f", grow=False)
        h.fill.path(spline(h.pts([(-0.35, 0.3), (-3.15, 2.45), (-3.35, 3.8)]), closed=False, k=0.6), stroke="#ffffff", width=0.1, grow=False)
        h.line.path(spline(h.pts([(-3.6, 3.8), (-3.35, 2.2), (-0.1, -0.35)]), corners=(1,), closed=False, k=0.6), stroke=INK, width=W)
        return h
    halves("top_sailor", sailor)
    c = Sprite(); cl = Sprite()
    knot = spline([(-0.32, 0.95), (0.32, 0.95), (0.26, 0.45), (-0.26, 0.45)], corners=(0, 1, 2, 3), k=0.5)
    for sx in (-1, 1):
        tail = spline([(sx * 0.15, 0.55), (sx * 0.75, -0.6), (sx * 0.45, -0.75), (sx * 0.0, 0.5)], corners=(0, 1, 2, 3), k=0.4)
        c.path(tail, fill="#e0404f"); cl.path(tail, stroke=INK, width=0.07)
    c.path(knot, fill="#f05563"); cl.path(knot, stroke=INK, width=0.07)
    extra("top_sailor_collar", c); extra("top_sailor_collar_line", cl)

    # ---- sundress: thin straps, a sweetheart neckline, little flowers
    base = "#f5c542"
    def sundress(r):
        h = Half(r)
        edge = [(0.0, 1.55), (-0.55, 1.95), (-1.3, 2.05), (-2.35, 1.75), (-3.5, 0.7), (-4.3, -0.6), (-4.6, -2.2), (-4.75, -4.5), (-4.85, BOTTOM)]
        pts = [(0.8, 1.55)] + edge + [(0.8, BOTTOM)]
        p = spline(h.pts(pts), corners=(0, 1, len(pts) - 2, len(pts) - 1), k=0.8)
        h.fill.path(p, fill=h.fill.linear(0, 2.0, 0, BOTTOM, [(0, shade(base, 1.12)), (0.4, base), (1, shade(base, 0.82))]))
        clip = h.fill.clip(spline(h.pts(pts), corners=(0, 1, len(pts) - 2, len(pts) - 1), k=0.8))
        import random
        rnd = random.Random(21)
        for i in range(70):
            x, y = rnd.uniform(-4.8, 0.3), rnd.uniform(BOTTOM, 2.0)
            for j in range(5):
                a = math.radians(j * 72 + i * 13)
                h.fill.circle(h.x(x) + 0.11 * math.cos(a), y + 0.11 * math.sin(a), 0.08, "#ffffff", opacity=0.85, clip=clip)
            h.fill.circle(h.x(x), y, 0.05, "#e8813a", clip=clip)
        h.fill.path(p, fill=h.fill.linear(h.x(-5.0), 0, h.x(-2.6), 0, [(0, shade(base, 0.6), 0.45), (1, shade(base, 0.6), 0.0)]), grow=False)
        h.line.path(spline(h.pts(edge), closed=False, k=0.8), stroke=INK, width=W)
        h.line.path(spline(h.pts([(-1.35, 2.0), (-1.75, 3.0), (-2.05, 3.7)]), closed=False), stroke=shade(base, 0.75), width=0.16)
        h.line.path(spline(h.pts([(-1.35, 2.0), (-1.75, 3.0), (-2.05, 3.7)]), closed=False), stroke=INK, width=0.04, opacity=0.6)
        seam(h, [(0.8, -1.0), (-4.5, -1.0)], opacity=0.35)
        return h
    halves("dress_sundress", sundress)

    # ---- off the shoulder: a frill across the chest, bare shoulders above
    base = "#6cc3a0"
    def offshoulder(r):
        h = Half(r)
        edge = []
        for i in range(14):
            x = -0.0 - i * 0.52
            edge.append((x, 1.75 + (0.12 if i % 2 else 0.0) - 0.02 * i))
        edge.append((LEFT, 1.4))
        field_below(h, edge, base)
        h.fill.path(poly_path(h.pts([(0.8, 1.1), (LEFT, 0.85), (LEFT, 0.7), (0.8, 0.95)])), fill=shade(base, 0.75), opacity=0.5, grow=False)
        for i in range(0, 13, 2):
            x = -i * 0.52
            h.fill.path(taper(h.pts([(x, 1.7), (x - 0.1, 1.2)]), [0.06, 0.0]), fill=shade(base, 0.7), opacity=0.6, grow=False)
        h.line.path(spline(h.pts(edge[:-1]), closed=False, k=0.6), stroke=INK, width=W)
        seam(h, [(0.8, 1.0), (LEFT, 0.8)], opacity=0.4)
        chest_folds(h, base)
        return h
    halves("dress_offshoulder", offshoulder)

    # ---- kimono: the right panel wraps over the left, an obi sash
    def kimono(r):
        h = Half(r, mirror=False)
        base = "#d8465f"
        pts = [(-0.8, 6.0), (-1.15, 3.4), (0.9, 0.2), (0.9, -7.2), (-7.0, -7.2), (-7.0, 6.0)] if not r else [(7.0, 6.0), (1.15, 3.4), (-0.2, 1.55), (-0.5, 1.1), (-0.5, -7.2), (7.0, -7.2)]
        p = spline(pts, corners=range(len(pts)), k=0.0)
        h.fill.path(p, fill=h.fill.linear(0, 3.6, 0, BOTTOM, [(0, shade(base, 1.15)), (0.35, base), (1, shade(base, 0.8))]))
        clip = h.fill.clip(spline(pts, corners=range(len(pts)), k=0.0))
        for (x, y) in [(-4.2, 2.2), (-2.2, -1.4), (-5.0, -1.0), (3.0, 1.5), (4.5, -1.8), (1.6, -0.9), (-1.2, 0.6), (3.5, -5.4), (-3.8, -5.6)]:
            for j in range(5):
                a = math.radians(90 + j * 72)
                h.fill.circle(x + 0.22 * math.cos(a), y + 0.22 * math.sin(a), 0.2, "#ffd6dc", opacity=0.8, clip=clip)
            h.fill.circle(x, y, 0.1, "#ffe27a", clip=clip)
        h.fill.path(p, fill=h.fill.linear(-6.0 if not r else 6.0, 0, -3.0 if not r else 3.0, 0, [(0, shade(base, 0.6), 0.5), (1, shade(base, 0.6), 0.0)]), grow=False)
        # the collar bands: white under the red edge
        band = [(-1.15, 3.6), (0.95, 0.15)] if not r else [(1.15, 3.6), (-0.5, 1.25)]
        h.fill.path(taper(band, [0.55, 0.55]), fill="#f7f3ea", grow=False)
        h.line.path(spline([(x + (0.27 if not r else -0.27), y) for (x, y) in band], closed=False), stroke=INK, width=W)
        h.line.path(spline([(x - (0.27 if not r else -0.27), y) for (x, y) in band], closed=False), stroke=INK, width=0.05, opacity=0.6)
        # the obi
        h.fill.path(poly_path([(-7.0, -2.6), (7.0, -2.6), (7.0, -4.3), (-7.0, -4.3)]), fill="#2c3f8f", grow=False)
        h.fill.path(poly_path([(-7.0, -3.3), (7.0, -3.3), (7.0, -3.55), (-7.0, -3.55)]), fill="#f2c14e", grow=False)
        h.line.path(Path().M(-7.0, -2.6).L(7.0, -2.6), stroke=INK, width=0.07)
        h.line.path(Path().M(-7.0, -4.3).L(7.0, -4.3), stroke=INK, width=0.07)
        return h
    halves("dress_kimono", kimono, both=True)

    # ---- overalls over a tee
    def overalls(r):
        h = top_tee("#f4e3a1", r, CREW, rib=True)
        denim = "#4a78b8"
        bib = [(0.8, 0.9), (-2.0, 0.9), (-2.1, -2.6), (-3.9, -3.0), (-4.3, BOTTOM), (0.8, BOTTOM)]
        p = spline(h.pts(bib), corners=range(6), k=0.2)
        h.fill.path(p, fill=h.fill.linear(0, 1, 0, BOTTOM, [(0, shade(denim, 1.1)), (1, shade(denim, 0.8))]), grow=False)
        h.fill.path(taper(h.pts([(-1.75, 0.95), (-2.35, 2.3), (-2.75, 3.9)]), [0.55, 0.55, 0.55]), fill=denim, grow=False)
        h.line.path(spline(h.pts(bib[:5]), corners=(1, 2, 3), closed=False, k=0.2), stroke=INK, width=W)
        h.line.path(spline(h.pts([(-1.5, 0.95), (-2.1, 2.35), (-2.5, 3.9)]), closed=False), stroke=INK, width=0.05)
        h.line.path(spline(h.pts([(-2.0, 0.95), (-2.6, 2.35), (-3.0, 3.9)]), closed=False), stroke=INK, width=0.05)
        h.line.path(spline(h.pts([(-0.2, 0.55), (-1.7, 0.55), (-1.75, -0.6), (-0.2, -0.6)]), corners=(0, 1, 2, 3), closed=True, k=0.2), stroke="#f2c14e", width=0.05, opacity=0.9)
        buttons(h, [(-1.75, 0.75)], colour="#f2c14e", r=0.16)
        return h
    halves("top_overalls", overalls)

    # ---- blazer with lapels over a white shirt
    base = "#3d4f7a"
    def blazer(r):
        h = Half(r)
        body_field(h, CREW, "#f6f4ef", light="#ffffff", dark="#dcd8d0")
        jacket = [(0.8, -1.6), (-0.05, -1.6), (-0.75, 1.2), (-1.55, 3.0), (-1.8, 3.9), (LEFT, 3.9), (LEFT, BOTTOM), (0.8, BOTTOM)]
        p = spline(h.pts(jacket), corners=range(8), k=0.3)
        h.fill.path(p, fill=h.fill.linear(0, 3.6, 0, BOTTOM, [(0, shade(base, 1.2)), (0.35, base), (1, shade(base, 0.8))]), grow=False)
        h.fill.path(p, fill=h.fill.linear(h.x(-6.0), 0, h.x(-3.0), 0, [(0, shade(base, 0.6), 0.5), (1, shade(base, 0.6), 0.0)]), grow=False)
        lapel = [(-0.05, -1.6), (-0.75, 1.2), (-1.55, 3.0), (-1.75, 3.35), (-2.45, 2.4), (-2.05, 1.9), (-2.35, 1.5), (-0.3, -1.75)]
        lp = spline(h.pts(lapel), corners=range(8), k=0.2)
        h.fill.path(lp, fill=shade(base, 1.28), grow=False)
        h.line.path(lp, stroke=INK, width=0.07)
        h.line.path(spline(h.pts([(-0.05, -1.6), (-0.1, BOTTOM)]), closed=False), stroke=INK, width=W)
        buttons(h, [(-0.45, -2.6), (-0.45, -4.2)], colour=shade(base, 0.7), r=0.15)
        h.line.path(spline(h.pts([(-3.2, -3.4), (-4.4, -3.5)]), closed=False), stroke=INK, width=0.06, opacity=0.7)
        h.line.path(spline(h.pts([(-3.0, 0.6), (-3.9, 0.65)]), closed=False), stroke=INK, width=0.05, opacity=0.6)
        sleeve_seam(h, base)
        return h
    halves("top_blazer", blazer)
    b = Sprite(); back_collar(b, "#dcd8d0", y=3.6, half=1.5); extra("top_blazer_back", b)

    # ---- sports jersey with a number
    base = "#e2483d"
    def jersey(r):
        h = top_tee(base, r, VNECK, rib=True)
        h.fill.path(taper(h.pts([(-3.6, 3.6), (-4.15, 2.2), (-4.7, 0.4), (-5.1, -1.5)]), [0.4, 0.4, 0.4, 0.4]), fill="#ffffff", grow=False)
        h.fill.path(taper(h.pts([(-4.05, 3.6), (-4.6, 2.2), (-5.15, 0.4), (-5.55, -1.5)]), [0.2, 0.2, 0.2, 0.2]), fill="#1f2c5c", grow=False)
        seven = [(-1.6, 0.4), (1.6, 0.4), (1.6, -0.25), (-0.15, -3.6), (-1.05, -3.6), (0.65, -0.3), (-1.6, -0.3)]
        if not r:
            h.fill.path(poly_path(seven), fill="#ffffff", grow=False)
            h.line.path(poly_path(seven), stroke="#1f2c5c", width=0.12)
        else:
            h.fill.path(poly_path(seven), fill="#ffffff", grow=False)
            h.line.path(poly_path(seven), stroke="#1f2c5c", width=0.12)
        return h
    halves("top_jersey", jersey, both=True)

    # ---- princess dress: sweetheart neckline, lace, puffed shoulders, a bow
    base = "#b286e8"
    def princess(r):
        h = Half(r)
        edge = [(0.0, 1.45), (-0.6, 1.95), (-1.45, 2.05), (-2.3, 1.8), (-3.1, 2.35), (-3.6, 3.6), (LEFT, 3.6)]
        field_below(h, edge, base, corners=(4,))
        h.fill.ellipse(h.x(-4.5), 2.0, 1.45, 1.35, h.fill.radial(h.x(-4.3), 2.4, 1.6, [(0, shade(base, 1.35)), (1, shade(base, 0.95))]), grow=False)
        h.line.path(spline(h.pts([(-3.2, 2.75), (-3.15, 1.6), (-3.6, 0.85), (-4.5, 0.65), (-5.6, 1.1)]), closed=False), stroke=INK, width=0.07)
        for a in (-40, -10, 20, 50):
            t = math.radians(a)
            h.fill.path(taper(h.pts([(-4.5 + 0.4 * math.sin(t), 2.0 + 0.4 * math.cos(t)), (-4.5 + 1.25 * math.sin(t), 2.0 + 1.2 * math.cos(t))]), [0.0, 0.09]), fill=shade(base, 0.75), opacity=0.5, grow=False)
        lace = []
        for i in range(9):
            t = i / 8
            x = -0.05 - 2.2 * t
            y = 1.55 + 0.5 * math.sin(math.pi * min(1, t * 1.3)) - 0.15 * t
            lace.append((x, y))
        for (x, y) in lace:
            h.fill.circle(h.x(x), y - 0.05, 0.17, "#ffffff", opacity=0.9, grow=False)
        h.line.path(spline(h.pts(edge[:5]), closed=False, k=0.8), stroke=INK, width=W)
        h.fill.path(poly_path(h.pts([(0.8, -1.2), (LEFT, -1.2), (LEFT, -1.7), (0.8, -1.7)])), fill=shade(base, 0.75), grow=False)
        seam(h, [(0.8, -1.2), (LEFT, -1.2)], opacity=0.5)
        for i in range(6):
            x = -0.6 - i * 0.95
            fold(h, [(x, -1.8), (x - 0.2, -3.5), (x - 0.4, -5.5), (x - 0.55, BOTTOM)], base, 0.2, 0.3)
        return h
    halves("dress_princess", princess)
    c = Sprite(); cl = Sprite()
    for sx in (-1, 1):
        wing = spline([(0, -1.45), (sx * 0.65, -0.95), (sx * 0.85, -1.55), (sx * 0.6, -2.05)], corners=(0,), k=0.8)
        c.path(wing, fill="#ff9cc6"); cl.path(wing, stroke=INK, width=0.06)
        tail = spline([(sx * 0.05, -1.55), (sx * 0.45, -2.6), (sx * 0.25, -2.7), (sx * 0.0, -1.6)], corners=(0, 1, 2, 3), k=0.3)
        c.path(tail, fill="#f27bb0"); cl.path(tail, stroke=INK, width=0.06)
    c.ellipse(0, -1.5, 0.2, 0.22, "#f27bb0"); cl.ellipse(0, -1.5, 0.2, 0.22, "none", stroke=INK, width=0.06)
    extra("dress_princess_collar", c); extra("dress_princess_collar_line", cl)

    # ---- tuxedo: satin lapels, a white front, a bow tie
    base = "#2b2b35"
    def tux(r):
        h = Half(r)
        body_field(h, [(0.0, 2.8), (-0.75, 2.95), (-1.3, 3.25), (-1.6, 3.8)], "#fbfaf7", light="#ffffff", dark="#e4e1da")
        for y in (1.4, 0.4, -0.6):
            h.line.circle(h.x(0.0), y, 0.09, INK)
        jacket = [(0.8, -1.9), (-0.35, -1.9), (-0.9, 1.4), (-1.45, 3.1), (-1.7, 3.9), (LEFT, 3.9), (LEFT, BOTTOM), (0.8, BOTTOM)]
        p = spline(h.pts(jacket), corners=range(8), k=0.3)
        h.fill.path(p, fill=h.fill.linear(0, 3.6, 0, BOTTOM, [(0, shade(base, 1.22)), (0.35, base), (1, shade(base, 0.8))]), grow=False)
        lapel = [(-0.35, -1.9), (-0.9, 1.4), (-1.45, 3.1), (-1.65, 3.4), (-2.5, 1.9), (-0.6, -2.05)]
        lp = spline(h.pts(lapel), corners=range(6), k=0.5)
        h.fill.path(lp, fill=h.fill.linear(h.x(-2.0), 3, h.x(-0.5), -1, [(0, "#5a5a6a"), (1, "#3a3a46")]), grow=False)
        h.line.path(lp, stroke="#141418", width=0.06)
        buttons(h, [(-0.75, -2.8)], colour="#141418", r=0.14)
        h.line.path(spline(h.pts([(-0.35, -1.9), (-0.4, BOTTOM)]), closed=False), stroke="#141418", width=W)
        return h
    halves("top_tux", tux)
    c = Sprite(); cl = Sprite()
    for sx in (-1, 1):
        wing = spline([(sx * 0.12, 3.0), (sx * 0.75, 3.35), (sx * 0.82, 2.62), (sx * 0.12, 2.85)], corners=(0, 1, 2, 3), k=0.5)
        c.path(wing, fill="#2b2b35"); cl.path(wing, stroke="#141418", width=0.06)
    c.ellipse(0, 2.93, 0.17, 0.17, "#3a3a46"); cl.ellipse(0, 2.93, 0.17, 0.17, "none", stroke="#141418", width=0.05)
    extra("top_tux_collar", c); extra("top_tux_collar_line", cl)

    # ---- knight's armour: a steel plate, shoulder guards, rivets, an emblem
    base = "#9aa6b8"
    def armour(r):
        h = Half(r)
        body_field(h, [(0.0, 3.0), (-0.8, 3.1), (-1.35, 3.35), (-1.6, 3.9)], base, light="#dfe6ef", dark="#6a7486")
        h.fill.path(spline(h.pts([(0.8, 1.5), (-2.6, 1.3), (-3.2, -1.6), (-1.5, -3.6), (0.8, -3.8)]), corners=(0, 4), k=0.8), fill=h.fill.linear(0, 1.5, 0, -3.8, [(0, "#eef2f7"), (1, "#a5b0c0")]), grow=False)
        h.line.path(spline(h.pts([(0.0, 1.5), (-2.6, 1.3), (-3.2, -1.6), (-1.5, -3.6), (0.0, -3.8)]), closed=False, k=0.8), stroke=INK, width=0.07)
        h.fill.ellipse(h.x(-4.6), 2.1, 1.7, 1.4, h.fill.radial(h.x(-4.4), 2.6, 1.8, [(0, "#f2f5f9"), (1, "#8390a3")]), grow=False)
        for k in (0.0, -0.55):
            h.line.path(spline(h.pts([(-3.1, 2.8 + k), (-4.3, 3.25 + k), (-5.9, 2.7 + k)]), closed=False), stroke=INK, width=0.05, opacity=0.55)
        for (x, y) in [(-2.3, 0.9), (-2.8, -1.5), (-1.4, -3.2), (-3.7, 2.7), (-5.0, 2.4), (-1.4, 2.6)]:
            h.line.circle(h.x(x), y, 0.09, "#eef2f7", stroke=INK, width=0.03)
        h.fill.path(spline(h.pts([(0.0, 0.8), (-0.9, 0.6), (-0.85, -0.6), (0.0, -1.5)]), corners=(0, 3), k=0.8), fill="#d8465f", grow=False)
        h.line.path(spline(h.pts([(0.0, 0.8), (-0.9, 0.6), (-0.85, -0.6), (0.0, -1.5)]), corners=(0, 3), closed=False, k=0.8), stroke=INK, width=0.06)
        h.fill.path(poly_path(h.pts([(0.8, -4.2), (LEFT, -4.2), (LEFT, -4.6), (0.8, -4.6)])), fill="#7a5230", grow=False)
        return h
    halves("top_armour", armour)

    # ---- pyjamas: piped collar, star print
    base = "#9bb4f0"
    pj_neck = [(0.0, 1.9), (-0.75, 2.55), (-1.3, 3.25), (-1.6, 3.85)]
    def pyjama(r):
        h = top_tee(base, r, pj_neck, rib=False)
        import random
        rnd = random.Random(4 + (1 if r else 0))
        for i in range(26):
            x, y = rnd.uniform(-6.2, -0.2), rnd.uniform(-6.5, 2.6)
            if y > 1.6 and x > -1.8: continue
            star(h, x, y, rnd.uniform(0.14, 0.24), "#fff3b0", 0.9)
        h.line.path(spline(h.pts(pj_neck), closed=False), stroke="#ffffff", width=0.14)
        h.line.path(spline(h.pts(pj_neck), closed=False), stroke=INK, width=0.05, opacity=0.5)
        h.line.path(spline(h.pts([(0.0, 1.9), (-0.15, BOTTOM)]), closed=False), stroke="#ffffff", width=0.12)
        buttons(h, [(0.0, y) for y in (1.1, -0.4, -1.9, -3.4, -4.9)], colour="#ffffff", r=0.12)
        return h
    halves("top_pyjama", pyjama)

    # ---- polo: a ribbed collar and a short placket
    base = "#3aa37a"
    def polo(r):
        h = top_tee(base, r, [(0.0, 2.9), (-0.75, 3.0), (-1.3, 3.3), (-1.6, 3.8)], rib=False)
        h.fill.path(poly_path(h.pts([(0.8, 2.95), (-0.3, 2.95), (-0.3, 0.9), (0.8, 0.9)])), fill=shade(base, 0.9), grow=False)
        h.line.path(spline(h.pts([(-0.3, 2.95), (-0.3, 0.9), (0.0, 0.9)]), corners=(1,), closed=False, k=0.2), stroke=INK, width=0.05)
        buttons(h, [(-0.02, 2.3), (-0.02, 1.5)], colour="#ffffff", r=0.1)
        return h
    halves("top_polo", polo)
    c = Sprite(); cl = Sprite()
    for sx in (-1, 1):
        leaf = spline([(sx * 0.02, 3.0), (sx * 1.4, 3.95), (sx * 1.85, 3.4), (sx * 0.7, 2.45)], corners=(0, 1, 2, 3), k=0.6)
        c.path(leaf, fill=shade(base, 1.1))
        c.path(spline([(sx * 0.72, 2.6), (sx * 1.75, 3.45)], closed=False), stroke="#ffffff", width=0.08, opacity=0.8)
        cl.path(leaf, stroke=INK, width=W)
    b = Sprite(); back_collar(b, base, y=3.7, half=1.55, depth=0.3); extra("top_polo_back", b)
    extra("top_polo_collar", c); extra("top_polo_collar_line", cl)
    return out


# ---------------------------------------------------------------- necklaces (neck frame: origin at the neck's foot, chest y 3.3)
GOLD, GOLD_D = "#f2c14e", "#b4822a"


def chain_pts(depth=1.25, half=1.55, top=0.25, n=40):
    """A chain hanging round the neck's foot: from one side over the chest to the other."""
    out = []
    for i in range(n + 1):
        t = i / n
        x = -half + 2 * half * t
        y = top - depth * math.sin(math.pi * t) ** 0.85
        out.append((x, y))
    return out


def necklace(s, depth, colour=GOLD, width=0.06, half=1.55):
    pts = chain_pts(depth, half)
    p = Path().M(*pts[0])
    for q in pts[1:]: p.L(*q)
    s.path(p, stroke=shade(colour, 0.7), width=width + 0.03)
    s.path(p, stroke=colour, width=width)
    return pts


def gem(s, x, y, r, colour):
    s.circle(x, y, r, s.radial(x - r * 0.3, y + r * 0.3, r * 1.2, [(0, shade(colour, 1.6)), (0.6, colour), (1, shade(colour, 0.6))]), stroke=INK, width=0.04)
    s.circle(x - r * 0.35, y + r * 0.35, r * 0.25, "#ffffff", opacity=0.8)


def build_neckplaces():
    out = {}
    # pearls, faintly pink so they can be turned any colour
    s = Sprite()
    pts = chain_pts(1.3, 1.6, n=22)
    for (x, y) in pts:
        s.circle(x, y, 0.15, s.radial(x - 0.05, y + 0.05, 0.18, [(0, "#ffffff"), (0.6, "#f2dfe8"), (1, "#c9aebd")]), stroke="#a08494", width=0.025)
    out["neck_pearls"] = s
    # velvet choker round the neck itself, with a drop
    s = Sprite(); band = Sprite()
    band.path(poly_path([(-1.9, 0.62), (1.9, 0.62), (1.9, 0.98), (-1.9, 0.98)]), fill=band.linear(0, 0.98, 0, 0.62, [(0, "#5a3a86"), (1, "#3a2260")]))
    band.path(Path().M(-1.9, 0.64).L(1.9, 0.64), stroke=INK, width=0.05)
    band.path(Path().M(-1.9, 0.96).L(1.9, 0.96), stroke=INK, width=0.05)
    s.path(Path().M(0, 0.62).L(0, 0.35), stroke=GOLD, width=0.05)
    gem(s, 0, 0.15, 0.2, "#b86bff")
    out["neck_choker"] = s; out["neck_choker_band"] = band
    # a heart on a fine chain
    s = Sprite()
    necklace(s, 1.05, width=0.045)
    s.path(heart_path(0, -1.15, 0.32), fill=s.linear(0, -0.8, 0, -1.45, [(0, "#ff8fb0"), (1, "#e0406f")]), stroke=GOLD_D, width=0.06)
    s.ellipse(-0.12, -0.98, 0.08, 0.05, "#ffffff", opacity=0.8)
    out["neck_heart"] = s
    # a star
    s = Sprite()
    necklace(s, 1.2, colour="#d9dde6", width=0.045)
    s.path(spline(star_pts(0, -1.32, 0.38, 0.17, 5), corners=range(0, 10, 2), k=0.4), fill=s.linear(0, -0.9, 0, -1.7, [(0, "#fff3a0"), (1, "#f2b22e")]), stroke=GOLD_D, width=0.05)
    out["neck_star"] = s
    # big candy beads
    s = Sprite()
    pts = chain_pts(1.15, 1.6, n=12)
    colours = ["#ff6f91", "#ffd34d", "#5cc3e8", "#8fd98a", "#c38cff"]
    for i, (x, y) in enumerate(pts):
        c = colours[i % len(colours)]
        s.circle(x, y, 0.22, s.radial(x - 0.07, y + 0.07, 0.26, [(0, shade(c, 1.45)), (1, c)]), stroke=INK, width=0.04)
    out["neck_beads"] = s
    # a locket
    s = Sprite()
    necklace(s, 1.1, width=0.045)
    s.ellipse(0, -1.35, 0.36, 0.44, s.linear(0, -0.9, 0, -1.8, [(0, "#ffe08a"), (1, "#d1942a")]), stroke=GOLD_D, width=0.06)
    s.ellipse(0, -1.35, 0.24, 0.31, "none", stroke=GOLD_D, width=0.04)
    s.path(spline(star_pts(0, -1.35, 0.12, 0.05, 4, 0), corners=range(8), k=0.5), fill="#ffffff", opacity=0.85)
    out["neck_locket"] = s
    # a broad collar of gold and turquoise lying on the chest
    s = Sprite(); band = Sprite()
    for k, (r0, r1, c) in enumerate([(1.25, 1.75, GOLD), (1.75, 2.2, "#36b3a8"), (2.2, 2.75, GOLD), (2.75, 3.05, "#2c5fb8")]):
        ring = []
        for i in range(31):
            a = math.radians(180 + 180 * i / 30)
            ring.append((r1 * math.cos(a) * 1.05, 0.55 + r1 * math.sin(a) * 0.72))
        for i in range(30, -1, -1):
            a = math.radians(180 + 180 * i / 30)
            ring.append((r0 * math.cos(a) * 1.05, 0.55 + r0 * math.sin(a) * 0.72))
        band.path(poly_path(ring), fill=c)
        band.path(poly_path(ring), stroke=INK, width=0.04, opacity=0.7)
        if c != GOLD:
            for i in range(1, 12):
                a = math.radians(180 + 180 * i / 12)
                rm = (r0 + r1) / 2
                band.circle(rm * math.cos(a) * 1.05, 0.55 + rm * math.sin(a) * 0.72, 0.07, "#ffffff", opacity=0.7)
    out["neck_collar_band"] = band
    s.circle(0, -1.75, 0.2, "#d8465f", stroke=INK, width=0.04)
    out["neck_collar"] = s
    # a cat's collar with a bell
    s = Sprite(); band = Sprite()
    band.path(poly_path([(-1.9, 0.55), (1.9, 0.55), (1.9, 0.9), (-1.9, 0.9)]), fill="#e2483d")
    band.path(Path().M(-1.9, 0.57).L(1.9, 0.57), stroke=INK, width=0.05)
    band.path(Path().M(-1.9, 0.88).L(1.9, 0.88), stroke=INK, width=0.05)
    s.circle(0, 0.28, 0.3, s.radial(-0.1, 0.4, 0.36, [(0, "#fff3b0"), (0.6, GOLD), (1, GOLD_D)]), stroke=INK, width=0.05)
    s.path(Path().M(-0.27, 0.25).L(0.27, 0.25), stroke=INK, width=0.04)
    s.circle(0, 0.1, 0.06, INK)
    out["neck_bell"] = s; out["neck_bell_band"] = band
    # a cord with a shell and two beads
    s = Sprite()
    necklace(s, 1.3, colour="#8a5a3a", width=0.05)
    shell = spline([(0, -1.05), (0.42, -1.35), (0.3, -1.85), (0, -1.95), (-0.3, -1.85), (-0.42, -1.35)], corners=(0,), k=0.8)
    s.path(shell, fill=s.linear(0, -1.05, 0, -1.95, [(0, "#fff4e8"), (1, "#f3b9a6")]), stroke="#b5735f", width=0.05)
    for a in (-0.25, 0.0, 0.25):
        s.path(Path().M(0, -1.08).L(a * 1.2, -1.88), stroke="#d99a85", width=0.035)
    for x in (-0.55, 0.55):
        s.circle(x, -1.0 + abs(x) * 0.3, 0.1, "#36b3a8", stroke=INK, width=0.03)
    out["neck_shell"] = s
    return out


# ---------------------------------------------------------------- scarves (neck frame)
def wrap_front(s, colour, top=0.25, bottom=-0.95, half=2.05, outline=True):
    """The front of a scarf wound round the neck: a thick crescent over the neck's foot."""
    shape = spline([(-half, 0.95), (-1.1, top + 0.1), (0, top), (1.1, top + 0.1), (half, 0.95), (half + 0.2, 0.2), (1.3, bottom + 0.1), (0, bottom), (-1.3, bottom + 0.1), (-half - 0.2, 0.2)], corners=(0, 4))
    s.path(shape, fill=s.linear(0, top, 0, bottom, [(0, shade(colour, 1.15)), (1, shade(colour, 0.82))]))
    if outline: s.path(shape, stroke=INK, width=0.08)
    return shape


def wrap_back(s, colour, half=2.0):
    band = spline([(-half, 0.7), (-1.2, 1.35), (0, 1.5), (1.2, 1.35), (half, 0.7), (1.2, 0.9), (0, 1.0), (-1.2, 0.9)], corners=(0, 4))
    s.path(band, fill=shade(colour, 0.7), stroke=INK, width=0.07)


def hanging_end(s, colour, pts, width=0.95, stripes=None, fringe=True):
    """A scarf's end falling down the chest; `pts` from its top down."""
    shape = taper(pts, [width, width * 0.98, width * 0.96, width * 0.95])
    s.path(shape, fill=s.linear(0, pts[0][1], 0, pts[-1][1], [(0, shade(colour, 1.05)), (1, shade(colour, 0.85))]))
    if stripes:
        clip = s.clip(taper(pts, [width, width * 0.98, width * 0.96, width * 0.95]))
        y = pts[0][1] - 0.4
        while y > pts[-1][1]:
            s.path(poly_path([(-4, y), (4, y), (4, y - 0.28), (-4, y - 0.28)]), fill=stripes, clip=clip, grow=False)
            y -= 0.7
    s.path(taper(pts, [width, width * 0.98, width * 0.96, width * 0.95]), stroke=INK, width=0.07)
    if fringe:
        x, y = pts[-1]
        for i in range(6):
            fx = x - width * 0.42 + i * width * 0.168
            s.path(Path().M(fx, y - 0.02).L(fx + 0.02, y - 0.38), stroke=shade(colour, 0.8), width=0.07)


def knit_marks(s, clip, colour, x0, x1, y0, y1, step=0.42):
    y = y1
    while y > y0:
        x = x0
        while x < x1:
            s.path(Path().M(x, y).L(x + step / 2, y - 0.16).L(x + step, y), stroke=shade(colour, 0.72), width=0.05, opacity=0.8, clip=clip, grow=False)
            x += step
        y -= 0.3


def build_scarves():
    out = {}
    # chunky knit, one end hanging
    c = "#e25b64"
    s = Sprite(); u = Sprite()
    wrap_back(u, c)
    hanging_end(s, c, [(-0.9, -0.2), (-1.05, -1.4), (-1.15, -2.6), (-1.2, -3.6)], 1.0)
    sh = wrap_front(s, c)
    knit_marks(s, s.clip(sh), c, -2.3, 2.3, -1.0, 0.9)
    out["scarf_knit"] = s; out["scarf_knit_under"] = u
    # long striped scarf, both ends down
    c = "#3d7fd6"
    s = Sprite(); u = Sprite()
    wrap_back(u, c)
    hanging_end(s, c, [(-1.0, -0.1), (-1.1, -1.5), (-1.2, -3.0), (-1.25, -4.4)], 0.9, stripes="#ffd34d")
    hanging_end(s, c, [(0.7, -0.2), (0.85, -1.3), (0.95, -2.4), (1.0, -3.3)], 0.85, stripes="#ffd34d")
    sh = wrap_front(s, c)
    clip = s.clip(sh)
    for x in (-1.5, -0.5, 0.5, 1.5):
        s.path(poly_path([(x, 1.5), (x + 0.3, 1.5), (x + 0.3, -1.5), (x, -1.5)]), fill="#ffd34d", clip=clip, grow=False)
    s.path(sh, stroke=INK, width=0.08)
    out["scarf_striped"] = s; out["scarf_striped_under"] = u
    # bandana: a dotted triangle knotted in front
    c = "#d8465f"
    s = Sprite(); u = Sprite()
    wrap_back(u, c, half=1.8)
    tri = spline([(-1.85, 0.55), (0, 0.0), (1.85, 0.55), (0.2, -2.05), (-0.2, -2.05)], corners=(0, 2, 3, 4), k=0.6)
    s.path(tri, fill=s.linear(0, 0.5, 0, -2.0, [(0, shade(c, 1.1)), (1, shade(c, 0.85))]))
    clip = s.clip(tri)
    for j in range(6):
        for i in range(-5, 6):
            x, y = i * 0.42 + (0.21 if j % 2 else 0), 0.3 - j * 0.42
            s.circle(x, y, 0.07, "#ffffff", opacity=0.9, clip=clip, grow=False)
    s.path(tri, stroke=INK, width=0.08)
    s.path(spline([(-1.8, 0.75), (0, 0.2), (1.8, 0.75), (1.8, 0.45), (0, -0.15), (-1.8, 0.45)], corners=(0, 2, 3, 5)), fill=shade(c, 0.9), stroke=INK, width=0.07)
    out["scarf_bandana"] = s; out["scarf_bandana_under"] = u
    # a big ribbon bow at the collar
    c = "#ff6fa8"
    s = Sprite()
    for sx in (-1, 1):
        tail = spline([(sx * 0.1, -0.1), (sx * 0.7, -1.6), (sx * 0.4, -1.45), (sx * 0.2, -1.75), (sx * 0.0, -0.2)], corners=(0, 1, 2, 3, 4), k=0.3)
        s.path(tail, fill=shade(c, 0.85), stroke=INK, width=0.07)
        wing = spline([(0, 0.0), (sx * 1.0, 0.75), (sx * 1.55, 0.35), (sx * 1.45, -0.55), (sx * 0.8, -0.5)], corners=(0,), k=0.9)
        s.path(wing, fill=s.radial(sx * 0.9, 0.2, 1.3, [(0, shade(c, 1.3)), (1, c)]), stroke=INK, width=0.07)
        s.path(taper([(sx * 0.3, 0.05), (sx * 0.9, 0.3), (sx * 1.25, 0.15)], [0.0, 0.06, 0.0]), fill=shade(c, 0.7), opacity=0.6)
    s.ellipse(0, 0.0, 0.3, 0.34, shade(c, 1.1), stroke=INK, width=0.07)
    out["scarf_bow"] = s
    # a fluffy boa round the shoulders
    c = "#c38cff"
    s = Sprite(); u = Sprite()
    import random
    rnd = random.Random(9)
    for layer, (dst, rr) in enumerate([(u, 0.32), (s, 0.36)]):
        for i in range(44):
            t = i / 43
            a = math.radians(190 + 160 * t) if dst is s else math.radians(20 + 140 * t)
            x = 2.3 * math.cos(a) + rnd.uniform(-0.12, 0.12)
            y = (0.45 + 1.25 * math.sin(a) if dst is s else 0.55 + 0.7 * math.sin(a)) + rnd.uniform(-0.12, 0.12)
            r = rr * rnd.uniform(0.8, 1.15)
            dst.circle(x, y, r, dst.radial(x - r * 0.3, y + r * 0.3, r * 1.3, [(0, shade(c, 1.35)), (1, shade(c, 0.85))]), stroke=shade(c, 0.55), width=0.03)
    out["scarf_boa"] = s; out["scarf_boa_under"] = u
    # a silk square knotted at the side
    c = "#36b3a8"
    s = Sprite(); u = Sprite()
    wrap_back(u, c, half=1.7)
    band = spline([(-1.7, 0.7), (0, 0.2), (1.7, 0.7), (1.85, 0.25), (0, -0.3), (-1.85, 0.25)], corners=(0, 2, 3, 5))
    s.path(band, fill=s.linear(0, 0.7, 0, -0.3, [(0, shade(c, 1.2)), (1, shade(c, 0.85))]), stroke=INK, width=0.07)
    for pts in ([(1.35, 0.15), (1.7, -0.6), (1.55, -1.4)], [(1.35, 0.15), (2.05, -0.35), (2.35, -1.1)]):
        s.path(taper(pts, [0.5, 0.45, 0.15]), fill=shade(c, 0.95), stroke=INK, width=0.06)
    s.circle(1.35, 0.2, 0.24, shade(c, 1.05), stroke=INK, width=0.06)
    s.path(Path().M(-1.5, 0.45).Q(0, 0.0, 1.5, 0.45), stroke="#ffffff", width=0.06, opacity=0.6)
    out["scarf_silk"] = s; out["scarf_silk_under"] = u
    # a necktie
    c = "#c23b4e"
    s = Sprite()
    knot = spline([(-0.32, 0.35), (0.32, 0.35), (0.22, -0.15), (-0.22, -0.15)], corners=(0, 1, 2, 3), k=0.4)
    blade = spline([(-0.22, -0.12), (0.22, -0.12), (0.5, -3.5), (0.0, -4.0), (-0.5, -3.5)], corners=(0, 1, 2, 3, 4), k=0.2)
    s.path(blade, fill=s.linear(0, -0.1, 0, -4.0, [(0, c), (1, shade(c, 0.8))]), stroke=INK, width=0.07)
    clip = s.clip(spline([(-0.22, -0.12), (0.22, -0.12), (0.5, -3.5), (0.0, -4.0), (-0.5, -3.5)], corners=(0, 1, 2, 3, 4), k=0.2))
    for i in range(7):
        y = -0.6 - i * 0.5
        s.path(Path().M(-0.7, y).L(0.7, y - 0.5), stroke="#f2c14e", width=0.09, clip=clip, grow=False)
    s.path(knot, fill=shade(c, 1.1), stroke=INK, width=0.07)
    out["scarf_tie"] = s
    # a bow tie
    c = "#2f6fd0"
    s = Sprite()
    for sx in (-1, 1):
        wing = spline([(sx * 0.15, 0.05), (sx * 0.95, 0.5), (sx * 1.05, -0.45), (sx * 0.15, -0.15)], corners=(0, 1, 2, 3), k=0.6)
        s.path(wing, fill=s.linear(sx * 1.0, 0, 0, 0, [(0, shade(c, 0.85)), (1, shade(c, 1.15))]), stroke=INK, width=0.07)
        for dy in (0.25, 0.0, -0.25):
            s.circle(sx * 0.65, dy * 0.8 + 0.02, 0.07, "#ffffff", opacity=0.9)
    s.ellipse(0, -0.05, 0.22, 0.25, shade(c, 0.9), stroke=INK, width=0.07)
    out["scarf_bowtie"] = s
    # a chunky snood in cable knit
    c = "#8fbf5a"
    s = Sprite(); u = Sprite()
    wrap_back(u, c, half=2.2)
    sh = wrap_front(s, c, top=0.55, bottom=-1.35, half=2.25, outline=False)
    clip = s.clip(sh)
    for x in (-1.8, -0.9, 0.0, 0.9, 1.8):
        for j in range(6):
            y = 0.6 - j * 0.38
            s.path(Path().M(x - 0.25, y).C(x - 0.25, y - 0.2, x + 0.25, y - 0.18, x + 0.25, y - 0.38), stroke=shade(c, 0.7), width=0.08, clip=clip, grow=False)
    s.path(sh, stroke=INK, width=0.08)
    out["scarf_snood"] = s; out["scarf_snood_under"] = u
    return out
