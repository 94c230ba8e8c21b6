namespace Nuvela.Engine.UI;

public enum ButtonStyle
{
    /// <summary>Accent fill, white label: the main action of a panel.</summary>
    Primary,

    /// <summary>Soft violet fill, violet label: other actions.</summary>
    Secondary,

    /// <summary>White fill with an outline: quiet actions (cancel).</summary>
    Plain,

    /// <summary>Red fill: deleting.</summary>
    Danger,
}
