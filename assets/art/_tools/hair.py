"""Hair front and back (head frame), drawn chestnut: HSV-shift shader items."""
import math
from svgkit import *

H_BASE, H_LIGHT, H_DARK, H_SHINE, H_LINE = "#9b5c3c", "#c47f55", "#6a3a26", "#f0b88c", "#3e2219"

def _hair_fill(s, shape_fn, top, bottom, shine_y, shine_w, strands=(), corners=(), base=H_BASE, light=H_LIGHT, dark=H_DARK):
    shape = shape_fn()
    g = s.linear(0, top, 0, bottom, [(0, light), (0.55, base), (1, dark)])
    s.path(shape, fill=g)
    clip = s.clip(shape_fn())
    # shine band ("angel ring") across the crown
    band = taper([(-shine_w, shine_y - 0.35), (-shine_w * 0.5, shine_y + 0.05), (0, shine_y + 0.15), (shine_w * 0.5, shine_y + 0.05), (shine_w, shine_y - 0.35)], [0.0, 0.32, 0.38, 0.32, 0.0])
    s.path(band, fill=H_SHINE, opacity=0.55, clip=clip, grow=False)
    for st in strands:
        s.path(taper(st, [0.0, 0.07, 0.05, 0.0]), fill=dark, opacity=0.6, clip=clip, grow=False)
    s.path(shape_fn(), stroke=H_LINE, width=0.1)

def _cap(T=11.1, side_x=5.85, side_end=5.3, temple=8.2):
    """Right half of the outer contour, top centre to the side end."""
    return [(0, T), (2.55, T - 0.22), (4.45, T - 1.1), (5.55, temple + 0.3), (side_x, 6.6), (side_x - 0.1, side_end)]

def _bangs(tips, depth=0.75, lean=0.0):
    """Bang edge from right to left: pointed tips at (x, y) with rounded valleys between them."""
    pts, corners = [], []
    for i, (x, y) in enumerate(tips):
        pts.append((x, y)); corners.append(len(pts) - 1)
        if i + 1 < len(tips):
            nx, ny = tips[i + 1]
            pts.append(((x + nx) / 2 + lean, max(y, ny) + depth))
    return pts, corners

def _front(cap_r, inner_right, bang_pts, bang_corners, inner_left=None):
    """Closed front: cap right half, down the right side, the inner edge, the bangs, up the left side, cap left half."""
    cap_l = mirror_pts(list(reversed(cap_r)))
    inner_left = inner_left if inner_left is not None else mirror_pts(list(reversed(inner_right)))
    pts = list(cap_r)
    corners = [len(pts) - 1]
    base = len(pts)
    pts += inner_right
    off = len(pts)
    pts += bang_pts
    corners += [off + c for c in bang_corners]
    pts += inner_left
    corners.append(len(pts))
    pts += cap_l[:-1]
    return pts, tuple(corners)

