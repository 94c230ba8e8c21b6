"""Draws the maker's promoted apps for the back-fill: for each app a Splash (900x1200), a Banner
(exactly 1024x150) and an Icon (256x256), written to assets/art/_crosspromo/ as
"<AppId>_<Kind>.svg". Run: python3 assets/art/_tools/crosspromo.py
The game packages them as PNG under assets/AppConfig/BackFill/ (see that folder's README)."""
import math, os

OUT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "_crosspromo"))
INK = "#3a2830"
FONT = 'font-family="DejaVu Sans" font-weight="bold"'


def f(v):
    s = f"{v:.1f}"
    return s[:-2] if s.endswith(".0") else s


class Svg:
    def __init__(self, w, h):
        self.w, self.h, self.defs, self.body, self.n = w, h, [], [], 0

    def id(self, p):
        self.n += 1
        return f"{p}{self.n}"

    def lin(self, stops, x1=0, y1=0, x2=0, y2=1, units=None):
        i = self.id("lg")
        u = f' gradientUnits="userSpaceOnUse"' if units else ""
        st = "".join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a != 1 else "") + "/>"
                     for o, c, a in [(s + (1,))[:3] for s in stops])
        self.defs.append(f'<linearGradient id="{i}"{u} x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}">{st}</linearGradient>')
        return f"url(#{i})"

    def rad(self, stops, cx, cy, r):
        i = self.id("rg")
        st = "".join(f'<stop offset="{o}" stop-color="{c}"' + (f' stop-opacity="{a}"' if a != 1 else "") + "/>"
                     for o, c, a in [(s + (1,))[:3] for s in stops])
        self.defs.append(f'<radialGradient id="{i}" gradientUnits="userSpaceOnUse" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}">{st}</radialGradient>')
        return f"url(#{i})"

    def clip(self, inner):
        i = self.id("cp")
        self.defs.append(f'<clipPath id="{i}">{inner}</clipPath>')
        return i

    def add(self, s):
        self.body.append(s)

    def text(self, s):
        return "\n".join(self.body) if s is None else s

    def svg(self):
        return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{self.w}" height="{self.h}" viewBox="0 0 {self.w} {self.h}">\n'
                f'<defs>{"".join(self.defs)}</defs>\n' + "\n".join(self.body) + "\n</svg>\n")


def attrs(fill=None, stroke=None, sw=0, op=None, extra=""):
    a = f' fill="{fill}"' if fill else ' fill="none"'
    if stroke: a += f' stroke="{stroke}" stroke-width="{f(sw)}" stroke-linecap="round" stroke-linejoin="round"'
    if op is not None: a += f' opacity="{op}"'
    return a + extra


def rrect(x, y, w, h, r, **k):
    return f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(r)}" ry="{f(r)}"{attrs(**k)}/>'


def circle(cx, cy, r, **k):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"{attrs(**k)}/>'


def ellipse(cx, cy, rx, ry, rot=0, **k):
    t = f' transform="rotate({f(rot)} {f(cx)} {f(cy)})"' if rot else ""
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}"{attrs(**k)}{t}/>'


def path(d, **k):
    return f'<path d="{d}"{attrs(**k)}/>'


def poly(pts, **k):
    return path("M" + " L".join(f"{f(x)} {f(y)}" for x, y in pts) + " Z", **k)


def star(cx, cy, r, inner=0.45, n=5, rot=-90, **k):
    pts = []
    for i in range(n * 2):
        a = math.radians(rot + i * 180 / n)
        rr = r if i % 2 == 0 else r * inner
        pts.append((cx + rr * math.cos(a), cy + rr * math.sin(a)))
    # rounded points: a smooth closed curve through the star's points
    return poly(pts, **k)


def sparkle(cx, cy, r, fill="#ffffff", op=None):
    q = r * 0.18
    d = (f"M{f(cx)} {f(cy - r)} Q{f(cx + q)} {f(cy - q)} {f(cx + r)} {f(cy)} Q{f(cx + q)} {f(cy + q)} {f(cx)} {f(cy + r)} "
         f"Q{f(cx - q)} {f(cy + q)} {f(cx - r)} {f(cy)} Q{f(cx - q)} {f(cy - q)} {f(cx)} {f(cy - r)} Z")
    return path(d, fill=fill, op=op)


def heart(cx, cy, s, **k):
    d = (f"M{f(cx)} {f(cy + s * 0.9)} C{f(cx - s * 1.4)} {f(cy)} {f(cx - s * 0.9)} {f(cy - s * 1.1)} {f(cx)} {f(cy - s * 0.45)} "
         f"C{f(cx + s * 0.9)} {f(cy - s * 1.1)} {f(cx + s * 1.4)} {f(cy)} {f(cx)} {f(cy + s * 0.9)} Z")
    return path(d, **k)


