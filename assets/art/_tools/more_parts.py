"""Glasses, earrings, facial marks, in-mouth parts, hats, backgrounds, icons and the logo."""
import math
from svgkit import *
import face_parts as fp

GROUPS = ["glasses", "earrings", "facials", "in_mouth", "facials_nose", "facials_eyes", "facials_brows", "facials_cheeks",
          "hats", "backgrounds", "group_icons", "ui", "logo"]
INK = fp.OUT
EX = 2.645

# ---------------------------------------------------------------- glasses (frame: centre of the eye line), frames coloured (shader), lenses notPaint
def _lens_hl(s, shape_fn, dark=False):
    fill = s.linear(-0.8, 1.2, 0.8, -1.2, [(0, "#1d1b2e" if dark else "#dff1ff", 0.78 if dark else 0.28), (1, "#2a2840" if dark else "#bfe3ff", 0.85 if dark else 0.18)])
    s.path(shape_fn(), fill=fill)
    clip = s.clip(shape_fn())
    s.path(taper([(-0.9, 0.2), (-0.2, 0.95)], [0.0, 0.22, 0.0]), fill="#ffffff", opacity=0.55, clip=clip, grow=False)
    s.path(taper([(-0.55, -0.25), (0.05, 0.5)], [0.0, 0.1, 0.0]), fill="#ffffff", opacity=0.4, clip=clip, grow=False)

def glasses_extra(name):
    """Glasses that are not a pair of the same lens: a monocle, a visor, goggles, browlines."""
    frame, lens = Sprite(), Sprite()
    if name == "glasses_monocle":
        c = "#c9a24a"
        _lens_hl(lens, lambda: ellipse_path(EX, 0.0, 1.3, 1.3))
        frame.path(ellipse_path(EX, 0.0, 1.3, 1.3), stroke=c, width=0.16)
        frame.path(ellipse_path(EX, 0.0, 1.42, 1.42), stroke="#8a6a24", width=0.05)
        chain = Path().M(EX + 0.9, -0.95)
        for i in range(1, 9):
            t = i / 8
            chain.L(EX + 0.9 + 1.3 * t, -0.95 - 2.4 * t + 0.9 * t * t)
        frame.path(chain, stroke=c, width=0.05)
        return frame, lens
    if name == "glasses_visor":
        shape = spline([(-4.6, 0.9), (0, 1.3), (4.6, 0.9), (4.3, -0.9), (0, -0.55), (-4.3, -0.9)], corners=(0, 2, 3, 5), k=0.8)
        lens.path(shape, fill=lens.linear(-4.5, 1, 4.5, -1, [(0, "#55d6ff", 0.75), (0.5, "#b58cff", 0.7), (1, "#ff7ac8", 0.75)]))
        clip = lens.clip(spline([(-4.6, 0.9), (0, 1.3), (4.6, 0.9), (4.3, -0.9), (0, -0.55), (-4.3, -0.9)], corners=(0, 2, 3, 5), k=0.8))
        lens.path(taper([(-3.8, 0.5), (-1.0, 0.95)], [0.0, 0.25, 0.0]), fill="#ffffff", opacity=0.6, clip=clip, grow=False)
        frame.path(shape, stroke="#d9dde6", width=0.18)
        for sx in (-1, 1):
            frame.path(Path().M(sx * 4.5, 0.2).L(sx * 5.3, 0.25), stroke="#d9dde6", width=0.2)
        return frame, lens
    if name == "glasses_goggles":
        c = "#b8862e"
        for cx in (-EX, EX):
            _lens_hl(lens, lambda: ellipse_path(cx, 0.05, 1.25, 1.2))
            frame.path(ellipse_path(cx, 0.05, 1.25, 1.2), stroke=c, width=0.3)
            frame.path(ellipse_path(cx, 0.05, 1.48, 1.43), stroke="#7a5518", width=0.08)
            for k in range(8):
                a = math.radians(22.5 + k * 45)
                frame.circle(cx + 1.37 * math.cos(a), 0.05 + 1.32 * math.sin(a), 0.06, "#f2d48a")
        frame.path(Path().M(-1.2, 0.2).Q(0, 0.55, 1.2, 0.2), stroke=c, width=0.22)
        for sx in (-1, 1):
            frame.path(Path().M(sx * 4.05, 0.2).L(sx * 5.5, 0.35), stroke="#5a3a26", width=0.5)
        return frame, lens
    if name == "glasses_browline":
        c = "#3a2a24"
        for cx in (-EX, EX):
            shape = lambda: spline([(cx - 1.35, 0.75), (cx + 1.35, 0.75), (cx + 1.2, -0.7), (cx, -1.05), (cx - 1.2, -0.7)], corners=(0, 1), k=0.8)
            _lens_hl(lens, shape)
            frame.path(shape(), stroke="#c0c6d2", width=0.05)
            frame.path(Path().M(cx - 1.4, 0.62).Q(cx, 1.05, cx + 1.4, 0.7), stroke=c, width=0.34)
        frame.path(Path().M(-1.2, 0.55).Q(0, 0.8, 1.2, 0.55), stroke="#c0c6d2", width=0.08)
        for sx in (-1, 1):
            frame.path(Path().M(sx * 4.0, 0.6).L(sx * 5.05, 0.45), stroke=c, width=0.14)
        return frame, lens
    return None


def glasses_sprites(name):
    extra = glasses_extra(name)
    if extra: return extra
    frame, lens = Sprite(), Sprite()
    colour = {"glasses_round": "#2b2b33", "glasses_square": "#7a4a2a", "glasses_cat": "#d2456e", "glasses_aviator": "#c9a24a",
              "glasses_heart": "#ff6fa8", "glasses_star": "#ffc23d", "glasses_thin": "#9aa3b5", "glasses_sun": "#1f1f26",
              "glasses_nerd": "#1d1d24", "glasses_oval": "#b58a3a"}[name]
    w = 0.16 if name != "glasses_nerd" else 0.34
    def lens_shape(cx, mirror):
        sx = -1 if mirror else 1
        if name in ("glasses_round", "glasses_thin", "glasses_sun"):
            return ellipse_path(cx, 0.02, 1.42, 1.32 if name != "glasses_sun" else 1.2)
        if name == "glasses_nerd":
            return spline([(cx - 1.55, 1.0), (cx + 1.55, 1.0), (cx + 1.55, -0.85), (cx - 1.55, -0.85)], corners=(0, 1, 2, 3), k=0.35)
        if name == "glasses_oval":
            return ellipse_path(cx, -0.25, 1.0, 0.62)
        if name == "glasses_square":
            return spline([(cx - 1.45, 1.05), (cx + 1.45, 1.05), (cx + 1.5, -0.75), (cx + 1.1, -1.1), (cx - 1.1, -1.1), (cx - 1.5, -0.75)], corners=(0, 1), k=0.7)
        if name == "glasses_cat":
            o = -sx  # outer side
            return spline([(cx + o * 1.75, 1.25), (cx - o * 1.3, 0.95), (cx - o * 1.35, -0.55), (cx, -1.15), (cx + o * 1.35, -0.7)], corners=(0,))
        if name == "glasses_aviator":
            o = -sx
            return spline([(cx + o * 1.45, 1.0), (cx - o * 1.35, 1.0), (cx - o * 1.15, -0.35), (cx - o * 0.2, -1.3), (cx + o * 1.2, -0.9), (cx + o * 1.55, 0.1)], corners=(0, 1))
        if name == "glasses_heart":
            return heart_path(cx, 0.15, 1.35)
        if name == "glasses_star":
            return spline(star_pts(cx, 0.05, 1.6, 0.85, 5), corners=range(0, 10, 2), k=0.5)
    for cx, m in ((-EX, False), (EX, True)):
        frame.path(lens_shape(cx, m), stroke=colour, width=w if name != "glasses_thin" else 0.07)
        _lens_hl(lens, lambda: lens_shape(cx, m), dark=(name == "glasses_sun"))
    # bridge and temples
    if name == "glasses_aviator":
        frame.path(Path().M(-1.25, 0.95).Q(0, 1.25, 1.25, 0.95), stroke=colour, width=0.1)
    frame.path(Path().M(-1.2, 0.45).Q(0, 0.85, 1.2, 0.45), stroke=colour, width=w * 0.8)
    for sx in (-1, 1):
        frame.path(Path().M(sx * 4.0, 0.5).L(sx * 5.05, 0.35), stroke=colour, width=w * 0.8)
    if name == "glasses_sun":
        frame.path(Path().M(-4.1, 0.3).L(-4.1, 0.3), stroke=colour, width=0.1)
    # a little shine on the frame that keeps every colour (multiply-safe highlights are white)
    frame.path(Path().M(-EX - 0.9, 1.0).Q(-EX - 0.2, 1.35, -EX + 0.5, 1.25), stroke="#ffffff", width=0.05, opacity=0.5, grow=False)
    return frame, lens

# ---------------------------------------------------------------- earrings (frame: the hanging point under the lobe; left ear)
GOLD, GOLD_D, SILVER = "#f2c14e", "#b4822a", "#d9dde6"
def earring_sprite(name):
    s = Sprite(margin=0.04)
    if name == "earring_stud":
        s.circle(0, 0, 0.14, s.radial(-0.04, 0.04, 0.16, [(0, "#c9f1ff"), (1, "#3aa5d8")]), stroke=GOLD_D, width=0.04)
    elif name == "earring_hoop":
        s.circle(0, -0.42, 0.4, "none", stroke=GOLD, width=0.09); s.circle(0, -0.42, 0.4, "none", stroke=GOLD_D, width=0.02, opacity=0.6)
    elif name == "earring_pearl":
        s.path(Path().M(0, 0).L(0, -0.32), stroke=GOLD, width=0.04)
        s.circle(0, -0.5, 0.19, s.radial(-0.06, -0.44, 0.22, [(0, "#ffffff"), (1, "#d8d0e8")]), stroke="#b9aecd", width=0.02)
    elif name == "earring_star":
        s.path(Path().M(0, 0).L(0, -0.3), stroke=GOLD, width=0.04)
        s.path(spline(star_pts(0, -0.58, 0.3, 0.13, 5), corners=range(0, 10, 2), k=0.4), fill=GOLD, stroke=GOLD_D, width=0.03)
    elif name == "earring_heart":
        s.path(Path().M(0, 0).L(0, -0.25), stroke=SILVER, width=0.04)
        s.path(heart_path(0, -0.5, 0.24), fill="#ff5d8f", stroke="#b8325c", width=0.03)
    elif name == "earring_feather":
        s.path(Path().M(0, 0).L(0, -0.2), stroke=GOLD, width=0.04)
        s.path(spline([(0, -0.2), (0.2, -0.55), (0.12, -1.05), (0, -1.25), (-0.12, -1.05), (-0.2, -0.55)], corners=(0, 3)), fill="#5cc3b5", stroke="#2f7f75", width=0.03)
        s.path(Path().M(0, -0.2).L(0, -1.2), stroke="#2f7f75", width=0.025)
    elif name == "earring_moon":
        s.path(Path().M(0, 0).L(0, -0.22), stroke=GOLD, width=0.04)
        moon = Path().M(0.05, -0.2).C(-0.35, -0.25, -0.4, -0.85, 0.05, -0.9).C(-0.15, -0.75, -0.15, -0.35, 0.05, -0.2).Z()
        s.path(moon, fill=GOLD, stroke=GOLD_D, width=0.03)
    elif name == "earring_double":
        s.circle(0, -0.3, 0.28, "none", stroke=SILVER, width=0.07); s.circle(0, -0.42, 0.4, "none", stroke=GOLD, width=0.06)
    return s

# ---------------------------------------------------------------- facial marks (head frame)
H_BASE, H_LIGHT, H_DARK, H_LINE = "#9b5c3c", "#c47f55", "#6a3a26", "#3e2219"
FACIAL_HAIR = ["facial_beard", "facial_stubble", "facial_goatee", "facial_moustache", "facial_handlebar"]