def front_shapes():
    F = {}
    def blunt():
        cap = _cap(side_end=3.6, side_x=5.9)
        inner = [(4.95, 3.75), (5.0, 5.4), (4.8, 6.7)]
        tips = [(4.35, 6.62), (3.0, 6.55), (1.5, 6.5), (0.0, 6.48), (-1.5, 6.5), (-3.0, 6.55), (-4.35, 6.62)]
        bp, bc = _bangs(tips, depth=0.12)
        return _front(cap, inner, bp, bc)
    F["hair_front_blunt"] = blunt
    def swept():
        cap = _cap(side_end=5.6)
        inner = [(5.15, 5.9), (4.95, 6.6)]
        tips = [(4.1, 6.45), (2.6, 6.65), (1.0, 7.0), (-0.7, 7.45), (-2.4, 7.9), (-3.9, 7.75)]
        bp, bc = _bangs(tips, depth=0.7, lean=0.25)
        inner_l = [(-4.75, 6.9), (-5.2, 5.9)]
        return _front(cap, inner, bp, bc, inner_l)
    F["hair_front_swept"] = swept
    def curtain():
        cap = _cap(side_end=4.6)
        inner = [(5.1, 4.9), (4.9, 6.1), (4.2, 7.0), (3.0, 7.7), (1.6, 8.35)]
        bp = [(0.35, 8.9), (0.0, 8.75), (-0.35, 8.9)]
        return _front(cap, inner, bp, [1])
    F["hair_front_curtain"] = curtain
    def spiky():
        cap = _cap(T=11.3, side_end=5.4)
        inner = [(5.2, 5.9), (4.95, 6.6)]
        tips = [(4.3, 6.3), (3.1, 6.2), (1.6, 6.1), (0.0, 6.05), (-1.6, 6.1), (-3.1, 6.2), (-4.3, 6.3)]
        bp, bc = _bangs(tips, depth=0.95)
        return _front(cap, inner, bp, bc)
    F["hair_front_spiky"] = spiky
    def wispy():
        cap = _cap(side_end=4.9)
        inner = [(5.2, 5.3), (5.0, 6.6)]
        tips = [(4.45, 6.35), (3.5, 6.75), (2.45, 6.3), (1.3, 6.7), (0.2, 6.25), (-0.95, 6.7), (-2.1, 6.3), (-3.2, 6.75), (-4.3, 6.4)]
        bp, bc = _bangs(tips, depth=0.55, lean=-0.1)
        return _front(cap, inner, bp, bc)
    F["hair_front_wispy"] = wispy
    def pixie():
        cap = _cap(T=10.95, side_x=5.6, side_end=6.0, temple=8.0)
        inner = [(5.1, 6.5)]
        tips = [(4.3, 7.35), (2.7, 7.05), (1.0, 7.4), (-0.7, 7.1), (-2.4, 7.45), (-4.0, 7.2)]
        bp, bc = _bangs(tips, depth=0.55, lean=0.3)
        return _front(cap, inner, bp, bc, [(-5.05, 6.6)])
    F["hair_front_pixie"] = pixie
    def curly():
        pts = []
        for i in range(15):
            a = math.radians(192 - i * (204 / 14))
            r = 5.85 + (0.25 if i % 2 else 0.0)
            pts.append((r * math.cos(a), 5.3 + r * math.sin(a) * 0.98))
        bang = [(5.0, 5.8), (4.55, 6.75), (3.6, 6.55), (2.5, 6.95), (1.3, 6.6), (0.0, 6.95), (-1.3, 6.6), (-2.5, 6.95), (-3.6, 6.55), (-4.55, 6.75), (-5.0, 5.8)]
        return pts + bang, (0, 14, 15, 25)
    F["hair_front_curly"] = curly
    def ahoge():
        cap = _cap(side_end=5.0)
        inner = [(5.15, 5.5), (4.95, 6.7)]
        tips = [(4.2, 6.35), (2.9, 6.9), (1.2, 6.2), (0.0, 7.2), (-1.2, 6.2), (-2.9, 6.9), (-4.2, 6.35)]
        bp, bc = _bangs(tips, depth=0.6)
        return _front(cap, inner, bp, bc)
    F["hair_front_ahoge"] = ahoge
    def buzz():
        cap = _cap(T=10.75, side_x=5.55, side_end=6.1, temple=8.0)
        inner = [(5.2, 6.3), (4.75, 7.7), (3.4, 8.45), (1.6, 8.7)]
        return _front(cap, inner, [(0.0, 8.75)], [])
    F["hair_front_buzz"] = buzz
    def slick():
        cap = _cap(T=11.25, side_x=5.7, side_end=6.0, temple=8.3)
        inner = [(5.25, 6.2), (4.85, 7.9), (3.6, 8.85), (1.8, 9.0), (0.7, 8.95)]
        return _front(cap, inner, [(0.0, 8.55)], [0])
    F["hair_front_slick"] = slick
    def sidepart():
        cap = _cap(T=11.25, side_end=5.2)
        inner = [(5.15, 5.6), (4.95, 6.9), (4.3, 7.2)]
        tips = [(3.4, 7.0), (1.8, 7.35), (0.2, 7.85), (-1.3, 8.45), (-2.4, 9.1)]
        bp, bc = _bangs(tips, depth=0.45, lean=0.3)
        inner_l = [(-2.75, 9.55), (-3.3, 9.2), (-4.6, 8.0), (-5.2, 6.6), (-5.3, 5.4)]
        return _front(cap, inner, bp, bc, inner_l)
    F["hair_front_sidepart"] = sidepart
    def quiff():
        cap = [(0.3, 12.05), (2.2, 11.75), (3.9, 10.6), (5.25, 8.6), (5.6, 6.9), (5.5, 6.0)]
        inner = [(5.15, 6.2), (4.8, 7.8), (3.5, 8.7), (1.8, 9.0)]
        cap_l = [(-5.5, 6.0), (-5.6, 6.9), (-5.2, 8.7), (-4.3, 10.0), (-2.4, 11.2), (-1.2, 12.2)]
        pts = cap + inner + [(0.0, 8.95), (-1.8, 8.95), (-3.5, 8.7), (-4.8, 7.8), (-5.15, 6.2)] + cap_l
        return pts, (5, 6, 14, 15)
    F["hair_front_quiff"] = quiff
    def mohawk():
        pts = [(0.0, 8.85), (1.15, 9.05), (1.45, 9.9), (2.1, 10.5), (1.35, 10.75), (1.9, 11.6), (0.95, 11.55), (0.9, 12.35), (0.1, 11.75),
               (-0.55, 12.3), (-0.75, 11.55), (-1.55, 11.6), (-1.3, 10.8), (-1.95, 10.35), (-1.4, 9.85), (-1.15, 9.05)]
        return pts, tuple(range(2, 15))
    F["hair_front_mohawk"] = mohawk
    def hime():
        cap = _cap(side_x=5.95, side_end=1.4, temple=8.2)
        inner = [(4.2, 1.4), (4.3, 3.0), (4.45, 5.2), (4.5, 6.75)]
        tips = [(3.7, 6.95), (2.2, 6.9), (0.7, 6.88), (-0.7, 6.88), (-2.2, 6.9), (-3.7, 6.95)]
        bp, bc = _bangs(tips, depth=0.06)
        return _front(cap, inner, bp, bc)
    F["hair_front_hime"] = hime
    def emo():
        cap = _cap(side_end=5.0)
        inner = [(5.2, 5.4), (5.0, 6.8), (4.2, 7.6)]
        tips = [(2.8, 7.9), (1.2, 7.4), (-0.3, 6.5), (-1.7, 5.3), (-3.2, 4.1), (-4.6, 3.4)]
        bp, bc = _bangs(tips, depth=0.4, lean=0.35)
        inner_l = [(-5.35, 3.9), (-5.6, 5.2)]
        return _front(cap, inner, bp, bc, inner_l)
    F["hair_front_emo"] = emo
    def middle():
        cap = _cap(side_x=5.95, side_end=2.2)
        inner = [(4.65, 2.2), (4.6, 4.0), (4.5, 6.0), (3.9, 7.7), (2.6, 8.9), (1.0, 9.6)]
        return _front(cap, inner, [(0.0, 9.85)], [0])
    F["hair_front_middle"] = middle
    def wavy():
        cap = _cap(side_end=4.3)
        inner = [(5.1, 4.4), (4.95, 5.5), (5.1, 6.6), (4.5, 7.3)]
        pts = [(3.6, 7.05), (2.9, 7.7), (2.0, 7.2), (1.2, 7.8), (0.2, 7.3), (-0.7, 7.9), (-1.7, 7.35), (-2.6, 7.9), (-3.6, 7.3), (-4.4, 7.6)]
        inner_l = [(-5.05, 6.6), (-5.2, 5.4), (-5.05, 4.4)]
        return _front(cap, inner, pts, [], inner_l)
    F["hair_front_wavy"] = wavy
    def afro():
        pts = []
        for i in range(19):
            a = math.radians(192 - i * (204 / 18))
            r = 5.75 + (0.3 if i % 2 else 0.0)
            pts.append((r * math.cos(a), 5.4 + r * math.sin(a) * 0.98))
        edge = []
        for i in range(13):
            t = i / 12
            x = 5.0 - 10.0 * t
            y = 6.5 + 1.8 * math.sin(math.pi * t) + (0.32 if i % 2 else 0.0)
            edge.append((x, y))
        return pts + edge, (0, 18, 19, 31)
    F["hair_front_afro"] = afro
    def braidcrown():
        cap = _cap(T=10.95, side_end=6.4)
        inner = [(5.25, 6.5), (4.9, 7.9), (3.6, 8.75), (1.8, 9.05)]
        return _front(cap, inner, [(0.0, 9.1)], [])
    F["hair_front_braidcrown"] = braidcrown
    def undercut():
        cap = [(0.0, 11.25), (2.5, 11.0), (4.2, 10.1), (5.0, 9.1), (4.1, 8.5)]
        tips = [(3.2, 7.9), (1.7, 7.1), (0.1, 6.6), (-1.6, 6.7), (-3.3, 7.2), (-4.6, 7.0)]
        bp, bc = _bangs(tips, depth=0.5, lean=-0.3)
        inner_l = [(-5.15, 6.2), (-5.25, 5.2)]
        cap_l = mirror_pts(list(reversed(_cap(side_end=5.2))))
        pts = cap + bp + inner_l + cap_l[:-1]
        return pts, tuple([4, 5] + [5 + c for c in bc] + [5 + len(bp) + len(inner_l) - 1, 5 + len(bp) + len(inner_l)])
    F["hair_front_undercut"] = undercut
    def layered():
        cap = _cap(side_x=5.95, side_end=2.6)
        inner = [(4.5, 2.6), (4.75, 3.5), (4.4, 4.3), (4.85, 5.3), (4.5, 6.2), (4.7, 6.9)]
        tips = [(3.9, 6.55), (2.6, 7.15), (1.25, 6.6), (0.0, 7.2), (-1.25, 6.6), (-2.6, 7.15), (-3.9, 6.55)]
        bp, bc = _bangs(tips, depth=0.55)
        return _front(cap, inner, bp, bc)
    F["hair_front_layered"] = layered
    def bowl():
        cap = _cap(T=11.0, side_x=5.9, side_end=5.6, temple=8.3)
        inner = [(5.45, 5.6), (5.35, 6.6), (4.7, 7.1)]
        tips = [(4.0, 7.25), (2.0, 7.35), (0.0, 7.38), (-2.0, 7.35), (-4.0, 7.25)]
        bp, bc = _bangs(tips, depth=0.03)
        return _front(cap, inner, bp, bc)
    F["hair_front_bowl"] = bowl
    def spikesup():
        pts = [(0.0, 11.0), (0.6, 12.3), (1.5, 11.2), (2.8, 12.1), (3.2, 10.7), (4.7, 11.3), (4.6, 9.8), (6.1, 9.6), (5.5, 8.4), (6.3, 7.3), (5.6, 6.6), (5.5, 5.6),
               (5.1, 6.0), (4.8, 7.0)]
        tips = [(4.0, 6.6), (2.6, 6.95), (1.2, 6.3), (0.0, 6.9), (-1.2, 6.3), (-2.6, 6.95), (-4.0, 6.6)]
        bp, bc = _bangs(tips, depth=0.75)
        left = [(-4.8, 7.0), (-5.1, 6.0), (-5.5, 5.6), (-5.6, 6.6), (-6.3, 7.3), (-5.5, 8.4), (-6.1, 9.6), (-4.6, 9.8), (-4.7, 11.3), (-3.2, 10.7), (-2.8, 12.1), (-1.5, 11.2), (-0.6, 12.3)]
        all_pts = pts + bp + left
        corners = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12] + [len(pts) + c for c in bc] + [len(pts) + len(bp) + k for k in (2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12)]
        return all_pts, tuple(corners)
    F["hair_front_spikesup"] = spikesup
    return F

