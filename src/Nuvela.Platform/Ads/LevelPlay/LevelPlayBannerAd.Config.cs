/*
 * Collects a banner's creation choices in a Builder and freezes them in a read-only Config, which
 * the LevelPlayBannerAd constructor takes. The setters change the builder and return it, so calls
 * can be chained in any order, and a setting left out keeps its default. Build then passes the
 * four values on without checking them.
 */
namespace Nuvela.Platform.Ads.LevelPlay;

public sealed partial class LevelPlayBannerAd
{
    /// <summary>How a banner object is made: size, position, whether it shows as soon as it loads, the safe area.</summary>
    public sealed class Config
    {
        /// <summary>
        /// Private, so code outside must go through Builder, which can call it because a nested
        /// type sees its container's private members.
        /// </summary>
        private Config(LevelPlayAdSize size, LevelPlayBannerPosition position, bool displayOnLoad, bool respectSafeArea)
        {
            Size = size;
            Position = position;
            DisplayOnLoad = displayOnLoad;
            RespectSafeArea = respectSafeArea;
        }

        public LevelPlayAdSize Size { get; }
        public LevelPlayBannerPosition Position { get; }
        public bool DisplayOnLoad { get; }
        public bool RespectSafeArea { get; }

        /// <summary>Defaults: a 320 × 50 banner at the bottom centre, shown on load, inside the safe area.</summary>
        public sealed class Builder
        {
            private LevelPlayAdSize _size = LevelPlayAdSize.Banner;
            private LevelPlayBannerPosition _position = LevelPlayBannerPosition.BottomCenter;
            private bool _displayOnLoad = true;
            private bool _respectSafeArea = true;

            public Builder SetSize(LevelPlayAdSize size)
            {
                _size = size;
                return this;
            }

            public Builder SetPosition(LevelPlayBannerPosition position)
            {
                _position = position;
                return this;
            }

            public Builder SetDisplayOnLoad(bool displayOnLoad)
            {
                _displayOnLoad = displayOnLoad;
                return this;
            }

            public Builder SetRespectSafeArea(bool respectSafeArea)
            {
                _respectSafeArea = respectSafeArea;
                return this;
            }

            /// <summary>
            /// Makes a new Config from the current fields, so changing the builder later does not
            /// alter one already built.
            /// </summary>
            public Config Build() => new(_size, _position, _displayOnLoad, _respectSafeArea);
        }
    }
}