def facial_hair_sprite(name):
    """Beards and moustaches (head frame), drawn in the hair's chestnut: shader items like the hair."""
    s = Sprite()
    mouth = lambda: ellipse_path(0, 1.45, 0.95, 0.55)
    if name == "facial_beard":
        outer = [(-5.25, 4.2), (-5.1, 2.4), (-4.2, 0.6), (-2.5, -0.6), (0, -1.05), (2.5, -0.6), (4.2, 0.6), (5.1, 2.4), (5.25, 4.2),
                 (4.7, 4.1), (4.1, 2.4), (2.9, 1.6), (1.4, 2.15), (0, 2.3), (-1.4, 2.15), (-2.9, 1.6), (-4.1, 2.4), (-4.7, 4.1)]
        shape = lambda: spline(outer, corners=(0, 8, 9, 17))
        s.path(shape(), fill=s.linear(0, 4, 0, -1, [(0, H_LIGHT), (0.5, H_BASE), (1, H_DARK)]))
        clip = s.clip(shape())
        s.path(mouth(), fill="#000000", opacity=0.0, grow=False)
        for i in range(40):
            t = i / 39
            a = math.radians(200 + 140 * t)
            x, y = 4.2 * math.cos(a), 1.6 + 2.3 * math.sin(a)
            s.path(taper([(x * 0.92, y + 0.25), (x, y - 0.3)], [0.07, 0.0]), fill=H_DARK, opacity=0.6, clip=clip, grow=False)
        s.path(shape(), stroke=H_LINE, width=0.09)
    elif name == "facial_stubble":
        import random
        rnd = random.Random(31)
        region = spline([(-4.9, 3.6), (-4.5, 1.5), (-2.8, 0.1), (0, -0.35), (2.8, 0.1), (4.5, 1.5), (4.9, 3.6), (3.6, 2.2), (1.3, 2.3), (0, 2.05), (-1.3, 2.3), (-3.6, 2.2)], corners=(0, 6))
        s.path(region, fill=H_DARK, opacity=0.18)
        clip = s.clip(spline([(-4.9, 3.6), (-4.5, 1.5), (-2.8, 0.1), (0, -0.35), (2.8, 0.1), (4.5, 1.5), (4.9, 3.6), (3.6, 2.2), (1.3, 2.3), (0, 2.05), (-1.3, 2.3), (-3.6, 2.2)], corners=(0, 6)))
        for k in range(420):
            x, y = rnd.uniform(-4.9, 4.9), rnd.uniform(-0.4, 3.6)
            s.circle(x, y, 0.035, H_LINE, opacity=0.55, clip=clip, grow=False)
    elif name == "facial_goatee":
        goatee = spline([(-0.75, 1.05), (0.75, 1.05), (0.62, 0.2), (0, -0.45), (-0.62, 0.2)], corners=(0, 1), k=0.8)
        s.path(goatee, fill=s.linear(0, 1, 0, -0.45, [(0, H_BASE), (1, H_DARK)]), stroke=H_LINE, width=0.07)
        tache = spline([(0, 2.15), (0.9, 2.05), (1.15, 1.72), (0.5, 1.88), (0, 1.82), (-0.5, 1.88), (-1.15, 1.72), (-0.9, 2.05)], corners=(2, 6))
        s.path(tache, fill=H_BASE, stroke=H_LINE, width=0.07)
    elif name == "facial_moustache":
        tache = spline([(0, 2.2), (0.7, 2.28), (1.25, 1.95), (1.15, 1.65), (0.55, 1.82), (0, 1.75), (-0.55, 1.82), (-1.15, 1.65), (-1.25, 1.95), (-0.7, 2.28)], corners=(0, 5))
        s.path(tache, fill=s.linear(0, 2.3, 0, 1.65, [(0, H_LIGHT), (1, H_DARK)]), stroke=H_LINE, width=0.08)
    elif name == "facial_handlebar":
        for sx in (-1, 1):
            wing = spline([(0, 2.15), (sx * 0.8, 2.12), (sx * 1.45, 1.9), (sx * 1.75, 2.2), (sx * 1.55, 2.45), (sx * 1.8, 2.38), (sx * 1.95, 2.05), (sx * 1.55, 1.62), (sx * 0.8, 1.75), (0, 1.8)], corners=(0, 4, 9), k=0.8)
            s.path(wing, fill=s.linear(0, 2.3, 0, 1.65, [(0, H_LIGHT), (1, H_DARK)]), stroke=H_LINE, width=0.07)
    return s


def facial_sprite(name):
    if name in FACIAL_HAIR: return facial_hair_sprite(name)
    s = Sprite()
    if name == "facial_whiskers":
        for sx in (-1, 1):
            for i, dy in enumerate((0.25, 0.0, -0.25)):
                s.path(taper([(sx * 3.4, 2.9 + dy * 0.6), (sx * 4.2, 2.95 + dy * 1.1), (sx * 5.0, 3.0 + dy * 1.6)], [0.1, 0.07, 0.0]), fill=INK, opacity=0.85)
    elif name == "facial_star":
        s.path(spline(star_pts(3.55, 2.55, 0.5, 0.23, 5), corners=range(0, 10, 2), k=0.4), fill="#ffd34d", stroke="#e09a1f", width=0.05)
        s.circle(3.45, 2.65, 0.08, "#ffffff", opacity=0.8)
    elif name == "facial_bandage":
        s.raw(f'<g transform="rotate(-20 {fmt(-3.3*UNIT)} {fmt(-2.7*UNIT)})"><rect x="{fmt(-4.05*UNIT)}" y="{fmt(-2.95*UNIT)}" width="{fmt(1.5*UNIT)}" height="{fmt(0.5*UNIT)}" rx="{fmt(0.22*UNIT)}" fill="#f6d7b8" stroke="#c9a27f" stroke-width="4"/><rect x="{fmt(-3.55*UNIT)}" y="{fmt(-2.89*UNIT)}" width="{fmt(0.5*UNIT)}" height="{fmt(0.38*UNIT)}" rx="6" fill="#e9c29f"/></g>', [(-4.15, 2.2), (-2.45, 3.25)])
    elif name == "facial_scar":
        s.path(taper([(2.7, 3.55), (3.3, 3.0), (3.85, 2.45)], [0.02, 0.09, 0.02]), fill="#c9646c", opacity=0.85)
        for t in (0.25, 0.5, 0.75):
            x, y = 2.7 + 1.15 * t, 3.55 - 1.1 * t
            s.path(Path().M(x - 0.17, y - 0.16).L(x + 0.17, y + 0.16), stroke="#c9646c", width=0.05, opacity=0.8)
    elif name == "facial_tear":
        d = Path().M(-2.2, 3.25).C(-2.05, 3.0, -1.98, 2.9, -1.98, 2.78).C(-1.98, 2.62, -2.42, 2.62, -2.42, 2.78).C(-2.42, 2.9, -2.35, 3.0, -2.2, 3.25).Z()
        s.path(d, fill=INK, opacity=0.85)
    elif name == "facial_sweat":
        d = Path().M(4.4, 7.3).C(4.8, 6.7, 4.95, 6.5, 4.95, 6.25).C(4.95, 5.9, 3.85, 5.9, 3.85, 6.25).C(3.85, 6.5, 4.0, 6.7, 4.4, 7.3).Z()
        s.path(d, fill=s.linear(4.4, 7.3, 4.4, 5.9, [(0, "#d8f3ff"), (1, "#7fcdf5")]), stroke="#3f8fc4", width=0.06)
        s.ellipse(4.2, 6.25, 0.1, 0.16, "#ffffff", opacity=0.8)
    elif name == "facial_stripes":
        for sx in (-1, 1):
            for dy in (0.0, -0.45):
                s.path(taper([(sx * 2.6, 2.95 + dy), (sx * 3.3, 3.05 + dy), (sx * 4.0, 3.0 + dy)], [0.05, 0.2, 0.02]), fill="#3d7fd6", opacity=0.85)
    elif name == "facial_butterfly":
        for sx in (-1, 1):
            for (cx, cy, rx, ry, c) in [(sx * 2.7, 5.1, 1.9, 1.25, "#6ec9ff"), (sx * 2.4, 3.1, 1.35, 0.95, "#c38cff")]:
                s.ellipse(cx, cy, rx, ry, s.radial(cx, cy, rx, [(0, c, 0.25), (0.75, c, 0.7), (1, c, 0.85)], sy=ry / rx), stroke="#3a4fa8", width=0.06)
            for (x, y) in [(sx * 3.9, 5.8), (sx * 1.6, 5.9), (sx * 3.2, 2.6)]:
                s.circle(x, y, 0.12, "#ffffff", opacity=0.9)
        s.path(taper([(0, 5.6), (0, 3.0)], [0.22, 0.12]), fill="#3a4fa8")
    elif name == "facial_heromask":
        mask = spline([(-4.9, 5.1), (-2.6, 5.85), (0, 5.2), (2.6, 5.85), (4.9, 5.1), (4.6, 3.6), (2.6, 3.2), (0, 3.9), (-2.6, 3.2), (-4.6, 3.6)], corners=(0, 4, 7))
        s.path(mask, fill=s.linear(0, 5.9, 0, 3.2, [(0, "#e2483d"), (1, "#a8262c")]), stroke=INK, width=0.07)
        for sx in (-1, 1):
            s.path(taper([(sx * 4.9, 4.4), (sx * 5.6, 4.0), (sx * 6.1, 3.2)], [0.35, 0.25, 0.0]), fill="#c2303a", stroke=INK, width=0.05)
    elif name == "facial_freckles":
        import random
        rnd = random.Random(41)
        for (cx, cy) in [(-2.9, 2.9), (2.9, 2.9), (0, 3.3)]:
            for k in range(9 if cx else 6):
                x, y = cx + rnd.uniform(-0.9, 0.9) * (1 if cx else 0.6), cy + rnd.uniform(-0.45, 0.45) * (1 if cx else 0.5)
                s.circle(x, y, rnd.uniform(0.045, 0.075), "#a8613f", opacity=0.7)
    elif name == "facial_mole":
        s.circle(1.25, 1.0, 0.09, "#4a2a20")
    elif name == "facial_scar_eye":
        s.path(taper([(-2.95, 6.6), (-2.7, 4.6), (-2.45, 2.7)], [0.03, 0.11, 0.03]), fill="#c9646c", opacity=0.85)
        for t in (0.12, 0.3, 0.72, 0.88):
            x, y = -2.95 + 0.5 * t, 6.6 - 3.9 * t
            s.path(Path().M(x - 0.2, y + 0.04).L(x + 0.2, y - 0.04), stroke="#c9646c", width=0.05, opacity=0.8)
    elif name == "facial_flower":
        cx, cy = 3.7, 6.3
        for i in range(5):
            a = math.radians(90 + i * 72)
            s.circle(cx + 0.28 * math.cos(a), cy + 0.28 * math.sin(a), 0.22, "#ff8fb8", stroke="#d45a89", width=0.03)
        s.circle(cx, cy, 0.16, "#ffd34d")
        for (x, y) in ((cx - 0.65, cy - 0.35), (cx + 0.45, cy - 0.6)):
            s.circle(x, y, 0.07, "#ffd34d")
    return s

