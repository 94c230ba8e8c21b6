"""Head, skin, ears, eyes, irises, pupils, shines, brows, noses, lips, eyelids."""
import math
from svgkit import *

OUT = "#3a2830"          # outline ink (notPaint)
SKIN_HI, SKIN, SKIN_LO = "#fff6ef", "#ffebdf", "#f7d3c2"   # tinted skin: near-white so colours multiply
SHADE = "#c3836f"        # tinted shading strokes (multiply with the skin colour)
OUTLINE_W = 0.13

# ---------------------------------------------------------------- head (head frame: origin at chin, y up)
HEADS = {
    "round":   [(0,10.2),(2.9,9.85),(4.65,8.55),(5.35,6.6),(5.42,4.6),(5.05,2.8),(4.1,1.35),(2.4,0.3),(0,0)],
    "oval":    [(0,10.5),(2.6,10.15),(4.2,8.95),(4.85,7.0),(4.9,4.7),(4.45,2.65),(3.3,0.95),(1.7,0.1),(0,-0.1)],
    "heart":   [(0,10.25),(3.2,10.0),(5.05,8.75),(5.65,6.75),(5.45,4.85),(4.7,3.05),(3.25,1.35),(1.3,0.3),(0,-0.05)],
    "square":  [(0,10.15),(3.4,10.0),(5.0,9.2),(5.35,7.3),(5.35,4.4),(5.2,2.3),(4.7,0.75),(2.6,0.05),(0,0)],
    "chubby":  [(0,10.0),(2.85,9.7),(4.5,8.5),(5.2,6.8),(5.55,4.9),(5.95,3.0),(5.55,1.3),(3.6,0.1),(0,-0.1)],
    "long":    [(0,10.5),(2.5,10.2),(4.05,9.1),(4.7,7.2),(4.75,4.6),(4.5,2.3),(3.65,0.45),(2.0,-0.4),(0,-0.5)],
    "diamond": [(0,10.5),(1.9,10.2),(3.5,9.3),(5.05,7.4),(5.75,5.4),(5.2,3.3),(3.4,1.35),(1.3,0.2),(0,0)],
    "baby":    [(0,10.3),(3.5,10.05),(5.3,8.6),(5.85,6.3),(5.75,4.0),(5.1,2.0),(3.8,0.75),(2.0,0.12),(0,0.05)],
    "pointed": [(0,10.35),(3.0,10.0),(4.75,8.7),(5.3,6.6),(5.25,4.6),(4.55,3.0),(3.0,1.45),(1.05,0.3),(0,-0.2)],
    "widejaw": [(0,10.0),(2.6,9.8),(4.25,8.75),(5.0,7.0),(5.4,4.8),(5.65,2.75),(5.15,1.0),(3.2,0.0),(0,-0.1)],
}

def head_loop(name):
    half = HEADS[name]
    return sym_loop(half)

def head_sprites(name):
    loop = head_loop(name)
    corners = ()
    n = len(HEADS[name])
    if name in ("heart", "pointed"): corners = (n - 1,)
    if name == "diamond": corners = (4,)
    fill = Sprite()
    grad = fill.radial(0, 5.6, 6.6, [(0, SKIN_HI), (0.62, SKIN), (1, SKIN_LO)], sx=1.0, sy=1.05)
    shape = spline(loop, corners=corners)
    fill.path(shape, fill=grad)
    # soft shading under the cheekbones and along the jaw: darker skin at low opacity, multiplies well
    jaw = fill.linear(0, 0, 0, 3.2, [(0, "#e9b8a3", 0.55), (1, "#e9b8a3", 0)])
    fill.path(spline(loop, corners=corners), fill=jaw, grow=False)
    line = Sprite()
    line.path(spline(loop, corners=corners), stroke=OUT, width=OUTLINE_W)
    return fill, line

# ---------------------------------------------------------------- skin: neck + shoulders (chest frame)
# name: (neck half width, collar y, shoulder x, shoulder y, slope, collarbones)
SKINS = {
    "skin_1": (1.05, 3.3, 4.6, 2.3, 0.55, True),     # average
    "skin_2": (0.86, 3.4, 3.95, 2.45, 0.6, False),   # slim
    "skin_3": (1.3, 3.15, 5.15, 2.35, 0.35, True),   # broad
    "skin_4": (0.95, 3.45, 4.2, 1.65, 1.1, False),   # sloping
    "skin_5": (1.12, 3.2, 5.0, 2.8, 0.12, True),     # square
    "skin_6": (0.8, 3.05, 4.35, 2.15, 0.6, True),    # long, slender neck
    "skin_7": (1.42, 3.35, 4.95, 2.65, 0.3, False),  # stocky
    "skin_8": (0.9, 3.55, 3.7, 2.55, 0.45, False),   # small
}

def skin_sprites(name):
    nw, cy, sx, sy, slope, bones = SKINS[name]
    top = 7.6
    neck = Sprite()
    npts = [(-nw, cy - 0.6), (-nw * 0.96, cy + 0.9), (-nw * 0.93, 5.2), (-nw * 0.98, top), (nw * 0.98, top), (nw * 0.93, 5.2), (nw * 0.96, cy + 0.9), (nw, cy - 0.6)]
    neck_shape = Path()
    spline(npts[:4], closed=False, path=neck_shape)
    neck_shape.L(*npts[4])
    p2 = spline(npts[4:], closed=False)
    neck_shape.parts += p2.parts[1:]; neck_shape.pts += p2.pts
    neck_shape.Z()
    g = neck.linear(0, cy - 0.6, 0, 5.6, [(0, SKIN), (0.1, SKIN), (0.55, "#f8dccd"), (1, "#eec2ae")])
    neck.path(neck_shape, fill=g)
    # centre shadow line of the throat
    neck.path(taper([(0.0, cy + 0.2), (0.05, cy + 0.8)], [0.0, 0.06, 0.0]), fill=SHADE, opacity=0.25)
    neck_line = Sprite()
    for s in (-1, 1):
        neck_line.path(spline([(s * nw, cy + 0.05), (s * nw * 0.96, cy + 0.9), (s * nw * 0.93, 5.2), (s * nw * 0.98, top)], closed=False), stroke=OUT, width=OUTLINE_W)
    # left shoulder: from under the neck out to the arm
    sh = Sprite()
    inner = 0.9
    pts = [(inner, cy + 0.25), (-nw + 0.3, cy + 0.25), (-nw - 0.35, cy - 0.05), (-sx * 0.6, sy + slope * 0.75),
           (-sx, sy), (-sx - 0.75, sy - 0.7), (-sx - 0.95, sy - 2.2), (-sx - 1.0, -3.6), (inner, -3.6)]
    shape = spline(pts, corners=(0, 7, 8))
    # vertical only, so the two halves match where they overlap and the neck's foot melts in
    gg = sh.linear(0, cy - 1.0, 0, -3.6, [(0, SKIN), (1, "#fbe0d2")])
    sh.path(shape, fill=gg)
    if bones:
        sh.path(taper([(-nw - 0.15, cy - 0.55), (-nw - 1.0, cy - 0.72), (-nw - 2.0, cy - 0.62)], [0.0, 0.09, 0.0]), fill=SHADE, opacity=0.35)
    # soft armpit/side shading
    sh.path(taper([(-sx - 0.55, sy - 1.0), (-sx - 0.7, sy - 2.6)], [0.0, 0.22, 0.0]), fill=SHADE, opacity=0.18)
    # the silhouette line starts at the neck's side: it is drawn over clothes, and must not cross the neck
    run = sample(pts[1:8], closed=False, n=160)
    start = next(i for i, (x, y) in enumerate(run) if x <= -nw)
    line = Path().M(*run[start])
    for q in run[start + 1:]: line.L(*q)
    shl = Sprite()
    shl.path(line, stroke=OUT, width=OUTLINE_W)
    return neck, neck_line, sh, shl