STRANDS = [[(0.3, 10.7), (0.55, 9.5), (0.8, 8.3), (1.0, 7.3)], [(-1.2, 10.6), (-1.7, 9.4), (-2.2, 8.3), (-2.6, 7.4)],
           [(2.3, 10.4), (3.0, 9.3), (3.5, 8.2), (3.9, 7.1)], [(-3.2, 10.0), (-3.8, 8.9), (-4.2, 7.9), (-4.5, 7.0)]]

def _braid(s, pts, width, base=H_BASE, light=H_LIGHT, dark=H_DARK, n=None):
    """A braid along a curve: overlapping lobes, alternately leaning, each shaded and outlined."""
    line = sample(pts, closed=False, n=200)
    total = sum(math.hypot(line[i + 1][0] - line[i][0], line[i + 1][1] - line[i][1]) for i in range(len(line) - 1))
    n = n or max(3, int(total / (width * 0.62)))
    acc, j = 0.0, 0
    marks = []
    for k in range(n):
        target = total * (k + 0.5) / n
        while j < len(line) - 2 and acc + math.hypot(line[j + 1][0] - line[j][0], line[j + 1][1] - line[j][1]) < target:
            acc += math.hypot(line[j + 1][0] - line[j][0], line[j + 1][1] - line[j][1]); j += 1
        a, b = line[j], line[j + 1]
        marks.append((a[0], a[1], math.atan2(b[1] - a[1], b[0] - a[0])))
    for k, (x, y, ang) in enumerate(marks):
        side = 1 if k % 2 else -1
        nx, ny = -math.sin(ang), math.cos(ang)
        cx, cy = x + nx * side * width * 0.12, y + ny * side * width * 0.12
        rx, ry = width * 0.62, width * 0.36
        tilt = math.degrees(ang) + side * 28
        g = s.radial(cx + nx * side * 0.1, cy + ny * side * 0.1, width * 0.7, [(0, light), (1, dark)])
        s.raw(f'<ellipse cx="{fmt(cx*UNIT*K[0])}" cy="{fmt(-cy*UNIT*K[0])}" rx="{fmt(rx*UNIT)}" ry="{fmt(ry*UNIT)}" fill="{g}" stroke="{H_LINE}" stroke-width="7" transform="rotate({fmt(-tilt)} {fmt(cx*UNIT)} {fmt(-cy*UNIT)})"/>',
              [(cx - rx, cy - rx), (cx + rx, cy + rx)])