def face(cx, cy, s, blush="#ff7aa0"):
    """Two shiny eyes, a small smile and blush: the maker's house style."""
    e = s * 0.34
    out = [ellipse(cx - e, cy, s * 0.085, s * 0.11, fill=INK), ellipse(cx + e, cy, s * 0.085, s * 0.11, fill=INK),
           circle(cx - e - s * 0.03, cy - s * 0.04, s * 0.035, fill="#ffffff"), circle(cx + e - s * 0.03, cy - s * 0.04, s * 0.035, fill="#ffffff"),
           path(f"M{f(cx - s * 0.12)} {f(cy + s * 0.12)} Q{f(cx)} {f(cy + s * 0.24)} {f(cx + s * 0.12)} {f(cy + s * 0.12)}", stroke=INK, sw=s * 0.045),
           ellipse(cx - e - s * 0.14, cy + s * 0.17, s * 0.1, s * 0.055, fill=blush, op=0.55),
           ellipse(cx + e + s * 0.14, cy + s * 0.17, s * 0.1, s * 0.055, fill=blush, op=0.55)]
    return "\n".join(out)


def title(svg, x, y, size, text, fill, outline=INK, anchor="middle", white=10):
    """A chunky wordmark: white halo, ink outline, coloured fill (three passes, so no paint-order is needed)."""
    a = f'x="{f(x)}" y="{f(y)}" font-size="{f(size)}" text-anchor="{anchor}" {FONT}'
    svg.add(f'<text {a} fill="#ffffff" stroke="#ffffff" stroke-width="{f(white + size * 0.12)}" stroke-linejoin="round">{text}</text>')
    svg.add(f'<text {a} fill="{outline}" stroke="{outline}" stroke-width="{f(size * 0.12)}" stroke-linejoin="round">{text}</text>')
    svg.add(f'<text {a} fill="{fill}">{text}</text>')


def write(app, kind, svg):
    os.makedirs(OUT, exist_ok=True)
    name = f"{app}_{kind}.svg"
    with open(os.path.join(OUT, name), "w") as fh:
        fh.write(svg.svg())
    print("wrote", name)


# ------------------------------------------------------------------------------------------------
# The pieces each app is drawn from, at any size (s = the size of the main figure).

def cupcake(cx, base, s, face_on=True):
    w0, w1, h = s * 0.62, s * 0.82, s * 0.5
    top = base - h
    out = [path(f"M{f(cx - w0 / 2)} {f(base)} L{f(cx - w1 / 2)} {f(top)} L{f(cx + w1 / 2)} {f(top)} L{f(cx + w0 / 2)} {f(base)} Z",
                fill="#7fd6c8", stroke=INK, sw=s * 0.035)]
    for i in range(1, 5):
        t = i / 5
        xb, xt = cx - w0 / 2 + w0 * t, cx - w1 / 2 + w1 * t
        out.append(path(f"M{f(xb)} {f(base - s * 0.02)} L{f(xt)} {f(top + s * 0.02)}", stroke="#5cbcae", sw=s * 0.03))
    fy = top + s * 0.02
    out.append(path(f"M{f(cx - s * 0.5)} {f(fy)} C{f(cx - s * 0.62)} {f(fy - s * 0.22)} {f(cx - s * 0.36)} {f(fy - s * 0.32)} {f(cx - s * 0.24)} {f(fy - s * 0.3)} "
                    f"C{f(cx - s * 0.26)} {f(fy - s * 0.56)} {f(cx + s * 0.26)} {f(fy - s * 0.56)} {f(cx + s * 0.24)} {f(fy - s * 0.3)} "
                    f"C{f(cx + s * 0.36)} {f(fy - s * 0.32)} {f(cx + s * 0.62)} {f(fy - s * 0.22)} {f(cx + s * 0.5)} {f(fy)} Z",
                    fill="#fff3f6", stroke=INK, sw=s * 0.035))
    out.append(path(f"M{f(cx - s * 0.44)} {f(fy - s * 0.06)} Q{f(cx - s * 0.3)} {f(fy + s * 0.06)} {f(cx - s * 0.16)} {f(fy - s * 0.08)} "
                    f"Q{f(cx)} {f(fy + s * 0.08)} {f(cx + s * 0.16)} {f(fy - s * 0.08)} Q{f(cx + s * 0.3)} {f(fy + s * 0.06)} {f(cx + s * 0.44)} {f(fy - s * 0.06)}",
                    stroke="#ff8fb1", sw=s * 0.07))
    for dx, dy, c, r in [(-0.28, -0.2, "#ffd166", 0), (-0.1, -0.36, "#8fd3ff", 40), (0.14, -0.24, "#b39bff", -30), (0.3, -0.14, "#ff8fb1", 70), (0.02, -0.18, "#7fd6c8", 10)]:
        out.append(rrect(cx + dx * s - s * 0.04, fy + dy * s - s * 0.014, s * 0.08, s * 0.028, s * 0.014, fill=c, extra=f' transform="rotate({r} {f(cx + dx * s)} {f(fy + dy * s)})"'))
    cy = fy - s * 0.56
    out.append(path(f"M{f(cx)} {f(cy)} Q{f(cx + s * 0.04)} {f(cy - s * 0.14)} {f(cx + s * 0.14)} {f(cy - s * 0.18)}", stroke=INK, sw=s * 0.03))
    out.append(circle(cx, cy + s * 0.03, s * 0.1, fill="#ff4f6d", stroke=INK, sw=s * 0.03))
    out.append(circle(cx - s * 0.035, cy, s * 0.03, fill="#ffffff", op=0.8))
    if face_on: out.append(face(cx, base - h * 0.48, s * 0.42))
    return "\n".join(out)