# ---------------------------------------------------------------- in-mouth parts (mouth frame)
def in_mouth_sprite(name):
    s = Sprite()
    T, TL = "#ffffff", "#b9b3c2"
    if name == "teeth_buck":
        for sx in (-1, 1):
            s.path(spline([(sx * 0.01, 0.0), (sx * 0.24, 0.0), (sx * 0.24, -0.22), (sx * 0.2, -0.27), (sx * 0.05, -0.27), (sx * 0.01, -0.22)], corners=(0, 1)), fill=T, stroke=TL, width=0.03)
    elif name == "teeth_fangs":
        for sx in (-1, 1):
            s.path(spline([(sx * 0.2, 0.02), (sx * 0.42, 0.02), (sx * 0.31, -0.28)], corners=(0, 1, 2), k=0.4), fill=T, stroke=TL, width=0.03)
    elif name == "tongue_out":
        shape = [(-0.3, 0.0), (0.3, 0.0), (0.33, -0.35), (0.0, -0.6), (-0.33, -0.35)]
        s.path(spline(shape, corners=(0, 1)), fill=s.linear(0, 0, 0, -0.6, [(0, "#e4607a"), (1, "#ff8fa3")]), stroke="#a8465c", width=0.05)
        s.path(Path().M(0, -0.05).L(0, -0.35), stroke="#c9506a", width=0.04)
    elif name == "tongue_side":
        shape = [(0.08, 0.0), (0.5, 0.02), (0.52, -0.25), (0.32, -0.42), (0.12, -0.28)]
        s.path(spline(shape, corners=(0, 1)), fill="#ff8fa3", stroke="#a8465c", width=0.05)
    elif name == "tooth_snaggle":
        s.path(spline([(0.16, 0.02), (0.36, 0.02), (0.27, -0.24)], corners=(0, 1, 2), k=0.4), fill=T, stroke=TL, width=0.03)
    elif name == "lollipop":
        s.path(Path().M(0.35, -0.02).L(1.35, -0.9), stroke="#f7f3ee", width=0.09)
        s.path(Path().M(0.35, -0.02).L(1.35, -0.9), stroke="#cfc6ba", width=0.02, opacity=0.6)
        s.circle(1.55, -1.1, 0.5, s.radial(1.45, -1.0, 0.55, [(0, "#ffd0e6"), (1, "#ff5c9e")]), stroke="#c73b78", width=0.04)
        s.path(spline([(1.55, -1.1), (1.75, -0.95), (1.85, -1.25), (1.5, -1.45), (1.2, -1.1), (1.5, -0.7)], closed=False), stroke="#ffffff", width=0.08, opacity=0.85)
    elif name == "flower_stem":
        s.path(Path().M(-1.1, -0.02).Q(0, 0.05, 1.0, -0.05), stroke="#4c9a4a", width=0.08)
        s.path(spline([(-0.7, 0.0), (-0.5, 0.3), (-0.25, 0.05)], corners=(0, 2)), fill="#62b85f")
        for i in range(5):
            a = math.radians(90 + i * 72)
            s.circle(1.25 + 0.2 * math.cos(a), 0.0 + 0.2 * math.sin(a), 0.2, "#ff4d6d", stroke="#b3203e", width=0.03)
        s.circle(1.25, 0.0, 0.13, "#c41d45")
    elif name == "bubblegum":
        s.circle(0.0, -0.15, 0.62, s.radial(-0.2, 0.05, 0.7, [(0, "#ffd6ea", 0.95), (1, "#ff86bd", 0.92)]), stroke="#e2569a", width=0.05)
        s.ellipse(-0.25, 0.1, 0.16, 0.1, "#ffffff", opacity=0.8)
    return s

# ---------------------------------------------------------------- facials on the nose (nose frame)
def facial_nose_sprite(name):
    s = Sprite()
    K = 1.3
    if name == "nose_ring":
        s.path(Path().M(0.22 * K, 0.03).C(0.42 * K, 0.0, 0.4 * K, -0.22 * K, 0.22 * K, -0.18 * K), stroke=GOLD, width=0.05)
    elif name == "nose_septum":
        s.path(Path().M(-0.09, -0.02).C(-0.16, -0.2, 0.16, -0.2, 0.09, -0.02), stroke=SILVER, width=0.05)
        s.circle(-0.09, -0.02, 0.04, SILVER); s.circle(0.09, -0.02, 0.04, SILVER)
    elif name == "nose_stud":
        s.circle(-0.24 * K, 0.08, 0.06, s.radial(-0.33, 0.1, 0.08, [(0, "#ffffff"), (1, "#8fd8ff")]), stroke="#6aa9c9", width=0.015)
    elif name == "nose_blush":
        for i in range(5):
            x = -0.8 + i * 0.4
            s.path(taper([(x - 0.09, 0.42), (x + 0.09, 0.72)], [0.0, 0.07, 0.0]), fill="#ff6f91", opacity=0.75)
    elif name == "nose_plaster":
        s.raw(f'<rect x="{fmt(-0.75*UNIT)}" y="{fmt(-0.92*UNIT)}" width="{fmt(1.5*UNIT)}" height="{fmt(0.42*UNIT)}" rx="{fmt(0.2*UNIT)}" fill="#f6d7b8" stroke="#c9a27f" stroke-width="4"/><rect x="{fmt(-0.22*UNIT)}" y="{fmt(-0.87*UNIT)}" width="{fmt(0.44*UNIT)}" height="{fmt(0.32*UNIT)}" rx="6" fill="#e9c29f"/>', [(-0.77, 0.48), (0.77, 0.94)])
    elif name == "nose_freckles":
        for (x, y, r) in [(-0.55, 0.55, 0.05), (-0.35, 0.72, 0.04), (-0.2, 0.5, 0.045), (0.2, 0.52, 0.045), (0.38, 0.7, 0.04), (0.56, 0.53, 0.05), (0.0, 0.8, 0.035)]:
            s.circle(x, y, r, "#b06a4f", opacity=0.75)
    elif name == "nose_clown":
        s.circle(0, 0.12, 0.36, s.radial(-0.12, 0.24, 0.42, [(0, "#ff8a8a"), (1, "#e3262f")]), stroke="#9b1a22", width=0.04)
        s.ellipse(-0.1, 0.26, 0.1, 0.06, "#ffffff", opacity=0.8)
    elif name == "nose_sparkle":
        s.path(spline(star_pts(0.08, 0.42, 0.2, 0.05, 4, 0), corners=range(8), k=0.5), fill="#ffffff", opacity=0.95)
        s.circle(0.25, 0.28, 0.04, "#ffffff", opacity=0.8)
    return s

# ---------------------------------------------------------------- facials on the eyes (eye frame; left eye)
def facial_eyes_sprite(name):
    s = Sprite()
    if name == "lashes_long":
        for i, (bx, by) in enumerate([(-1.1, 0.4), (-0.85, 0.75), (-0.5, 0.98)]):
            tip = (bx - 0.55 + i * 0.12, by + 0.35 + i * 0.1)
            s.path(taper([(bx, by), ((bx + tip[0]) / 2 - 0.05, (by + tip[1]) / 2 + 0.12), tip], [0.14, 0.09, 0.0]), fill=INK)
    elif name == "lashes_lower":
        for (bx, by, tx, ty) in [(-0.85, -0.62, -1.05, -0.92), (-0.45, -0.85, -0.55, -1.15), (-0.05, -0.93, -0.08, -1.2)]:
            s.path(taper([(bx, by), (tx, ty)], [0.08, 0.0]), fill=INK)
    elif name == "liner_wing":
        s.path(spline([(-1.12, 0.1), (-1.8, 0.62), (-1.0, 0.42)], corners=(0, 1, 2), k=0.8), fill=INK)
    elif name == "eyeshadow":
        shape = [(-1.35, 0.35), (-1.0, 1.15), (-0.2, 1.45), (0.7, 1.3), (1.2, 0.75), (0.8, 1.0), (-0.1, 1.12), (-0.85, 0.95)]
        s.path(spline(shape, corners=(0, 4)), fill=s.linear(0, 1.45, 0, 0.4, [(0, "#c77dff", 0.0), (0.5, "#c77dff", 0.55), (1, "#ff8fc7", 0.75)]))
    elif name == "glitter":
        for (x, y, r) in [(-0.9, -1.15, 0.11), (-0.5, -1.3, 0.07), (-0.15, -1.2, 0.09), (-1.25, -0.85, 0.06)]:
            s.path(spline(star_pts(x, y, r * 1.8, r * 0.45, 4, 0), corners=range(8), k=0.5), fill="#ffe36e", stroke="#e0a81e", width=0.015)
    elif name == "undereye_blush":
        for i in range(4):
            x = -0.75 + i * 0.3
            s.path(taper([(x - 0.06, -1.45), (x + 0.08, -1.2)], [0.0, 0.06, 0.0]), fill="#ff6f91", opacity=0.7)
    elif name == "tears":
        d = Path().M(-0.95, -0.85).C(-0.75, -1.15, -0.7, -1.25, -0.7, -1.38).C(-0.7, -1.55, -1.2, -1.55, -1.2, -1.38).C(-1.2, -1.25, -1.15, -1.15, -0.95, -0.85).Z()
        s.path(d, fill=s.linear(-0.95, -0.85, -0.95, -1.55, [(0, "#e6f7ff"), (1, "#8fd3ff")]), stroke="#4b9bd1", width=0.04)
        s.ellipse(-1.03, -1.35, 0.06, 0.09, "#ffffff", opacity=0.85)
    elif name == "star_mark":
        s.path(spline(star_pts(-1.0, -1.25, 0.28, 0.12, 5), corners=range(0, 10, 2), k=0.4), fill="#7a5cff", stroke="#4a34b5", width=0.03)
    return s

# ---------------------------------------------------------------- facials on the brows (brow frame; left brow)
def facial_brows_sprite(name):
    s = Sprite()
    if name == "brow_bar":
        s.path(Path().M(-0.72, 0.42).L(-0.84, -0.22), stroke=SILVER, width=0.05)
        s.circle(-0.72, 0.42, 0.08, SILVER, stroke="#8f96a6", width=0.02); s.circle(-0.84, -0.22, 0.08, SILVER, stroke="#8f96a6", width=0.02)
    elif name == "brow_ring":
        s.path(Path().M(-0.78, 0.1).C(-1.05, 0.05, -1.08, -0.35, -0.8, -0.32), stroke=GOLD, width=0.05)
    elif name == "brow_scar":
        s.path(taper([(-0.3, 0.35), (-0.42, -0.3)], [0.05, 0.1, 0.04]), fill="#c9646c", opacity=0.8)
    elif name == "brow_sparkles":
        for (x, y, r) in [(-0.6, 0.55, 0.09), (0.1, 0.62, 0.06), (0.6, 0.48, 0.07)]:
            s.path(spline(star_pts(x, y, r * 1.9, r * 0.45, 4, 0), corners=range(8), k=0.5), fill="#ffffff", stroke="#d6c2ff", width=0.015)
    elif name == "brow_dots":
        for i in range(3):
            s.circle(-0.55 + i * 0.5, 0.5 + (0.08 if i == 1 else 0.0), 0.07, "#ff6fa8")
    elif name == "brow_star":
        s.path(spline(star_pts(-1.3, 0.15, 0.22, 0.1, 5), corners=range(0, 10, 2), k=0.4), fill="#ffd34d", stroke="#e09a1f", width=0.03)
    elif name == "brow_gems":
        for i in range(3):
            cx = -0.7 + i * 0.4
            s.path(poly_path([(cx, -0.3), (cx + 0.1, -0.4), (cx, -0.5), (cx - 0.1, -0.4)]), fill=["#7fd8ff", "#ff8fc7", "#b48cff"][i], stroke="#ffffff", width=0.015)
    elif name == "brow_heart":
        s.path(heart_path(0.8, 0.45, 0.16), fill="#ff5d8f", stroke="#b8325c", width=0.02)
    return s

# ---------------------------------------------------------------- facials on the cheeks (cheek frame; left cheek)
def facial_cheeks_sprite(name):
    s = Sprite()
    if name == "blush_round":
        s.ellipse(0, 0, 0.95, 0.6, s.radial(0, 0, 0.95, [(0, "#ff8fa3", 0.55), (0.6, "#ff8fa3", 0.3), (1, "#ff8fa3", 0.0)], sy=0.63))
    elif name == "blush_lines":
        s.ellipse(0, 0, 0.85, 0.5, s.radial(0, 0, 0.85, [(0, "#ff8fa3", 0.35), (1, "#ff8fa3", 0.0)], sy=0.6))
        for i in range(3):
            x = -0.35 + i * 0.35
            s.path(taper([(x - 0.1, -0.22), (x + 0.12, 0.22)], [0.0, 0.07, 0.0]), fill="#f0567a", opacity=0.85)
    elif name == "freckles":
        for (x, y, r) in [(-0.5, 0.25, 0.06), (-0.2, 0.4, 0.05), (0.1, 0.22, 0.065), (0.4, 0.38, 0.05), (-0.35, -0.05, 0.05), (0.05, -0.05, 0.045), (0.35, 0.05, 0.055), (0.65, 0.2, 0.04)]:
            s.circle(x, y, r, "#b06a4f", opacity=0.7)
    elif name == "mole":
        s.circle(0.55, -0.45, 0.07, "#5a3428")
    elif name == "blush_heart":
        s.path(heart_path(0, 0, 0.42), fill="#ff7aa0", opacity=0.6)
    elif name == "dimple":
        s.path(taper([(1.05, -0.55), (1.2, -0.75), (1.12, -0.95)], [0.0, 0.06, 0.0]), fill=fp.SHADE, opacity=0.7)
    elif name == "scar_small":
        s.path(taper([(-0.5, 0.15), (0.45, -0.1)], [0.02, 0.08, 0.02]), fill="#c9646c", opacity=0.85)
        for t in (0.2, 0.5, 0.8):
            x, y = -0.5 + 0.95 * t, 0.15 - 0.25 * t
            s.path(Path().M(x - 0.05, y - 0.14).L(x + 0.05, y + 0.14), stroke="#c9646c", width=0.045, opacity=0.8)
    elif name == "sparkle_marks":
        for (x, y, r) in [(-0.3, 0.2, 0.14), (0.3, -0.15, 0.09), (0.45, 0.35, 0.06)]:
            s.path(spline(star_pts(x, y, r * 1.9, r * 0.45, 4, 0), corners=range(8), k=0.5), fill="#ffe36e", stroke="#e0a81e", width=0.015)
    return s

