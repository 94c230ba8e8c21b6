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
        cap = _cap(T=10.85, side_x=5.6, side_end=6.0, temple=8.0)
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
    return F

STRANDS = [[(0.3, 10.7), (0.55, 9.5), (0.8, 8.3), (1.0, 7.3)], [(-1.2, 10.6), (-1.7, 9.4), (-2.2, 8.3), (-2.6, 7.4)],
           [(2.3, 10.4), (3.0, 9.3), (3.5, 8.2), (3.9, 7.1)], [(-3.2, 10.0), (-3.8, 8.9), (-4.2, 7.9), (-4.5, 7.0)]]

def hair_front_sprite(name):
    pts, corners = front_shapes()[name]()
    s = Sprite()
    # soft shadow the fringe casts on the forehead (translucent, so it darkens any skin colour)
    shadow = [(x, y - 0.16) for (x, y) in pts]
    s.path(spline(shadow, corners=corners), fill="#5a2e1e", opacity=0.16, grow=False)
    _hair_fill(s, lambda: spline(pts, corners=corners), 11.2, 6.2, 9.5, 4.0, STRANDS)
    if name == "hair_front_ahoge":
        tuft = [(-0.4, 11.2), (-0.2, 12.1), (0.5, 12.8), (1.3, 12.75), (0.6, 12.35), (0.25, 11.85), (0.35, 11.25)]
        s.path(spline(tuft, corners=(0, 3, 6)), fill=H_BASE, stroke=H_LINE, width=0.1)
    return s

def back_shapes():
    B = {}
    def bob():
        half = [(0, 10.95), (3.60, 10.6), (5.71, 9.25), (6.12, 6.5), (6.05, 3.5), (5.77, 1.55), (4.60, 1.3), (2.50, 2.0), (0, 2.0)]
        return sym_loop(half), (5, 13)
    B["hair_back_bob"] = bob
    def long():
        half = [(0, 10.95), (3.60, 10.6), (5.74, 9.2), (6.16, 6.2), (6.12, 2.0), (5.95, -1.5), (6.09, -3.6), (4.00, -3.6), (2.00, 0.5), (0, 1.0)]
        return sym_loop(half), (6, 7, 11, 12)
    B["hair_back_long"] = long
    def pony():
        pts = [(0, 10.95), (3.30, 10.7), (5.00, 10.1), (5.81, 10.55), (6.23, 9.6), (6.26, 7.6), (6.05, 5.6), (6.23, 3.4), (5.71, 4.2),
               (5.55, 5.8), (5.35, 4.4), (3.00, 3.6), (0, 3.6), (-3.00, 3.6), (-5.30, 4.4), (-5.71, 6.6), (-5.50, 9.3), (-3.60, 10.6)]
        return pts, (7, 8)
    B["hair_back_pony"] = pony
    def twin():
        pts = [(0, 10.95), (3.40, 10.65), (5.10, 9.9), (5.88, 10.2), (6.26, 8.6), (6.23, 6.0), (6.02, 3.0), (6.23, 0.5), (5.50, 1.6),
               (5.45, 4.0), (5.30, 6.0), (4.80, 4.5), (2.50, 3.5), (0, 3.5), (-2.50, 3.5), (-4.80, 4.5), (-5.30, 6.0), (-5.45, 4.0),
               (-5.50, 1.6), (-6.23, 0.5), (-6.02, 3.0), (-6.23, 6.0), (-6.26, 8.6), (-5.88, 10.2), (-5.10, 9.9), (-3.40, 11.0)]
        return pts, (7, 8, 18, 19)
    B["hair_back_twin"] = twin
    def bun():
        half = [(0, 10.9), (3.50, 10.55), (5.60, 9.2), (5.95, 6.8), (5.81, 4.6), (5.30, 4.0), (2.50, 4.5), (0, 4.5)]
        return sym_loop(half), ()
    B["hair_back_bun"] = bun
    def curly():
        pts = []
        for i in range(23):
            a = math.radians(90 - i * (360 / 23))
            rx, ry = 6.05, 6.4
            w = 0.28 if i % 2 else 0.0
            pts.append(((rx + w) * math.cos(a), 5.0 + (ry + w) * math.sin(a) * (1.0 if math.sin(a) > 0 else 0.95)))
        return pts, ()
    B["hair_back_curly"] = curly
    def braids():
        half = [(0, 10.95), (3.60, 10.6), (5.67, 9.2), (6.02, 6.6), (5.88, 4.0), (5.30, 3.8), (2.50, 4.2), (0, 4.2)]
        return sym_loop(half), ()
    B["hair_back_braids"] = braids
    def wavy():
        half = [(0, 10.95), (3.60, 10.6), (5.74, 9.2), (6.12, 6.5), (5.88, 4.6), (6.16, 2.8), (5.88, 1.2), (6.12, -0.4), (5.20, -0.7), (4.80, 0.8), (2.50, 2.0), (0, 2.0)]
        return sym_loop(half), (8, 14)
    B["hair_back_wavy"] = wavy
    return B

def hair_back_sprite(name):
    pts, corners = back_shapes()[name]()
    s = Sprite()
    _hair_fill(s, lambda: spline(pts, corners=corners), 11.4, 0.0, 9.8, 5.0, (), base="#87492f", light="#ad6b47", dark="#55301f")
    if name == "hair_back_bun":
        bun = ellipse_path(0, 11.75, 1.55, 1.35)
        s.path(bun, fill=s.radial(-0.4, 12.2, 1.8, [(0, H_LIGHT), (1, H_DARK)]), stroke=H_LINE, width=0.1)
        s.path(taper([(-0.9, 11.9), (0.0, 12.6), (0.9, 12.0)], [0.0, 0.08, 0.0]), fill=H_DARK, opacity=0.6)
    if name == "hair_back_braids":
        for sx in (-1, 1):
            for i in range(6):
                cy = 3.4 - i * 0.85
                r = 0.62 - i * 0.03
                seg = ellipse_path(sx * 5.45, cy, r, 0.5)
                s.path(seg, fill=s.radial(sx * 5.3, cy + 0.2, 0.8, [(0, H_LIGHT), (1, "#6f3d28")]), stroke=H_LINE, width=0.08)
            s.path(ellipse_path(sx * 5.45, 3.4 - 6 * 0.85 + 0.25, 0.22, 0.18), fill="#e86b8a", stroke=H_LINE, width=0.06)
            s.path(taper([(sx * 5.45, -1.9), (sx * 5.5, -2.4), (sx * 5.4, -2.9)], [0.5, 0.4, 0.0]), fill=H_BASE, stroke=H_LINE, width=0.06)
    return s
