"""Small drawing kit for Nuvela's art: shapes in face units (y up), written as SVG user units
(100 per unit, y down). Every sprite is drawn in the local frame of the rig node it sits on, so the
SVG origin is the sprite's pivot and the viewBox is fitted around what is drawn."""
import math

UNIT = 100.0           # SVG user units per unit
SNAP = 20.0            # viewBox edges snap to this many user units (whole pixels at 0.8 and 1.0)
K = [1.0]              # drawing scale: a part drawn at K[0] times its written size (noses, lips)

def fmt(v):
    s = f"{v:.1f}"
    return s[:-2] if s.endswith(".0") else s

class Path:
    """A path in units; tracks its points for the bounds."""
    def __init__(self):
        self.parts = []
        self.pts = []
    def _p(self, x, y):
        x, y = x * K[0], y * K[0]
        self.pts.append((x, y))
        return f"{fmt(x*UNIT)} {fmt(-y*UNIT)}"
    def M(self, x, y): self.parts.append("M" + self._p(x, y)); return self
    def L(self, x, y): self.parts.append("L" + self._p(x, y)); return self
    def Q(self, x1, y1, x, y): self.parts.append("Q" + self._p(x1, y1) + " " + self._p(x, y)); return self
    def C(self, x1, y1, x2, y2, x, y):
        self.parts.append("C" + self._p(x1, y1) + " " + self._p(x2, y2) + " " + self._p(x, y)); return self
    def Z(self): self.parts.append("Z"); return self
    def d(self): return " ".join(self.parts)
    def add(self, other):
        self.parts += other.parts; self.pts += other.pts; return self

def _tangents(pts, closed, corners, k=1.0):
    n = len(pts)
    tin, tout = [], []
    for i in range(n):
        if closed:
            p0, p2 = pts[(i - 1) % n], pts[(i + 1) % n]
        else:
            p0 = pts[i - 1] if i > 0 else pts[i]
            p2 = pts[i + 1] if i < n - 1 else pts[i]
        p1 = pts[i]
        if i in corners:
            a = ((p1[0] - p0[0]) * 0.3, (p1[1] - p0[1]) * 0.3)
            b = ((p2[0] - p1[0]) * 0.3, (p2[1] - p1[1]) * 0.3)
            tin.append(a); tout.append(b)
        else:
            t = ((p2[0] - p0[0]) * 0.5 * k, (p2[1] - p0[1]) * 0.5 * k)
            tin.append(t); tout.append(t)
    return tin, tout

def spline(pts, closed=True, corners=(), k=1.0, path=None):
    """Catmull-Rom curve through the points as cubic Beziers; corner indices get pointed joins."""
    corners = set(corners)
    tin, tout = _tangents(pts, closed, corners, k)
    p = path or Path()
    p.M(*pts[0])
    n = len(pts)
    segs = n if closed else n - 1
    for i in range(segs):
        a, b = pts[i], pts[(i + 1) % n]
        ta, tb = tout[i], tin[(i + 1) % n]
        p.C(a[0] + ta[0] / 3, a[1] + ta[1] / 3, b[0] - tb[0] / 3, b[1] - tb[1] / 3, b[0], b[1])
    if closed: p.Z()
    return p

