/*
 * Checks how the gallery copes with more dolls than fit on the screen, and how portraits travel
 * from file to card. ManyDolls stores forty saves and opens the gallery on the first; the
 * scrolling tests then move the strip's content and compare the cards with the panel's window into
 * the list of saves. The last two tests use one or two saves and drop the portrait cache while the
 * gallery is closed, so that reopening has to read and decode the files again.
 */
using System.Numerics;
using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Persistence;
using Nuvela.Game.Persistence.Gallery;
using Nuvela.Game.Persistence.Portraits;
using Nuvela.Game.Tests.Persistence.Portraits;

namespace Nuvela.Game.Tests.Persistence.Gallery;

/// <summary>A gallery of many dolls builds the cards in view and a few beside them, and hands cards on as it scrolls.</summary>
[Collection(PortraitCollection.Name)]
public sealed class GalleryWindowTests : IDisposable
{
    private const int Dolls = 40;
    private readonly GalleryTestScope _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The steps of OpenGallery are repeated here because its wait stops at 200 frames, and forty
    /// dolls are given up to 400. The hues run from 0 to 39/40, so no two dolls share one.
    /// </summary>
    private int[] ManyDolls()
    {
        var saves = Enumerable.Range(0, Dolls).Select(i => _s.StoreSave("Doll " + i, i / (float)Dolls)).ToArray();
        _s.Open(saves[0]);
        _s.Ui.Root.SetActive(true);
        _s.FramesUntil(() => !_s.Panel.IsRefreshing && !_s.Host.Overlay.activeSelf, limit: 400);
        _s.Frame();
        _s.ShowPortraits();
        return saves;
    }

    private RectTransform Content => _s.Ui.Strip.content!;

    /// <summary>
    /// The distance from one card to the next. It is measured on the first card, so the gallery
    /// must be open and hold at least one.
    /// </summary>
    private float Slot
    {
        get
        {
            var row = Content.gameObject.GetComponent<HorizontalLayoutGroup>()!;
            return _s.Cards[0].gameObject.rectTransform!.rect.Width + row.spacing;
        }
    }

    [Fact]
    public void Only_the_cards_in_view_and_beside_it_exist_while_the_strip_is_as_long_as_all_of_them()
    {
        var saves = ManyDolls();

        var cards = _s.Cards;
        // At most four cards in view, the margin on both sides and one card partly shown: a margin
        // of 2 would allow 9.
        Assert.InRange(cards.Count, 4, 4 + 2 * CardWindow.Margin + 1);
        Assert.Equal(saves.Take(cards.Count), cards.Select(c => c.save_num));
        Assert.Equal(saves, _s.Panel.Saves);
        Assert.All(cards, c => Assert.True(c.rawImage!.enabled, "card " + c.Label + " shows no portrait"));
        // The strip scrolls over all forty.
        var row = Content.gameObject.GetComponent<HorizontalLayoutGroup>()!;
        var newCard = _s.Ui.NewDollCard.gameObject.rectTransform!.rect.Width;
        // Forty cards and the new-doll card have forty gaps between them. Slot already holds one
        // gap, so the new-doll card is added without any.
        var all = row.padding.horizontal + newCard + Dolls * Slot;
        Assert.Equal(all, Content.rect.Width, 1);
    }

    [Fact]
    public void Scrolling_hands_cards_on_to_the_dolls_that_come_into_view_and_frees_the_portraits_that_left()
    {
        var saves = ManyDolls();
        var firstPortrait = _s.Cards[0].Texture!;

        // A negative x moves the content left by 25 cards. The window may begin a little earlier
        // because of its margin, hence the looser bound of 20 below.
        Content.anchoredPosition = new Vector2(-Slot * 25f, Content.anchoredPosition.Y);
        _s.Frame();
        _s.ShowPortraits();

        var cards = _s.Cards;
        var window = _s.Panel.Window;
        Assert.True(window.First > 20 && window.Last <= Dolls, "window " + window);
        // The window is half open: First is included and Last is not, so Last may equal the number
        // of dolls.
        Assert.Equal(saves[window.First..window.Last], cards.Select(c => c.save_num));
        Assert.Equal(cards.Select(c => "Doll " + Array.IndexOf(saves, c.save_num)), cards.Select(c => c.Label));
        Assert.All(cards, c => Assert.True(c.rawImage!.enabled, "card " + c.Label + " shows no portrait"));
        Assert.All(cards, c => Assert.Same(PortraitCache.GetForCompositionSmall("doll_def%" + c.save_num), c.Texture));
        // This texture was taken from the first card before the scroll, so it shows that the
        // memory is released and not just that the card has changed.
        Assert.False(firstPortrait.IsLoaded);
        Assert.True(_s.Cards.Count < Dolls / 2);

        // Back at the start, the first doll's card and portrait return.
        Content.anchoredPosition = new Vector2(0f, Content.anchoredPosition.Y);
        _s.Frame();
        _s.ShowPortraits();
        Assert.Equal(saves[0], _s.Cards[0].save_num);
        Assert.True(_s.Cards[0].rawImage!.enabled);
    }

    [Fact]
    public async Task A_portrait_reaches_its_card_on_the_main_thread_at_the_next_frame()
    {
        var a = _s.StoreSave("Ann", 0f);
        _s.Open(a);
        _s.OpenGallery();
        _s.Ui.Root.SetActive(false);
        PortraitCache.ResetState();
        _s.Ui.Root.SetActive(true);
        _s.FramesUntil(() => !_s.Panel.IsRefreshing && !_s.Host.Overlay.activeSelf);
        var card = _s.Cards[0];
        _s.Frame();

        // ShowPortraits would step a frame as well. Waiting alone exposes the state in between,
        // where the picture is decoded but not yet handed to the card.
        await PortraitCache.WhenDecoded().WaitAsync(TimeSpan.FromMinutes(1));
        Assert.False(card.Texture!.CanDrawNow);
        Assert.False(card.rawImage!.enabled);
        _s.Frame();
        Assert.True(card.Texture.CanDrawNow);
        Assert.True(card.rawImage.enabled);
    }

    [Fact]
    public void A_portrait_found_damaged_when_decoded_is_deleted_and_rendered_at_the_next_refresh()
    {
        var (a, b) = (_s.StoreSave("Ann", 0f), _s.StoreSave("Bea", 0.5f));
        _s.Open(b);
        _s.OpenGallery();
        _s.Ui.Root.SetActive(false);
        PortraitCache.ResetState();
        // The header and the end are sound, the picture data between them is not.
        var path = _s.PortraitFile("csel_doll_def-" + a + ".pd");
        var bytes = File.ReadAllBytes(path);
        // In a file of 1000 bytes this overwrites indexes 40 to 979. The file still passes as a
        // portrait when it is found, and the damage shows only in decoding.
        for (var i = 40; i < bytes.Length - 20; i++) bytes[i] = 0x5a;
        File.WriteAllBytes(path, bytes);

        _s.OpenGallery();

        Assert.False(File.Exists(path));
        Assert.False(_s.Cards[0].rawImage!.enabled);
        Assert.Contains(_s.Log.Errors, e => e.Contains("csel_doll_def-" + a + ".pd", StringComparison.Ordinal) && e.Contains("damaged", StringComparison.Ordinal));
        // The gallery has to be hidden first, since a refresh starts when the root becomes active.
        // With the damaged file gone, this one renders the portrait anew.
        _s.Ui.Root.SetActive(false);
        _s.OpenGallery();
        Assert.True(File.Exists(_s.PortraitFile("csel_doll_def-" + a + ".pd")));
        Assert.True(_s.Cards[0].rawImage!.enabled);
    }
}