# ---------------------------------------------------------------- ears (ear frame: root on the head side; left ear, outward = -x)
EARS = {
    "ear_round":  dict(pts=[(0.7, 1.0), (-0.35, 1.15), (-1.05, 0.75), (-1.25, -0.05), (-0.95, -0.8), (-0.35, -1.05), (0.7, -0.9)], inner=[(-0.3, 0.7), (-0.8, 0.35), (-0.8, -0.25), (-0.45, -0.6)]),
    "ear_small":  dict(pts=[(0.7, 0.75), (-0.3, 0.85), (-0.85, 0.5), (-0.95, -0.1), (-0.7, -0.6), (-0.2, -0.8), (0.7, -0.7)], inner=[(-0.25, 0.5), (-0.6, 0.2), (-0.55, -0.3)]),
    "ear_elf":    dict(pts=[(0.7, 0.9), (-0.4, 0.95), (-1.55, 1.7), (-1.15, 0.3), (-0.95, -0.6), (-0.35, -1.0), (0.7, -0.85)], inner=[(-0.35, 0.55), (-1.0, 0.9), (-0.75, -0.05), (-0.45, -0.55)], corners=(2,)),
    "ear_big":    dict(pts=[(0.7, 1.25), (-0.5, 1.45), (-1.45, 0.95), (-1.65, -0.05), (-1.3, -0.95), (-0.5, -1.25), (0.7, -1.05)], inner=[(-0.4, 0.95), (-1.05, 0.5), (-1.1, -0.25), (-0.6, -0.75)]),
    "ear_lobe":   dict(pts=[(0.7, 1.0), (-0.4, 1.05), (-1.0, 0.6), (-1.05, -0.2), (-0.85, -0.85), (-0.5, -1.35), (0.0, -1.3), (0.7, -0.9)], inner=[(-0.3, 0.65), (-0.75, 0.25), (-0.65, -0.45)]),
    "ear_pointy": dict(pts=[(0.7, 0.95), (-0.45, 1.2), (-1.2, 1.3), (-1.05, 0.35), (-0.95, -0.55), (-0.4, -0.95), (0.7, -0.8)], inner=[(-0.3, 0.75), (-0.8, 0.85), (-0.7, 0.0), (-0.45, -0.5)], corners=(2,)),
    "ear_fin":    dict(pts=[(0.7, 0.9), (-0.6, 1.2), (-1.7, 1.05), (-1.25, 0.45), (-1.55, -0.05), (-1.05, -0.35), (-1.3, -0.75), (-0.4, -0.95), (0.7, -0.85)], inner=[(-0.5, 0.7), (-1.2, 0.75), (-1.0, 0.0), (-0.5, -0.55)], corners=(2, 4, 6)),
    "ear_longelf": dict(pts=[(0.7, 0.85), (-0.5, 1.0), (-2.6, 2.75), (-1.35, 0.35), (-1.0, -0.6), (-0.4, -1.0), (0.7, -0.85)], inner=[(-0.4, 0.6), (-1.7, 1.7), (-0.85, 0.0), (-0.5, -0.55)], corners=(2,)),
    "ear_tiny":   dict(pts=[(0.7, 0.55), (-0.15, 0.62), (-0.6, 0.35), (-0.68, -0.1), (-0.5, -0.45), (-0.1, -0.58), (0.7, -0.5)], inner=[(-0.15, 0.35), (-0.4, 0.1), (-0.35, -0.25)]),
    "ear_mouse":  dict(pts=[(0.7, 1.1), (-0.3, 1.6), (-1.3, 1.55), (-1.75, 0.6), (-1.4, -0.35), (-0.55, -0.75), (0.7, -0.7)], inner=[(-0.45, 1.05), (-1.1, 1.0), (-1.25, 0.45), (-0.85, -0.15)]),
}

def ear_sprites(name):
    e = EARS[name]
    pts = e["pts"]
    corners = e.get("corners", ())
    loop = pts
    fill = Sprite()
    g = fill.radial(-0.5, 0.1, 1.6, [(0, SKIN_HI), (0.7, SKIN), (1, SKIN_LO)])
    fill.path(spline(loop, corners=corners + (0, len(pts) - 1)), fill=g)
    fill.path(taper(e["inner"], [0.02, 0.16, 0.14, 0.02]), fill=SHADE, opacity=0.55)
    line = Sprite()
    line.path(spline(loop, corners=corners + (0, len(pts) - 1)), stroke=OUT, width=OUTLINE_W)
    return fill, line