def cat(cx, cy, s, body=True):
    """The star cat of Starlit Pets: a round head with a star on its forehead."""
    out = []
    fur, inner = "#f4efff", "#ffb3d1"
    if body:
        out.append(ellipse(cx, cy + s * 0.72, s * 0.5, s * 0.46, fill=fur, stroke=INK, sw=s * 0.035))
        out.append(path(f"M{f(cx + s * 0.42)} {f(cy + s * 0.95)} C{f(cx + s * 0.95)} {f(cy + s * 0.95)} {f(cx + s * 0.92)} {f(cy + s * 0.45)} {f(cx + s * 0.72)} {f(cy + s * 0.4)}",
                        stroke=INK, sw=s * 0.15))
        out.append(path(f"M{f(cx + s * 0.42)} {f(cy + s * 0.95)} C{f(cx + s * 0.95)} {f(cy + s * 0.95)} {f(cx + s * 0.92)} {f(cy + s * 0.45)} {f(cx + s * 0.72)} {f(cy + s * 0.4)}",
                        stroke=fur, sw=s * 0.09))
        for dx in (-0.2, 0.2):
            out.append(ellipse(cx + dx * s, cy + s * 1.12, s * 0.15, s * 0.09, fill=fur, stroke=INK, sw=s * 0.03))
    for side in (-1, 1):
        out.append(path(f"M{f(cx + side * s * 0.5)} {f(cy - s * 0.05)} L{f(cx + side * s * 0.52)} {f(cy - s * 0.62)} L{f(cx + side * s * 0.12)} {f(cy - s * 0.38)} Z",
                        fill=fur, stroke=INK, sw=s * 0.035))
        out.append(path(f"M{f(cx + side * s * 0.44)} {f(cy - s * 0.14)} L{f(cx + side * s * 0.46)} {f(cy - s * 0.5)} L{f(cx + side * s * 0.22)} {f(cy - s * 0.36)} Z", fill=inner))
    out.append(ellipse(cx, cy, s * 0.58, s * 0.46, fill=fur, stroke=INK, sw=s * 0.035))
    out.append(star(cx, cy - s * 0.26, s * 0.11, fill="#ffd15c", stroke="#e8a93a", sw=s * 0.015))
    e = s * 0.22
    for side in (-1, 1):
        x = cx + side * e
        out.append(ellipse(x, cy + s * 0.02, s * 0.085, s * 0.11, fill="#3b2f6b"))
        out.append(circle(x - s * 0.025, cy - s * 0.03, s * 0.035, fill="#ffffff"))
        out.append(circle(x + s * 0.03, cy + s * 0.06, s * 0.016, fill="#ffffff"))
        for k in (-1, 1):
            out.append(path(f"M{f(cx + side * s * 0.36)} {f(cy + s * 0.14 + k * s * 0.04)} L{f(cx + side * s * 0.66)} {f(cy + s * 0.1 + k * s * 0.1)}", stroke=INK, sw=s * 0.018))
    out.append(path(f"M{f(cx - s * 0.04)} {f(cy + s * 0.12)} L{f(cx + s * 0.04)} {f(cy + s * 0.12)} L{f(cx)} {f(cy + s * 0.16)} Z", fill="#ff8fb1", stroke=INK, sw=s * 0.015))
    out.append(path(f"M{f(cx - s * 0.09)} {f(cy + s * 0.2)} Q{f(cx - s * 0.045)} {f(cy + s * 0.25)} {f(cx)} {f(cy + s * 0.18)} Q{f(cx + s * 0.045)} {f(cy + s * 0.25)} {f(cx + s * 0.09)} {f(cy + s * 0.2)}",
                    stroke=INK, sw=s * 0.022))
    out.append(ellipse(cx - s * 0.36, cy + s * 0.2, s * 0.08, s * 0.045, fill="#ff8fb1", op=0.6))
    out.append(ellipse(cx + s * 0.36, cy + s * 0.2, s * 0.08, s * 0.045, fill="#ff8fb1", op=0.6))
    return "\n".join(out)


