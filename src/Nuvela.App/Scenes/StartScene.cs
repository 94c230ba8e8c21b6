/*
 * Builds the whole scene once from generated sprites; after that the attached behaviours do the
 * moving. Build lays out the camera, background, bubbles, dots, ripples and overlay, and BuildFace
 * the face, both through Add, which makes one tinted sprite object. Sorting orders decide what
 * covers what: background 0, bubbles 1, dots 5, the face 9 to 17, and ripples 30, set in
 * TapRipples. Bob, Blink and PointerGaze each overwrite part of their object's transform every
 * frame, so fixed sizes and offsets belong on other objects or must be set before the behaviour
 * starts.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.Rendering;

namespace Nuvela.App.Scenes;

/// <summary>
/// The welcome scene: a soft gradient, floating bubbles, a small face whose eyes follow the
/// pointer and blink, a row of colour dots tinted by the HSV-shift material, ripples on tap and
/// the title over it all.
/// </summary>
internal static class StartScene
{
    private static readonly Color Skin = Color.FromBytes(250, 214, 186);
    private static readonly Color HairColor = Color.FromBytes(96, 60, 84);
    private static readonly Color Iris = Color.FromBytes(84, 140, 206);
    private static readonly Color Ink = Color.FromBytes(44, 30, 52);

    public static void Build(Scene scene)
    {
        // White art takes its colour from the renderer, so one disc serves the head, eye whites,
        // irises and pupils. Scales below divide the wanted size by the art's size at 100 pixels a
        // unit: 256 px is 2.56 units, 128 px is 1.28.
        var disc = Sprite.Create(ProceduralArt.Disc(256, Color.white));
        var soft = Sprite.Create(ProceduralArt.SoftDisc(128, Color.white));
        var ring = Sprite.Create(ProceduralArt.Ring(128, 0.09f, Color.white));
        var pinkDot = Sprite.Create(ProceduralArt.Disc(128, Color.FromBytes(255, 112, 160)));

        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 6.5f;
        camera.backgroundColor = Color.FromBytes(236, 226, 246);

        var background = Add("background", null, Sprite.Create(ProceduralArt.Gradient(Color.FromBytes(255, 226, 236), Color.FromBytes(196, 214, 250))), Color.white, 0);
        // The gradient is 4 x 256 px, or 0.04 x 2.56 units, so these scales stretch it to 7.6 x
        // 13.4 units.
        background.transform.localScale = new Vector3(7.6f / 0.04f, 13.4f / 2.56f, 1f);

        var bubbles = new SceneObject("bubbles");
        (float X, float Y, float Size, Color Tint)[] bubbleSpots =
        [
            (-2.6f, 4.2f, 1.9f, Color.FromBytes(255, 255, 255, 150)),
            (2.5f, 3.1f, 1.4f, Color.FromBytes(255, 190, 220, 140)),
            (-2.9f, -1.6f, 1.2f, Color.FromBytes(190, 210, 255, 150)),
            (2.8f, -2.4f, 2.1f, Color.FromBytes(255, 255, 255, 120)),
            (-1.2f, -5.6f, 1.6f, Color.FromBytes(255, 214, 190, 130)),
            (1.6f, 5.6f, 1.0f, Color.FromBytes(205, 190, 255, 140)),
        ];
        for (var i = 0; i < bubbleSpots.Length; i++)
        {
            var (x, y, size, tint) = bubbleSpots[i];
            var b = Add("bubble", bubbles.transform, soft, tint, 1);
            // Set before Bob is added, since Bob takes the position it finds in Start as its home.
            b.transform.localPosition = new Vector3(x, y, 0);
            b.transform.localScale = new Vector3(size / 1.28f, size / 1.28f, 1f);
            var bob = b.AddComponent<Bob>();
            // Amplitude, speed and phase all vary with the index so the bubbles do not move in
            // step: amplitude runs from 0.12 to 0.32 and speed from 0.6 to 1.25.
            bob.amplitude = 0.12f + 0.04f * i;
            bob.speed = 0.6f + 0.13f * i;
            bob.phase = i * 1.7f;
        }

        BuildFace(disc, soft);

        var palette = new SceneObject("palette");
        palette.transform.localPosition = new Vector3(0, -4.1f, 0);
        const int dots = 7;
        // The seven hue bytes come out as 128, 164, 201, 237, 18, 54 and 91; the modulo wraps the
        // fifth from 274 to 18.
        for (var i = 0; i < dots; i++)
        {
            // Same pink art; the colour's red byte turns its hue round the wheel (128 = unchanged).
            var hue = (byte)((128 + i * 256 / dots) % 256);
            var d = Add("dot", palette.transform, pinkDot, Color.FromBytes(hue, 150, 140), 5);
            d.GetComponent<SpriteRenderer>()!.material = Material.HsvShift;
            // Centres the row on its parent: the first dot is at -3 * 0.82 = -2.46, the fourth at
            // 0, the last at 2.46.
            d.transform.localPosition = new Vector3((i - (dots - 1) / 2f) * 0.82f, 0, 0);
            d.transform.localScale = new Vector3(0.46f, 0.46f, 1f);
            var bob = d.AddComponent<Bob>();
            bob.amplitude = 0.08f;
            bob.speed = 2.2f;
            // Equal speed with a steady phase step makes a wave run along the row.
            bob.phase = i * 0.6f;
        }

        var ripples = new SceneObject("ripples");
        // TapRipples does nothing while its ring is null, so it must be given one here.
        ripples.AddComponent<TapRipples>().ring = ring;

        new SceneObject("welcome overlay").AddComponent<WelcomeOverlay>();
    }

    private static void BuildFace(Sprite disc, Sprite soft)
    {
        // The features hang from this object, so its single Bob moves the face as a whole.
        var face = new SceneObject("face");
        face.transform.localPosition = new Vector3(0, 0.7f, 0);
        var bob = face.AddComponent<Bob>();
        bob.amplitude = 0.06f;
        bob.speed = 1.3f;

        var shadow = Add("shadow", face.transform, soft, new Color(0.35f, 0.2f, 0.45f, 0.22f), 9);
        shadow.transform.localPosition = new Vector3(0, -0.25f, 0);
        shadow.transform.localScale = new Vector3(4.6f / 1.28f, 4.4f / 1.28f, 1f);

        var head = Add("head", face.transform, disc, Skin, 10);
        head.transform.localScale = new Vector3(3.7f / 2.56f, 3.9f / 2.56f, 1f);

        // The texture already holds the hair colour, hence the white tint. Order 17 puts the
        // fringe over the eyes.
        var hair = Add("hair", face.transform, Sprite.Create(ProceduralArt.Hair(256, HairColor)), Color.white, 17);
        hair.transform.localPosition = new Vector3(0, 0.16f, 0);
        hair.transform.localScale = new Vector3(4.0f / 2.56f, 4.1f / 2.56f, 1f);

        foreach (var side in new[] { -1f, 1f })
        {
            var cheek = Add("cheek", face.transform, soft, Color.FromBytes(255, 120, 150, 120), 11);
            cheek.transform.localPosition = new Vector3(side * 1.05f, -0.62f, 0);
            cheek.transform.localScale = new Vector3(0.75f / 1.28f, 0.55f / 1.28f, 1f);

            // An empty parent for the eye's parts. Blink overwrites its scale each frame, so the
            // white and iris are squeezed together and their own sizes sit on the children.
            var eye = new SceneObject(side < 0 ? "eye left" : "eye right", face.transform);
            eye.transform.localPosition = new Vector3(side * 0.68f, -0.12f, 0);
            var blink = eye.AddComponent<Blink>();
            // Both eyes get the same offset, so they close together.
            blink.offset = 0.4f;

            var white = Add("white", eye.transform, disc, Color.white, 13);
            white.transform.localScale = new Vector3(0.66f / 2.56f, 0.74f / 2.56f, 1f);

            var iris = new SceneObject("iris", eye.transform);
            // PointerGaze moves this empty parent, carrying colour, pupil and shine along.
            // Sideways, the iris's half width of 0.21 plus the reach of 0.11 is 0.32, just inside
            // the white's 0.33.
            iris.AddComponent<PointerGaze>().reach = 0.11f;
            Add("colour", iris.transform, disc, Iris, 14).transform.localScale = new Vector3(0.42f / 2.56f, 0.46f / 2.56f, 1f);
            Add("pupil", iris.transform, disc, Ink, 15).transform.localScale = new Vector3(0.2f / 2.56f, 0.22f / 2.56f, 1f);
            var shine = Add("shine", iris.transform, disc, Color.white, 16);
            shine.transform.localPosition = new Vector3(0.07f, 0.08f, 0);
            shine.transform.localScale = new Vector3(0.09f / 2.56f, 0.09f / 2.56f, 1f);
        }

        var nose = Add("nose", face.transform, soft, Color.FromBytes(214, 150, 130, 150), 11);
        nose.transform.localPosition = new Vector3(0, -0.52f, 0);
        nose.transform.localScale = new Vector3(0.3f / 1.28f, 0.22f / 1.28f, 1f);

        var mouth = Add("mouth", face.transform, Sprite.Create(ProceduralArt.Smile(128, 64, Color.FromBytes(196, 72, 110))), Color.white, 12);
        mouth.transform.localPosition = new Vector3(0, -1.0f, 0);
        // The smile is 128 x 64 px, so its height is divided by 0.64 rather than 1.28.
        mouth.transform.localScale = new Vector3(0.8f / 1.28f, 0.36f / 0.64f, 1f);
    }

    /// <summary>
    /// A null parent leaves the object at the top of the scene. Position and scale are left to the
    /// caller.
    /// </summary>
    private static SceneObject Add(string name, Transform? parent, Sprite sprite, Color color, int order)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = order;
        return o;
    }
}