# ---------------------------------------------------------------- eyes (eye frame: eye centre; left eye, outer corner at -x)
# loop: outer corner, over the top to the inner corner, back under. top = indices of the upper lid run.
EYES = {
    1: dict(name="round", pts=[(-1.15, 0.05), (-0.95, 0.65), (-0.45, 1.0), (0.15, 1.05), (0.7, 0.8), (1.05, 0.35), (1.12, -0.05), (0.85, -0.6), (0.3, -0.92), (-0.35, -0.92), (-0.85, -0.6)], inner=6, corners=()),
    2: dict(name="almond", pts=[(-1.42, 0.25), (-0.95, 0.78), (-0.2, 0.98), (0.55, 0.85), (1.1, 0.42), (1.3, 0.0), (0.95, -0.48), (0.25, -0.72), (-0.55, -0.66), (-1.1, -0.3)], inner=5, corners=(0, 5)),
    3: dict(name="sparkle", pts=[(-1.25, 0.2), (-1.1, 0.95), (-0.55, 1.38), (0.2, 1.42), (0.88, 1.12), (1.22, 0.55), (1.24, -0.1), (0.95, -0.8), (0.35, -1.12), (-0.4, -1.1), (-1.0, -0.72)], inner=6, corners=()),
    4: dict(name="droopy", pts=[(-1.32, -0.5), (-1.1, 0.3), (-0.5, 0.9), (0.25, 1.05), (0.9, 0.8), (1.18, 0.3), (1.12, -0.2), (0.7, -0.72), (0.0, -0.9), (-0.7, -0.85), (-1.12, -0.72)], inner=6, corners=(0,)),
    5: dict(name="cat", pts=[(-1.6, 0.75), (-0.9, 1.0), (-0.1, 1.05), (0.6, 0.85), (1.1, 0.35), (1.15, -0.15), (0.75, -0.68), (0.05, -0.85), (-0.75, -0.5), (-1.25, 0.2)], inner=5, corners=(0, 5)),
    6: dict(name="wide", pts=[(-1.48, 0.0), (-1.15, 0.62), (-0.4, 0.86), (0.4, 0.86), (1.15, 0.6), (1.45, 0.0), (1.15, -0.6), (0.4, -0.82), (-0.4, -0.82), (-1.15, -0.6)], inner=5, corners=()),
    7: dict(name="gumdrop", pts=[(-1.2, -0.35), (-1.05, 0.45), (-0.5, 1.0), (0.2, 1.1), (0.85, 0.82), (1.18, 0.2), (1.15, -0.4), (0.6, -0.62), (-0.1, -0.66), (-0.8, -0.6)], inner=6, corners=(0, 6)),
    8: dict(name="sleepy", pts=[(-1.15, 0.05), (-0.85, 0.42), (-0.2, 0.55), (0.45, 0.53), (0.95, 0.32), (1.1, -0.05), (0.8, -0.6), (0.2, -0.86), (-0.45, -0.82), (-0.95, -0.45)], inner=5, corners=()),
    9: dict(name="narrow", pts=[(-1.38, 0.1), (-0.8, 0.4), (0.0, 0.5), (0.75, 0.4), (1.25, 0.05), (0.7, -0.27), (0.0, -0.35), (-0.75, -0.25)], inner=4, corners=(0, 4)),
    10: dict(name="sharp", pts=[(-1.55, 0.5), (-0.6, 0.95), (0.45, 0.88), (1.2, 0.2), (0.85, -0.45), (0.0, -0.65), (-0.95, -0.3)], inner=3, corners=(0, 3)),
    11: dict(name="small", pts=[(-0.72, 0.0), (-0.55, 0.5), (0.0, 0.72), (0.55, 0.52), (0.72, 0.0), (0.5, -0.5), (0.0, -0.68), (-0.5, -0.5)], inner=4, corners=()),
    12: dict(name="doll", pts=[(-1.38, 0.2), (-1.22, 0.92), (-0.62, 1.3), (0.2, 1.35), (0.95, 1.1), (1.32, 0.55), (1.32, -0.2), (1.0, -0.98), (0.35, -1.3), (-0.45, -1.27), (-1.1, -0.88)], inner=6, corners=()),
    13: dict(name="hooded", pts=[(-1.32, 0.15), (-0.8, 0.52), (0.0, 0.6), (0.8, 0.53), (1.25, 0.2), (1.05, -0.35), (0.4, -0.72), (-0.4, -0.75), (-1.0, -0.45)], inner=4, corners=(0, 4)),
    14: dict(name="sad", pts=[(-1.3, -0.35), (-1.05, 0.3), (-0.45, 0.72), (0.3, 0.92), (0.95, 0.85), (1.2, 0.45), (1.05, -0.15), (0.55, -0.65), (-0.15, -0.85), (-0.85, -0.75)], inner=5, corners=(0,)),
}
LASHES = {1: 2, 2: 2, 3: 3, 4: 1, 5: 2, 6: 3, 7: 2, 8: 0, 9: 0, 10: 1, 11: 0, 12: 4, 13: 0, 14: 1}
# upper lid ink: thin for the dainty ones, heavy for the sleepy and hooded lids
LIDS = {8: [0.1, 0.2, 0.22, 0.18, 0.08], 9: [0.08, 0.16, 0.16, 0.12, 0.06], 11: [0.08, 0.14, 0.14, 0.1, 0.05], 13: [0.16, 0.3, 0.3, 0.24, 0.1], 10: [0.16, 0.3, 0.26, 0.18, 0.08]}
LOWER_LASHES = {12: 3, 3: 1}