def flower(cx, cy, s, petal="#ff8fb1", centre="#ffd15c", face_on=True, stem=0.0, n=6):
    out = []
    if stem > 0:
        out.append(path(f"M{f(cx)} {f(cy)} Q{f(cx - s * 0.15)} {f(cy + stem * 0.5)} {f(cx)} {f(cy + stem)}", stroke="#3f9d5a", sw=s * 0.12))
        out.append(path(f"M{f(cx - s * 0.04)} {f(cy + stem * 0.6)} C{f(cx - s * 0.5)} {f(cy + stem * 0.45)} {f(cx - s * 0.75)} {f(cy + stem * 0.55)} {f(cx - s * 0.85)} {f(cy + stem * 0.65)} "
                        f"C{f(cx - s * 0.6)} {f(cy + stem * 0.8)} {f(cx - s * 0.25)} {f(cy + stem * 0.75)} {f(cx - s * 0.04)} {f(cy + stem * 0.6)} Z",
                        fill="#6fd08c", stroke=INK, sw=s * 0.03))
        out.append(path(f"M{f(cx + s * 0.02)} {f(cy + stem * 0.4)} C{f(cx + s * 0.45)} {f(cy + stem * 0.25)} {f(cx + s * 0.7)} {f(cy + stem * 0.3)} {f(cx + s * 0.8)} {f(cy + stem * 0.38)} "
                        f"C{f(cx + s * 0.55)} {f(cy + stem * 0.55)} {f(cx + s * 0.25)} {f(cy + stem * 0.55)} {f(cx + s * 0.02)} {f(cy + stem * 0.4)} Z",
                        fill="#6fd08c", stroke=INK, sw=s * 0.03))
    for i in range(n):
        a = 360 * i / n
        out.append(ellipse(cx, cy - s * 0.55, s * 0.3, s * 0.42, fill=petal, stroke=INK, sw=s * 0.03, extra=f' transform="rotate({f(a)} {f(cx)} {f(cy)})"'))
    out.append(circle(cx, cy, s * 0.5, fill=centre, stroke=INK, sw=s * 0.035))
    out.append(circle(cx - s * 0.16, cy - s * 0.18, s * 0.12, fill="#ffffff", op=0.35))
    if face_on: out.append(face(cx, cy + s * 0.02, s * 0.75))
    return "\n".join(out)


def fish(cx, cy, s, body="#ff9a5c", belly="#ffd3a8", fin="#ff6f61", flip=False, face_on=True):
    sx = -1 if flip else 1
    out = [f'<g transform="translate({f(cx)} {f(cy)}) scale({sx} 1)">']
    out.append(path(f"M{f(-s * 0.55)} 0 L{f(-s * 1.0)} {f(-s * 0.42)} Q{f(-s * 0.9)} 0 {f(-s * 1.0)} {f(s * 0.42)} Z", fill=fin, stroke=INK, sw=s * 0.04))
    out.append(path(f"M{f(-s * 0.1)} {f(-s * 0.5)} Q{f(s * 0.1)} {f(-s * 0.85)} {f(s * 0.3)} {f(-s * 0.5)} Z", fill=fin, stroke=INK, sw=s * 0.04))
    out.append(ellipse(0, 0, s * 0.66, s * 0.55, fill=body, stroke=INK, sw=s * 0.04))
    out.append(path(f"M{f(-s * 0.45)} {f(s * 0.2)} Q0 {f(s * 0.62)} {f(s * 0.45)} {f(s * 0.25)} Q0 {f(s * 0.4)} {f(-s * 0.45)} {f(s * 0.2)} Z", fill=belly))
    for k in (-0.25, -0.05):
        out.append(path(f"M{f(k * s)} {f(-s * 0.45)} Q{f(k * s + s * 0.12)} 0 {f(k * s)} {f(s * 0.45)}", stroke=belly, sw=s * 0.06, op=0.7))
    out.append(ellipse(-s * 0.08, s * 0.12, s * 0.17, s * 0.09, rot=-30, fill=fin, stroke=INK, sw=s * 0.03))
    out.append(circle(s * 0.28, -s * 0.08, s * 0.15, fill="#ffffff", stroke=INK, sw=s * 0.03))
    out.append(circle(s * 0.32, -s * 0.06, s * 0.085, fill=INK))
    out.append(circle(s * 0.29, -s * 0.1, s * 0.03, fill="#ffffff"))
    if face_on:
        out.append(path(f"M{f(s * 0.36)} {f(s * 0.16)} Q{f(s * 0.48)} {f(s * 0.24)} {f(s * 0.56)} {f(s * 0.12)}", stroke=INK, sw=s * 0.04))
        out.append(ellipse(s * 0.18, s * 0.18, s * 0.08, s * 0.045, fill="#ff5c8a", op=0.45))
    out.append("</g>")
    return "\n".join(out)


def bubbles(pts):
    return "\n".join(circle(x, y, r, fill="#ffffff", stroke="#ffffff", sw=max(2, r * 0.18), op=0.35) + "\n"
                     + circle(x - r * 0.35, y - r * 0.35, r * 0.25, fill="#ffffff", op=0.8) for x, y, r in pts)


# ------------------------------------------------------------------------------------------------
# The apps. Each has an icon, a splash and a banner; colours, figure and decorations differ.

APPS = {
    "com.nuvela.puffbakery": dict(name="Puff Bakery", sky=("#ffe6ee", "#ffc2d6"), main="#ff7aa2", accent="#ffd166", dark="#b8496b"),
    "com.nuvela.starlitpets": dict(name="Starlit Pets", sky=("#2a2c7a", "#7a55d8"), main="#9b7bff", accent="#ffd15c", dark="#2a2466"),
    "com.nuvela.bloomgarden": dict(name="Bloom Garden", sky=("#c9f2ff", "#e9ffd9"), main="#4fbf72", accent="#ff8fb1", dark="#2f7a47"),
    "com.nuvela.tinytides": dict(name="Tiny Tides", sky=("#7fe3f0", "#1f78c8"), main="#2fb3d6", accent="#ff9a5c", dark="#145a8c"),
}