# ---------------------------------------------------------------- hats (head frame)
def hat_sprites(name):
    s = Sprite()
    hl = None
    L = "#33222a"
    if name == "hat_beanie":
        dome = spline([(-5.75, 8.2), (-5.4, 10.0), (-3.6, 11.55), (0, 12.05), (3.6, 11.55), (5.4, 10.0), (5.75, 8.2), (0, 8.45)], corners=(0, 6))
        s.path(dome, fill=s.linear(0, 12, 0, 8.2, [(0, "#ff9a8b"), (1, "#e25b64")]), stroke=L, width=0.1)
        band = spline([(-5.95, 7.3), (-5.85, 8.55), (0, 8.9), (5.85, 8.55), (5.95, 7.3), (0, 7.6)], corners=(0, 1, 3, 4))
        s.path(band, fill="#f3f0ea", stroke=L, width=0.1)
        for i in range(-9, 10):
            x = i * 0.62
            s.path(Path().M(x, 7.62 - abs(x) * 0.02).L(x, 8.75 - abs(x) * 0.05), stroke="#cfc8bd", width=0.06)
        s.circle(0, 12.35, 0.75, s.radial(-0.2, 12.55, 0.8, [(0, "#ffffff"), (1, "#e8e2d8")]), stroke=L, width=0.08)
    elif name == "hat_cap":
        dome = spline([(-5.6, 8.6), (-5.2, 10.2), (-3.3, 11.6), (0, 12.0), (3.3, 11.6), (5.2, 10.2), (5.6, 8.6), (0, 8.9)], corners=(0, 6))
        s.path(dome, fill=s.linear(0, 12, 0, 8.6, [(0, "#6fb4ff"), (1, "#2f6fd0")]), stroke=L, width=0.1)
        s.path(Path().M(0, 12.0).Q(0.3, 10.3, 0.0, 8.9), stroke="#2a5db0", width=0.07)
        brim = spline([(-5.7, 8.55), (0, 9.15), (5.7, 8.55), (6.1, 7.95), (0, 7.75), (-6.1, 7.95)], corners=(0, 2))
        s.path(brim, fill="#2a5db0", stroke=L, width=0.1)
        s.circle(0, 12.0, 0.25, "#2a5db0", stroke=L, width=0.06)
    elif name == "hat_crown":
        pts = [(-1.7, 10.2), (-1.85, 11.9), (-1.0, 11.2), (0, 12.35), (1.0, 11.2), (1.85, 11.9), (1.7, 10.2)]
        s.path(poly_path(pts), fill=s.linear(0, 12.3, 0, 10.2, [(0, "#ffe27a"), (1, "#f0a92a")]), stroke="#9a6514", width=0.08, join="round")
        for (x, y, c) in [(-1.05, 10.65, "#ff4d7d"), (0, 10.7, "#3fb6ff"), (1.05, 10.65, "#47d18c")]:
            s.circle(x, y, 0.2, c, stroke="#ffffff", width=0.04)
        for (x, y) in [(-1.85, 11.9), (0, 12.35), (1.85, 11.9)]:
            s.circle(x, y, 0.14, "#fff3c4", stroke="#9a6514", width=0.04)
    elif name == "hat_beret":
        shape = spline([(-5.2, 9.3), (-5.6, 10.6), (-3.0, 12.0), (1.5, 12.2), (5.2, 11.2), (6.4, 9.8), (5.2, 9.1), (0, 9.2)], corners=())
        s.path(shape, fill=s.radial(0.5, 11.3, 5.5, [(0, "#ff6f7d"), (1, "#c2304a")]), stroke=L, width=0.1)
        s.path(Path().M(-5.0, 9.35).Q(0, 8.95, 5.3, 9.25), stroke="#8f1f35", width=0.14)
        s.path(taper([(0.6, 12.15), (0.75, 12.65), (0.95, 12.8)], [0.14, 0.12, 0.05]), fill="#8f1f35")
    elif name == "hat_witch":
        cone = spline([(-3.8, 9.6), (-1.8, 11.4), (-0.3, 12.5), (1.7, 12.9), (0.9, 12.1), (1.6, 11.0), (3.8, 9.6)], corners=(0, 3, 6), k=0.7)
        s.path(cone, fill=s.linear(-2, 13, 2, 9.6, [(0, "#7b5cd6"), (1, "#3e2a8a")]), stroke=L, width=0.1)
        s.path(spline([(-3.75, 9.8), (0, 10.25), (3.75, 9.8), (3.6, 9.3), (0, 9.65), (-3.6, 9.3)], corners=(0, 2, 3, 5)), fill="#f2c14e", stroke=L, width=0.08)
        brim = spline([(-6.1, 9.15), (0, 10.0), (6.1, 9.15), (0, 8.4)], corners=(0, 2))
        s.path(brim, fill="#4a3399", stroke=L, width=0.1)
        s.path(spline(star_pts(-1.2, 10.9, 0.42, 0.2, 5), corners=range(0, 10, 2), k=0.4), fill="#ffe27a", stroke="#c98a17", width=0.04)
    elif name == "hat_bow":
        cx, cy = 3.3, 10.35
        for sx in (-1, 1):
            wing = spline([(cx, cy), (cx + sx * 1.2, cy + 1.05), (cx + sx * 1.85, cy + 0.55), (cx + sx * 1.7, cy - 0.7), (cx + sx * 0.9, cy - 0.6)], corners=(0,))
            s.path(wing, fill=s.radial(cx + sx * 1.0, cy + 0.3, 1.4, [(0, "#ff9cc6"), (1, "#e8488d")]), stroke="#8f2457", width=0.08)
            s.path(taper([(cx + sx * 0.3, cy + 0.1), (cx + sx * 1.1, cy + 0.4), (cx + sx * 1.5, cy + 0.2)], [0.0, 0.06, 0.0]), fill="#b8336f", opacity=0.6)
        s.ellipse(cx, cy, 0.38, 0.42, "#f06aa5", stroke="#8f2457", width=0.08)
    elif name == "hat_catears":
        band = Path().M(-5.55, 7.6).C(-5.6, 11.4, 5.6, 11.4, 5.55, 7.6)
        s.path(band, stroke="#2f2a33", width=0.34)
        for sx in (-1, 1):
            ear = spline([(sx * 2.2, 10.55), (sx * 3.6, 12.75), (sx * 4.45, 9.65)], corners=(0, 1, 2), k=0.5)
            s.path(ear, fill="#3a3340", stroke=L, width=0.1)
            inner = spline([(sx * 2.75, 10.45), (sx * 3.55, 12.0), (sx * 4.05, 9.95)], corners=(0, 1, 2), k=0.5)
            s.path(inner, fill="#ff9cc6")
    elif name == "hat_headband":
        band = spline([(-5.95, 8.2), (-5.4, 9.5), (0, 10.2), (5.4, 9.5), (5.95, 8.2), (5.55, 7.55), (0, 9.25), (-5.55, 7.55)], corners=(0, 4))
        s.path(band, fill=s.linear(0, 10.2, 0, 7.6, [(0, "#ffffff"), (1, "#e6e2ea")]), stroke=L, width=0.1)
        s.path(spline([(-5.75, 7.95), (0, 9.7), (5.75, 7.95)], closed=False), stroke="#e2483d", width=0.16)
        s.path(spline([(-5.8, 8.25), (0, 10.0), (5.8, 8.25)], closed=False), stroke="#3d7fd6", width=0.1, opacity=0.8)
    elif name == "hat_aliceband":
        band = Path().M(-5.65, 6.8).C(-5.8, 11.9, 5.8, 11.9, 5.65, 6.8)
        s.path(band, stroke=L, width=0.42)
        s.path(band, stroke="#7a5cd6", width=0.3)
        cx, cy = 3.8, 10.1
        for sx in (-1, 1):
            wing = spline([(cx, cy), (cx + sx * 0.95, cy + 0.85), (cx + sx * 1.45, cy + 0.45), (cx + sx * 1.35, cy - 0.55), (cx + sx * 0.7, cy - 0.5)], corners=(0,))
            s.path(wing, fill=s.radial(cx + sx * 0.8, cy + 0.2, 1.1, [(0, "#b8a0ff"), (1, "#7a5cd6")]), stroke=L, width=0.08)
        s.ellipse(cx, cy, 0.3, 0.34, "#9a80f0", stroke=L, width=0.08)
    elif name == "hat_tiara":
        pts = [(-2.4, 10.3), (-2.0, 11.0), (-1.2, 10.9), (-0.7, 11.5), (0, 12.2), (0.7, 11.5), (1.2, 10.9), (2.0, 11.0), (2.4, 10.3), (0, 10.75)]
        s.path(spline(pts, corners=range(10), k=0.3), fill=s.linear(0, 12.2, 0, 10.3, [(0, "#f2f5fa"), (1, "#aab3c4")]), stroke="#6a7486", width=0.07)
        s.circle(0, 11.25, 0.3, s.radial(-0.1, 11.35, 0.35, [(0, "#ffd6f0"), (1, "#e8488d")]), stroke="#ffffff", width=0.05)
        for x in (-1.5, 1.5):
            s.circle(x, 10.65, 0.15, "#7fd8ff", stroke="#ffffff", width=0.03)
    elif name == "hat_bunny":
        band = Path().M(-5.55, 7.6).C(-5.6, 11.4, 5.6, 11.4, 5.55, 7.6)
        s.path(band, stroke="#f2f0f5", width=0.34)
        for sx in (-1, 1):
            ear = spline([(sx * 1.4, 10.3), (sx * 1.6, 11.6), (sx * 2.1, 12.55), (sx * 2.8, 12.4), (sx * 3.0, 11.3), (sx * 2.75, 10.2)], corners=(0, 5), k=0.9)
            s.path(ear, fill="#f7f5fa", stroke=L, width=0.09)
            inner = spline([(sx * 1.85, 10.4), (sx * 2.05, 11.5), (sx * 2.4, 12.2), (sx * 2.65, 11.3), (sx * 2.5, 10.4)], corners=(0, 4), k=0.9)
            s.path(inner, fill="#ffb6cf")
    elif name == "hat_tophat":
        s.raw(f'<g transform="rotate(-12 {fmt(2.2*UNIT)} {fmt(-10.2*UNIT)})">'
              f'<path d="M{fmt(0.6*UNIT)} {fmt(-10.2*UNIT)} L{fmt(0.85*UNIT)} {fmt(-12.4*UNIT)} L{fmt(3.55*UNIT)} {fmt(-12.4*UNIT)} L{fmt(3.8*UNIT)} {fmt(-10.2*UNIT)} Z" fill="#2b2b35" stroke="{L}" stroke-width="9"/>'
              f'<rect x="{fmt(0.62*UNIT)}" y="{fmt(-10.75*UNIT)}" width="{fmt(3.16*UNIT)}" height="{fmt(0.42*UNIT)}" fill="#d8465f"/>'
              f'<path d="M{fmt(-0.2*UNIT)} {fmt(-10.25*UNIT)} Q{fmt(2.2*UNIT)} {fmt(-9.75*UNIT)} {fmt(4.6*UNIT)} {fmt(-10.25*UNIT)} L{fmt(4.5*UNIT)} {fmt(-9.95*UNIT)} Q{fmt(2.2*UNIT)} {fmt(-9.45*UNIT)} {fmt(-0.1*UNIT)} {fmt(-9.95*UNIT)} Z" fill="#2b2b35" stroke="{L}" stroke-width="8"/></g>',
              [(-0.4, 9.3), (4.9, 12.7)])
    elif name == "hat_straw":
        brim = spline([(-6.5, 8.3), (-3.5, 9.4), (0, 9.7), (3.5, 9.4), (6.5, 8.3), (5.0, 7.7), (0, 8.2), (-5.0, 7.7)], corners=(0, 4))
        s.path(brim, fill=s.linear(0, 9.7, 0, 7.7, [(0, "#f7dc8a"), (1, "#d9b35a")]), stroke=L, width=0.1)
        crown = spline([(-3.9, 9.2), (-3.6, 11.1), (0, 11.75), (3.6, 11.1), (3.9, 9.2), (0, 9.6)], corners=(0, 4))
        s.path(crown, fill=s.linear(0, 11.7, 0, 9.2, [(0, "#f9e39a"), (1, "#e0bd63")]), stroke=L, width=0.1)
        s.path(spline([(-3.85, 9.6), (0, 10.05), (3.85, 9.6), (3.8, 10.2), (0, 10.65), (-3.8, 10.2)], corners=(0, 2, 3, 5)), fill="#ff7aa0", stroke=L, width=0.07)
        for i in range(-5, 6):
            s.path(Path().M(i * 1.1, 8.2 + 0.02 * abs(i)).L(i * 1.25, 9.4 - 0.05 * abs(i)), stroke="#c9a14a", width=0.04, opacity=0.6)
    elif name == "hat_clips":
        s.path(spline(star_pts(-4.1, 8.6, 0.55, 0.24, 5), corners=range(0, 10, 2), k=0.4), fill="#ffd34d", stroke=L, width=0.07)
        s.path(heart_path(4.2, 8.75, 0.5), fill="#ff6fa8", stroke=L, width=0.07)
        for (x, y) in [(-4.6, 7.7), (3.6, 7.8)]:
            s.path(Path().M(x, y).L(x + 0.9, y + 0.35), stroke="#d9dde6", width=0.12)
    elif name == "hat_party":
        cone = spline([(1.2, 10.3), (3.4, 12.6), (5.0, 9.7)], corners=(0, 1, 2), k=0.3)
        s.path(cone, fill=s.linear(1.5, 12.5, 4.5, 9.8, [(0, "#6ec9ff"), (1, "#3d7fd6")]), stroke=L, width=0.09)
        clip = s.clip(spline([(1.2, 10.3), (3.4, 12.6), (5.0, 9.7)], corners=(0, 1, 2), k=0.3))
        for (x, y, c) in [(2.6, 11.0, "#ffd34d"), (3.5, 11.8, "#ff6fa8"), (3.9, 10.4, "#ffd34d"), (2.2, 10.3, "#ff6fa8")]:
            s.circle(x, y, 0.2, c, clip=clip, grow=False)
        s.circle(3.4, 12.65, 0.32, "#ff6fa8", stroke=L, width=0.06)
        s.path(Path().M(1.2, 10.3).Q(3.1, 9.6, 5.0, 9.7), stroke="#ffffff", width=0.18)
    elif name == "hat_horns":
        for sx in (-1, 1):
            horn = spline([(sx * 2.2, 10.2), (sx * 2.4, 11.3), (sx * 3.2, 12.3), (sx * 3.0, 11.1), (sx * 3.3, 10.0)], corners=(0, 2, 4), k=0.8)
            s.path(horn, fill=s.linear(0, 12.3, 0, 10.0, [(0, "#ff5a5a"), (1, "#a8262c")]), stroke=L, width=0.08)
    elif name == "hat_halo":
        s.ellipse(0, 11.85, 2.8, 0.55, "none", stroke="#f2b22e", width=0.34)
        s.ellipse(0, 11.85, 2.8, 0.55, "none", stroke="#fff3b0", width=0.14)
    elif name == "hat_flowers":
        for i in range(9):
            t = i / 8
            a = math.radians(160 - 140 * t)
            cx, cy = 5.55 * math.cos(a), 5.0 + 5.4 * math.sin(a)
            colour = ["#ff8fb8", "#ffd34d", "#9fd6ff", "#c7a4ff"][i % 4]
            for j in range(5):
                b = math.radians(90 + j * 72 + i * 17)
                s.circle(cx + 0.32 * math.cos(b), cy + 0.32 * math.sin(b), 0.3, colour, stroke="#7a5060", width=0.03)
            s.circle(cx, cy, 0.2, "#fff6d0")
            if i < 8:
                b2 = math.radians(160 - 140 * (t + 1 / 16))
                lx, ly = 5.6 * math.cos(b2), 5.0 + 5.45 * math.sin(b2)
                s.path(spline([(lx, ly - 0.3), (lx + 0.35, ly), (lx, ly + 0.3), (lx - 0.35, ly)], corners=(0, 2)), fill="#5fbf6a")
    return s, hl

