using Nuvela.Engine.Core;
using Nuvela.Engine.UI;
using Nuvela.Game.Editor;
using Nuvela.Game.Persistence.Gallery;

namespace Nuvela.Content.Scenes.Gallery;

/// <summary>What <see cref="GalleryBuilder.Build"/> made: the panel (inactive until the saving menu opens it) and its parts.</summary>
public sealed class GalleryUi
{
    public required SavePanel Panel { get; init; }

    /// <summary>The panel's object: activate it to open the gallery (that refreshes it), deactivate it to close.</summary>
    public SceneObject Root => Panel.gameObject;

    public required CharBttn CardTemplate { get; init; }

    /// <summary>The fixed first card of the strip, which asks to create a doll.</summary>
    public required Button NewDollCard { get; init; }

    public required ScrollRect Strip { get; init; }
    public required PanelItemsControll Arrows { get; init; }
    public required Button ArrowLeft { get; init; }
    public required Button ArrowRight { get; init; }
    public required Scrollbar Scrollbar { get; init; }

    public required DialogCreateDoll CreateDialog { get; init; }
    public required DialogDeleteDoll DeleteDialog { get; init; }
    public required DialogEditDollName RenameDialog { get; init; }

    /// <summary>Builds saved dolls for portraits whose files are missing; it sits on the panel's object.</summary>
    public required PortraitStandInBuilder StandIns { get; init; }
}