def icon_bg(svg, app, s=256):
    a = APPS[app]
    g = svg.lin([(0, a["sky"][0]), (1, a["sky"][1])])
    svg.add(rrect(6, 10, s - 12, s - 12, 58, fill="#000000", op=0.18))
    svg.add(rrect(4, 4, s - 8, s - 8, 58, fill=g, stroke="#ffffff", sw=6))
    return svg.clip(rrect(7, 7, s - 14, s - 14, 55, fill="#000"))


def draw_figure(app, cx, cy, s):
    if app == "com.nuvela.puffbakery": return cupcake(cx, cy + s * 0.55, s)
    if app == "com.nuvela.starlitpets": return cat(cx, cy, s * 0.9, body=False)
    if app == "com.nuvela.bloomgarden": return flower(cx, cy, s * 0.5)
    return fish(cx + s * 0.08, cy, s * 0.68)


def icon(app):
    svg = Svg(256, 256)
    clip = icon_bg(svg, app)
    deco = []
    if app == "com.nuvela.starlitpets":
        deco += [circle(200, 62, 34, fill="#fff1b8", op=0.95), circle(186, 54, 30, fill="#5a47c4")]
        deco += [sparkle(x, y, r) for x, y, r in [(48, 50, 10), (72, 210, 7), (214, 176, 9), (36, 150, 6)]]
    elif app == "com.nuvela.puffbakery":
        deco += [heart(44, 52, 14, fill="#ffffff", op=0.7), heart(214, 196, 11, fill="#ffffff", op=0.6)]
        deco += [sparkle(210, 52, 11), sparkle(44, 196, 8)]
    elif app == "com.nuvela.bloomgarden":
        deco += [path("M0 210 Q64 176 128 196 Q192 216 256 186 L256 256 L0 256 Z", fill="#6fd08c")]
        deco += [circle(212, 48, 26, fill="#fff2a0", stroke="#ffd15c", sw=6)]
    else:
        deco += [path("M0 214 Q64 196 128 214 Q192 232 256 214 L256 256 L0 256 Z", fill="#ffe0a3")]
        deco += [bubbles([(206, 60, 14), (186, 96, 8), (56, 64, 9)])]
    svg.add(f'<g clip-path="url(#{clip})">' + "\n".join(deco) + "</g>")
    svg.add(draw_figure(app, 128, 128 if app != "com.nuvela.puffbakery" else 110, 150))
    write(app, "Icon", svg)


def splash_frame(svg, app):
    a = APPS[app]
    clip = svg.clip(rrect(0, 0, 900, 1200, 56, fill="#000"))
    svg.add(f'<g clip-path="url(#{clip})">')
    svg.add(rrect(0, 0, 900, 1200, 0, fill=svg.lin([(0, a["sky"][0]), (1, a["sky"][1])])))
    return clip


def splash_end(svg, app, tagline_fill="#ffffff"):
    svg.add("</g>")
    svg.add(rrect(4, 4, 892, 1192, 52, stroke="#ffffff", sw=8, op=0.9))


