"""Writes every SVG under assets/art/. Run: python3 assets/art/_tools/generate.py
The SVGs are the art; this script is how they were drawn, kept so they can be redrawn consistently."""
import os, sys
sys.dont_write_bytecode = True
sys.path.insert(0, os.path.dirname(__file__))
from svgkit import Sprite
import face_parts as fp
import hair
import clothes

ART = os.path.normpath(os.path.join(os.path.dirname(__file__), ".."))
written = []

def put(group, name, sprite, fixed=None):
    d = os.path.join(ART, group)
    os.makedirs(d, exist_ok=True)
    with open(os.path.join(d, name + ".svg"), "w") as f:
        f.write(sprite.svg(fixed))
    written.append(group + "/" + name)

def clean(groups):
    for g in groups:
        d = os.path.join(ART, g)
        if os.path.isdir(d):
            for f in os.listdir(d):
                if f.endswith(".svg"): os.remove(os.path.join(d, f))

def core():
    for name in fp.HEADS:
        f, l = fp.head_sprites(name)
        put("head", "head_" + name, f); put("head", "head_" + name + "_line", l)
    for name in fp.SKINS:
        neck, neck_line, sh, shl = fp.skin_sprites(name)
        put("skin", name + "_neck", neck); put("skin", name + "_neck_line", neck_line)
        put("skin", name + "_shoulder_L", sh); put("skin", name + "_shoulder_line_L", shl)
    for name in fp.EARS:
        f, l = fp.ear_sprites(name)
        put("ears", name + "_L", f); put("ears", name + "_line_L", l)
    for n in fp.EYES:
        w, l = fp.eye_sprites(n)
        put("eyes", f"eyes_{n}_white_L", w); put("eyes", f"eyes_{n}_line_L", l)
    for name in fp.IRISES:
        put("irises", name + "_L", fp.iris_sprite(name))
    for name in ["pupil_round", "pupil_small", "pupil_big", "pupil_slit", "pupil_heart", "pupil_star", "pupil_flower", "pupil_ring"]:
        put("pupils", name + "_L", fp.pupil_sprite(name))
    for n, style in enumerate(fp.SHINE_STYLES, start=1):
        put("eye_shines", f"shine_{style}_{n}_LR", fp.shine_sprite(n))
    for name in fp.BROWS:
        put("eyebrows", name + "_L", fp.brow_sprite(name))
    import svgkit
    svgkit.K[0] = 1.3
    for name in fp.NOSES:
        s, hl = fp.nose_sprites(name)
        put("noses", name, s)
        if hl: put("noses", name + "_hl", hl)
    for name in fp.LIPS:
        s, hl = fp.lips_sprites(name)
        put("lips", name, s)
        if hl: put("lips", name + "_hl", hl)
    for name, s in fp.mood_mouth_sprites().items():
        put("eyelids", name, s)
    svgkit.K[0] = 1.0
    for name, s in fp.eyelid_sprites().items():
        put("eyelids", name, s)
    hair.build(put)
    for name, (sprite, fixed) in clothes.build_tops().items():
        put("dresses", name, sprite, fixed)
    for name, sprite in clothes.build_neckplaces().items():
        put("neckplaces", name, sprite)
    for name, sprite in clothes.build_scarves().items():
        put("scarves", name, sprite)

if __name__ == "__main__":
    groups = ["head", "skin", "ears", "eyes", "irises", "pupils", "eye_shines", "eyebrows", "noses", "lips", "eyelids", "hair_front", "hair_back", "dresses", "neckplaces", "scarves"]
    extra = []
    try:
        import more_parts
        extra = more_parts.GROUPS
    except ImportError:
        more_parts = None
    clean(groups + extra)
    core()
    if more_parts: more_parts.build(put)
    print(len(written), "sprites")
