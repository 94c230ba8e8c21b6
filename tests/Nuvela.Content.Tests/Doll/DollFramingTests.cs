using System.Numerics;
using Nuvela.Content.Dolls;
using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;
using Xunit.Abstractions;

namespace Nuvela.Content.Tests.Dolls;

/// <summary>
/// The doll is framed so that every catalogue item, worn with its defaults, stays inside the
/// 9:16 game area and below the banner across its top: the editor camera's half-height is 6.5
/// units, its half-width 6.5 * 9 / 16. Hair and elf-ear tips used to cross the screen's edges.
/// </summary>
[Collection(DollContentCollection.Name)]
public sealed class DollFramingTests(DollContentFixture fixture, ITestOutputHelper output)
{
    public const float HalfHeight = 6.5f;
    public const float HalfWidth = HalfHeight * 9f / 16f;

    /// <summary>Room kept between the art and the edges.</summary>
    public const float Margin = 0.12f;

    /// <summary>The back-fill banner across the top, in world units (canvas 1920 units high = 13 world units).</summary>
    public const float Banner = Nuvela.Content.CrossPromo.CrossPromoLayout.BannerHeight / 1920f * 2f * HalfHeight;

    public const float Top = HalfHeight - Banner - Margin;

    [Fact]
    public void Every_catalogue_item_worn_with_its_defaults_stays_inside_the_game_area_under_the_banner_and_the_chest_reaches_below_it()
    {
        var outside = new List<string>();
        var widest = 0f;
        var highest = float.MinValue;
        var chestBottom = float.MinValue;
        foreach (var group in fixture.Content.ItemGroups)
        {
            if (group == null) continue;
            foreach (var item in group.items)
            {
                if (item == null) continue;
                using var stage = new DollStage(fixture);
                stage.Still();
                if (!stage.Doll.HasItemEquipped(item)) stage.Doll.EquipItem(item, true);
                stage.Frames(2);
                var copy = stage.Doll.displayedItems.GetValueOrDefault(item);
                if (copy == null) continue;
                var (min, max) = OpaqueBounds(copy);
                if (max.X < min.X) continue;
                widest = MathF.Max(widest, MathF.Max(-min.X, max.X));
                // The chest runs on below the screen's bottom edge on purpose; only its sides count.
                if (group.name != "group_chest") highest = MathF.Max(highest, max.Y);
                else chestBottom = MathF.Max(chestBottom, min.Y);
                var over = MathF.Max(-min.X, max.X) > HalfWidth - Margin || (group.name != "group_chest" && max.Y > Top);
                if (over) outside.Add($"{item.name}: x {min.X:F2}..{max.X:F2}, top {max.Y:F2}");
            }
        }
        output.WriteLine($"widest {widest:F3} of {HalfWidth - Margin:F3}, highest {highest:F3} of {Top:F3}, chest down to {chestBottom:F3}");
        Assert.True(chestBottom < -HalfHeight, "the chest ends above the screen's bottom edge, at " + chestBottom);
        Assert.True(outside.Count == 0, outside.Count + " items cross the game area's edges: " + string.Join("; ", outside));
    }

    /// <summary>The world bounds of the item's visible pixels (alpha above a tenth).</summary>
    private static (Vector2 Min, Vector2 Max) OpaqueBounds(EquippableItem copy)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // A two-part item's halves live at their sides' places, outside the copy.
        var roots = new[] { copy.transform, copy.leftPart?.transform, copy.rightPart?.transform };
        foreach (var r in roots.Where(t => t != null).Distinct().SelectMany(t => t!.gameObject.GetComponentsInChildren<SpriteRenderer>(true)))
        {
            if (!r.gameObject.activeInHierarchy || r.sprite == null || r.color.a <= 0f) continue;
            var s = r.sprite;
            var tex = s.texture;
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
            // A trimmed sprite's texture holds only its drawn block, placed at drawnRect.
            var tr = s.textureRect;
            var drawn = s.drawnRect;
            for (var y = (int)tr.Y; y < (int)tr.YMax; y++)
            for (var x = (int)tr.X; x < (int)tr.XMax; x++)
            {
                if (tex.GetPixel(x, y).A8 <= 25) continue;
                x0 = Math.Min(x0, x);
                x1 = Math.Max(x1, x + 1);
                y0 = Math.Min(y0, y);
                y1 = Math.Max(y1, y + 1);
            }
            if (x1 < x0) continue;
            var lb = s.LocalBounds;
            Vector2 Local(int px, int py) => new(lb.X + (drawn.X + (px - tr.X) * drawn.Width / tr.Width) / s.pixelsPerUnit,
                lb.Y + (drawn.Y + (py - tr.Y) * drawn.Height / tr.Height) / s.pixelsPerUnit);
            var m = r.transform.WorldMatrix2D;
            foreach (var corner in new[] { Local(x0, y0), Local(x1, y0), Local(x0, y1), Local(x1, y1) })
            {
                var w = Vector2.Transform(corner, m);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
        }
        return (min, max);
    }
}