def splash_bakery(svg, app):
    a = APPS[app]
    splash_frame(svg, app)
    # bunting
    svg.add(path("M-20 40 Q450 120 920 40", stroke="#ffffff", sw=6))
    cols = ["#ff7aa2", "#ffd166", "#7fd6c8", "#b39bff"]
    for i in range(11):
        t = (i + 0.5) / 11
        x = -20 + 940 * t
        y = 40 + 4 * 40 * t * (1 - t)
        svg.add(poly([(x - 34, y - 4), (x + 34, y + 4), (x, y + 70)], fill=cols[i % 4], stroke=INK, sw=5))
    title(svg, 450, 290, 104, a["name"], "#ff6f9f")
    # glow behind the cake
    svg.add(circle(450, 700, 360, fill=svg.rad([(0, "#ffffff", 0.85), (1, "#ffffff", 0)], 450, 700, 360)))
    # counter
    svg.add(rrect(-20, 930, 940, 300, 0, fill="#c98b6b", stroke=INK, sw=8))
    svg.add(rrect(-20, 915, 940, 40, 12, fill="#e6a884", stroke=INK, sw=8))
    cloth = "M-20 955 L920 955 L920 1060"
    for i in range(12):
        x = 920 - (i + 1) * 940 / 12
        cloth += f" Q{f(x + 940 / 24)} {f(1110)} {f(x)} {f(1060)}"
    svg.add(path(cloth + " Z", fill="#ffffff", stroke=INK, sw=6))
    for i in range(12):
        svg.add(circle(-20 + (i + 0.5) * 940 / 12, 1030, 12, fill="#ff8fb1"))
    for x, y in [(300, 1150), (600, 1160)]:
        svg.add(circle(x, y, 38, fill="#e8b07a", stroke=INK, sw=6))
        for dx, dy in [(-12, -10), (10, -4), (-2, 14)]:
            svg.add(circle(x + dx, y + dy, 6, fill="#7a4a3a"))
    # three-tier cake
    tiers = [(450, 900, 520, 150, "#fff3e6", "#ff8fb1"), (450, 750, 400, 140, "#ffd6e4", "#ffffff"), (450, 610, 280, 120, "#ffb8cf", "#ffe08a")]
    svg.add(ellipse(450, 905, 330, 34, fill="#ffffff", stroke=INK, sw=7))
    for cx, base, w, h, body, drip in tiers:
        svg.add(rrect(cx - w / 2, base - h, w, h, 26, fill=body, stroke=INK, sw=7))
        d = f"M{f(cx - w / 2)} {f(base - h + 26)}"
        n = 7
        for i in range(n):
            x0 = cx - w / 2 + w * i / n
            d += f" Q{f(x0 + w / n * 0.25)} {f(base - h + 80 + (i % 2) * 20)} {f(x0 + w / n * 0.5)} {f(base - h + 40)}"
            d += f" Q{f(x0 + w / n * 0.75)} {f(base - h + 20)} {f(x0 + w / n)} {f(base - h + 30)}"
        d += f" L{f(cx + w / 2)} {f(base - h + 10)} Q{f(cx + w / 2)} {f(base - h)} {f(cx + w / 2 - 20)} {f(base - h)} L{f(cx - w / 2 + 20)} {f(base - h)} Q{f(cx - w / 2)} {f(base - h)} {f(cx - w / 2)} {f(base - h + 10)} Z"
        svg.add(path(d, fill=drip, stroke=INK, sw=6))
    svg.add(face(450, 690, 190))
    for x in (-150, 0, 150):
        svg.add(circle(450 + x * 0.9, 880 - 40, 18, fill="#ff4f6d", stroke=INK, sw=5))
    # candles and cherry on top
    for x, c in [(-80, "#7fd6c8"), (0, "#b39bff"), (80, "#ffd166")]:
        svg.add(rrect(450 + x - 12, 430, 24, 64, 8, fill=c, stroke=INK, sw=5))
        svg.add(ellipse(450 + x, 410, 14, 24, fill="#ffb23e", stroke=INK, sw=4))
        svg.add(ellipse(450 + x, 416, 6, 11, fill="#fff3a0"))
    # cupcakes on the counter
    svg.add(cupcake(150, 1010, 170))
    svg.add(cupcake(750, 1010, 150))
    for x, y, r in [(120, 470, 16), (790, 430, 20), (700, 560, 10), (180, 640, 12), (820, 720, 9), (90, 800, 10)]:
        svg.add(sparkle(x, y, r))
    for x, y, s in [(250, 400, 16), (650, 380, 13)]:
        svg.add(heart(x, y, s, fill="#ff7aa2", op=0.8))
    splash_end(svg, app)


def splash_pets(svg, app):
    a = APPS[app]
    splash_frame(svg, app)
    for i in range(46):
        x = (i * 197) % 900
        y = (i * 131) % 760 + 20
        r = 3 + (i * 7) % 6
        svg.add(circle(x, y, r * 0.6, fill="#ffffff", op=0.5 + (i % 3) * 0.2))
    for x, y, r in [(120, 140, 22), (800, 120, 18), (640, 90, 12), (90, 560, 14), (820, 620, 16), (300, 420, 10)]:
        svg.add(sparkle(x, y, r, fill="#fff3c4"))
    # shooting star
    svg.add(path("M640 360 L820 300", stroke=svg.lin([(0, "#ffffff", 0), (1, "#fff3c4", 0.9)], 640, 360, 820, 300, units=True), sw=10))
    svg.add(star(826, 298, 22, fill="#ffd15c", stroke="#e8a93a", sw=3))
    # a small ringed planet
    svg.add(circle(170, 420, 56, fill="#ff9ec4", stroke=INK, sw=6))
    svg.add(ellipse(170, 420, 100, 24, rot=-18, stroke="#ffe08a", sw=10))
    svg.add(circle(150, 400, 14, fill="#ffffff", op=0.4))
    title(svg, 450, 280, 100, a["name"], "#ffd15c")
    # the moon hill
    svg.add(circle(450, 1520, 720, fill=svg.rad([(0, "#fff6cc"), (0.8, "#ffe08a"), (1, "#f2c25c")], 450, 1400, 760), stroke=INK, sw=8))
    for x, y, r in [(220, 960, 40), (640, 1000, 56), (420, 1120, 34), (760, 1140, 30), (120, 1130, 26)]:
        svg.add(circle(x, y, r, fill="#f0c863", stroke="#d9a94a", sw=5))
    svg.add(circle(450, 720, 330, fill=svg.rad([(0, "#ffffff", 0.35), (1, "#ffffff", 0)], 450, 720, 330)))
    svg.add(cat(450, 600, 260))
    # star toy and a bowl
    svg.add(star(760, 880, 50, fill="#ffd15c", stroke=INK, sw=6))
    svg.add(face(760, 888, 64, blush="#ff8fb1"))
    svg.add(path("M150 850 Q210 920 270 850 Z", fill="#9b7bff", stroke=INK, sw=6))
    svg.add(ellipse(210, 850, 62, 12, fill="#7a5cff", stroke=INK, sw=6))
    for x in (188, 212, 232):
        svg.add(star(x, 838, 12, fill="#ffd15c"))
    splash_end(svg, app)


