using System.Numerics;
using Nuvela.Engine.Rendering;

namespace Nuvela.Engine.UI;

/// <summary>
/// The one visual style of every panel: a soft pastel background, white rounded panels with a
/// light shadow, a coral accent and a violet second colour, dark readable text. Sizes are canvas
/// units of the 1080x1920 reference (half a pixel each at 540x960), so a 110-unit button is a
/// comfortable finger target on the phone-sized window.
/// </summary>
public static class UiStyle
{
    // ---- palette ----
    public static readonly Color Background = Color.FromHex("#FBEFF3");
    public static readonly Color BackgroundAlt = Color.FromHex("#EFEAFB");
    public static readonly Color Panel = Color.white;
    public static readonly Color PanelSoft = Color.FromHex("#F8F5FC");
    public static readonly Color Accent = Color.FromHex("#FF7A8C");
    public static readonly Color AccentDark = Color.FromHex("#E9607A");
    public static readonly Color AccentSoft = Color.FromHex("#FFE1E6");
    public static readonly Color Secondary = Color.FromHex("#8B6CF2");
    public static readonly Color SecondarySoft = Color.FromHex("#E9E2FD");
    public static readonly Color Success = Color.FromHex("#4FC3A1");
    public static readonly Color Danger = Color.FromHex("#EF5F6B");
    public static readonly Color TextDark = Color.FromHex("#2E2840");
    public static readonly Color TextMuted = Color.FromHex("#8C84A0");
    public static readonly Color TextOnAccent = Color.white;
    public static readonly Color Track = Color.FromHex("#ECE6F4");
    public static readonly Color Divider = Color.FromHex("#EEE9F3");
    public static readonly Color Shadow = new(0.24f, 0.14f, 0.36f, 0.14f);
    public static readonly Color Scrim = new(0.13f, 0.09f, 0.2f, 0.45f);

    /// <summary>Soft colours for swatches, list markers and decorations.</summary>
    public static readonly Color[] Pastels =
    [
        Color.FromHex("#FFB3C1"), Color.FromHex("#FFD6A5"), Color.FromHex("#FDFFB6"), Color.FromHex("#CAFFBF"),
        Color.FromHex("#9BF6FF"), Color.FromHex("#A0C4FF"), Color.FromHex("#BDB2FF"), Color.FromHex("#FFC6FF"),
    ];

    // ---- control tints (multiplied into the control's own colour) ----
    public static readonly Color PressedTint = new(0.86f, 0.86f, 0.88f, 1f);
    // Strong enough to see on a white tile: a desktop mouse shows where a click would land.
    public static readonly Color HighlightTint = new(0.92f, 0.91f, 0.96f, 1f);
    public static readonly Color DisabledTint = new(0.85f, 0.85f, 0.85f, 0.5f);
    public const float PressedScale = 0.95f;

    // ---- geometry (canvas units) ----
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);
    public const float CornerRadius = 24f;
    public const float CornerRadiusSmall = 16f;
    public const float ShadowSpread = 14f;
    public static readonly Vector2 ShadowOffset = new(0f, -8f);
    public const float ButtonMinSize = 110f;
    public const float ButtonHeight = 120f;
    public const float ButtonWidth = 320f;
    public const float IconSize = 64f;
    public const float Spacing = 20f;
    public const float SpacingLarge = 32f;
    public const float Padding = 32f;
    public const float SliderHeight = 96f;
    public const float TrackHeight = 18f;
    public const float HandleSize = 64f;
    public const float InputHeight = 120f;
    public const float ListItemHeight = 120f;
    public const float DialogWidth = 880f;

    // ---- text (canvas units) ----
    public const float FontTitle = 64f;
    public const float FontHeading = 48f;
    public const float FontBody = 40f;
    public const float FontSmall = 32f;
    public const float FontButton = 42f;

    public static Font Font => Rendering.Font.Default;
    public static Font FontBold => Rendering.Font.Bold;
}