def _curl_texture(s, clip, x0, x1, y0, y1, r=0.42, dark=H_DARK, seed=3):
    import random
    rnd = random.Random(seed)
    y = y1
    row = 0
    while y > y0:
        x = x0 + (r if row % 2 else 0)
        while x < x1:
            cx, cy = x + rnd.uniform(-0.1, 0.1), y + rnd.uniform(-0.1, 0.1)
            s.path(Path().M(cx - r * 0.6, cy).C(cx - r * 0.6, cy + r * 0.8, cx + r * 0.6, cy + r * 0.8, cx + r * 0.6, cy), stroke=dark, width=0.07, opacity=0.55, clip=clip, grow=False)
            x += r * 2
        y -= r * 1.5
        row += 1


def hair_front_sprite(name):
    s = Sprite()
    if name == "hair_front_bald":
        # no hair: the scalp's shine, in the head's own colour
        s.path(taper([(-2.6, 9.35), (-1.2, 9.95), (0.4, 10.05), (1.6, 9.85)], [0.0, 0.3, 0.28, 0.0]), fill="#ffffff", opacity=0.55)
        s.path(taper([(2.3, 9.6), (2.8, 9.4)], [0.16, 0.0]), fill="#ffffff", opacity=0.45)
        return s
    pts, corners = front_shapes()[name]()
    shape = lambda: spline(pts, corners=corners)
    if name == "hair_front_buzz":
        s.path(shape(), fill=s.linear(0, 10.6, 0, 6.0, [(0, H_DARK), (1, H_BASE)]), opacity=0.92)
        clip = s.clip(shape())
        import random
        rnd = random.Random(8)
        for k in range(260):
            x, y = rnd.uniform(-5.6, 5.6), rnd.uniform(6.0, 10.6)
            s.circle(x, y, 0.045, H_LINE, opacity=0.45, clip=clip, grow=False)
        s.path(taper([(-3.0, 9.6), (-1.0, 10.15), (1.4, 10.1), (3.0, 9.7)], [0.0, 0.24, 0.24, 0.0]), fill=H_SHINE, opacity=0.35, clip=clip, grow=False)
        s.path(spline(pts[:6], closed=False) if False else shape(), stroke=H_LINE, width=0.08, opacity=0.8)
        return s
    # soft shadow the fringe casts on the forehead (translucent, so it darkens any skin colour)
    shadow = [(x, y - 0.16) for (x, y) in pts]
    if name not in ("hair_front_mohawk", "hair_front_afro"):
        s.path(spline(shadow, corners=corners), fill="#5a2e1e", opacity=0.16, grow=False)
    if name == "hair_front_mohawk":
        # the shaved sides first, a shade of the hair over the scalp
        side = spline([(0, 10.5), (3.0, 10.1), (4.7, 8.8), (5.3, 7.0), (5.1, 6.4), (4.6, 7.6), (3.2, 8.6), (1.4, 8.95), (0, 9.0),
                       (-1.4, 8.95), (-3.2, 8.6), (-4.6, 7.6), (-5.1, 6.4), (-5.3, 7.0), (-4.7, 8.8), (-3.0, 10.1)], corners=(0, 4, 12))
        s.path(side, fill=H_DARK, opacity=0.35)
    _hair_fill(s, shape, 11.2, 6.2, 9.5, 4.0, STRANDS if name not in ("hair_front_mohawk", "hair_front_afro") else ())
    if name == "hair_front_ahoge":
        tuft = [(-0.4, 11.2), (-0.2, 12.1), (0.5, 12.8), (1.3, 12.75), (0.6, 12.35), (0.25, 11.85), (0.35, 11.25)]
        s.path(spline(tuft, corners=(0, 3, 6)), fill=H_BASE, stroke=H_LINE, width=0.1)
    if name == "hair_front_afro":
        _curl_texture(s, s.clip(shape()), -6.5, 6.5, 6.3, 12.0, r=0.45)
    if name == "hair_front_braidcrown":
        _braid(s, [(-5.35, 6.4), (-4.7, 8.6), (-2.8, 9.95), (0, 10.35), (2.8, 9.95), (4.7, 8.6), (5.35, 6.4)], 0.95)
    if name == "hair_front_middle":
        s.path(Path().M(0, 9.9).Q(0.1, 10.6, 0.0, 11.1), stroke=H_LINE, width=0.07, opacity=0.7)
    if name == "hair_front_mohawk":
        for (x, y) in [(0, 11.6), (0.05, 10.6), (0.0, 9.6)]:
            s.path(taper([(x - 0.4, y - 0.2), (x, y + 0.25), (x + 0.4, y - 0.2)], [0.0, 0.08, 0.0]), fill=H_DARK, opacity=0.6)
    return s