def splash_garden(svg, app):
    a = APPS[app]
    splash_frame(svg, app)
    svg.add(circle(770, 130, 150, fill=svg.rad([(0, "#fff7b0", 0.9), (1, "#fff7b0", 0)], 770, 130, 150)))
    svg.add(circle(770, 130, 72, fill="#ffe36e", stroke="#ffc94a", sw=10))
    svg.add(face(770, 136, 78, blush="#ff9a5c"))
    for cx, cy, s in [(150, 180, 1.0), (420, 110, 0.7)]:
        for dx, dy, r in [(-50, 10, 44), (0, -14, 56), (56, 8, 42), (10, 24, 40)]:
            svg.add(circle(cx + dx * s, cy + dy * s, r * s, fill="#ffffff", op=0.95))
    title(svg, 450, 360, 100, a["name"], "#ff7aa2")
    svg.add(path("M-20 760 Q220 640 470 720 Q700 790 920 690 L920 1220 L-20 1220 Z", fill="#8fe0a0", stroke=INK, sw=8))
    svg.add(path("M-20 900 Q300 800 560 880 Q760 940 920 860 L920 1220 L-20 1220 Z", fill="#5cc97e", stroke=INK, sw=8))
    svg.add(path("M-20 1060 Q450 980 920 1060 L920 1220 L-20 1220 Z", fill="#3fae65", stroke=INK, sw=8))
    svg.add(flower(450, 640, 120, petal="#ff8fb1", stem=360))
    for x, y, s, p, c in [(160, 860, 52, "#ffd166", "#ff9a5c"), (760, 840, 58, "#b39bff", "#ffe08a"), (300, 1010, 40, "#8fd3ff", "#ffd166"),
                          (640, 1030, 46, "#ff7a8c", "#ffe08a"), (90, 1110, 34, "#ffffff", "#ffd166"), (830, 1120, 36, "#ffb3c1", "#ffffff")]:
        svg.add(flower(x, y, s, petal=p, centre=c, face_on=s > 45, stem=s * 2.2))
    # butterflies
    for x, y, c in [(210, 520, "#b39bff"), (700, 470, "#ffd166")]:
        svg.add(ellipse(x - 22, y - 10, 24, 30, rot=-25, fill=c, stroke=INK, sw=4))
        svg.add(ellipse(x + 22, y - 10, 24, 30, rot=25, fill=c, stroke=INK, sw=4))
        svg.add(ellipse(x, y, 7, 24, fill=INK))
    for x, y, r in [(560, 520, 14), (330, 560, 10), (820, 600, 12)]:
        svg.add(sparkle(x, y, r))
    splash_end(svg, app)


def splash_tides(svg, app):
    a = APPS[app]
    splash_frame(svg, app)
    for x, w in [(120, 90), (380, 120), (640, 80), (820, 100)]:
        svg.add(poly([(x - w * 0.3, -10), (x + w * 0.3, -10), (x + w * 1.2, 1000), (x - w * 0.2, 1000)], fill="#ffffff", op=0.12))
    title(svg, 450, 250, 110, a["name"], "#ffb36b")
    svg.add(path("M-20 1000 Q200 940 450 990 Q700 1040 920 980 L920 1220 L-20 1220 Z", fill="#ffe0a3", stroke=INK, sw=8))
    for x, h, c in [(70, 330, "#3fae65"), (130, 240, "#6fd08c"), (820, 300, "#3fae65"), (770, 210, "#6fd08c")]:
        svg.add(path(f"M{x} 1010 C{x - 40} {1010 - h * 0.3} {x + 40} {1010 - h * 0.6} {x} {1010 - h}", stroke=INK, sw=34))
        svg.add(path(f"M{x} 1010 C{x - 40} {1010 - h * 0.3} {x + 40} {1010 - h * 0.6} {x} {1010 - h}", stroke=c, sw=24))
    # coral
    coral = "M580 1010 L580 940 M580 975 Q530 960 520 900 M580 955 Q630 930 630 870 M630 910 Q665 905 670 880 M520 935 Q495 925 490 905"
    svg.add(path(coral, stroke=INK, sw=34))
    svg.add(path(coral, stroke="#ff7a8c", sw=22))
    for x, y in [(520, 900), (630, 870), (670, 880), (490, 905)]:
        svg.add(circle(x, y, 6, fill="#ffc2cc"))
    svg.add(star(700, 1080, 44, inner=0.5, rot=-80, fill="#ff9a5c", stroke=INK, sw=6))
    svg.add(face(700, 1082, 46, blush="#ff5c8a"))
    for x, y, r, c in [(150, 1100, 30, "#ffc2d6"), (440, 1130, 24, "#ffffff")]:
        svg.add(path(f"M{x - r} {y} Q{x} {y - r * 1.6} {x + r} {y} Z", fill=c, stroke=INK, sw=5))
        for k in (-0.45, 0, 0.45):
            svg.add(path(f"M{x} {y - 2} L{x + k * r} {y - r * 0.9}", stroke=INK, sw=3, op=0.5))
    # treasure chest
    svg.add(rrect(250, 930, 170, 100, 14, fill="#c98b6b", stroke=INK, sw=7))
    svg.add(path("M250 940 Q335 860 420 940 Z", fill="#b37455", stroke=INK, sw=7))
    svg.add(rrect(320, 940, 30, 40, 6, fill="#ffd15c", stroke=INK, sw=5))
    svg.add(circle(300, 925, 12, fill="#ffd15c", stroke=INK, sw=4))
    svg.add(circle(370, 920, 10, fill="#ffd15c", stroke=INK, sw=4))
    svg.add(fish(450, 610, 190))
    svg.add(fish(180, 440, 70, body="#b39bff", belly="#e9e2ff", fin="#8b6cf2", flip=True))
    svg.add(fish(740, 420, 80, body="#ffd166", belly="#fff3c4", fin="#ffb23e"))
    svg.add(fish(720, 820, 60, body="#ff8fb1", belly="#ffe1e6", fin="#ff6f91", flip=True))
    svg.add(bubbles([(600, 470, 26), (640, 400, 16), (620, 340, 10), (260, 620, 18), (300, 560, 12), (120, 760, 14), (820, 640, 12)]))
    splash_end(svg, app)