def sample(pts, closed=False, corners=(), n=48, k=1.0):
    """Points along the same Catmull-Rom curve."""
    corners = set(corners)
    tin, tout = _tangents(pts, closed, corners, k)
    out = []
    m = len(pts)
    segs = m if closed else m - 1
    per = max(4, n // max(1, segs))
    for i in range(segs):
        a, b = pts[i], pts[(i + 1) % m]
        ta, tb = tout[i], tin[(i + 1) % m]
        c1 = (a[0] + ta[0] / 3, a[1] + ta[1] / 3)
        c2 = (b[0] - tb[0] / 3, b[1] - tb[1] / 3)
        for j in range(per):
            t = j / per
            u = 1 - t
            x = u*u*u*a[0] + 3*u*u*t*c1[0] + 3*u*t*t*c2[0] + t*t*t*b[0]
            y = u*u*u*a[1] + 3*u*u*t*c1[1] + 3*u*t*t*c2[1] + t*t*t*b[1]
            out.append((x, y))
    if not closed: out.append(pts[-1])
    return out

def mirror_pts(pts):
    return [(-x, y) for (x, y) in pts]

def sym_loop(half):
    """A left-right symmetric closed loop from the right half listed top-centre to bottom-centre
    (both ends on x = 0)."""
    left = [(-x, y) for (x, y) in reversed(half[1:-1])]
    return half + left

def taper(pts, widths, closed=False, n=60, k=1.0):
    """A filled stroke along a curve whose width follows the profile (list of widths spread along it)."""
    line = sample(pts, closed=False, n=n, k=k)
    m = len(line)
    def w_at(t):
        f = t * (len(widths) - 1)
        i = min(int(f), len(widths) - 2)
        r = f - i
        # smoothstep between profile points
        r = r * r * (3 - 2 * r)
        return widths[i] * (1 - r) + widths[i + 1] * r
    left, right = [], []
    for i, (x, y) in enumerate(line):
        a = line[max(0, i - 1)]; b = line[min(m - 1, i + 1)]
        dx, dy = b[0] - a[0], b[1] - a[1]
        L = math.hypot(dx, dy) or 1.0
        nx, ny = -dy / L, dx / L
        w = w_at(i / (m - 1)) / 2
        left.append((x + nx * w, y + ny * w)); right.append((x - nx * w, y - ny * w))
    poly = left + list(reversed(right))
    p = Path()
    p.M(*poly[0])
    for q in poly[1:]: p.L(*q)
    p.Z()
    return p

def ellipse_path(cx, cy, rx, ry):
    k = 0.5523
    p = Path()
    p.M(cx + rx, cy)
    p.C(cx + rx, cy + ry * k, cx + rx * k, cy + ry, cx, cy + ry)
    p.C(cx - rx * k, cy + ry, cx - rx, cy + ry * k, cx - rx, cy)
    p.C(cx - rx, cy - ry * k, cx - rx * k, cy - ry, cx, cy - ry)
    p.C(cx + rx * k, cy - ry, cx + rx, cy - ry * k, cx + rx, cy)
    p.Z()
    return p

def star_pts(cx, cy, r1, r2, n=5, rot=90):
    pts = []
    for i in range(n * 2):
        a = math.radians(rot + i * 180 / n)
        r = r1 if i % 2 == 0 else r2
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts

def poly_path(pts, closed=True):
    p = Path(); p.M(*pts[0])
    for q in pts[1:]: p.L(*q)
    if closed: p.Z()
    return p

def heart_path(cx, cy, s):
    p = Path()
    p.M(cx, cy - 0.9 * s)
    p.C(cx - 0.2 * s, cy - 0.65 * s, cx - 1.0 * s, cy - 0.25 * s, cx - 1.0 * s, cy + 0.25 * s)
    p.C(cx - 1.0 * s, cy + 0.75 * s, cx - 0.35 * s, cy + 0.95 * s, cx, cy + 0.5 * s)
    p.C(cx + 0.35 * s, cy + 0.95 * s, cx + 1.0 * s, cy + 0.75 * s, cx + 1.0 * s, cy + 0.25 * s)
    p.C(cx + 1.0 * s, cy - 0.25 * s, cx + 0.2 * s, cy - 0.65 * s, cx, cy - 0.9 * s)
    p.Z()
    return p

class Sprite:
    """One SVG file: defs, drawn elements, bounds."""
    def __init__(self, margin=0.06):
        self.defs = []
        self.body = []
        self.bounds = None
        self.margin = margin
        self._gid = 0
    def _grow(self, pts, pad=0.0):
        for (x, y) in pts:
            b = (x - pad, y - pad, x + pad, y + pad)
            if self.bounds is None: self.bounds = list(b)
            else:
                self.bounds[0] = min(self.bounds[0], b[0]); self.bounds[1] = min(self.bounds[1], b[1])
                self.bounds[2] = max(self.bounds[2], b[2]); self.bounds[3] = max(self.bounds[3], b[3])
    def include(self, x0, y0, x1, y1):
        self._grow([(x0, y0), (x1, y1)])
    def gid(self, stem="g"):
        self._gid += 1
        return f"{stem}{self._gid}"
    def linear(self, x1, y1, x2, y2, stops):
        gid = self.gid("lg")
        s = "".join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a != 1 else "") + "/>" for (o, c, a) in _stops(stops))
        self.defs.append(f'<linearGradient id="{gid}" gradientUnits="userSpaceOnUse" x1="{fmt(x1*K[0]*UNIT)}" y1="{fmt(-y1*K[0]*UNIT)}" x2="{fmt(x2*K[0]*UNIT)}" y2="{fmt(-y2*K[0]*UNIT)}">{s}</linearGradient>')
        return f"url(#{gid})"
    def radial(self, cx, cy, r, stops, fx=None, fy=None, sx=1.0, sy=1.0):
        cx, cy, r = cx * K[0], cy * K[0], r * K[0]
        gid = self.gid("rg")
        s = "".join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a != 1 else "") + "/>" for (o, c, a) in _stops(stops))
        extra = ""
        if fx is not None: extra += f' fx="{fmt(fx*UNIT)}" fy="{fmt(-fy*UNIT)}"'
        tr = ""
        if sx != 1.0 or sy != 1.0:
            # scale the gradient about its centre (ellipses)
            tr = f' gradientTransform="translate({fmt(cx*UNIT)} {fmt(-cy*UNIT)}) scale({sx} {sy}) translate({fmt(-cx*UNIT)} {fmt(cy*UNIT)})"'
        self.defs.append(f'<radialGradient id="{gid}" gradientUnits="userSpaceOnUse" cx="{fmt(cx*UNIT)}" cy="{fmt(-cy*UNIT)}" r="{fmt(r*UNIT)}"{extra}{tr}>{s}</radialGradient>')
        return f"url(#{gid})"
    def clip(self, path):
        gid = self.gid("cp")
        self.defs.append(f'<clipPath id="{gid}"><path d="{path.d()}"/></clipPath>')
        return gid
    def path(self, path, fill="none", stroke=None, width=0.0, opacity=1.0, cap="round", join="round", clip=None, grow=True, extra=""):
        a = f'<path d="{path.d()}" fill="{fill}"'
        if stroke:
            width = width * K[0]
            a += f' stroke="{stroke}" stroke-width="{fmt(width*UNIT)}" stroke-linecap="{cap}" stroke-linejoin="{join}"'
        if opacity != 1.0: a += f' opacity="{opacity}"'
        if clip: a += f' clip-path="url(#{clip})"'
        a += extra + "/>"
        self.body.append(a)
        if grow: self._grow(path.pts, width / 2 if stroke else 0.0)
    def circle(self, cx, cy, r, fill, opacity=1.0, stroke=None, width=0.0, clip=None, grow=True):
        self.path(ellipse_path(cx, cy, r, r), fill=fill, opacity=opacity, stroke=stroke, width=width, clip=clip, grow=grow)
    def ellipse(self, cx, cy, rx, ry, fill, opacity=1.0, stroke=None, width=0.0, clip=None, grow=True):
        self.path(ellipse_path(cx, cy, rx, ry), fill=fill, opacity=opacity, stroke=stroke, width=width, clip=clip, grow=grow)
    def group(self, inner, transform="", opacity=1.0, clip=None):
        a = "<g"
        if transform: a += f' transform="{transform}"'
        if opacity != 1.0: a += f' opacity="{opacity}"'
        if clip: a += f' clip-path="url(#{clip})"'
        self.body.append(a + ">" + "".join(inner) + "</g>")
    def raw(self, text, pts=()):
        self.body.append(text); self._grow(pts)
    def svg(self, fixed=None):
        if fixed is not None:
            x0, y0, x1, y1 = fixed
        else:
            if self.bounds is None: raise ValueError("empty sprite")
            m = self.margin
            x0, y0, x1, y1 = self.bounds[0] - m, self.bounds[1] - m, self.bounds[2] + m, self.bounds[3] + m
        # SVG box: left = x0, top = -y1 (y down)
        left = math.floor(x0 * UNIT / SNAP) * SNAP
        top = math.floor(-y1 * UNIT / SNAP) * SNAP
        right = math.ceil(x1 * UNIT / SNAP) * SNAP
        bottom = math.ceil(-y0 * UNIT / SNAP) * SNAP
        vb = f"{fmt(left)} {fmt(top)} {fmt(right-left)} {fmt(bottom-top)}"
        defs = f"<defs>{''.join(self.defs)}</defs>" if self.defs else ""
        return f'<svg xmlns="http://www.w3.org/2000/svg" viewBox="{vb}">\n{defs}\n' + "\n".join(self.body) + "\n</svg>\n"

def _stops(stops):
    out = []
    for s in stops:
        if len(s) == 2: out.append((s[0], s[1], 1))
        else: out.append(s)
    return out


def clip_half(sprite, right=False, left=-8.0, top=16.0, bottom=-16.0):
    """Keeps what a sprite draws on one side of the centre line, cut exactly at x = 0; returns the
    fixed box (x0, y0, x1, y1) whose inner edge is the centre line, for Sprite.svg(fixed)."""
    x0, x1 = (0.0, -left) if right else (left, 0.0)
    cid = sprite.clip(poly_path([(x0, top), (x1, top), (x1, bottom), (x0, bottom)]))
    sprite.body = [f'<g clip-path="url(#{cid})">' + "".join(sprite.body) + "</g>"]
    b = sprite.bounds
    m = sprite.margin
    if right:
        return (0.0, max(b[1] - m, bottom), min(b[2] + m, -left), min(b[3] + m, top))
    return (max(b[0] - m, left), max(b[1] - m, bottom), 0.0, min(b[3] + m, top))