STRANDS_BACK = [[(-4.6, 9.6), (-5.3, 7.5), (-5.5, 5.0), (-5.3, 2.5)], [(4.6, 9.6), (5.3, 7.5), (5.5, 5.0), (5.3, 2.5)]]
B_BASE, B_LIGHT, B_DARK = "#87492f", "#ad6b47", "#55301f"
L_BASE, L_LIGHT, L_DARK = "#94553a", "#b9754f", "#5f3424"      # locks in front of the shoulders, a little lighter


def _crown(top=10.95, side=6.1, drop=6.5):
    """The back hair's outline over the head, right half from the top centre down to `drop`."""
    return [(0, top), (3.6, top - 0.35), (5.71, top - 1.7), (side, drop)]


def back_shapes():
    """Each back style: (outline points, corners, symmetric). Symmetric outlines list the right
    half, top centre to bottom centre; the others go all the way round."""
    B = {}
    def sym(half, corners=()):
        return sym_loop(half), corners, True
    B["hair_back_short"] = lambda: sym(_crown(10.85, 5.8, 6.3) + [(5.85, 4.6), (5.35, 3.6), (3.0, 4.0), (0, 4.0)], (4, 5))
    B["hair_back_bob"] = lambda: sym([(0, 10.95), (3.60, 10.6), (5.71, 9.25), (6.12, 6.5), (6.05, 3.5), (5.77, 1.55), (4.60, 1.3), (2.50, 2.0), (0, 2.0)], (5, 13))
    B["hair_back_lob"] = lambda: sym(_crown() + [(6.2, 3.0), (6.3, 0.3), (6.55, -0.6), (5.6, -0.4), (4.4, 0.4), (2.5, 1.5), (0, 1.6)], (6, 7, 15, 16))
    B["hair_back_fluffy"] = lambda: sym([(0, 11.15), (3.9, 10.85), (6.0, 9.5), (6.55, 7.2), (6.6, 4.4), (6.55, 2.2), (6.05, 0.6), (6.4, -0.3), (5.2, -0.1), (4.3, 0.9), (2.5, 1.7), (0, 1.8)], (7, 8, 16, 17))
    B["hair_back_shag"] = lambda: sym(_crown() + [(6.25, 4.2), (6.0, 3.2), (6.35, 2.3), (5.9, 1.2), (6.2, 0.2), (5.3, 0.5), (4.6, -0.2), (4.0, 1.0), (2.5, 1.6), (0, 1.6)], (4, 5, 6, 7, 8, 9, 10, 11, 12, 14, 15, 16, 17, 18, 19, 20, 21, 22))
    B["hair_back_long"] = lambda: sym(_crown() + [(6.15, 3.0), (6.1, 0.5), (5.5, -0.2), (2.6, 0.6), (0, 0.8)], (6, 10))
    B["hair_back_verylong"] = lambda: sym(_crown() + [(6.15, 3.0), (6.1, 0.5), (5.5, -0.2), (2.6, 0.6), (0, 0.8)], (6, 10))
    B["hair_back_hime"] = lambda: sym(_crown(10.95, 6.05) + [(6.1, 3.0), (6.1, 0.2), (5.2, 0.2), (2.6, 0.6), (0, 0.8)], (5, 6, 10, 11))
    B["hair_back_wavy"] = lambda: sym([(0, 10.95), (3.60, 10.6), (5.74, 9.2), (6.12, 6.5), (5.88, 4.6), (6.16, 2.8), (5.88, 1.2), (5.6, 0.0), (4.8, 0.0), (2.5, 1.0), (0, 1.0)], (7, 13))
    B["hair_back_curly"] = lambda: _curly_outline()
    B["hair_back_afro"] = lambda: _afro_outline()
    B["hair_back_pony"] = lambda: _pony_outline()
    B["hair_back_sidepony"] = lambda: _sidepony_outline()
    B["hair_back_twin"] = lambda: _twin_outline()
    B["hair_back_pigtails"] = lambda: _pigtail_outline()
    B["hair_back_drills"] = lambda: _twin_outline(short=True)
    B["hair_back_bun"] = lambda: sym([(0, 10.9), (3.50, 10.55), (5.60, 9.2), (5.95, 6.8), (5.81, 4.6), (5.30, 4.0), (2.50, 4.5), (0, 4.5)])
    B["hair_back_spacebuns"] = lambda: sym([(0, 10.9), (3.50, 10.55), (5.60, 9.2), (5.95, 6.8), (5.81, 4.6), (5.30, 4.0), (2.50, 4.5), (0, 4.5)])
    B["hair_back_halfup"] = lambda: sym(_crown() + [(6.15, 3.0), (6.1, 0.5), (5.5, -0.2), (2.6, 0.6), (0, 0.8)], (6, 10))
    B["hair_back_braids"] = lambda: sym([(0, 10.95), (3.60, 10.6), (5.67, 9.2), (6.02, 6.6), (5.88, 4.0), (5.30, 3.8), (2.50, 4.2), (0, 4.2)])
    B["hair_back_sidebraid"] = lambda: sym([(0, 10.95), (3.60, 10.6), (5.67, 9.2), (6.02, 6.6), (5.88, 4.0), (5.30, 3.8), (2.50, 4.2), (0, 4.2)])
    B["hair_back_mullet"] = lambda: sym(_crown(10.85, 5.85, 6.4) + [(5.9, 4.6), (5.5, 3.2), (3.4, 2.0), (3.0, -0.6), (2.2, -1.4), (1.2, -0.9), (0, -1.3)], (4, 5, 6, 7, 8, 9))
    B["hair_back_sideswept"] = lambda: _sideswept_outline()
    B["hair_back_spiky"] = lambda: sym([(0, 11.5), (1.9, 11.0), (3.4, 11.7), (4.2, 10.3), (5.9, 10.4), (5.5, 8.9), (6.7, 8.0), (5.9, 6.9), (6.5, 5.3), (5.7, 4.8), (5.8, 3.3), (4.4, 3.9), (2.5, 4.3), (0, 4.3)],
                                        tuple(range(1, 12)) + tuple(range(14, 26)))
    return B


