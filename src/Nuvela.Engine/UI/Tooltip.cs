using Nuvela.Engine.Core;

namespace Nuvela.Engine.UI;

/// <summary>
/// The name shown beside a control after the mouse rests on it (or the keyboard focus stays on
/// it) for a moment: for buttons that show only an icon. <see cref="textSource"/>, when set, is
/// asked each time the tip shows (a translation in the current language), else <see cref="text"/>.
/// </summary>
public sealed class Tooltip : Behaviour
{
    public string text = "";
    public Func<string>? textSource;

    public string CurrentText => textSource?.Invoke() ?? text;
}