# ---------------------------------------------------------------- backgrounds (world frame: the camera's 9:16 view, centred)
BW, BH = 3.8, 6.6
def bg_sprite(name):
    s = Sprite(margin=0)
    full = poly_path([(-BW, BH), (BW, BH), (BW, -BH), (-BW, -BH)])
    def bg(top, bottom, mid=None):
        stops = [(0, top), (1, bottom)] if mid is None else [(0, top), (0.5, mid), (1, bottom)]
        s.path(full, fill=s.linear(0, BH, 0, -BH, stops))
    clip = s.clip(poly_path([(-BW, BH), (BW, BH), (BW, -BH), (-BW, -BH)]))
    if name == "bg_clouds":
        bg("#a9d8ff", "#fde6f1")
        for (x, y, r) in [(-2.4, 4.6, 1.0), (2.2, 2.8, 1.2), (-1.4, 0.2, 0.8), (2.8, -2.2, 0.9), (-2.8, -3.6, 1.1)]:
            for dx, dy, rr in [(0, 0, 1), (-0.9, -0.25, 0.7), (0.9, -0.2, 0.75), (0.4, 0.35, 0.75)]:
                s.circle(x + dx * r, y + dy * r, rr * r, "#ffffff", opacity=0.75, clip=clip)
    elif name == "bg_bubbles":
        bg("#b5f2dd", "#e9fff5")
        import random
        rnd = random.Random(7)
        for i in range(26):
            x, y, r = rnd.uniform(-BW, BW), rnd.uniform(-BH, BH), rnd.uniform(0.15, 0.7)
            s.circle(x, y, r, "#ffffff", opacity=0.35, stroke="#ffffff", width=0.05, clip=clip)
            s.circle(x - r * 0.35, y + r * 0.35, r * 0.2, "#ffffff", opacity=0.7, clip=clip)
    elif name == "bg_sunset":
        bg("#ffb199", "#6a5acd", "#ff7eb3")
        s.circle(0, -1.0, 2.0, s.radial(0, -1.0, 2.0, [(0, "#fff2b0"), (1, "#ffd06b", 0.9)]), clip=clip)
        for i, y in enumerate((-1.6, -2.3, -3.0)):
            s.path(poly_path([(-BW, y), (BW, y), (BW, y - 0.22 - i * 0.05), (-BW, y - 0.22 - i * 0.05)]), fill="#ff7eb3", opacity=0.7, clip=clip)
    elif name == "bg_night":
        bg("#141a46", "#5b3f8f")
        import random
        rnd = random.Random(3)
        for i in range(60):
            x, y, r = rnd.uniform(-BW, BW), rnd.uniform(-BH, BH), rnd.uniform(0.02, 0.07)
            s.circle(x, y, r, "#ffffff", opacity=rnd.uniform(0.5, 1.0), clip=clip)
        for (x, y) in [(-2.5, 4.5), (2.3, 1.8), (-1.8, -3.0), (2.7, -4.8)]:
            s.path(spline(star_pts(x, y, 0.3, 0.07, 4, 0), corners=range(8), k=0.5), fill="#fff6c8", clip=clip)
        moon = Path().M(2.0, 5.6).C(0.9, 5.6, 0.7, 3.8, 2.0, 3.6).C(1.2, 4.2, 1.4, 5.2, 2.0, 5.6).Z()
        s.path(moon, fill="#fff2b0", clip=clip)
    elif name == "bg_hearts":
        bg("#e6d4ff", "#ffd6ec")
        import random
        rnd = random.Random(11)
        for i in range(18):
            x, y, r = rnd.uniform(-BW, BW), rnd.uniform(-BH, BH), rnd.uniform(0.2, 0.5)
            s.path(heart_path(x, y, r), fill="#ffffff", opacity=0.5, clip=clip)
    elif name == "bg_dots":
        bg("#ffe2c6", "#ffc9b5")
        for j in range(-8, 9):
            for i in range(-5, 6):
                x = i * 0.8 + (0.4 if j % 2 else 0)
                s.circle(x, j * 0.8, 0.12, "#ffffff", opacity=0.6, clip=clip)
    elif name == "bg_rays":
        bg("#9fd0ff", "#d7ecff")
        for i in range(16):
            a1, a2 = math.radians(i * 22.5), math.radians(i * 22.5 + 11.25)
            s.path(poly_path([(0, 1.5), (10 * math.cos(a1), 1.5 + 10 * math.sin(a1)), (10 * math.cos(a2), 1.5 + 10 * math.sin(a2))]), fill="#ffffff", opacity=0.22, clip=clip)
    elif name == "bg_hills":
        bg("#c9f0ff", "#bfe8a6")
        s.path(spline([(-BW - 1, -1.0), (-1.5, 0.3), (1.5, -0.6), (BW + 1, 0.2), (BW + 1, -BH), (-BW - 1, -BH)], corners=(4, 5)), fill="#9fd98a", clip=clip)
        s.path(spline([(-BW - 1, -2.6), (-0.5, -1.6), (2.5, -2.4), (BW + 1, -2.0), (BW + 1, -BH), (-BW - 1, -BH)], corners=(4, 5)), fill="#7cc76c", clip=clip)
        for (x, y) in [(-2.2, 4.3), (2.0, 5.2)]:
            for dx, dy, rr in [(0, 0, 0.6), (-0.55, -0.15, 0.42), (0.55, -0.1, 0.45)]:
                s.circle(x + dx, y + dy, rr, "#ffffff", opacity=0.85, clip=clip)
    elif name == "bg_beach":
        bg("#8fd3ff", "#ffe9b8", "#c8ecff")
        s.path(poly_path([(-BW, -0.8), (BW, -0.8), (BW, -2.6), (-BW, -2.6)]), fill="#4fb6e0", clip=clip)
        s.path(spline([(-BW - 1, -2.3), (-1.0, -2.0), (1.5, -2.5), (BW + 1, -2.1), (BW + 1, -BH), (-BW - 1, -BH)], corners=(4, 5)), fill="#ffe0a3", clip=clip)
        s.circle(2.3, 4.6, 0.9, "#fff2a8", clip=clip)
        for y in (-1.3, -1.9):
            s.path(Path().M(-BW, y).Q(-1.8, y + 0.12, 0, y).Q(1.8, y - 0.12, BW, y), stroke="#ffffff", width=0.06, opacity=0.6, clip=clip)
    elif name == "bg_candy":
        bg("#ffe8f4", "#ffd1e8")
        for i in range(-10, 11):
            x = i * 1.0
            s.path(poly_path([(x, BH + 1), (x + 0.45, BH + 1), (x + 0.45 - 8, -BH - 1), (x - 8, -BH - 1)]), fill="#ffffff", opacity=0.5, clip=clip)
    elif name == "bg_bokeh":
        bg("#2d2a5a", "#8a5aa8")
        import random
        rnd = random.Random(5)
        for i in range(22):
            x, y, r = rnd.uniform(-BW, BW), rnd.uniform(-BH, BH), rnd.uniform(0.3, 0.9)
            c = rnd.choice(["#ffd36e", "#ff8fc7", "#8fd8ff", "#b8a4ff"])
            s.circle(x, y, r, s.radial(x, y, r, [(0, c, 0.5), (0.8, c, 0.35), (1, c, 0.0)]), clip=clip)
    elif name == "bg_plain":
        bg("#f6b8cb", "#f6b8cb")
    elif name == "bg_gradient":
        bg("#7a6ff0", "#ffb7a6", "#e98fd0")
    elif name == "bg_stripes":
        bg("#9fd8f7", "#9fd8f7")
        for i in range(-6, 7):
            x = i * 0.9
            s.path(poly_path([(x, BH), (x + 0.45, BH), (x + 0.45, -BH), (x, -BH)]), fill="#ffffff", opacity=0.55, clip=clip)
    elif name == "bg_gingham":
        bg("#ffffff", "#ffffff")
        for i in range(-6, 7):
            x = i * 0.8
            s.path(poly_path([(x, BH), (x + 0.4, BH), (x + 0.4, -BH), (x, -BH)]), fill="#f06a7d", opacity=0.45, clip=clip)
        for j in range(-10, 11):
            y = j * 0.8
            s.path(poly_path([(-BW, y), (BW, y), (BW, y + 0.4), (-BW, y + 0.4)]), fill="#f06a7d", opacity=0.45, clip=clip)
    elif name == "bg_stars":
        bg("#ffe9a8", "#ffd08a")
        for j in range(-9, 10):
            for i in range(-4, 5):
                x = i * 0.95 + (0.47 if j % 2 else 0)
                y = j * 0.8
                s.path(spline(star_pts(x, y, 0.18, 0.08, 5), corners=range(0, 10, 2), k=0.4), fill="#ffffff", opacity=0.75, clip=clip)
    elif name == "bg_city":
        bg("#1b1f4a", "#c4558f", "#5a3a8a")
        import random
        rnd = random.Random(12)
        for i in range(40):
            s.circle(rnd.uniform(-BW, BW), rnd.uniform(1.0, BH), rnd.uniform(0.02, 0.05), "#ffffff", opacity=0.8, clip=clip)
        s.circle(-2.2, 4.6, 0.7, "#fff2c4", clip=clip)
        x = -BW - 0.2
        while x < BW:
            w, h = rnd.uniform(0.6, 1.2), rnd.uniform(1.5, 5.5)
            s.path(poly_path([(x, -BH), (x, -BH + h + 3.0), (x + w, -BH + h + 3.0), (x + w, -BH)]), fill=rnd.choice(["#2a2350", "#33295e", "#241d45"]), clip=clip)
            for wy in range(int((h + 2.6) / 0.45)):
                for wx in range(int(w / 0.3)):
                    if rnd.random() < 0.45:
                        s.path(poly_path([(x + 0.1 + wx * 0.3, -BH + 0.5 + wy * 0.45), (x + 0.25 + wx * 0.3, -BH + 0.5 + wy * 0.45), (x + 0.25 + wx * 0.3, -BH + 0.75 + wy * 0.45), (x + 0.1 + wx * 0.3, -BH + 0.75 + wy * 0.45)]), fill="#ffd76e", opacity=0.85, clip=clip)
            x += w + rnd.uniform(0.05, 0.2)
    elif name == "bg_forest":
        bg("#cdeff2", "#5f9e5a", "#9fd3a5")
        import random
        rnd = random.Random(2)
        for layer, (col, base_y, hgt) in enumerate([("#8cc49a", 0.5, 3.5), ("#5e9e6a", -1.5, 4.0), ("#3f7a4f", -3.5, 4.5)]):
            x = -BW - 0.5
            while x < BW + 0.5:
                w = rnd.uniform(0.9, 1.5)
                top = base_y + hgt * rnd.uniform(0.7, 1.0)
                s.path(poly_path([(x - w * 0.6, base_y - 2.5), (x, top), (x + w * 0.6, base_y - 2.5)]), fill=col, clip=clip)
                s.path(poly_path([(x - w * 0.5, base_y - 1.0), (x, top - 1.2), (x + w * 0.5, base_y - 1.0)]), fill=col, clip=clip)
                x += w * 0.75
        s.path(poly_path([(-BW, -5.0), (BW, -5.0), (BW, -BH), (-BW, -BH)]), fill="#3f7a4f", clip=clip)
        for (x, y) in [(-2.8, 4.8), (2.4, 5.6)]:
            for dx, dy, rr in [(0, 0, 0.5), (-0.45, -0.12, 0.35), (0.45, -0.1, 0.38)]:
                s.circle(x + dx, y + dy, rr, "#ffffff", opacity=0.8, clip=clip)
    elif name == "bg_room":
        bg("#f6e3cf", "#f0d2b8")
        for i in range(-6, 7):
            s.path(poly_path([(i * 0.7, BH), (i * 0.7 + 0.04, BH), (i * 0.7 + 0.04, -BH), (i * 0.7, -BH)]), fill="#e6c9ad", clip=clip)
        s.path(poly_path([(-3.2, 5.6), (-0.8, 5.6), (-0.8, 2.2), (-3.2, 2.2)]), fill="#ffffff", clip=clip)
        s.path(poly_path([(-3.0, 5.4), (-1.0, 5.4), (-1.0, 2.4), (-3.0, 2.4)]), fill=s.linear(0, 5.4, 0, 2.4, [(0, "#8fd3ff"), (1, "#d9f1ff")]), clip=clip)
        s.path(poly_path([(-2.04, 5.4), (-1.96, 5.4), (-1.96, 2.4), (-2.04, 2.4)]), fill="#ffffff", clip=clip)
        s.path(poly_path([(-3.0, 3.95), (-1.0, 3.95), (-1.0, 3.85), (-3.0, 3.85)]), fill="#ffffff", clip=clip)
        for (x0, x1) in [(-3.5, -3.0), (-1.0, -0.5)]:
            s.path(poly_path([(x0, 5.9), (x1, 5.9), (x1 + (0.15 if x0 < -2 else -0.15), 1.6), (x0 + (0.15 if x0 < -2 else -0.15), 1.6)]), fill="#f58fa8", clip=clip)
        s.path(poly_path([(0.9, 3.4), (3.6, 3.4), (3.6, 3.2), (0.9, 3.2)]), fill="#b98563", clip=clip)
        for i, (c, h) in enumerate([("#6fb4ff", 0.9), ("#ffd34d", 0.75), ("#ff7aa0", 1.0), ("#8fd98a", 0.8)]):
            s.path(poly_path([(1.1 + i * 0.32, 3.4), (1.35 + i * 0.32, 3.4), (1.35 + i * 0.32, 3.4 + h), (1.1 + i * 0.32, 3.4 + h)]), fill=c, clip=clip)
        s.path(spline([(2.75, 3.4), (2.55, 3.9), (2.8, 4.25), (3.3, 4.25), (3.5, 3.9), (3.3, 3.4)], corners=(0, 5)), fill="#ffffff", clip=clip)
        s.path(poly_path([(-BW, -2.5), (BW, -2.5), (BW, -BH), (-BW, -BH)]), fill="#c9a07e", clip=clip)
    elif name == "bg_space":
        bg("#0d0b2e", "#3a1f6e", "#1e1652")
        import random
        rnd = random.Random(6)
        for i in range(90):
            s.circle(rnd.uniform(-BW, BW), rnd.uniform(-BH, BH), rnd.uniform(0.015, 0.05), "#ffffff", opacity=rnd.uniform(0.5, 1.0), clip=clip)
        s.circle(2.3, 4.4, 1.2, s.radial(1.9, 4.8, 1.4, [(0, "#ffb36b"), (1, "#d9573a")]), clip=clip)
        s.path(Path().M(0.6, 4.1).C(1.2, 3.2, 3.8, 4.0, 4.1, 4.9), stroke="#ffe0a8", width=0.12, opacity=0.8, clip=clip)
        s.circle(-2.6, 2.2, 0.55, s.radial(-2.8, 2.4, 0.65, [(0, "#9fe3ff"), (1, "#3a7fd6")]), clip=clip)
        s.circle(-1.2, 5.6, 0.25, "#e8e3ff", clip=clip)
        for (x, y) in [(-3.0, 5.4), (3.0, -1.0), (-2.4, -3.2)]:
            s.path(spline(star_pts(x, y, 0.3, 0.07, 4, 0), corners=range(8), k=0.5), fill="#fff6c8", clip=clip)
    elif name == "bg_underwater":
        bg("#5fd0e8", "#1f4f9a", "#2e8fc4")
        for i in range(7):
            x = -3.5 + i * 1.2
            s.path(poly_path([(x, BH), (x + 0.5, BH), (x + 1.6, -BH), (x + 1.0, -BH)]), fill="#ffffff", opacity=0.12, clip=clip)
        import random
        rnd = random.Random(14)
        for i in range(24):
            x, y, r = rnd.uniform(-BW, BW), rnd.uniform(-BH, BH), rnd.uniform(0.06, 0.22)
            s.circle(x, y, r, "none", stroke="#ffffff", width=0.03, opacity=0.7, clip=clip)
        for (x, h, c) in [(-3.2, 2.8, "#3fae6a"), (-2.6, 2.0, "#2f8f5a"), (2.9, 3.2, "#3fae6a"), (3.4, 2.2, "#2f8f5a")]:
            s.path(spline([(x - 0.2, -BH), (x - 0.35, -BH + h * 0.4), (x + 0.1, -BH + h * 0.7), (x - 0.1, -BH + h), (x + 0.25, -BH + h * 0.6), (x + 0.2, -BH)], corners=(0, 3, 5)), fill=c, clip=clip)
        s.path(spline([(-BW - 1, -5.6), (0, -5.2), (BW + 1, -5.7), (BW + 1, -BH - 1), (-BW - 1, -BH - 1)], corners=(2, 3, 4)), fill="#f2d59a", clip=clip)
    elif name == "bg_snow":
        bg("#b9d6f2", "#eef5ff")
        import random
        rnd = random.Random(15)
        s.path(spline([(-BW - 1, -2.0), (-1.0, -1.2), (1.8, -2.2), (BW + 1, -1.6), (BW + 1, -BH), (-BW - 1, -BH)], corners=(4, 5)), fill="#ffffff", clip=clip)
        for i in range(60):
            x, y, r = rnd.uniform(-BW, BW), rnd.uniform(-BH, BH), rnd.uniform(0.04, 0.12)
            s.circle(x, y, r, "#ffffff", opacity=0.9, clip=clip)
        for (x, y, r) in [(-2.6, 4.4, 0.35), (2.5, 2.6, 0.28), (-1.0, 5.6, 0.22)]:
            for k in range(6):
                a = math.radians(k * 60)
                s.path(Path().M(x, y).L(x + r * math.cos(a), y + r * math.sin(a)), stroke="#ffffff", width=0.05, clip=clip)
    elif name == "bg_sakura":
        bg("#ffe4ef", "#fff7fb", "#ffeef5")
        s.path(spline([(-BW - 0.5, 5.2), (-2.0, 4.6), (-0.6, 5.5), (0.8, 5.0)], closed=False), stroke="#7a4a3a", width=0.22, clip=clip)
        s.path(spline([(-BW - 0.5, 5.2), (-2.8, 5.9), (-1.8, 6.7)], closed=False), stroke="#7a4a3a", width=0.14, clip=clip)
        import random
        rnd = random.Random(16)
        for i in range(46):
            x, y = rnd.uniform(-BW, BW), rnd.uniform(-BH, BH)
            if i < 16: x, y = rnd.uniform(-BW, 1.2), rnd.uniform(4.2, 6.4)
            for k in range(5):
                a = math.radians(90 + k * 72 + i * 11)
                s.circle(x + 0.1 * math.cos(a), y + 0.1 * math.sin(a), 0.09, "#ffb6cf", opacity=0.9, clip=clip)
            s.circle(x, y, 0.04, "#ff7aa0", clip=clip)
    elif name == "bg_stage":
        bg("#3a1030", "#1a0818")
        s.path(poly_path([(-1.4, BH), (1.4, BH), (2.9, -BH), (-2.9, -BH)]), fill=s.linear(0, BH, 0, -BH, [(0, "#fff4c8", 0.45), (1, "#fff4c8", 0.05)]), clip=clip)
        for sx in (-1, 1):
            for k in range(5):
                x = sx * (BW - k * 0.3)
                s.path(Path().M(x, BH).Q(x - sx * 0.35, 0, x - sx * 0.05, -BH), stroke="#c2304a" if k % 2 == 0 else "#9a1f3a", width=0.34, clip=clip)
        s.path(spline([(-BW, BH), (BW, BH), (BW, 5.3), (2.0, 5.9), (0, 5.4), (-2.0, 5.9), (-BW, 5.3)], corners=(0, 1, 2, 6)), fill="#c2304a", clip=clip)
        s.path(spline([(-BW, 5.3), (-2.0, 5.9), (0, 5.4), (2.0, 5.9), (BW, 5.3)], closed=False), stroke="#f2c14e", width=0.1, clip=clip)
        s.path(poly_path([(-BW, -4.8), (BW, -4.8), (BW, -BH), (-BW, -BH)]), fill="#6a3a26", clip=clip)
    elif name == "bg_rainbow":
        bg("#dff4ff", "#fff4e0")
        for i, c in enumerate(["#ff9aa2", "#ffc48a", "#fff08a", "#a8f0b0", "#9ad7ff", "#c3a8ff"]):
            r = 4.2 - i * 0.42
            s.path(Path().M(-r, -1.5).C(-r, r * 1.33 - 1.5, r, r * 1.33 - 1.5, r, -1.5), stroke=c, width=0.44, cap="butt", clip=clip, opacity=0.9)
        for (x, y) in [(-3.0, -1.4), (3.0, -1.4)]:
            for dx, dy, rr in [(0, 0, 0.75), (-0.6, -0.2, 0.5), (0.6, -0.15, 0.55)]:
                s.circle(x + dx, y + dy, rr, "#ffffff", clip=clip)
    return s