def _curly_outline():
    pts = []
    n = 28
    for i in range(n):
        a = math.radians(90 - i * (360 / n))
        rx, ry = 6.2, 6.4
        w = 0.3 if i % 2 else 0.0
        y = 5.0 + (ry + w) * math.sin(a) * (1.0 if math.sin(a) > 0 else 0.95)
        pts.append(((rx + w) * math.cos(a), y))
    return pts, (), True


def _afro_outline():
    pts = []
    n = 36
    for i in range(n):
        a = math.radians(90 - i * (360 / n))
        w = 0.3 if i % 2 else 0.0
        pts.append(((6.25 + w) * math.cos(a), 6.75 + (5.35 + w) * math.sin(a)))
    return pts, (), True


def _pony_outline():
    """A high ponytail: gathered at the back of the crown, swinging out to the right and down."""
    pts = [(0, 10.95), (3.3, 10.75), (4.6, 10.6), (5.3, 11.5), (6.25, 11.4), (6.75, 10.3), (6.8, 8.4), (6.5, 6.4), (6.7, 4.4), (6.45, 2.6), (5.75, 1.3), (5.95, 3.0),
           (5.7, 5.0), (5.45, 6.0), (5.2, 4.6), (3.0, 4.2), (0, 4.2), (-3.0, 4.2), (-5.3, 4.6), (-5.75, 6.6), (-5.55, 9.3), (-3.6, 10.6)]
    return pts, (10,), False


def _sidepony_outline():
    """A low ponytail at the left side of the neck, falling behind the shoulder."""
    pts = [(0, 10.95), (3.6, 10.6), (5.6, 9.3), (5.85, 6.6), (5.6, 4.4), (3.0, 3.4), (0, 3.0), (-2.6, 2.6), (-3.9, 1.6), (-4.6, -0.6), (-5.3, -2.2), (-5.9, -1.0),
           (-6.2, 1.2), (-6.1, 3.0), (-6.05, 6.5), (-5.7, 9.3), (-3.6, 10.6)]
    return pts, (9, 10, 11), False


def _twin_outline(short=False):
    """High twin tails: from the top corners of the head out and down beside it."""
    pts = [(0, 10.95), (3.0, 10.75), (4.3, 10.4)]
    tail_r = [(5.2, 11.4), (6.3, 11.0), (6.75, 9.6), (6.7, 7.6), (6.5, 5.5), (6.3, 4.4 if short else 3.0), (5.7, 3.6 if short else 2.3), (5.6, 5.2), (5.45, 7.0), (5.35, 8.0)]
    pts += tail_r + [(5.0, 6.0), (4.6, 4.6), (2.5, 4.4), (0, 4.4)]
    half = pts
    full = half + [(-x, y) for (x, y) in reversed(half[1:-1])]
    return full, (), True


def _pigtail_outline():
    """Low bunches: gathered under the ears and sticking out to the sides."""
    half = [(0, 10.95), (3.6, 10.6), (5.6, 9.3), (5.9, 6.8), (5.75, 4.6), (6.0, 3.9), (6.65, 3.7), (6.8, 2.6), (6.55, 1.2), (6.1, 0.3), (5.85, 0.9), (5.75, 2.0), (5.3, 2.5),
            (3.0, 3.6), (0, 3.6)]
    return sym_loop(half), (), True