def eye_sprites(n):
    e = EYES[n]
    pts, ii = e["pts"], e["inner"]
    white = Sprite()
    top = max(p[1] for p in pts)
    g = white.linear(0, top, 0, -0.9, [(0, "#c9ccdb"), (0.32, "#f4f5fa"), (1, "#ffffff")])
    white.path(spline(pts, corners=e["corners"]), fill=g)
    line = Sprite()
    # a thin full rim so the white never frays against the skin
    line.path(spline(pts, corners=e["corners"]), stroke=OUT, width=0.06, opacity=0.55)
    upper = pts[: ii + 1]
    line.path(taper(upper, LIDS.get(n, [0.14, 0.26, 0.24, 0.18, 0.09]), k=1.0), fill=OUT)
    lower = [pts[0]] + list(reversed(pts[ii + 1:]))
    lower = lower[: max(3, len(lower) // 2 + 1)]
    line.path(taper(lower, [0.08, 0.06, 0.0]), fill=OUT, opacity=0.8)
    # lashes at the outer corner, sweeping outwards
    ox, oy = pts[0]
    a, b = pts[1], pts[2]
    for i in range(LASHES[n]):
        base = (ox * (1 - i * 0.18) + a[0] * i * 0.18, oy * (1 - i * 0.18) + a[1] * i * 0.18 + 0.02)
        tip = (base[0] - 0.42 + i * 0.06, base[1] + 0.22 + i * 0.12)
        mid = ((base[0] + tip[0]) / 2 - 0.02, (base[1] + tip[1]) / 2 + 0.1)
        line.path(taper([base, mid, tip], [0.13, 0.08, 0.0]), fill=OUT)
    # lower lashes under the big doll-like eyes
    low = sample(lower, closed=False, n=30)
    for i in range(LOWER_LASHES.get(n, 0)):
        bx, by = low[min(len(low) - 1, 3 + i * 4)]
        line.path(taper([(bx, by), (bx - 0.12, by - 0.28)], [0.07, 0.0]), fill=OUT)
    return white, line

# ---------------------------------------------------------------- irises (eye frame), drawn in colour: HSV-shift shader items
IRIS_R = 0.7
IRISES = {
    "iris_classic": ("#2f6fc4", "#7fc1f2", "#163564"),
    "iris_starburst": ("#2e9a6a", "#9be0a8", "#124a33"),
    "iris_ring": ("#b8742a", "#f3c66a", "#5a3210"),
    "iris_candy": ("#d14f8d", "#ffb1d4", "#6e1c45"),
    "iris_galaxy": ("#5d3bb3", "#b79cf5", "#24135a"),
    "iris_petal": ("#1f8f9a", "#8fe6e0", "#0c4650"),
    "iris_gradient": ("#7a4a2c", "#d89a5c", "#351d10"),
    "iris_gem": ("#3b52c9", "#a8c4ff", "#1a2466"),
}

def iris_sprite(name):
    mid, light, dark = IRISES[name]
    s = Sprite(margin=0.04)
    r = IRIS_R
    g = s.linear(0, r, 0, -r, [(0, dark), (0.45, mid), (1, light)])
    s.circle(0, 0, r, g)
    if name == "iris_classic":
        s.circle(0, -0.05, r * 0.72, s.radial(0, -0.2, r * 0.8, [(0, light, 0.0), (1, light, 0.35)]))
    elif name == "iris_starburst":
        for i in range(16):
            a = math.radians(i * 22.5)
            s.path(taper([(0.2 * math.cos(a), 0.2 * math.sin(a)), (0.55 * math.cos(a), 0.55 * math.sin(a))], [0.05, 0.03, 0.0]), fill=light, opacity=0.55)
    elif name == "iris_ring":
        s.circle(0, 0, r * 0.62, "none", stroke=dark, width=0.07)
        s.circle(0, 0, r * 0.45, light, opacity=0.5)
    elif name == "iris_candy":
        for i in range(6):
            a = math.radians(i * 60 + 30)
            s.circle(0.42 * math.cos(a), 0.42 * math.sin(a), 0.07, light, opacity=0.8)
    elif name == "iris_galaxy":
        for (x, y, rr) in [(-0.3, -0.25, 0.05), (0.25, -0.35, 0.035), (0.38, 0.05, 0.045), (-0.42, 0.15, 0.03), (0.05, -0.48, 0.04), (0.15, 0.35, 0.03)]:
            s.path(poly_path(star_pts(x, y, rr * 2.2, rr * 0.7, 4, 0)), fill="#ffffff", opacity=0.85)
        s.circle(0, -0.1, r * 0.8, s.radial(-0.2, -0.3, 0.6, [(0, "#ff9be6", 0.5), (1, "#ff9be6", 0.0)]))
    elif name == "iris_petal":
        for i in range(8):
            a = math.radians(i * 45)
            cx, cy = 0.38 * math.cos(a), 0.38 * math.sin(a)
            s.raw(f'<ellipse cx="{fmt(cx*UNIT)}" cy="{fmt(-cy*UNIT)}" rx="{fmt(0.16*UNIT)}" ry="{fmt(0.07*UNIT)}" fill="{light}" opacity="0.55" transform="rotate({fmt(-i*45)} {fmt(cx*UNIT)} {fmt(-cy*UNIT)})"/>')
    elif name == "iris_gradient":
        s.circle(0, 0, r, s.radial(0, -0.35, 0.7, [(0, "#f5c27c", 0.8), (1, "#f5c27c", 0.0)]))
    elif name == "iris_gem":
        for i in range(6):
            a1, a2 = math.radians(i * 60), math.radians(i * 60 + 60)
            s.path(poly_path([(0, 0), (0.6 * math.cos(a1), 0.6 * math.sin(a1)), (0.6 * math.cos(a2), 0.6 * math.sin(a2))]), fill=light if i % 2 else mid, opacity=0.35)
    # dark limbal ring keeps every iris readable against the white
    s.circle(0, 0, r - 0.035, "none", stroke=dark, width=0.07)
    return s

# ---------------------------------------------------------------- pupils (eye frame), drawn dark: tint only deepens them
PUPIL = "#1c1420"
def pupil_sprite(name):
    s = Sprite(margin=0.04)
    r = 0.31
    if name == "pupil_round": s.circle(0, 0, r, PUPIL)
    elif name == "pupil_small": s.circle(0, 0, r * 0.62, PUPIL)
    elif name == "pupil_big": s.circle(0, 0, r * 1.3, PUPIL)
    elif name == "pupil_slit": s.path(spline([(0, 0.5), (0.14, 0.0), (0, -0.5), (-0.14, 0.0)], corners=(0, 2)), fill=PUPIL)
    elif name == "pupil_heart": s.path(heart_path(0, 0.02, 0.33), fill=PUPIL)
    elif name == "pupil_star": s.path(spline(star_pts(0, 0, 0.42, 0.19, 5), corners=range(0, 10, 2), k=0.6), fill=PUPIL)
    elif name == "pupil_flower":
        for i in range(5):
            a = math.radians(90 + i * 72)
            s.circle(0.17 * math.cos(a), 0.17 * math.sin(a), 0.16, PUPIL)
        s.circle(0, 0, 0.17, PUPIL)
    elif name == "pupil_ring":
        s.circle(0, 0, r * 1.05, "none", stroke=PUPIL, width=0.12)
        s.circle(0, 0, r * 0.35, PUPIL)
    return s

# ---------------------------------------------------------------- eye shines (eye frame; the same pixels on both eyes: light from the upper left)
# shine n fits eyes n
def shine_sprite(n):
    s = Sprite(margin=0.04)
    W = "#ffffff"
    if n == 1:
        s.circle(-0.27, 0.28, 0.21, W); s.circle(0.24, -0.25, 0.08, W)
    elif n == 2:
        s.ellipse(-0.26, 0.26, 0.24, 0.16, W); s.circle(0.22, -0.22, 0.07, W)
    elif n == 3:
        s.circle(-0.26, 0.3, 0.25, W); s.circle(0.28, -0.22, 0.11, W); s.circle(0.05, -0.42, 0.05, W, opacity=0.9)
        s.path(spline(star_pts(0.3, 0.32, 0.13, 0.035, 4, 0), corners=range(8), k=0.5), fill=W)
    elif n == 4:
        s.circle(-0.24, 0.24, 0.22, W); s.ellipse(0.2, -0.3, 0.14, 0.06, W, opacity=0.85)
    elif n == 5:
        s.path(spline(star_pts(-0.24, 0.26, 0.26, 0.07, 4, 0), corners=range(8), k=0.5), fill=W); s.circle(0.24, -0.22, 0.07, W)
    elif n == 6:
        s.raw(f'<rect x="{fmt(-0.44*UNIT)}" y="{fmt(-0.5*UNIT)}" width="{fmt(0.32*UNIT)}" height="{fmt(0.34*UNIT)}" rx="{fmt(0.08*UNIT)}" fill="{W}"/>', [(-0.44, 0.16), (-0.12, 0.5)])
        s.circle(0.24, -0.24, 0.08, W)
    elif n == 7:
        s.path(heart_path(-0.25, 0.26, 0.2), fill=W); s.circle(0.22, -0.26, 0.07, W)
    elif n == 8:
        s.circle(-0.22, 0.18, 0.15, W); s.circle(0.2, -0.2, 0.05, W)
    elif n == 9:
        s.ellipse(-0.25, 0.12, 0.16, 0.09, W); s.circle(0.18, -0.06, 0.05, W)
    elif n == 10:
        s.path(poly_path([(-0.42, 0.38), (-0.12, 0.42), (-0.22, 0.1)]), fill=W); s.circle(0.2, -0.2, 0.06, W)
    elif n == 11:
        s.circle(-0.15, 0.16, 0.13, W)
    elif n == 12:
        s.circle(-0.3, 0.38, 0.3, W); s.circle(0.3, -0.3, 0.14, W); s.circle(-0.05, -0.55, 0.07, W, opacity=0.9)
        for (x, y, r) in [(0.32, 0.45, 0.15), (-0.45, -0.2, 0.1)]:
            s.path(spline(star_pts(x, y, r, r * 0.28, 4, 0), corners=range(8), k=0.5), fill=W)
    elif n == 13:
        s.ellipse(-0.22, 0.05, 0.2, 0.13, W); s.circle(0.22, -0.3, 0.06, W)
    elif n == 14:
        s.circle(-0.25, 0.3, 0.2, W)
        s.path(taper([(-0.5, -0.42), (-0.1, -0.58), (0.4, -0.45)], [0.0, 0.12, 0.0]), fill=W, opacity=0.9)
    return s

SHINE_STYLES = ["dots", "oval", "sparkle", "soft", "star", "window", "heart", "tiny", "slit", "glint", "dot", "doll", "gleam", "watery"]

# ---------------------------------------------------------------- eyebrows (brow frame; left brow, outer end at -x), drawn brown: shader items
BROW, BROW_DARK = "#6f4a36", "#4c3023"
BROWS = {
    "brow_arch": ([(1.0, -0.12), (0.3, 0.12), (-0.4, 0.14), (-1.0, -0.12)], [0.26, 0.3, 0.22, 0.07]),
    "brow_straight": ([(1.0, 0.0), (0.0, 0.05), (-1.0, -0.02)], [0.3, 0.27, 0.1]),
    "brow_bold": ([(1.0, -0.15), (0.2, 0.1), (-0.7, 0.12), (-1.1, -0.06)], [0.46, 0.48, 0.36, 0.13]),
    "brow_thin": ([(0.95, -0.05), (0.2, 0.12), (-0.5, 0.12), (-1.0, -0.1)], [0.13, 0.13, 0.09, 0.03]),
    "brow_peak": ([(1.0, -0.2), (0.05, 0.12), (-0.38, 0.24), (-1.02, -0.16)], [0.3, 0.28, 0.2, 0.06]),
    "brow_dot": None,
    "brow_worried": ([(1.0, 0.18), (0.3, 0.1), (-0.4, 0.0), (-1.0, -0.14)], [0.28, 0.26, 0.2, 0.07]),
    "brow_feather": None,
    "brow_angry": ([(1.05, 0.28), (0.3, 0.05), (-0.45, -0.12), (-1.0, -0.3)], [0.36, 0.32, 0.24, 0.08]),
    "brow_bushy": None,
    "brow_round": ([(0.95, -0.3), (0.55, 0.2), (-0.2, 0.38), (-0.85, 0.05), (-1.05, -0.25)], [0.22, 0.26, 0.24, 0.16, 0.05]),
    "brow_short": ([(0.55, 0.0), (0.0, 0.06), (-0.5, 0.0)], [0.28, 0.26, 0.12]),
}

def brow_sprite(name):
    s = Sprite(margin=0.05)
    spec = BROWS[name]
    if name == "brow_dot":
        s.ellipse(0.3, 0.0, 0.42, 0.21, BROW)
        s.ellipse(0.3, -0.06, 0.36, 0.12, BROW_DARK, opacity=0.35)
    elif name == "brow_bushy":
        pts = [(1.05, -0.1), (0.3, 0.14), (-0.45, 0.14), (-1.05, -0.1)]
        s.path(taper(pts, [0.55, 0.6, 0.5, 0.2]), fill=BROW)
        for i in range(12):
            t = i / 11
            x = 1.0 - 2.0 * t
            y = 0.05 + 0.2 * math.sin(math.pi * t)
            s.path(taper([(x + 0.05, y - 0.25), (x - 0.08, y + 0.28)], [0.09, 0.0]), fill=BROW_DARK if i % 2 else BROW)
    elif name == "brow_feather":
        for i in range(9):
            t = i / 8
            x0 = 1.0 - 1.9 * t
            y0 = -0.1 + 0.3 * math.sin(math.pi * (0.15 + 0.7 * t)) - 0.05
            s.path(taper([(x0 + 0.1, y0 - 0.12), (x0 - 0.08, y0 + 0.02), (x0 - 0.3, y0 + 0.1)], [0.1 * (1 - 0.5 * t) + 0.04, 0.09, 0.0]), fill=BROW if i % 2 else BROW_DARK)
    else:
        pts, w = spec
        s.path(taper(pts, w), fill=BROW)
        # darker lower edge gives the brow a little body
        low = [(x, y - 0.03) for (x, y) in pts]
        s.path(taper(low, [v * 0.45 for v in w]), fill=BROW_DARK, opacity=0.45)
    return s

# ---------------------------------------------------------------- noses (nose frame: tip at the origin); tinted with the head colour
NOSE_INK = "#b8705d"
NOSES = ["nose_button", "nose_curve", "nose_soft", "nose_round", "nose_upturned", "nose_wide", "nose_dot", "nose_pointed", "nose_long", "nose_hook", "nose_snub", "nose_cat"]
def nose_sprites(name):
    s = Sprite(margin=0.05)
    hl = None
    if name == "nose_button":
        s.ellipse(0, -0.02, 0.3, 0.13, s.radial(0, -0.02, 0.3, [(0, NOSE_INK, 0.45), (1, NOSE_INK, 0.0)], sy=0.45))
        s.circle(-0.13, 0.02, 0.05, NOSE_INK, opacity=0.75); s.circle(0.13, 0.02, 0.05, NOSE_INK, opacity=0.75)
        hl = Sprite(margin=0.05); hl.ellipse(0.04, 0.24, 0.08, 0.055, "#ffffff", opacity=0.5)
    elif name == "nose_curve":
        s.path(taper([(-0.24, 0.06), (-0.05, -0.06), (0.22, 0.03)], [0.05, 0.08, 0.03]), fill=NOSE_INK, opacity=0.85)
    elif name == "nose_soft":
        s.path(taper([(0.1, 0.85), (0.17, 0.4), (0.26, 0.07), (0.06, -0.05), (-0.16, 0.0)], [0.0, 0.05, 0.08, 0.07, 0.02]), fill=NOSE_INK, opacity=0.7)
    elif name == "nose_round":
        s.path(taper([(-0.32, 0.16), (-0.2, -0.05), (0.0, -0.1), (0.2, -0.05), (0.32, 0.16)], [0.02, 0.07, 0.09, 0.07, 0.02]), fill=NOSE_INK, opacity=0.8)
        hl = Sprite(margin=0.05); hl.ellipse(0.0, 0.2, 0.12, 0.08, "#ffffff", opacity=0.7)
    elif name == "nose_upturned":
        s.path(taper([(-0.25, 0.12), (0.0, -0.06), (0.25, 0.12)], [0.02, 0.08, 0.02]), fill=NOSE_INK, opacity=0.75)
        s.ellipse(-0.1, 0.05, 0.05, 0.07, NOSE_INK, opacity=0.85); s.ellipse(0.1, 0.05, 0.05, 0.07, NOSE_INK, opacity=0.85)
    elif name == "nose_wide":
        s.path(taper([(-0.42, 0.22), (-0.38, 0.02), (-0.18, -0.04)], [0.02, 0.08, 0.03]), fill=NOSE_INK, opacity=0.75)
        s.path(taper([(0.42, 0.22), (0.38, 0.02), (0.18, -0.04)], [0.02, 0.08, 0.03]), fill=NOSE_INK, opacity=0.75)
        s.path(taper([(-0.12, -0.06), (0.0, -0.09), (0.12, -0.06)], [0.02, 0.06, 0.02]), fill=NOSE_INK, opacity=0.6)
    elif name == "nose_dot":
        s.ellipse(0, 0.0, 0.13, 0.085, NOSE_INK, opacity=0.7)
    elif name == "nose_pointed":
        s.path(taper([(0.22, 0.75), (-0.16, 0.06), (0.16, -0.02)], [0.0, 0.07, 0.04], k=0.6), fill=NOSE_INK, opacity=0.8)
    elif name == "nose_long":
        s.path(taper([(0.05, 1.25), (0.12, 0.7), (0.22, 0.18), (0.05, -0.08), (-0.2, 0.0)], [0.0, 0.05, 0.08, 0.08, 0.03]), fill=NOSE_INK, opacity=0.75)
        s.ellipse(-0.14, -0.02, 0.06, 0.04, NOSE_INK, opacity=0.8)
    elif name == "nose_hook":
        s.path(taper([(0.0, 1.05), (0.3, 0.55), (0.35, 0.1), (0.05, -0.12), (-0.22, -0.02)], [0.0, 0.07, 0.1, 0.09, 0.03], k=0.8), fill=NOSE_INK, opacity=0.8)
        s.path(taper([(-0.22, 0.12), (-0.3, -0.02), (-0.2, -0.1)], [0.02, 0.05, 0.02]), fill=NOSE_INK, opacity=0.6)
    elif name == "nose_snub":
        s.ellipse(0, 0.02, 0.34, 0.22, s.radial(0, 0.04, 0.34, [(0, NOSE_INK, 0.3), (1, NOSE_INK, 0.0)], sy=0.65))
        s.ellipse(-0.12, 0.0, 0.07, 0.09, NOSE_INK, opacity=0.85); s.ellipse(0.12, 0.0, 0.07, 0.09, NOSE_INK, opacity=0.85)
        hl = Sprite(margin=0.05); hl.ellipse(0.0, 0.18, 0.12, 0.06, "#ffffff", opacity=0.55)
    elif name == "nose_cat":
        s.path(spline([(-0.16, 0.1), (0.16, 0.1), (0.0, -0.08)], corners=(0, 1, 2), k=0.5), fill="#d9768a")
        s.path(taper([(0.0, -0.08), (0.0, -0.25)], [0.04, 0.03]), fill=NOSE_INK, opacity=0.8)
    return s, hl

# ---------------------------------------------------------------- lips (mouth frame), drawn rosy: colour multiplies
LIP, LIP_DARK, LIP_LINE, MOUTH_IN = "#f4a2ac", "#e07a8c", "#a8465c", "#8a2f45"
LIPS = ["lips_smile", "lips_full", "lips_open", "lips_cat", "lips_pout", "lips_o", "lips_smirk", "lips_grin", "lips_neutral", "lips_sad", "lips_laugh", "lips_wavy", "lips_kiss", "lips_teeth"]
def lips_sprites(name):
    s = Sprite(margin=0.05)
    hl = None
    if name == "lips_smile":
        s.path(taper([(-0.55, 0.12), (-0.25, -0.06), (0.25, -0.06), (0.55, 0.12)], [0.04, 0.09, 0.09, 0.04]), fill=LIP_LINE)
        s.path(taper([(-0.25, -0.2), (0.0, -0.25), (0.25, -0.2)], [0.0, 0.09, 0.0]), fill=LIP_DARK, opacity=0.55)
    elif name == "lips_full":
        upper = [(-0.62, 0.0), (-0.35, 0.18), (-0.1, 0.2), (0.0, 0.14), (0.1, 0.2), (0.35, 0.18), (0.62, 0.0), (0.0, -0.02)]
        lower = [(-0.6, 0.0), (0.0, 0.0), (0.6, 0.0), (0.35, -0.25), (0.0, -0.32), (-0.35, -0.25)]
        s.path(spline(upper, corners=(0, 3, 6)), fill=s.linear(0, 0.2, 0, 0, [(0, LIP_DARK), (1, LIP)]))
        s.path(spline(lower, corners=(0, 2)), fill=s.linear(0, 0, 0, -0.32, [(0, LIP), (1, LIP_DARK)]))
        s.path(taper([(-0.62, 0.0), (-0.3, -0.02), (0.0, 0.0), (0.3, -0.02), (0.62, 0.0)], [0.02, 0.05, 0.06, 0.05, 0.02]), fill=LIP_LINE)
        hl = Sprite(margin=0.05); hl.ellipse(0.12, -0.16, 0.13, 0.045, "#ffffff", opacity=0.6)
    elif name == "lips_open":
        shape = [(-0.55, 0.1), (0.0, 0.06), (0.55, 0.1), (0.35, -0.3), (0.0, -0.42), (-0.35, -0.3)]
        s.path(spline(shape, corners=(0, 2)), fill=MOUTH_IN)
        s.path(spline([(-0.3, -0.28), (0.0, -0.14), (0.3, -0.28), (0.0, -0.41)], corners=(0, 2)), fill="#ef8296")
        s.path(spline(shape, corners=(0, 2)), stroke=LIP_LINE, width=0.06)
    elif name == "lips_cat":
        s.path(taper([(-0.48, 0.12), (-0.24, -0.1), (0.0, 0.04)], [0.03, 0.08, 0.06]), fill=LIP_LINE)
        s.path(taper([(0.0, 0.04), (0.24, -0.1), (0.48, 0.12)], [0.06, 0.08, 0.03]), fill=LIP_LINE)
    elif name == "lips_pout":
        s.ellipse(0, 0.06, 0.28, 0.1, LIP_DARK)
        s.ellipse(0, -0.08, 0.26, 0.13, LIP)
        s.path(taper([(-0.26, 0.0), (0.0, -0.02), (0.26, 0.0)], [0.02, 0.05, 0.02]), fill=LIP_LINE)
        hl = Sprite(margin=0.05); hl.ellipse(0.06, -0.1, 0.08, 0.03, "#ffffff", opacity=0.6)
    elif name == "lips_o":
        s.ellipse(0, -0.05, 0.2, 0.24, MOUTH_IN)
        s.ellipse(0, -0.05, 0.2, 0.24, "none", stroke=LIP_LINE, width=0.07)
    elif name == "lips_smirk":
        s.path(taper([(-0.45, -0.02), (0.0, -0.06), (0.35, 0.02), (0.55, 0.2)], [0.03, 0.08, 0.07, 0.02]), fill=LIP_LINE)
        s.path(taper([(-0.2, -0.2), (0.05, -0.23), (0.25, -0.18)], [0.0, 0.08, 0.0]), fill=LIP_DARK, opacity=0.5)
    elif name == "lips_grin":
        shape = [(-0.72, 0.14), (0.0, 0.08), (0.72, 0.14), (0.45, -0.32), (0.0, -0.45), (-0.45, -0.32)]
        s.path(spline(shape, corners=(0, 2)), fill=MOUTH_IN)
        s.path(spline([(-0.35, -0.32), (0.0, -0.2), (0.35, -0.32), (0.0, -0.44)], corners=(0, 2)), fill="#ef8296")
        s.path(spline(shape, corners=(0, 2)), stroke=LIP_LINE, width=0.06)
        hl = Sprite(margin=0.05)
        clip = hl.clip(spline(shape, corners=(0, 2)))
        hl.path(spline([(-0.62, 0.14), (0.0, 0.09), (0.62, 0.14), (0.5, -0.02), (0.0, -0.07), (-0.5, -0.02)], corners=(0, 2)), fill="#ffffff", clip=clip)
        hl.include(-0.72, -0.1, 0.72, 0.16)
    elif name == "lips_neutral":
        s.path(taper([(-0.45, 0.0), (0.0, -0.03), (0.45, 0.0)], [0.03, 0.08, 0.03]), fill=LIP_LINE)
        s.path(taper([(-0.2, -0.2), (0.0, -0.23), (0.2, -0.2)], [0.0, 0.07, 0.0]), fill=LIP_DARK, opacity=0.45)
    elif name == "lips_sad":
        s.path(taper([(-0.5, -0.16), (-0.22, 0.02), (0.22, 0.02), (0.5, -0.16)], [0.04, 0.09, 0.09, 0.04]), fill=LIP_LINE)
        s.path(taper([(-0.18, -0.28), (0.0, -0.31), (0.18, -0.28)], [0.0, 0.07, 0.0]), fill=LIP_DARK, opacity=0.45)
    elif name == "lips_laugh":
        shape = [(-0.78, 0.22), (0.0, 0.12), (0.78, 0.22), (0.5, -0.45), (0.0, -0.62), (-0.5, -0.45)]
        s.path(spline(shape, corners=(0, 2)), fill=MOUTH_IN)
        s.path(spline([(-0.4, -0.42), (0.0, -0.22), (0.4, -0.42), (0.0, -0.61)], corners=(0, 2)), fill="#ef8296")
        s.path(spline(shape, corners=(0, 2)), stroke=LIP_LINE, width=0.06)
        hl = Sprite(margin=0.05)
        clip = hl.clip(spline(shape, corners=(0, 2)))
        hl.path(spline([(-0.7, 0.22), (0.0, 0.13), (0.7, 0.22), (0.55, 0.02), (0.0, -0.04), (-0.55, 0.02)], corners=(0, 2)), fill="#ffffff", clip=clip)
        hl.include(-0.78, -0.1, 0.78, 0.24)
    elif name == "lips_wavy":
        s.path(taper([(-0.5, 0.0), (-0.3, 0.08), (-0.1, -0.06), (0.1, 0.06), (0.3, -0.06), (0.5, 0.02)], [0.03, 0.07, 0.07, 0.07, 0.07, 0.03]), fill=LIP_LINE)
    elif name == "lips_kiss":
        s.ellipse(0, 0.02, 0.2, 0.16, LIP_DARK)
        s.ellipse(0, -0.06, 0.17, 0.12, LIP)
        s.path(taper([(-0.12, 0.0), (0.0, -0.02), (0.12, 0.0)], [0.02, 0.05, 0.02]), fill=LIP_LINE)
        s.path(taper([(0.3, 0.1), (0.38, 0.02), (0.33, -0.08)], [0.0, 0.04, 0.0]), fill=LIP_LINE, opacity=0.7)
        hl = Sprite(margin=0.05); hl.ellipse(0.05, -0.08, 0.06, 0.03, "#ffffff", opacity=0.7)
    elif name == "lips_teeth":
        shape = [(-0.55, 0.05), (0.55, 0.05), (0.5, -0.25), (-0.5, -0.25)]
        s.path(spline(shape, corners=(0, 1, 2, 3), k=0.4), fill=MOUTH_IN)
        s.path(spline(shape, corners=(0, 1, 2, 3), k=0.4), stroke=LIP_LINE, width=0.06)
        hl = Sprite(margin=0.05)
        clip = hl.clip(spline(shape, corners=(0, 1, 2, 3), k=0.4))
        hl.path(poly_path([(-0.6, 0.1), (0.6, 0.1), (0.6, -0.3), (-0.6, -0.3)]), fill="#ffffff", clip=clip)
        for x in (-0.28, 0.0, 0.28):
            hl.path(Path().M(x, 0.06).L(x, -0.26), stroke="#c9c2d0", width=0.025, clip=clip)
        hl.path(Path().M(-0.55, -0.1).L(0.55, -0.1), stroke="#c9c2d0", width=0.025, clip=clip)
        hl.include(-0.56, -0.26, 0.56, 0.06)
    return s, hl

# ---------------------------------------------------------------- eyelids (eye frame): closed and half closed, with their skin lids
LID_LINE = "#3a2830"
def eyelid_sprites():
    out = {}
    # closed: a lash curve bowing down, with two lashes
    c = Sprite()
    c.path(taper([(-1.2, 0.05), (-0.6, -0.22), (0.2, -0.28), (0.95, -0.08), (1.15, 0.05)], [0.08, 0.2, 0.2, 0.14, 0.06]), fill=LID_LINE)
    for (bx, by, tx, ty) in [(-1.05, -0.05, -1.45, -0.32), (-0.75, -0.2, -1.05, -0.55)]:
        c.path(taper([(bx, by), ((bx + tx) / 2, (by + ty) / 2 - 0.04), (tx, ty)], [0.12, 0.07, 0.0]), fill=LID_LINE)
    out["eye_close_line_L"] = c
    # skin lid that covers any eye when closed; the head's colour around the eyes, feathered at the
    # rim so it melts into the face whatever the tint
    LID = "#ffeee4"
    lid = Sprite()
    lid.ellipse(0, 0.1, 1.8, 1.62, lid.radial(0, 0.1, 1.8, [(0, LID), (0.8, LID), (1, LID, 0.0)], sy=0.9))
    out["eye_close_lid_L"] = lid
    # half closed: the lid comes down to just above the middle
    h = Sprite()
    h.path(taper([(-1.25, 0.35), (-0.6, 0.42), (0.3, 0.42), (1.18, 0.3)], [0.08, 0.2, 0.18, 0.08]), fill=LID_LINE)
    h.path(taper([(-1.15, 0.38), (-1.4, 0.2), (-1.5, -0.05)], [0.1, 0.06, 0.0]), fill=LID_LINE)
    out["eye_halfclose_line_L"] = h
    hl = Sprite()
    shape = [(-1.55, 0.38), (-1.4, 1.05), (-0.6, 1.55), (0.4, 1.55), (1.3, 1.05), (1.5, 0.33), (0.8, 0.42), (-0.6, 0.43)]
    hl.path(spline(shape, corners=(0, 5)), fill=hl.linear(0, 0.4, 0, 1.6, [(0, LID), (0.6, LID), (1, LID, 0.0)]))
    out["eye_halfclose_lid_L"] = hl
    # a soft shade under the lower lip, in the head colour (mouth frame)
    m = Sprite()
    m.ellipse(0, -0.5, 0.6, 0.2, m.radial(0, -0.5, 0.6, [(0, "#e2ad98", 0.3), (1, "#e2ad98", 0.0)], sy=0.33))
    out["mouth_shadow"] = m
    return out


def mood_mouth_sprites():
    """The mouths the happy and sad expressions show over any worn mouth (mouth frame; tinted with
    the worn lips' colour, the teeth keep theirs)."""
    out = {}
    happy = Sprite(margin=0.05)
    shape = [(-0.88, 0.26), (0.0, 0.12), (0.88, 0.26), (0.58, -0.48), (0.0, -0.72), (-0.58, -0.48)]
    happy.path(spline(shape, corners=(0, 2)), fill=MOUTH_IN)
    happy.path(spline([(-0.45, -0.46), (0.0, -0.24), (0.45, -0.46), (0.0, -0.7)], corners=(0, 2)), fill="#ef8296")
    happy.path(spline(shape, corners=(0, 2)), stroke=LIP_LINE, width=0.07)
    for sx in (-1, 1):
        happy.path(taper([(sx * 0.8, 0.36), (sx * 0.95, 0.26), (sx * 0.98, 0.1)], [0.0, 0.06, 0.0]), fill=LIP_LINE, opacity=0.85)
    out["mouth_happy"] = happy
    teeth = Sprite(margin=0.05)
    clip = teeth.clip(spline(shape, corners=(0, 2)))
    teeth.path(spline([(-0.8, 0.26), (0.0, 0.13), (0.8, 0.26), (0.62, 0.03), (0.0, -0.03), (-0.62, 0.03)], corners=(0, 2)), fill="#ffffff", clip=clip)
    teeth.include(-0.88, -0.1, 0.88, 0.28)
    out["mouth_happy_hl"] = teeth
    sad = Sprite(margin=0.05)
    sad.path(taper([(-0.62, -0.34), (-0.32, 0.02), (0.0, 0.08), (0.32, 0.02), (0.62, -0.34)], [0.04, 0.1, 0.11, 0.1, 0.04]), fill=LIP_LINE)
    sad.path(taper([(-0.22, -0.22), (0.0, -0.27), (0.22, -0.22)], [0.0, 0.07, 0.0]), fill=LIP_DARK, opacity=0.5)
    out["mouth_sad"] = sad
    return out