# ---------------------------------------------------------------- icons: a box of +-0.64 units (128 px at scale 1)
IB = (-0.6, -0.6, 0.6, 0.6)
def group_icon(name):
    s = Sprite()
    skin, ink = "#ffd9c4", INK
    def face_base():
        s.circle(0, -0.02, 0.45, skin, stroke=ink, width=0.05)
    if name == "head":
        s.path(spline([(0, 0.5), (0.38, 0.35), (0.46, -0.05), (0.3, -0.38), (0, -0.5), (-0.3, -0.38), (-0.46, -0.05), (-0.38, 0.35)]), fill=skin, stroke=ink, width=0.05)
        s.circle(-0.16, 0.0, 0.06, ink); s.circle(0.16, 0.0, 0.06, ink)
        s.path(Path().M(-0.1, -0.22).Q(0, -0.3, 0.1, -0.22), stroke=ink, width=0.04)
    elif name == "skin":
        s.path(spline([(-0.14, 0.45), (0.14, 0.45), (0.16, 0.05), (0.55, -0.15), (0.6, -0.5), (-0.6, -0.5), (-0.55, -0.15), (-0.16, 0.05)], corners=(0, 1, 4, 5)), fill=skin, stroke=ink, width=0.05)
    elif name == "eyes":
        s.path(spline([(-0.55, 0.0), (0, 0.38), (0.55, 0.0), (0, -0.36)], corners=(0, 2)), fill="#ffffff", stroke=ink, width=0.06)
        s.circle(0, 0, 0.24, "#3b82d6"); s.circle(0, 0, 0.1, ink); s.circle(-0.08, 0.09, 0.05, "#ffffff")
    elif name == "irises":
        s.circle(0, 0, 0.48, s.linear(0, 0.48, 0, -0.48, [(0, "#1f4f9a"), (1, "#7fc1f2")]), stroke="#163564", width=0.05)
        s.circle(0, 0, 0.18, ink); s.circle(-0.16, 0.16, 0.08, "#ffffff")
    elif name == "pupils":
        s.circle(0, 0, 0.48, "#9ec9f0", stroke="#3c6fa8", width=0.04); s.circle(0, 0, 0.3, ink)
    elif name == "eye_shines":
        s.path(spline(star_pts(0, 0, 0.55, 0.13, 4, 0), corners=range(8), k=0.5), fill="#ffe36e", stroke="#d7a11c", width=0.03)
        s.circle(0.36, 0.36, 0.08, "#ffe36e")
    elif name == "eyebrows":
        s.path(taper([(0.55, -0.05), (0.0, 0.2), (-0.55, -0.1)], [0.2, 0.22, 0.06]), fill="#6f4a36")
    elif name == "ears":
        s.path(spline([(0.25, 0.45), (-0.2, 0.5), (-0.45, 0.15), (-0.4, -0.3), (-0.1, -0.5), (0.25, -0.4)]), fill=skin, stroke=ink, width=0.05)
        s.path(taper([(-0.05, 0.25), (-0.25, 0.05), (-0.15, -0.2)], [0.02, 0.1, 0.02]), fill="#c3836f")
    elif name == "noses":
        face_base()
        s.path(taper([(0.05, 0.2), (0.12, -0.05), (-0.08, -0.1)], [0.02, 0.07, 0.02]), fill="#b8705d")
    elif name == "lips":
        s.path(spline([(-0.5, 0.0), (-0.2, 0.22), (0, 0.14), (0.2, 0.22), (0.5, 0.0), (0, -0.3)], corners=(0, 2, 4)), fill="#f0728a", stroke="#a8465c", width=0.04)
        s.path(Path().M(-0.5, 0.0).Q(0, -0.05, 0.5, 0.0), stroke="#a8465c", width=0.04)
    elif name == "glasses":
        for cx in (-0.28, 0.28):
            s.circle(cx, 0, 0.24, "#dff1ff", stroke="#2b2b33", width=0.07)
        s.path(Path().M(-0.06, 0.05).Q(0, 0.1, 0.06, 0.05), stroke="#2b2b33", width=0.06)
    elif name == "earrings":
        s.circle(0, 0.32, 0.08, GOLD); s.circle(0, -0.08, 0.34, "none", stroke=GOLD, width=0.09)
    elif name == "facials":
        s.path(spline(star_pts(0, 0, 0.5, 0.22, 5), corners=range(0, 10, 2), k=0.4), fill="#ffd34d", stroke="#e09a1f", width=0.04)
    elif name == "in_mouth":
        s.path(spline([(-0.35, 0.3), (0.35, 0.3), (0.3, -0.2), (0.15, -0.45), (0.0, -0.15), (-0.15, -0.45), (-0.3, -0.2)], corners=(0, 1, 4)), fill="#ffffff", stroke="#8a8295", width=0.05)
    elif name == "facials_nose":
        face_base()
        s.circle(0.1, -0.12, 0.1, "none", stroke=GOLD, width=0.05)
    elif name == "facials_eyes":
        s.path(Path().M(-0.5, -0.05).Q(0, 0.3, 0.5, -0.05), stroke=ink, width=0.08)
        for x in (-0.3, 0.0, 0.3):
            s.path(taper([(x, 0.12 + (0.05 if x == 0 else 0)), (x * 1.4, 0.45)], [0.07, 0.0]), fill=ink)
        s.ellipse(0, 0.35, 0.5, 0.2, "#c77dff", opacity=0.4)
    elif name == "facials_brows":
        s.path(taper([(0.55, -0.1), (0.0, 0.12), (-0.55, -0.15)], [0.2, 0.22, 0.06]), fill="#6f4a36")
        s.path(Path().M(-0.3, 0.3).L(-0.35, -0.3), stroke=SILVER, width=0.05); s.circle(-0.3, 0.3, 0.07, SILVER); s.circle(-0.35, -0.3, 0.07, SILVER)
    elif name == "facials_cheeks":
        face_base()
        for cx in (-0.22, 0.22):
            s.ellipse(cx, -0.12, 0.13, 0.08, "#ff8fa3")
    elif name == "hair_front":
        s.path(spline([(-0.55, -0.3), (-0.5, 0.3), (0, 0.58), (0.5, 0.3), (0.55, -0.3), (0.3, 0.05), (0.1, -0.1), (-0.1, 0.05), (-0.35, -0.1)], corners=(0, 4, 6, 8)), fill="#b06b44", stroke="#3e2219", width=0.05)
    elif name == "hair_back":
        s.circle(-0.1, 0.1, 0.38, "#8a4b30", stroke="#3e2219", width=0.05)
        s.path(spline([(0.2, 0.3), (0.55, 0.1), (0.5, -0.55), (0.3, -0.2)], corners=(2,)), fill="#8a4b30", stroke="#3e2219", width=0.05)
    elif name == "hats":
        s.path(spline([(-0.4, -0.1), (-0.3, 0.35), (0, 0.45), (0.3, 0.35), (0.4, -0.1)], corners=(0, 4)), fill="#e25b64", stroke=ink, width=0.05)
        s.path(spline([(-0.6, -0.1), (0.6, -0.1), (0.6, -0.3), (-0.6, -0.3)], corners=(0, 1, 2, 3)), fill="#f3f0ea", stroke=ink, width=0.05)
    elif name == "dresses":
        s.path(spline([(-0.2, 0.5), (0.0, 0.38), (0.2, 0.5), (0.56, 0.3), (0.5, -0.02), (0.36, 0.05), (0.38, -0.5), (-0.38, -0.5), (-0.36, 0.05), (-0.5, -0.02), (-0.56, 0.3)],
                      corners=range(11), k=0.3), fill="#5aa9e6", stroke=ink, width=0.05)
        s.path(Path().M(-0.2, 0.5).Q(0, 0.3, 0.2, 0.5), stroke=ink, width=0.04)
    elif name == "neckplaces":
        s.path(Path().M(-0.42, 0.45).C(-0.4, -0.1, 0.4, -0.1, 0.42, 0.45), stroke=GOLD_D, width=0.05)
        for i in range(9):
            t = i / 8
            x = -0.4 + 0.8 * t
            y = 0.42 - 0.5 * math.sin(math.pi * t) ** 0.8
            s.circle(x, y, 0.07, "#fbf6ff", stroke="#b9aecd", width=0.02)
        s.path(heart_path(0, -0.28, 0.17), fill="#ff5d8f", stroke="#b8325c", width=0.03)
    elif name == "scarves":
        s.path(spline([(-0.5, 0.3), (0.0, 0.12), (0.5, 0.3), (0.48, 0.02), (0.0, -0.15), (-0.48, 0.02)], corners=(0, 2, 3, 5)), fill="#e25b64", stroke=ink, width=0.05)
        s.path(spline([(0.12, -0.05), (0.38, -0.08), (0.34, -0.55), (0.12, -0.5)], corners=(0, 1, 2, 3), k=0.3), fill="#c9414f", stroke=ink, width=0.05)
        for y in (-0.22, -0.38): s.path(Path().M(0.15, y).L(0.36, y - 0.01), stroke="#ffffff", width=0.04, opacity=0.8)
    elif name == "backgrounds":
        s.path(spline([(-0.55, 0.45), (0.55, 0.45), (0.55, -0.45), (-0.55, -0.45)], corners=(0, 1, 2, 3)), fill=s.linear(0, 0.45, 0, -0.45, [(0, "#a9d8ff"), (1, "#fde6f1")]), stroke=ink, width=0.05)
        s.path(poly_path([(-0.5, -0.4), (-0.15, 0.0), (0.1, -0.2), (0.5, 0.1), (0.5, -0.4)]), fill="#7cc76c")
        s.circle(0.25, 0.22, 0.1, "#fff2a8")
    return s