def _sideswept_outline():
    pts = [(0, 10.95), (3.6, 10.6), (5.7, 9.3), (5.95, 6.6), (5.7, 4.4), (3.0, 3.4), (0, 3.0), (-3.0, 2.4), (-4.6, 1.0), (-5.6, -0.4), (-6.3, 0.2), (-6.4, 3.0),
           (-6.35, 6.5), (-5.9, 9.3), (-3.6, 10.6)]
    return pts, (), False


# Locks that fall in front of the shoulders (left side; mirrored unless the style names both).
# Each: (points of the lock's centre line, top to tip), widths along it.
LOCKS = {
    "hair_back_long": ([(-4.8, 5.0), (-5.0, 1.5), (-4.9, -1.5), (-4.6, -4.4)], [1.9, 2.0, 1.8, 0.6]),
    "hair_back_verylong": ([(-4.8, 5.0), (-5.05, 1.5), (-4.95, -2.5), (-4.55, -7.2), (-4.2, -11.6)], [1.9, 2.0, 1.9, 1.6, 0.7]),
    "hair_back_hime": ([(-4.95, 5.0), (-5.05, 1.0), (-5.0, -3.0), (-4.95, -6.2)], [1.8, 1.8, 1.8, 1.75]),
    "hair_back_wavy": ([(-4.8, 5.0), (-5.3, 2.0), (-4.5, -0.5), (-5.2, -3.0), (-4.4, -5.6)], [1.9, 2.1, 2.0, 1.8, 0.5]),
    "hair_back_halfup": ([(-4.8, 5.0), (-5.0, 1.5), (-4.9, -1.5), (-4.6, -4.8)], [1.8, 1.9, 1.7, 0.55]),
    "hair_back_twin": ([(-5.9, 4.0), (-5.95, 0.5), (-5.4, -3.5), (-4.7, -8.5)], [1.6, 1.8, 1.7, 0.5]),
    "hair_back_sideswept": ([(-4.6, 5.0), (-5.2, 1.5), (-4.4, -1.8), (-3.2, -5.6)], [2.2, 2.6, 2.4, 0.7]),
}


def _lock_sprite(name, right=False):
    pts, widths = LOCKS[name]
    if right:
        pts = [(-x, y) for (x, y) in pts]
    s = Sprite()
    shape = taper(pts, widths, n=90)
    s.path(shape, fill=s.linear(0, pts[0][1], 0, pts[-1][1], [(0, L_DARK), (0.25, L_BASE), (0.7, L_LIGHT), (1, L_BASE)]))
    clip = s.clip(taper(pts, widths, n=90))
    for off in (-0.45, 0.0, 0.45):
        sp = [(x + off * (0.6 + 0.4 * i / len(pts)), y) for i, (x, y) in enumerate(pts)]
        s.path(taper(sp, [0.0, 0.07, 0.07, 0.05, 0.0][:max(2, len(sp))] if len(sp) < 5 else [0.0, 0.07, 0.07, 0.05, 0.0]), fill=L_DARK, opacity=0.5, clip=clip, grow=False)
    s.path(taper(pts, widths, n=90), stroke=H_LINE, width=0.1)
    return s


def _curl_lock(s, x, top, bottom, r=0.55, spin=1):
    """A ringlet: a stack of loops hanging from `top` to `bottom`."""
    y = top
    k = 0
    while y - r > bottom:
        cx = x + (0.18 * spin if k % 2 else -0.18 * spin)
        s.ellipse(cx, y - r, r * 1.05, r * 0.82, s.radial(cx - 0.2, y - r + 0.2, r * 1.3, [(0, L_LIGHT), (1, L_DARK)]), stroke=H_LINE, width=0.08)
        s.path(Path().M(cx - r * 0.7, y - r * 0.9).Q(cx, y - r * 1.5, cx + r * 0.7, y - r * 0.95), stroke=L_DARK, width=0.07, opacity=0.7)
        y -= r * 1.35
        k += 1
        r *= 0.97


