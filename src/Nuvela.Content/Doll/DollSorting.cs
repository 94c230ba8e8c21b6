namespace Nuvela.Content.Dolls;

/// <summary>Sorting orders of the doll's renderers (docs/rig.md); the glasses and earring places are sorting groups.</summary>
public static class DollSorting
{
    public const int Background = -100;
    public const int HairBack = 10;

    /// <summary>The back of a scarf: behind the body, seen above the shoulders and beside the neck.</summary>
    public const int ScarfBack = 15;
    public const int Shoulders = 20;

    /// <summary>What shows of a garment behind the neck (a hood, the back of a collar).</summary>
    public const int DressBack = 21;

    public const int Neck = 22;
    public const int NeckLines = 23;
    public const int Dresses = 30;
    public const int DressLines = 31;

    /// <summary>The torso's silhouette line: over the clothes fitted to the body, so it outlines them too.</summary>
    public const int ShoulderLines = 32;

    /// <summary>Garment parts that stand out of the body (collars, bows) and their lines.</summary>
    public const int DressOver = 33;
    public const int DressOverLines = 34;
    public const int Neckplaces = 35;
    public const int NeckplaceLines = 36;
    public const int Scarves = 40;
    public const int ScarfLines = 41;

    /// <summary>Long hair falling in front of the shoulders, from behind the head and the ears.</summary>
    public const int HairLocks = 50;
    public const int Ears = 60;
    public const int EarLines = 61;
    public const int EarringsGroup = 76;
    public const int Head = 100;
    public const int HeadLine = 101;
    public const int MouthShadow = 104;
    public const int Facials = 110;
    public const int FacialsCheeks = 112;
    public const int EyeWhites = 120;
    public const int Irises = 130;
    public const int Pupils = 140;
    public const int EyeShines = 150;
    public const int EyeSocket = 155;
    public const int EyeLines = 160;
    public const int FacialsEyes = 165;
    public const int Lids = 170;
    public const int LidLines = 171;
    public const int Eyebrows = 190;
    public const int FacialsBrows = 195;
    public const int Nose = 200;
    public const int NoseHighlight = 201;
    public const int FacialsNose = 205;
    public const int Lips = 210;
    public const int LipsHighlight = 211;
    public const int InMouth = 215;
    public const int HairFront = 360;
    public const int Hats = 370;
    public const int HatHighlight = 371;
    public const int Hands = 400;
    public const int GlassesGroup = 1000;
    public const int GlassesLens = 0;
    public const int GlassesFrame = 1;
}