def ui_icon(name):
    s = Sprite()
    W = "#ffffff"
    sw = 0.12
    def line(*pts):
        p = Path().M(*pts[0])
        for q in pts[1:]: p.L(*q)
        s.path(p, stroke=W, width=sw)
    if name == "arrow_left": line((0.18, 0.4), (-0.22, 0.0), (0.18, -0.4))
    elif name == "arrow_right": line((-0.18, 0.4), (0.22, 0.0), (-0.18, -0.4))
    elif name == "arrow_up": line((-0.4, -0.18), (0.0, 0.22), (0.4, -0.18))
    elif name == "arrow_down": line((-0.4, 0.18), (0.0, -0.22), (0.4, 0.18))
    elif name == "check": line((-0.42, 0.02), (-0.12, -0.3), (0.44, 0.32))
    elif name == "cross": line((-0.34, 0.34), (0.34, -0.34)); line((-0.34, -0.34), (0.34, 0.34))
    elif name == "plus": line((0, 0.4), (0, -0.4)); line((-0.4, 0), (0.4, 0))
    elif name == "trash":
        line((-0.42, 0.3), (0.42, 0.3)); line((-0.12, 0.3), (-0.1, 0.42), (0.1, 0.42), (0.12, 0.3))
        s.path(poly_path([(-0.3, 0.22), (0.3, 0.22), (0.24, -0.45), (-0.24, -0.45)]), stroke=W, width=sw)
        line((-0.08, 0.08), (-0.07, -0.3)); line((0.08, 0.08), (0.07, -0.3))
    elif name == "reset":
        s.path(Path().M(0.38, 0.1).C(0.3, 0.42, -0.1, 0.5, -0.32, 0.28).C(-0.52, 0.08, -0.46, -0.3, -0.2, -0.42).C(0.02, -0.52, 0.3, -0.42, 0.38, -0.2), stroke=W, width=sw)
        s.path(poly_path([(0.47, 0.42), (0.5, 0.0), (0.12, 0.12)]), fill=W)
    elif name == "camera":
        s.path(spline([(-0.5, 0.25), (-0.2, 0.25), (-0.12, 0.38), (0.12, 0.38), (0.2, 0.25), (0.5, 0.25), (0.5, -0.38), (-0.5, -0.38)], corners=range(8), k=0.3), stroke=W, width=sw)
        s.circle(0, -0.05, 0.18, "none", stroke=W, width=sw)
    elif name == "share":
        for (x, y) in [(0.3, 0.35), (-0.3, 0.0), (0.3, -0.35)]: s.circle(x, y, 0.12, W)
        line((0.3, 0.35), (-0.3, 0.0), (0.3, -0.35))
    elif name == "gallery":
        s.path(spline([(-0.45, 0.38), (0.45, 0.38), (0.45, -0.38), (-0.45, -0.38)], corners=(0, 1, 2, 3)), stroke=W, width=sw)
        s.path(poly_path([(-0.38, -0.3), (-0.12, 0.0), (0.05, -0.15), (0.38, 0.12), (0.38, -0.3)]), fill=W)
        s.circle(0.18, 0.18, 0.08, W)
    elif name == "settings":
        pts = []
        for i in range(16):
            a = math.radians(i * 22.5)
            r = 0.46 if i % 2 == 0 else 0.34
            pts.append((r * math.cos(a), r * math.sin(a)))
        gear = spline(pts, corners=range(16), k=0.3)
        hole = ellipse_path(0, 0, 0.15, 0.15)
        gear.add(hole)
        s.path(gear, fill=W, extra=' fill-rule="evenodd"')
    elif name in ("music", "music_off"):
        s.path(Path().M(-0.1, -0.3).L(-0.1, 0.38).L(0.35, 0.48).L(0.35, -0.18), stroke=W, width=sw, join="round")
        s.ellipse(-0.22, -0.32, 0.15, 0.11, W); s.ellipse(0.23, -0.2, 0.15, 0.11, W)
        if name == "music_off": line((-0.45, 0.45), (0.45, -0.45))
    elif name in ("sound", "sound_off"):
        s.path(poly_path([(-0.45, 0.14), (-0.22, 0.14), (0.05, 0.38), (0.05, -0.38), (-0.22, -0.14), (-0.45, -0.14)]), fill=W)
        if name == "sound":
            s.path(Path().M(0.2, 0.18).Q(0.3, 0.0, 0.2, -0.18), stroke=W, width=0.09)
            s.path(Path().M(0.32, 0.32).Q(0.52, 0.0, 0.32, -0.32), stroke=W, width=0.09)
        else:
            line((0.2, 0.18), (0.48, -0.12)); line((0.2, -0.12), (0.48, 0.18))
    elif name == "star":
        s.path(spline(star_pts(0, 0.02, 0.5, 0.22, 5), corners=range(0, 10, 2), k=0.35), fill=W)
    elif name == "layers":
        for dy in (0.18, 0.0, -0.18):
            s.path(poly_path([(-0.45, dy), (0, dy + 0.22), (0.45, dy), (0, dy - 0.22)]), fill=W if dy == 0.18 else "none", stroke=W, width=0.08)
    elif name in ("side_left", "side_right", "side_both"):
        for cx, on in ((-0.25, name != "side_right"), (0.25, name != "side_left")):
            s.path(spline([(cx - 0.2, 0.0), (cx, 0.16), (cx + 0.2, 0.0), (cx, -0.16)], corners=(0, 2)), fill=W if on else "none", stroke=W, width=0.06)
    elif name in ("eye", "eye_off"):
        s.path(spline([(-0.5, 0.0), (0, 0.32), (0.5, 0.0), (0, -0.32)], corners=(0, 2)), stroke=W, width=sw)
        s.circle(0, 0, 0.13, W)
        if name == "eye_off": line((-0.42, 0.42), (0.42, -0.42))
    elif name == "home":
        s.path(poly_path([(-0.45, 0.02), (0, 0.45), (0.45, 0.02)], closed=False), stroke=W, width=sw)
        s.path(poly_path([(-0.32, 0.05), (-0.32, -0.42), (0.32, -0.42), (0.32, 0.05)], closed=False), stroke=W, width=sw)
    elif name == "menu":
        for y in (0.28, 0.0, -0.28): line((-0.4, y), (0.4, y))
    elif name == "palette":
        s.path(spline([(0, 0.48), (0.45, 0.25), (0.45, -0.2), (0.1, -0.45), (-0.35, -0.35), (-0.48, 0.05), (-0.3, 0.38)]), stroke=W, width=0.09)
        for (x, y) in [(-0.2, 0.18), (0.08, 0.28), (0.27, 0.05), (-0.25, -0.12)]: s.circle(x, y, 0.08, W)
    elif name == "edit":
        line((-0.35, -0.35), (0.3, 0.3)); line((-0.35, -0.35), (-0.4, -0.12)); line((-0.35, -0.35), (-0.12, -0.4))
    return s