def hair_back_sprite(name):
    """The part behind the head: the whole style (cut into halves by the caller when symmetric)."""
    pts, corners, symmetric = back_shapes()[name]()
    s = Sprite()
    _hair_fill(s, lambda: spline(pts, corners=corners), 11.4, 0.0, 9.8, 5.0, (), base=B_BASE, light=B_LIGHT, dark=B_DARK)
    clip = s.clip(spline(pts, corners=corners))
    if name in ("hair_back_curly", "hair_back_afro"):
        _curl_texture(s, clip, -7.0, 7.0, -1.0, 12.0, r=0.5, dark=B_DARK)
    if name in ("hair_back_bun", "hair_back_halfup"):
        cy, rr = (11.75, 1.55) if name == "hair_back_bun" else (11.3, 1.05)
        bun = ellipse_path(0, cy, rr, rr * 0.87)
        s.path(bun, fill=s.radial(-0.4, cy + 0.45, rr * 1.2, [(0, H_LIGHT), (1, H_DARK)]), stroke=H_LINE, width=0.1)
        s.path(taper([(-rr * 0.6, cy + 0.15), (0.0, cy + rr * 0.55), (rr * 0.6, cy + 0.25)], [0.0, 0.08, 0.0]), fill=H_DARK, opacity=0.6)
    if name == "hair_back_spacebuns":
        for sx in (-1, 1):
            cx, cy = sx * 3.7, 10.75
            s.path(ellipse_path(cx, cy, 1.45, 1.3), fill=s.radial(cx - 0.4, cy + 0.4, 1.7, [(0, H_LIGHT), (1, H_DARK)]), stroke=H_LINE, width=0.1)
            s.path(taper([(cx - 0.8, cy + 0.1), (cx, cy + 0.75), (cx + 0.85, cy + 0.2)], [0.0, 0.08, 0.0]), fill=H_DARK, opacity=0.6)
    if name == "hair_back_pony":
        s.path(ellipse_path(5.0, 10.75, 0.45, 0.34), fill="#e86b8a", stroke=H_LINE, width=0.07)
    if name == "hair_back_pigtails":
        for sx in (-1, 1):
            s.path(ellipse_path(sx * 5.9, 3.3, 0.32, 0.42), fill="#5cc3e8", stroke=H_LINE, width=0.07)
    if name == "hair_back_twin":
        for sx in (-1, 1):
            s.path(ellipse_path(sx * 5.0, 10.85, 0.45, 0.36), fill="#e86b8a", stroke=H_LINE, width=0.07)
    if name == "hair_back_drills":
        for sx in (-1, 1):
            s.path(ellipse_path(sx * 5.0, 10.85, 0.45, 0.36), fill="#8a6fe0", stroke=H_LINE, width=0.07)
    return s


def hair_back_front_parts(name):
    """What of a back style falls in front of the shoulders, by suffix: "_locks_L" is mirrored to
    the right; a lone "_locks" falls on one side only."""
    out = {}
    if name == "hair_back_sideswept":
        out["_locks"] = _lock_sprite(name)
    elif name in LOCKS:
        out["_locks_L"] = _lock_sprite(name)
    if name == "hair_back_curly":
        s = Sprite()
        for x, top, bottom in [(-5.2, 3.4, -4.6), (-4.1, 2.2, -3.2)]:
            _curl_lock(s, x, top, bottom)
        out["_locks_L"] = s
    if name == "hair_back_drills":
        s = Sprite()
        _curl_lock(s, -5.75, 4.6, -5.4, r=0.72)
        out["_locks_L"] = s
    if name == "hair_back_braids":
        s = Sprite()
        _braid(s, [(-5.3, 4.0), (-5.25, 1.0), (-4.9, -2.0), (-4.6, -5.0)], 1.05, base=L_BASE, light=L_LIGHT, dark=L_DARK)
        s.path(ellipse_path(-4.6, -5.35, 0.3, 0.22), fill="#e86b8a", stroke=H_LINE, width=0.06)
        s.path(taper([(-4.6, -5.5), (-4.55, -6.2), (-4.6, -6.8)], [0.55, 0.45, 0.0]), fill=L_BASE, stroke=H_LINE, width=0.07)
        out["_locks_L"] = s
    if name == "hair_back_sidebraid":
        s = Sprite()
        _braid(s, [(4.9, 3.2), (4.2, 0.5), (3.2, -2.5), (2.6, -5.6)], 1.25, base=L_BASE, light=L_LIGHT, dark=L_DARK)
        s.path(ellipse_path(2.55, -6.0, 0.36, 0.26), fill="#5cc3e8", stroke=H_LINE, width=0.06)
        s.path(taper([(2.55, -6.2), (2.45, -7.0), (2.5, -7.7)], [0.7, 0.55, 0.0]), fill=L_BASE, stroke=H_LINE, width=0.07)
        out["_locks"] = s
    return out


BACK_NAMES = ["hair_back_short", "hair_back_bob", "hair_back_lob", "hair_back_fluffy", "hair_back_shag", "hair_back_long", "hair_back_verylong",
              "hair_back_hime", "hair_back_wavy", "hair_back_curly", "hair_back_afro", "hair_back_pony", "hair_back_sidepony", "hair_back_twin",
              "hair_back_pigtails", "hair_back_drills", "hair_back_bun", "hair_back_spacebuns", "hair_back_halfup", "hair_back_braids",
              "hair_back_sidebraid", "hair_back_mullet", "hair_back_sideswept", "hair_back_spiky"]

FRONT_NAMES = ["hair_front_wispy", "hair_front_blunt", "hair_front_swept", "hair_front_curtain", "hair_front_sidepart", "hair_front_middle",
               "hair_front_pixie", "hair_front_spiky", "hair_front_spikesup", "hair_front_ahoge", "hair_front_bowl", "hair_front_hime",
               "hair_front_layered", "hair_front_wavy", "hair_front_curly", "hair_front_afro", "hair_front_emo", "hair_front_undercut",
               "hair_front_quiff", "hair_front_slick", "hair_front_braidcrown", "hair_front_mohawk", "hair_front_buzz", "hair_front_bald"]


def build(put):
    for name in FRONT_NAMES:
        put("hair_front", name, hair_front_sprite(name))
    for name in BACK_NAMES:
        _, _, symmetric = back_shapes()[name]()
        for right in ((False,) if symmetric else (False, True)):
            s = hair_back_sprite(name)
            box = clip_half(s, right)
            put("hair_back", name + ("_R" if right else "_L"), s, box)
        for suffix, sprite in hair_back_front_parts(name).items():
            put("hair_back", name + suffix, sprite)
