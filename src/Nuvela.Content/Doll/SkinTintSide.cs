namespace Nuvela.Content.Dolls;

/// <summary>Which of the doll's head-coloured shadows a <see cref="SkinTintFollower"/> copies when it has no source of its own.</summary>
public enum SkinTintSide
{
    Left = 0,
    Right = 1,
    Mouth = 2,
}