UI_ICONS = ["arrow_left", "arrow_right", "arrow_up", "arrow_down", "check", "cross", "plus", "trash", "reset", "camera", "share",
            "gallery", "settings", "music", "music_off", "sound", "sound_off", "star", "layers", "side_left", "side_right",
            "side_both", "eye", "eye_off", "home", "menu", "palette", "edit"]

def logo_sprite():
    s = Sprite()
    # a little face emblem
    s.circle(-2.35, 0.0, 0.95, s.linear(-2.35, 0.95, -2.35, -0.95, [(0, "#ffd9e8"), (1, "#ff9cc6")]), stroke=INK, width=0.07)
    s.path(spline([(-3.3, 0.15), (-3.1, 0.75), (-2.35, 1.05), (-1.6, 0.75), (-1.4, 0.15), (-1.8, 0.45), (-2.35, 0.35), (-2.9, 0.45)], corners=(0, 4)), fill="#9b5c3c", stroke=INK, width=0.06)
    for cx in (-2.7, -2.0):
        s.ellipse(cx, -0.1, 0.16, 0.2, "#3a2830"); s.circle(cx - 0.05, -0.02, 0.06, "#ffffff")
    s.path(Path().M(-2.5, -0.48).Q(-2.35, -0.58, -2.2, -0.48), stroke=INK, width=0.05)
    for cx in (-2.95, -1.75): s.ellipse(cx, -0.35, 0.15, 0.08, "#ff7aa0", opacity=0.6)
    txt = ('<text x="{x}" y="{y}" font-family="DejaVu Sans" font-weight="bold" font-size="{fs}" fill="{fill}" stroke="{stroke}" '
           'stroke-width="{sw}" stroke-linejoin="round" paint-order="stroke">Nuvela</text>')
    s.raw(txt.format(x=fmt(-1.2 * UNIT), y=fmt(0.38 * UNIT), fs=fmt(1.15 * UNIT), fill="#ff6fa8", stroke="#ffffff", sw=fmt(0.16 * UNIT)), [(-1.25, -0.5), (3.3, 0.9)])
    s.raw(txt.format(x=fmt(-1.2 * UNIT), y=fmt(0.38 * UNIT), fs=fmt(1.15 * UNIT), fill="#ff6fa8", stroke="none", sw="0"))
    s.raw(f'<text x="{fmt(-1.1*UNIT)}" y="{fmt(0.82*UNIT)}" font-family="DejaVu Sans" font-size="{fmt(0.3*UNIT)}" fill="#7a5cff">face maker</text>', [(-1.1, -0.9)])
    return s

GLASSES = ["glasses_round", "glasses_square", "glasses_cat", "glasses_aviator", "glasses_heart", "glasses_star", "glasses_thin", "glasses_sun",
           "glasses_nerd", "glasses_oval", "glasses_browline", "glasses_goggles", "glasses_visor", "glasses_monocle"]
FACIALS = ["facial_whiskers", "facial_star", "facial_bandage", "facial_scar", "facial_tear", "facial_sweat", "facial_stripes", "facial_flower",
           "facial_beard", "facial_stubble", "facial_goatee", "facial_moustache", "facial_handlebar", "facial_butterfly", "facial_heromask",
           "facial_freckles", "facial_mole", "facial_scar_eye"]
HATS = ["hat_beanie", "hat_cap", "hat_crown", "hat_beret", "hat_witch", "hat_bow", "hat_catears", "hat_flowers", "hat_headband", "hat_aliceband",
        "hat_tiara", "hat_bunny", "hat_tophat", "hat_straw", "hat_clips", "hat_party", "hat_horns", "hat_halo"]
BACKGROUNDS = ["bg_clouds", "bg_bubbles", "bg_sunset", "bg_night", "bg_hearts", "bg_dots", "bg_rays", "bg_hills", "bg_beach", "bg_candy", "bg_bokeh", "bg_rainbow",
               "bg_plain", "bg_gradient", "bg_stripes", "bg_gingham", "bg_stars", "bg_city", "bg_forest", "bg_room", "bg_space", "bg_underwater", "bg_snow",
               "bg_sakura", "bg_stage"]


def build(put):
    for name in GLASSES:
        f, l = glasses_sprites(name)
        put("glasses", name, f); put("glasses", name + "_hl", l)
    for name in ["earring_stud", "earring_hoop", "earring_pearl", "earring_star", "earring_heart", "earring_feather", "earring_moon", "earring_double"]:
        put("earrings", name + "_L", earring_sprite(name))
    for name in FACIALS:
        put("facials", name, facial_sprite(name))
    for name in ["teeth_buck", "teeth_fangs", "tongue_out", "tongue_side", "tooth_snaggle", "lollipop", "flower_stem", "bubblegum"]:
        put("in_mouth", name, in_mouth_sprite(name))
    for name in ["nose_ring", "nose_septum", "nose_stud", "nose_blush", "nose_plaster", "nose_freckles", "nose_clown", "nose_sparkle"]:
        put("facials_nose", name, facial_nose_sprite(name))
    for name in ["lashes_long", "lashes_lower", "liner_wing", "eyeshadow", "glitter", "undereye_blush", "tears", "star_mark"]:
        put("facials_eyes", name + "_L", facial_eyes_sprite(name))
    for name in ["brow_bar", "brow_ring", "brow_scar", "brow_sparkles", "brow_dots", "brow_star", "brow_gems", "brow_heart"]:
        put("facials_brows", "mark_" + name + "_L", facial_brows_sprite(name))
    for name in ["blush_round", "blush_lines", "freckles", "mole", "blush_heart", "dimple", "scar_small", "sparkle_marks"]:
        put("facials_cheeks", "cheek_" + name + "_L", facial_cheeks_sprite(name))
    for name in HATS:
        s, hl = hat_sprites(name)
        put("hats", name, s)
    for name in BACKGROUNDS:
        put("backgrounds", name, bg_sprite(name), fixed=(-BW, -BH, BW, BH))
    for name in ["head", "skin", "eyes", "irises", "pupils", "eye_shines", "eyebrows", "ears", "noses", "lips", "glasses", "earrings",
                 "facials", "in_mouth", "facials_nose", "facials_eyes", "facials_brows", "facials_cheeks", "hair_front", "hair_back", "hats", "backgrounds",
                 "dresses", "neckplaces", "scarves"]:
        put("group_icons", "icon_" + name, group_icon(name), fixed=IB)
    for name in UI_ICONS:
        put("ui", "icon_" + name, ui_icon(name), fixed=IB)
    put("logo", "logo", logo_sprite())