SPLASHES = {"com.nuvela.puffbakery": splash_bakery, "com.nuvela.starlitpets": splash_pets,
            "com.nuvela.bloomgarden": splash_garden, "com.nuvela.tinytides": splash_tides}


def splash(app):
    svg = Svg(900, 1200)
    SPLASHES[app](svg, app)
    write(app, "Splash", svg)


def banner(app):
    """1024x150: the icon, the wordmark and the app's figures; the right part stays calm for the
    window's own install button."""
    a = APPS[app]
    svg = Svg(1024, 150)
    svg.add(rrect(0, 0, 1024, 150, 0, fill=svg.lin([(0, a["sky"][0]), (1, a["sky"][1])], 0, 0, 1, 0)))
    clip = svg.clip(rrect(0, 0, 1024, 150, 0, fill="#000"))
    svg.add(f'<g clip-path="url(#{clip})">')
    if app == "com.nuvela.puffbakery":
        for i in range(9):
            svg.add(circle(30 + i * 118, 150, 40, fill="#ffffff", op=0.35))
        svg.add(cupcake(610, 148, 96, face_on=False))
        svg.add(cupcake(700, 150, 80, face_on=False))
        for x, y in [(560, 30), (750, 40), (660, 20)]:
            svg.add(sparkle(x, y, 10))
    elif app == "com.nuvela.starlitpets":
        for i in range(30):
            svg.add(circle((i * 137) % 1024, (i * 53) % 150, 2 + i % 3, fill="#ffffff", op=0.6))
        svg.add(circle(650, 260, 170, fill="#ffe08a", stroke=INK, sw=5))
        svg.add(cat(650, 70, 84, body=False))
        svg.add(sparkle(560, 36, 12, fill="#fff3c4"))
    elif app == "com.nuvela.bloomgarden":
        svg.add(path("M0 130 Q260 96 520 120 Q780 144 1024 112 L1024 150 L0 150 Z", fill="#6fd08c"))
        svg.add(flower(650, 72, 36, petal="#ff8fb1"))
        svg.add(flower(730, 104, 24, petal="#ffd166", centre="#ff9a5c", face_on=False))
        svg.add(flower(580, 110, 20, petal="#b39bff", face_on=False))
    else:
        svg.add(path("M0 138 Q256 126 512 138 Q768 150 1024 134 L1024 150 L0 150 Z", fill="#ffe0a3"))
        svg.add(fish(660, 78, 56))
        svg.add(fish(570, 40, 24, body="#ffd166", belly="#fff3c4", fin="#ffb23e", flip=True, face_on=False))
        svg.add(bubbles([(730, 34, 10), (748, 60, 6), (540, 104, 8)]))
    svg.add("</g>")
    # the icon, drawn again at banner size
    svg.add(f'<g transform="translate(14 11) scale(0.5)">')
    inner = Svg(256, 256)
    inner.n = 100
    c = icon_bg(inner, app)
    svg.defs += inner.defs
    svg.add("\n".join(inner.body))
    svg.add(draw_figure(app, 128, 128 if app != "com.nuvela.puffbakery" else 110, 150))
    svg.add("</g>")
    title(svg, 160, 92, 50, a["name"], a["main"] if app != "com.nuvela.starlitpets" else "#ffd15c", anchor="start", white=8)
    write(app, "Banner", svg)


if __name__ == "__main__":
    for app in APPS:
        icon(app)
        splash(app)
        banner(app)
