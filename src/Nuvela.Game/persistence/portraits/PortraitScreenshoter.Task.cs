using Nuvela.Engine.Rendering;
using Nuvela.Game.Dolls;

namespace Nuvela.Game.Persistence.Portraits;

public sealed partial class PortraitScreenshoter
{
    /// <summary>One portrait to render; the callback owns the texture it receives.</summary>
    public sealed class Task
    {
        private string? _dollKey;

        public string saveIndex = "";
        public Doll? doll;

        /// <summary>An item to render as an icon; this game never asks for one.</summary>
        public EquippableItem? item;

        public EScreenshotType scrnType;
        public Action<Texture2D>? onComplete;

        /// <summary>The doll key (name + "%" + index), computed on first use and kept.</summary>
        public string DollKey => _dollKey ??= doll != null
            ? PrefSaving.GetDollKey(doll, saveIndex)
            : PrefSaving.GetDollKeyString("", saveIndex);
    }
}
